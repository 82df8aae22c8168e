using Brantel.Engine.Core;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.State;

/// <summary>
/// Applies the login reply's "statics" array over the built-in parameters, and copies the player's profile
/// out of the player-data push. The loading scene may carry it; the operations work on the global state
/// alone, so the login never depends on the component being there.
/// </summary>
public class HandleStatics : Behaviour
{
    private static HandleStatics? instance;

    public static HandleStatics? GetInstance() => instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Element by element; an unknown key, or a value that does not parse, leaves its field as it was.</summary>
    public static void Handle(ISFSArray? sfsArray)
    {
        for (var i = 0; i < sfsArray.Count(); i++)
        {
            var element = sfsArray.Row(i);
            var keyName = element.Text("keyName");
            if (keyName is null || !StaticsKeys.Setters.TryGetValue(keyName, out var setter)) continue;
            var value = element.Text("value");
            if (value is null || !setter(value))
                Log.Warning($"[Statics] \"{keyName}\" = \"{value}\" is not a value of its type; its field keeps its value.");
        }
    }

    /// <summary>Copies the first record of the push's "playerData"; a key that is missing or of another type keeps its field.</summary>
    public static void HandlePlayerData(ISFSArray? sfsa)
    {
        var player = sfsa.First();
        if (player is null)
        {
            Log.Warning("[Statics] the player-data push holds no player record; the profile keeps its values.");
            return;
        }
        Int(player, "coin", v => Statics.playerCoin = v);
        Int(player, "gold", v => Statics.playerGold = v);
        Text(player, "name", v => Statics.playerName = v);
        Int(player, "level", v => Statics.playerLevel = v);
        Int(player, "xp", v => Statics.playerXp = v);
        Int(player, "maxXp", v => Statics.playerMaxXp = v);
        Int(player, "score", v => Statics.playerScore = v);
        Int(player, "confirmed", v => Statics.playerConfirmed = v);
        Int(player, "lastOtoShowed", v => Statics.lastOtoShowed = v);
        Text(player, "email", v => Statics.playerEmail = v);
        Text(player, "tel", v => Statics.playerTel = v);
        Int(player, "fan", v => Statics.playerFanTemaId = v);
        Int(player, "isNameChanged", v => Statics.isNameChanged = v);
        Int(player, "weeklyEarnedCoin", v => Statics.playerWeeklyCoinEarned = v);
        Int(player, "storyModeCurrentLvl", v => Statics.currentStoryModeLevel = v);
    }

    private static void Int(ISFSObject player, string key, Action<int> store)
    {
        if (SfsFields.TryRead(player, key, (r, k) => r.GetInt(k), out var value)) store(value);
        else Missing(key);
    }

    private static void Text(ISFSObject player, string key, Action<string> store)
    {
        if (SfsFields.TryRead(player, key, (r, k) => r.GetUtfString(k), out var value) && value is not null) store(value);
        else Missing(key);
    }

    private static void Missing(string key) => Log.Warning($"[Statics] the player record has no usable \"{key}\"; its field keeps its value.");
}
