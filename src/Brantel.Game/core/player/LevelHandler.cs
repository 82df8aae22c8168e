using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Player;

/// <summary>
/// Applies the "xpData" that many replies carry to the player's XP and level and announces the change.
/// Applying is class-level, so a reply's XP counts even while no handler object exists.
/// </summary>
public class LevelHandler : Behaviour
{
    private static LevelHandler? instance;

    public static event Action OnXpUpdated = delegate { };

    public static event Action OnLevelUpdated = delegate { };

    public static event Action OnHandlingLevelError = delegate { };

    public static LevelHandler? GetInstance() => instance.IsAlive() ? instance : null;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void OnXPAndLevelHandled(ISFSObject? sfso)
    {
        if (sfso is null) return;
        if (sfso.Bool("hasError"))
        {
            OnHandlingLevelError();
            Log.Warning("Level Handling Error On Server : " + sfso.Text("err"));
            return;
        }
        if (sfso.Bool("isLevelUped"))
        {
            LevelUpHandler.instance?.CheckLevelUp(sfso);
            Statics.playerXp = sfso.Int("newXp");
            Statics.playerLevel = sfso.Int("newLevel");
            Statics.playerMaxXp = sfso.Int("maxXp");
            OnLevelUpdated();
        }
        else
        {
            Statics.playerXp = sfso.Int("newXp");
        }
        OnXpUpdated();
    }
}
