/*
 * Checks the two messages a login produces, the reply ("data") and the player's push ("push"),
 * against tables of key names and wire types. The first test takes a new player's messages and
 * compares the top-level keys, in order, with LoginData and Push. The second signs a player up,
 * plants a delivery, logs in again and checks the rows inside the lists against RowKeys, which
 * Keys flattens from compact groups. The tables are the expectation, so a key added to, removed
 * from or moved within either message has to be changed here too.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;
using W = Brantel.Sfs.Data.SFSDataType;

namespace Brantel.LocalServer.Tests;

/// <summary>The client reads every key with one typed getter: a key of another wire type reads as 0 or
/// nothing, so the types are checked key by key, from the client's own tables.</summary>
public class LoginMessageShapeTests
{
    /// <summary>
    /// The order of the entries is part of the check, because the key sequence is compared with
    /// GetKeys() as a whole. A list named here is checked only for being an SFSArray; its rows are
    /// checked only if RowKeys names it too. "gameNews", for example, has no entry there and may be
    /// empty.
    /// </summary>
    private static readonly (string Key, SFSDataType Type)[] LoginData =
    [
        ("serverTime", W.UtfString), ("telegramBot_loginUrl", W.UtfString), ("telegramBot_registerUrl", W.UtfString),
        ("preMadeMessages", W.SFSArray), ("statics", W.SFSArray), ("leageData", W.SFSArray), ("siblLeagueData", W.SFSArray),
        ("shopItems", W.SFSArray), ("shopItemsDiscount", W.SFSArray), ("shopItemsTimeDiscount", W.SFSArray),
        ("exchangeItems", W.SFSArray), ("upgradeItems", W.SFSArray), ("otoPacksArray", W.SFSArray), ("gameNews", W.SFSArray),
        ("bundles", W.SFSArray), ("fanTeams", W.SFSArray), ("soccerPredictionData", W.SFSObject), ("predictionPrize", W.SFSArray),
        ("playerBundles", W.SFSArray), ("serverTimeMilSec", W.Long), ("serverSetting", W.SFSArray),
        ("ChatBadWordFilterIsActive", W.Bool), ("PlayerNameBadWordFilterIsActive", W.Bool), ("PhoneNumberFilterIsActive", W.Bool),
        ("SwearWordFilterMode_Chat", W.Int), ("SwearWordFilterMode_PlayerName", W.Int), ("quests", W.SFSArray),
        ("playerQuests", W.SFSArray), ("videoAdData", W.SFSArray), ("adProviders", W.SFSArray), ("allAnnouncements", W.SFSArray),
        ("goldForConfirm", W.Int), ("backgrounds", W.SFSArray),
    ];

    /// <summary>
    /// Held to the same rule as LoginData: same keys, same order, nothing extra. The counters and
    /// day numbers are W.Int, so a server value written as a long fails here even when the number
    /// itself is right.
    /// </summary>
    private static readonly (string Key, SFSDataType Type)[] Push =
    [
        ("playerItems", W.SFSArray), ("characterData", W.SFSArray), ("playerData", W.SFSArray), ("upgradeLevels", W.SFSArray),
        ("deliveryItems", W.SFSArray), ("adsCurrencyCount", W.Int), ("instaFollowCurrencyCount", W.Int),
        ("telegFollowCurrencyCount", W.Int), ("inviteFriendsCurrencyCount", W.Int), ("dailyReward", W.SFSArray),
        ("currentDay", W.Int), ("nextDay", W.Int), ("spinnerMachine", W.SFSArray), ("currentDaySpinnerMachine", W.Int),
        ("nextDaySpinnerMachine", W.Int), ("spinnerPrizeIndexSuffix", W.Int), ("playerBotKey", W.UtfString),
        ("isPlayerJoinedToChestGroup", W.Bool), ("totalPlayTime", W.Int), ("teamRank", W.Int), ("playerDailyQuests", W.SFSArray),
        ("dailyQuests", W.SFSArray), ("friendsArray", W.SFSArray), ("requestsArray", W.SFSArray), ("messageRecipes", W.SFSArray),
    ];

    // (message, list, row key, wire type): every row of the list must carry the key with that type.
    private static readonly (string Message, string List, string Key, SFSDataType Type)[] RowKeys =
    [
        .. Keys("data", "upgradeItems", (W.Long, ["id"]),
            (W.UtfString, ["itemCode", "itemName", "iconName", "iconUrl", "textureUrl"]),
            (W.Int, ["type", "unlockLevel", "currencyType", "coinPrice", "goldPrice", "repairCoin", "durable", "durationTime", "deliverTime", "defaultItem"]),
            (W.Double, ["param1", "param2", "param3"])),
        .. Keys("data", "leageData", (W.UtfString, ["title", "ABTest", "logoImage", "backImage", "circleImage", "botImage"]),
            (W.Int, ["orderNumber", "entranceValue", "characterLevel", "levelOpen", "type", "focused", "looseCup", "winCup", "winXp"])),
        .. Keys("data", "siblLeagueData", (W.UtfString, ["title", "ABTest"]), (W.Int, ["orderNumber", "entranceValue", "characterLevel", "levelOpen", "winCup", "looseCup", "winXp"])),
        .. Keys("data", "statics", (W.UtfString, ["keyName", "value"])),
        .. Keys("data", "serverSetting", (W.UtfString, ["keyName", "value"])),
        .. Keys("data", "shopItems", (W.UtfString, ["itemId", "itemKind", "name", "badgeText", "iconName", "iconUrl", "picId"]),
            (W.Int, ["visible", "currencyAmount", "cost", "disCost", "badgeType"])),
        .. Keys("data", "preMadeMessages", (W.Long, ["id"]), (W.UtfString, ["type", "message", "moments"])),
        .. Keys("data", "fanTeams", (W.Int, ["id"]), (W.UtfString, ["name", "logoName", "logoUrl"])),
        .. Keys("push", "playerItems", (W.Long, ["itemId", "buyTime"]), (W.UtfString, ["itemCode"]), (W.Int, ["type", "selected", "delivered", "matchLeft"])),
        .. Keys("push", "characterData", (W.Int, ["type", "selected", "level", "bodyLevel", "techniqueLevel", "onTrain", "charNumber"]),
            (W.UtfString, ["charName", "textColor"])),
        .. Keys("push", "upgradeLevels", (W.Long, ["id"]), (W.Int, ["charType", "level", "UpgradeType", "coinPrice", "goldPrice", "deliverTime"]),
            (W.Double, ["param1", "param2", "param3"])),
        .. Keys("push", "deliveryItems", (W.Int, ["type", "deliverTime"]), (W.Long, ["itemId", "addedTime"])),
        .. Keys("push", "playerData",
            (W.UtfString, ["name", "email", "tel", "ABTest", "lastGetGoldDate"]),
            (W.Long, ["registerDate", "lastGetEnergyTime"]),
            (W.Int, ["coin", "gold", "level", "xp", "maxXp", "score", "confirmed", "lastOtoShowed", "fan", "isNameChanged",
                "weeklyEarnedCoin", "storyModeCurrentLvl", "energy", "ABCTestDiscount", "instaFollowed", "telegFollowed",
                "ABTestStoryMode", "ABTestDailyQuest", "matchCount", "matchCountForNpc", "winCount", "muteNotif",
                "privateGameRequest", "purchaseCount"])),
    ];

    /// <summary>
    /// Uses a player that has just been created, so the full key set must be present even for an
    /// account with no history.
    /// </summary>
    [Fact]
    public void The_login_reply_and_the_push_carry_every_key_in_the_client_order_with_its_type()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);

        var (_, data, push) = fixture.NewPlayerMessages();

        // Sequence equality catches an absent key, an extra key and a swapped pair alike; the type
        // checks below could not notice an extra key or a changed order.
        Assert.Equal(LoginData.Select(k => k.Key), data.GetKeys());
        Assert.Equal(Push.Select(k => k.Key), push.GetKeys());
        // Mismatches are projected to "key: actual type" before Assert.Empty, so a failure names
        // the offending keys instead of only reporting a count. An expected W.Int that arrives as
        // a long gives one such entry.
        Assert.Empty(LoginData.Where(k => data.GetDataType(k.Key) != k.Type).Select(k => $"{k.Key}: {data.GetDataType(k.Key)}"));
        Assert.Empty(Push.Where(k => push.GetDataType(k.Key) != k.Type).Select(k => $"{k.Key}: {push.GetDataType(k.Key)}"));
    }

    /// <summary>
    /// Looks one level deeper than the key test: each key in RowKeys is looked up in every row of
    /// its list. Row order, key order and additional keys in a row are not compared, so a new
    /// column passes until it is added to RowKeys.
    /// </summary>
    [Fact]
    public void Every_row_of_the_catalogue_and_of_the_player_lists_carries_its_keys_with_their_types()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        // Still on its way at the login, so the push lists it (one already due is handed over first).
        fixture.Host.Query<object>(
            """INSERT INTO player_deliveries (account_id, "type", "itemId", "addedTime", "deliverTime") VALUES ($id, 1, 3001, 4000000000000, 600)""",
            ("$id", id));

        // The login has to come after the insert, since the push is read from this login and
        // "deliveryItems" would otherwise have no row to check.
        var (data, push) = fixture.LogInMessages(id, password);

        // The dictionary keys are the Message values used in RowKeys; a table entry with any other
        // message name would throw on lookup.
        var messages = new Dictionary<string, ISFSObject> { ["data"] = data, ["push"] = push };
        var lists = RowKeys.Select(k => (k.Message, k.List)).Distinct().ToList();
        // Needed because the query below yields nothing for a list without rows, so an empty list
        // would pass with none of its keys looked at. Distinct above reduces the many keys of one
        // list to a single size check.
        Assert.DoesNotContain(lists, l => messages[l.Message].GetSFSArray(l.List)!.Size() == 0);
        // Joins each expected key with each row of its list and keeps the pairs whose type
        // differs. A key that is absent has a null type, which also differs, and is reported as
        // "missing". The query is lazy and runs inside the Assert.Empty that follows.
        var wrong =
            from key in RowKeys
            from row in messages[key.Message].Rows(key.List)
            where row.GetDataType(key.Key) != key.Type
            select $"{key.List}.{key.Key}: {row.GetDataType(key.Key)?.ToString() ?? "missing"}";
        // A wrong column is usually wrong in all rows of its list; Distinct folds those repeats
        // into one line per key and actual type.
        Assert.Empty(wrong.Distinct());
        // The player's own record travels as an array too, and it must hold exactly one row.
        Assert.Single(push.Rows("playerData"));
    }

    /// <summary>
    /// Expands groups of keys that share a type into one tuple per key. The "fanTeams" entry, with
    /// one Int key and three UtfString keys, becomes four tuples: id as Int, then name, logoName
    /// and logoUrl as UtfString.
    /// </summary>
    private static IEnumerable<(string, string, string, SFSDataType)> Keys(
        string message, string list, params (SFSDataType Type, string[] Keys)[] groups) =>
        groups.SelectMany(g => g.Keys.Select(k => (message, list, k, g.Type)));
}
