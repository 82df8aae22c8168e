namespace Brantel.LocalServer.Storage;

/// <summary>The stored player state whose columns are the keys the client reads. Adding a field here adds
/// the column to existing databases as well (see <see cref="Schema"/>).</summary>
internal static class PlayerTables
{
    /// <summary>The columns of "players" sent as the "playerData" row.</summary>
    public static readonly IReadOnlyList<Field> Profile =
    [
        Field.Text("name"),
        Field.Int("coin", NewPlayerDefaults.Coin),
        Field.Int("gold", NewPlayerDefaults.Gold),
        Field.Int("level", NewPlayerDefaults.Level),
        Field.Int("xp", NewPlayerDefaults.Xp),
        Field.Int("score", NewPlayerDefaults.Score),
        Field.Int("confirmed"),
        Field.Text("email"),
        Field.Text("tel"),
        Field.Int("fan"),
        Field.Int("isNameChanged"),
        Field.Int("weeklyEarnedCoin"),
        Field.Int("storyModeCurrentLvl", NewPlayerDefaults.StoryModeLevel),
        Field.Int("lastOtoShowed"),
        Field.Int("energy", NewPlayerDefaults.Energy),
        Field.Long("lastGetEnergyTime"),
        Field.Text("ABTest", NewPlayerDefaults.AbTestGroup),
        Field.Int("ABCTestDiscount"),
        Field.Int("ABTestStoryMode"),
        Field.Int("ABTestDailyQuest"),
        Field.Int("instaFollowed"),
        Field.Int("telegFollowed"),
        Field.Int("matchCount"),
        Field.Int("matchCountForNpc"),
        Field.Int("winCount"),
        Field.Int("muteNotif"),
        Field.Int("privateGameRequest"),
        Field.Text("lastGetGoldDate"),
        Field.Int("purchaseCount"),
    ];

    /// <summary>The columns of "players" sent at the top level of "characterDataPlayer".</summary>
    public static readonly IReadOnlyList<Field> PushValues =
    [
        Field.Text("playerBotKey"),
        Field.Bool("isPlayerJoinedToChestGroup"),
        Field.Int("totalPlayTime"),
    ];

    public static IEnumerable<Field> PlayerColumns => Profile.Concat(PushValues);

    /// <summary>"player_characters": one row per account and character type, sent as "characterData".</summary>
    public static readonly IReadOnlyList<Field> Character =
    [
        Field.Int("type"),
        Field.Int("selected", 1),
        Field.Int("level", NewPlayerDefaults.TrainingLevel),
        Field.Int("bodyLevel", NewPlayerDefaults.TrainingLevel),
        Field.Int("techniqueLevel", NewPlayerDefaults.TrainingLevel),
        Field.Int("onTrain"),
        Field.Text("charName"),
        Field.Int("charNumber"),
        Field.Text("textColor"),
    ];

    /// <summary>"player_deliveries": purchases, repairs and trainings still on their way, sent as "deliveryItems".</summary>
    public static readonly IReadOnlyList<Field> Delivery =
    [
        Field.Int("type"),
        Field.Long("itemId"),
        Field.Long("addedTime"),
        Field.Int("deliverTime"),
    ];
}
