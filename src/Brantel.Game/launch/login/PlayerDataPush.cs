/*
 * Stores the player's push in Statics key by key, then refreshes what depends on it: the energy
 * service, the quest and social lists, the reward per video and the gold packs on show. Read makes
 * the whole pass, and ReadPlayerRecord must run before ChooseGoldPacks, which needs its discount
 * group and deadline. The push and the login reply may arrive in either order. Since
 * AdsCurrencyCount and ChooseGoldPacks also use the reply's lists, ApplyLoginLists repeats those
 * two when the push came first.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Competition;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Social;
using Brantel.Sfs.Data;

namespace Brantel.Game.Launch.Login;

/// <summary>Reads the "characterDataPlayer" push: the player's own profile, possessions and lists.</summary>
public static class PlayerDataPush
{
    /// <summary>The newcomer's timed gold-pack discount lasts 72 hours from registration.</summary>
    public const long TimeDiscountMiliSec = 259200000L;

    public static void Read(ISFSObject data)
    {
        var push = new ReplyReader(data, "player-data push");
        push.Array("playerItems", v => Statics.sfsArraysPlayerItems = v);
        push.Array("characterData", v => Statics.charactersData = v);
        push.Array("playerData", v => Statics.playerData = v);
        push.Step("playerData", LogEnergy);
        push.Array("upgradeLevels", v => Statics.upgradeLevels = v);
        push.Array("deliveryItems", v => Statics.sfsArraysNeedDeliverItems = v);
        // Goes through Step and not Int because a missing key has a fallback here and should not
        // be logged as an error.
        push.Step("adsCurrencyCount", () => Statics.adsCurrencyCount = AdsCurrencyCount(data));
        push.Int("instaFollowCurrencyCount", v => Statics.instaFollowCurrencyCount = v);
        push.Int("telegFollowCurrencyCount", v => Statics.telegFollowCurrencyCount = v);
        push.Int("inviteFriendsCurrencyCount", v => Statics.inviteFriendsCurrencyCount = v);
        push.Array("dailyReward", v => Statics.dailyReward = v);
        push.Int("currentDay", v => Statics.currentDayInDailyReward = v);
        push.Int("nextDay", v => Statics.nextDayInDailyReward = v);
        push.Array("spinnerMachine", v => Statics.spinnerMachine = v);
        push.Int("currentDaySpinnerMachine", v => Statics.currentDayInSpinnerMachine = v);
        push.Int("nextDaySpinnerMachine", v => Statics.nextDayInSpinnerMachine = v);
        push.Int("spinnerPrizeIndexSuffix", v => Statics.spinnerPrizeIndexSuffix = v);
        push.Text("playerBotKey", v => Statics.playerBotKey = v);
        push.Bool("isPlayerJoinedToChestGroup", v => Statics.isPlayerJoinedToChestGroup = v, optional: true);
        push.Int("totalPlayTime", v => Statics.totalPlayTime = v);
        push.Int("teamRank", v => Statics.playerTeamRank = v);
        push.Step("ABTest", ABTestHandler.Init);
        // Runs once playerData is stored. With no live handler nothing is started from here.
        push.Step("energy", () =>
        {
            if (EnergyHandler.instance.IsAlive()) EnergyHandler.instance.StartService();
        });
        // These two do not come from the push; every push sets them to the same values.
        Statics.siblModeStatus = Statics.siblModeState.yesSibl;
        Statics.shopVersion = Statics.ShopVersion.oldShop;
        // Null when the key is absent, so a previous login's daily quests are dropped and not
        // kept.
        Statics.playerDailyQuests = push.Optional("playerDailyQuests", (r, k) => r.GetSFSArray(k));
        PlayerDailyQuests.Reset();
        DailyQuests.Reset();
        push.Array("dailyQuests", v => Statics.dailyQuests = v);
        push.Array("friendsArray", v => Statics.friendsArray = v);
        push.Array("requestsArray", v => Statics.requestsArray = v);
        push.Array("messageRecipes", v => Statics.messageRecipes = v);
        // A toast appears only if the server sent one; an object without "msg" gives a toast with
        // empty text.
        push.Object("playerToast", toast => Toast.Show(toast.Text("msg") ?? "", longDuration: true), optional: true);
        // Must follow friendsArray, requestsArray and messageRecipes, so that the lists are built
        // anew only after this push's data is in Statics.
        push.Step("social", RebuildSocialLists);
        Statics.isNewExcerciseVersionActive = true;
        push.Step("playerData", ReadPlayerRecord);
        push.Step("shopItems", ChooseGoldPacks);
    }

    /// <summary>
    /// Repeats the steps that read the login reply's lists, for a push that came before the reply: without
    /// this they would have seen the previous login's lists, and the reply's tuning would have overwritten
    /// the push's video reward.
    /// </summary>
    public static void ApplyLoginLists(ISFSObject data)
    {
        var push = new ReplyReader(data, "player-data push");
        push.Step("adsCurrencyCount", () => Statics.adsCurrencyCount = AdsCurrencyCount(data));
        // The discount group and the deadline are still in Statics from Read, so the player record
        // is not read again. Read must therefore have handled this same push before.
        push.Step("shopItems", ChooseGoldPacks);
    }

    /// <summary>
    /// Takes the push's own count, else "currencyCount" of the first video-ad row, else 0. A 0 sent
    /// in the push counts as found: with 0 in the push and 50 in the row the result is 0, and only
    /// without the key is it 50.
    /// </summary>
    private static int AdsCurrencyCount(ISFSObject data)
    {
        if (SfsFields.TryRead(data, "adsCurrencyCount", (r, k) => r.GetInt(k), out var count)) return count;
        return SfsFields.TryRead(Statics.videoAdData.First(), "currencyCount", (r, k) => r.GetInt(k), out var fromVideo) ? fromVideo : 0;
    }

    private static void LogEnergy()
    {
        var player = Statics.playerData.First();
        Log.Info("[Loading] energy : " + player.Int("energy"));
        Log.Info("[Loading] lastGetEnergyTime : " + player.Long("lastGetEnergyTime"));
    }

    private static void RebuildSocialLists()
    {
        // All five are reset before the first is created again, so none of them is built while an
        // old one is still held. The GetInstance results are unused; the calls are made for their
        // effect.
        Friends.Reset();
        MessageRecipes.Reset();
        Messages.Reset();
        Requests.Reset();
        SentFriendRequests.Reset();
        Friends.GetInstance();
        MessageRecipes.GetInstance();
        Messages.GetInstance();
        Requests.GetInstance();
        SentFriendRequests.GetInstance();
    }

    private static void ReadPlayerRecord()
    {
        var player = Statics.playerData.First();
        if (player is null)
        {
            Log.Warning("[Login] player-data push: \"playerData\" holds no player record; the profile keeps its values.");
            return;
        }
        var record = new ReplyReader(player, "player record");
        record.Long("registerDate", v =>
        {
            // Both times are set in one store, so they stay in step: if "registerDate" is missing,
            // both keep their values. A registration at 1,000,000 ends the discount at
            // 260,200,000.
            Statics.registerTimeMiliSec = v;
            Statics.finishTimeDiscount_MiliSec = v + TimeDiscountMiliSec;
        });
        record.Int("ABCTestDiscount", v => Statics.ABCTestDiscount = v);
        record.Int("instaFollowed", v => Statics.instaFollow = v);
        record.Int("telegFollowed", v => Statics.telegFollow = v);
        record.Int("ABTestStoryMode", v => Statics.ABTestStoryMode = v);
    }

    /// <summary>The gold packs on show follow the player's discount group; then whether any of them is discounted.</summary>
    private static void ChooseGoldPacks()
    {
        // Any other group, or group 2 without a timed list, keeps the shopItemsArray that is
        // already there.
        switch (Statics.ABCTestDiscount)
        {
            case 1:
                Statics.shopItemsArray = Statics.shopItemsDiscountArray;
                break;
            case 2 when Statics.shopItemsTimeDiscountArray is { } timed:
                // The last millisecond still counts as inside. With a deadline of 260,200,000,
                // that very server time hides "brantel_gold_bank", and 260,200,001 hides
                // "brantel_gold_bank_timediscount" instead. The server time is the one stored from
                // the login reply, so the choice holds until this runs again.
                var hidden = Statics.serverTimeMiliSec <= Statics.finishTimeDiscount_MiliSec
                    ? "brantel_gold_bank"
                    : "brantel_gold_bank_timediscount";
                // Goes from the end because removing a row shifts those after it. The rows leave
                // the shared list itself, so shopItemsTimeDiscountArray loses them too, and a
                // later run on the same list cannot bring them back.
                for (var i = timed.Size() - 1; i >= 0; i--)
                {
                    if (timed.Row(i).Text("itemId") == hidden) timed.RemoveElementAt(i);
                }
                Statics.shopItemsArray = timed;
                break;
        }
        // Set either way: a login without a discounted pack must not inherit the previous login's flag.
        Statics.isAnyDiscountActive = Statics.shopItemsArray.Rows().Any(pack => pack.Int("disCost") > 0);
        Log.Info("Statics.isAnyDiscountActive :" + Statics.isAnyDiscountActive);
    }
}
