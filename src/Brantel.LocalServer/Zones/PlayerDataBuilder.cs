/*
 * Assembles the two login messages from shared catalogue lists, server values and the stores that
 * hold per-account state. GameZone.Login calls BuildLoginData first and returns its result as the
 * login answer, then calls BuildCharacterData with the loaded player and sends that as a push.
 * Both fill a fresh object and return it, and the caller may still add to it before it goes out.
 * The small helpers at the end turn row sequences, switches and empty lists into the shapes the
 * messages use.
 */
using System.Globalization;
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Handlers;
using Brantel.LocalServer.Pictures;
using Brantel.LocalServer.Storage;
using Brantel.LocalServer.Store;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Zones;

/// <summary>Builds the two messages a player receives at login: the login reply's "data" (the tuning and
/// the catalogues) and the push "characterDataPlayer" (the player's own state). Keys go out in the order
/// the client handles them. Lists of subsystems the server does not run yet go out empty, so the client
/// finds every key it reads. Picture rows get the addresses the server serves them at.</summary>
internal sealed class PlayerDataBuilder(CatalogueStore catalogue, TimeProvider clock, PictureLinks pictures, FeaturedPrediction prediction, DailyRewardStore dailyRewards, RewardEventStores rewardEvents, PurchaseGrants purchases, QuestStore quests, SpecialOfferStore offers)
{
    /// <summary>
    /// HH is the 24-hour clock, so an hour after noon such as 15 stays 15.
    /// </summary>
    public const string ServerTimeFormat = "yyyy/MM/dd HH:mm:ss";

    /// <param name="lastGetAnn">The id of the last announcement the player's device showed; only later ones are sent.</param>
    public ISFSObject BuildLoginData(string accountId, int lastGetAnn = 0)
    {
        var data = SFSObject.NewInstance();
        // Local time as text, while serverTimeMilSec below is the UTC instant in milliseconds. The
        // invariant culture matters because "/" and ":" in a format are otherwise replaced by the
        // current culture's separators.
        data.PutUtfString("serverTime", clock.GetLocalNow().ToString(ServerTimeFormat, CultureInfo.InvariantCulture));
        // A missing static becomes an empty string, so the key is sent either way.
        data.PutUtfString("telegramBot_loginUrl", catalogue.Static("telegramBot_loginUrl") ?? "");
        data.PutUtfString("telegramBot_registerUrl", catalogue.Static("telegramBot_registerUrl") ?? "");
        // Message keys and catalogue lists do not always share a name: shopItems carries GoldPacks
        // and upgradeItems carries Items. Check both sides before renaming either.
        data.PutSFSArray("preMadeMessages", catalogue.Array(CatalogueLists.PreMadeMessages));
        data.PutSFSArray("statics", catalogue.Array(CatalogueLists.Statics));
        data.PutSFSArray("leageData", catalogue.Array(CatalogueLists.Leagues));
        data.PutSFSArray("siblLeagueData", catalogue.Array(CatalogueLists.TargetLeagues));
        data.PutSFSArray("shopItems", catalogue.Array(CatalogueLists.GoldPacks));
        data.PutSFSArray("shopItemsDiscount", catalogue.Array(CatalogueLists.DiscountGoldPacks));
        data.PutSFSArray("shopItemsTimeDiscount", catalogue.Array(CatalogueLists.TimeDiscountGoldPacks));
        data.PutSFSArray("exchangeItems", catalogue.Array(CatalogueLists.ExchangeItems));
        data.PutSFSArray("upgradeItems", catalogue.Array(CatalogueLists.Items));
        data.PutSFSArray("otoPacksArray", catalogue.Array(CatalogueLists.OtoPacks));
        data.PutSFSArray("gameNews", catalogue.Array(CatalogueLists.News));
        data.PutSFSArray("bundles", catalogue.Array(CatalogueLists.Bundles));
        data.PutSFSArray("fanTeams", catalogue.Array(CatalogueLists.FanTeams));
        data.PutSFSObject("soccerPredictionData", prediction.LoginRecord());
        data.PutSFSArray("predictionPrize", rewardEvents.Predictions.PrizeNotice(accountId));
        // The store yields bare item ids; each is wrapped in a row of its own, because the array
        // holds objects.
        data.PutSFSArray("playerBundles", ArrayOf(purchases.Bundles(accountId).Select(OwnedBundle)));
        data.PutLong("serverTimeMilSec", clock.GetUtcNow().ToUnixTimeMilliseconds());
        data.PutSFSArray("serverSetting", catalogue.Array(CatalogueLists.ServerSetting));
        PutSwitch(data, ServerValueKeys.ChatBadWordFilterIsActive);
        PutSwitch(data, ServerValueKeys.PlayerNameBadWordFilterIsActive);
        PutSwitch(data, ServerValueKeys.PhoneNumberFilterIsActive);
        // No word list is sent: the client keeps the one it has and its version.
        data.PutInt(ServerValueKeys.SwearWordFilterModeChat, catalogue.ServerValue(ServerValueKeys.SwearWordFilterModeChat, 1));
        // Both filter modes fall back to 1 when the catalogue has no value, unlike the switches
        // above, which fall back to off.
        data.PutInt(ServerValueKeys.SwearWordFilterModePlayerName, catalogue.ServerValue(ServerValueKeys.SwearWordFilterModePlayerName, 1));
        data.PutSFSArray("quests", quests.LoginQuests());
        data.PutSFSArray("playerQuests", quests.PlayerQuests(accountId));
        PutEmpty(data, "videoAdData", "adProviders");
        data.PutSFSArray("allAnnouncements", offers.Announcements(accountId, lastGetAnn));
        // The key is left out entirely when the account has no offer; it is not sent as an empty
        // object.
        if (offers.ForLogin(accountId) is { } offer) data.PutSFSObject("specialOffer", offer);
        data.PutInt(ServerValueKeys.GoldForConfirm, RegistrationHandlers.GoldForConfirm(catalogue));
        data.PutSFSArray("backgrounds", pictures.Backgrounds(catalogue.Array(CatalogueLists.Backgrounds)));
        // Takes the whole record, so it comes after the lists are in place; a picture list added
        // below this call would not pass through it.
        pictures.Link(data);
        return data;
    }

