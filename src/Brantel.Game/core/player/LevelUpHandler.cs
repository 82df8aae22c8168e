using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Player;

/// <summary>
/// The level-up panel's handler. It keeps the server's pending level data for the panel (and, in a
/// match, for the end screen); the panel itself comes with the menu.
/// </summary>
public class LevelUpHandler : Behaviour
{
    public static LevelUpHandler? instance;

    /// <summary>Set while the level-up panel shows; Back waits for its OK button.</summary>
    public static bool isLevelUpPannelShowing;

    /// <summary>The last "xpData" handed over, and whether it reported a new level.</summary>
    public ISFSObject? pendingLevelData { get; private set; }

    public bool isLevelUped { get; private set; }

    /// <summary>Raised outside the match when the data reports a level-up: the panel shows itself on it.</summary>
    public event Action<ISFSObject>? LevelUpToShow;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void CheckLevelUp(ISFSObject xpData)
    {
        pendingLevelData = xpData;
        isLevelUped = xpData.Bool("isLevelUped");
        if (SceneManager.GetActiveScene().name == SceneNames.GamePlayScene) return;
        if (isLevelUped) LevelUpToShow?.Invoke(xpData);
    }
}