    /// <summary>
    /// Expects a player whose TeamRank is already set, as GameZone.Login does just after loading,
    /// and whose PushValues hold the keys copied below.
    /// </summary>
    public ISFSObject BuildCharacterData(string accountId, PlayerState player)
    {
        var data = SFSObject.NewInstance();
        data.PutSFSArray("playerItems", ArrayOf(player.Items.Select(PlayerRows.OwnedItem)));
        data.PutSFSArray("characterData", ArrayOf(player.Characters));
        // One row inside an array. Its maxXp is looked up from the level in the stored profile, so
        // it follows the level without being stored.
        data.PutSFSArray("playerData", ArrayOf([PlayerRows.Profile(player, catalogue.MaxXp(player.Profile.GetInt("level")))]));
        data.PutSFSArray("upgradeLevels", catalogue.Array(CatalogueLists.UpgradeLevels));
        data.PutSFSArray("deliveryItems", ArrayOf(player.Deliveries));
        data.PutInt("adsCurrencyCount", catalogue.StaticInt("adSeenCoinReward", 0));
        data.PutInt(ServerValueKeys.InstaFollowCurrencyCount, catalogue.ServerValue(ServerValueKeys.InstaFollowCurrencyCount, 0));
        data.PutInt(ServerValueKeys.TelegFollowCurrencyCount, catalogue.ServerValue(ServerValueKeys.TelegFollowCurrencyCount, 0));
        data.PutInt(ServerValueKeys.InviteFriendsCurrencyCount, catalogue.ServerValue(ServerValueKeys.InviteFriendsCurrencyCount, 0));
        data.PutSFSArray("dailyReward", DailyRewardCoins());
        // The day comes from the injected clock through the same helper that the chest check below
        // uses, so both work by one definition of today.
        var standing = dailyRewards.Standing(accountId, DailyRewardHandlers.Today(clock));
        data.PutInt("currentDay", standing.CurrentDay);
        data.PutInt("nextDay", standing.NextDay);
        // The wheel has its own standing, separate from the daily reward's; its day numbers go out
        // under the longer key names so the two do not collide.
        var wheel = SpinnerHandlers.Standing(rewardEvents.Spinner, catalogue, clock, accountId);
        data.PutSFSArray("spinnerMachine", catalogue.Array(CatalogueLists.SpinnerMachine));
        data.PutInt("currentDaySpinnerMachine", wheel.CurrentDay);
        data.PutInt("nextDaySpinnerMachine", wheel.NextDay);
        data.PutInt("spinnerPrizeIndexSuffix", wheel.PrizeSet);
        // Copied still wrapped, so the value keeps the wire type it was stored with.
        Copy(player.PushValues, data, "playerBotKey");
        data.PutBool("isPlayerJoinedToChestGroup", rewardEvents.Chest.JoinedAtLogin(accountId, DailyRewardHandlers.Today(clock)));
        Copy(player.PushValues, data, "totalPlayTime");
        data.PutInt("teamRank", player.TeamRank);
        // A daily-quest player gets the day's quests; the others none.
        if (quests.IsDailyQuestPlayer(accountId))
        {
            data.PutSFSArray("playerDailyQuests", quests.PlayerDailyQuests(accountId, quests.Today()));
            data.PutSFSArray("dailyQuests", quests.LoginDailyQuests());
        }
        else
        {
            PutEmpty(data, "playerDailyQuests", "dailyQuests");
        }
        // GameZone.Login hands this object to social.PutLoginArrays before sending it, so these
        // empty lists are only what the push starts with.
        PutEmpty(data, "friendsArray", "requestsArray", "messageRecipes");
        return data;
    }

    /// <summary>The cycle's days as the client reads them: {"coin"} each, day 1 first.</summary>
    private SFSArray DailyRewardCoins()
    {
        var days = catalogue.Array(CatalogueLists.DailyRewards);
        // The day number is not sent, so a row's position is all that tells the client its day.
        // Stored days 3, 1, 2 with coins 30, 10, 20 go out as 10, 20, 30. OfType drops null
        // entries, which would otherwise fail in the sort.
        var rows = Enumerable.Range(0, days.Size()).Select(days.GetSFSObject).OfType<ISFSObject>().OrderBy(day => day.GetInt("day")).Select(day =>
        {
            var row = SFSObject.NewInstance();
            row.PutInt("coin", day.GetInt("coin"));
            return row;
        });
        return ArrayOf(rows);
    }

    private static ISFSObject OwnedBundle(string itemId)
    {
        var row = SFSObject.NewInstance();
        row.PutUtfString("itemId", itemId);
        return row;
    }

    /// <summary>
    /// A missing value counts as 0 and so as off; any other number, 1 or 2 alike, is sent as true.
    /// </summary>
    private void PutSwitch(ISFSObject data, string key) => data.PutBool(key, catalogue.ServerValue(key, 0) != 0);

    /// <summary>
    /// Sends an empty array under each key, so use it only for keys the client reads as arrays.
    /// </summary>
    private static void PutEmpty(ISFSObject data, params string[] keys)
    {
        foreach (var key in keys)
        {
            data.PutSFSArray(key, SFSArray.NewInstance());
        }
    }

    /// <summary>
    /// The key must be present in the source: the "!" only quiets the compiler and does not check
    /// anything.
    /// </summary>
    private static void Copy(ISFSObject from, ISFSObject to, string key) => to.Put(key, from.GetWrapped(key)!);

    /// <summary>
    /// Runs the sequence once and keeps its order; the lazy queries passed in do their work here.
    /// </summary>
    private static SFSArray ArrayOf(IEnumerable<ISFSObject> rows)
    {
        var array = SFSArray.NewInstance();
        foreach (var row in rows)
        {
            array.AddSFSObject(row);
        }
        return array;
    }
}
