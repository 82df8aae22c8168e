/*
 * Fills Statics from the login reply through one ReplyReader, where a bad key or a failing step
 * costs a log line and the next one still runs. Read is the single entry, and the private methods
 * are its steps for the text filter, the ad logs and the special offer. Several steps read Statics
 * and not the reply, so they must stay below the line that stores their list. Some results go
 * elsewhere: the swear-word list to Preferences, the offer to AnnouncementStorage.
 */
using System.Globalization;
using System.Text;
using AnnouncementV2;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using VeltoClient.Advertisement;
using Brantel.Game.Core.Language;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Sfs.Data;

namespace Brantel.Game.Launch.Login;

/// <summary>
/// Reads the game-zone login reply into the global state, in the order the server's keys depend on each
/// other: the raw lists first, then the tuning that reads them, then the services that use both.
/// </summary>
public static class LoginReply
{
    public static void Read(ISFSObject data)
    {
        var reply = new ReplyReader(data, "login reply");
        reply.Text("serverTime", v => Statics.serverTime = v);
        // The local clock is read right beside serverTime, so the two belong to the same moment.
        // It is set even if the reply lacks "serverTime", which then keeps its earlier value.
        Statics.startTime = Time.realtimeSinceStartup;
        reply.Text("telegramBot_loginUrl", v => Statics.telegramBot_loginUrl = v);
        reply.Text("telegramBot_registerUrl", v => Statics.telegramBot_registerUrl = v);
        reply.Array("preMadeMessages", v => Statics.premadeMessagesArray = v);
        reply.Array("statics", v => Statics.statics = v);
        reply.Array("leageData", v => Statics.leageData = v);
        reply.Array("siblLeagueData", v => Statics.siblLeagueData = v);
        // This is the list on show. PlayerDataPush.ChooseGoldPacks may later point it at one of
        // the two discount lists stored next, depending on the player's discount group.
        reply.Array("shopItems", v => Statics.shopItemsArray = v);
        reply.Array("shopItemsDiscount", v => Statics.shopItemsDiscountArray = v);
        reply.Array("shopItemsTimeDiscount", v => Statics.shopItemsTimeDiscountArray = v);
        reply.Array("exchangeItems", v => Statics.exchangeItemsArray = v);
        reply.Array("upgradeItems", v => Statics.sfsArraysUpgradeItems = v);
        // AddPacks is called even when the key is missing; it then gets an empty list.
        reply.Array("otoPacksArray", OtoHandler.AddPacks);
        reply.Array("gameNews", v => Statics.newsItemsArray = v);
        reply.Array("bundles", v => Statics.bundleData = v);
        reply.Array("fanTeams", v => Statics.fanTeams = v);
        reply.Object("soccerPredictionData", v => Statics.soccerPredictionData = v);
        reply.Array("predictionPrize", v => Statics.predictionPrizeNotif = v);
        reply.Array("playerBundles", v => Statics.playerBundles = v);
        reply.Long("serverTimeMilSec", v => Statics.serverTimeMiliSec = v);
        // Assigned directly from Optional, so an absent key clears the field to null, where the
        // calls above would keep the earlier value.
        Statics.lastTournamentData = reply.Optional("lastTournamentData", (r, k) => r.GetSFSObject(k));
        // Works on the list stored above under "statics", not on the reply, so it cannot move
        // ahead of that line.
        reply.Step("statics", () => HandleStatics.Handle(Statics.statics));
        reply.Array("serverSetting", HandleServerSetting.Handle);
        ReadTextFilter(reply);
        reply.Array("quests", v => Statics.quests = v);
        reply.Array("playerQuests", v => Statics.playerQuests = v);
        reply.Array("videoAdData", v => Statics.videoAdData = v);
        reply.Step("videoAdData", LogVideoAdData);
        Statics.adProviders = reply.Optional("adProviders", (r, k) => r.GetSFSArray(k));
        reply.Step("adProviders", LogAdProviders);
        reply.Array("allAnnouncements", v => Statics.allAnnouncements = v);
        // The key is read inside the step, and a null result is passed on as well, because
        // KeepSpecialOffer must then delete the stored offer.
        reply.Step("specialOffer", () => KeepSpecialOffer(reply.Optional("specialOffer", (r, k) => r.GetSFSObject(k))));
        reply.Int("goldForConfirm", v => Statics.countOfGoldWhenConfirm = v);
        Statics.splashBackgrounds = reply.Optional("backgrounds", (r, k) => r.GetSFSArray(k));
        // Comes after videoAdData and adProviders are stored, so the ad start-up finds this
        // login's lists. Without an instance the step does nothing.
        reply.Step("ads", () => AdInitializerBehaviour.Instance?.Initialize());
    }

    private static void ReadTextFilter(ReplyReader reply)
    {
        // An absent optional key leaves its field alone, so the switches are turned off first;
        // otherwise a filter from the previous login would stay on.
        Statics.chatBadWordFilterIsActive = false;
        Statics.playerNameBadWordFilterIsActive = false;
        Statics.phoneNumberFilterIsActive = false;
        reply.Bool("ChatBadWordFilterIsActive", v => Statics.chatBadWordFilterIsActive = v, optional: true);
        reply.Bool("PlayerNameBadWordFilterIsActive", v => Statics.playerNameBadWordFilterIsActive = v, optional: true);
        reply.Bool("PhoneNumberFilterIsActive", v => Statics.phoneNumberFilterIsActive = v, optional: true);
        if (reply.Has(SwearWordManager.VersionKey))
        {
            // The version alone would make the server think the list arrived; keep both or neither.
            var version = 0;
            // Null marks a list that did not arrive: the reader calls store only for a value that
            // is present and of its type. An empty text still counts as arrived and is saved.
            string? json = null;
            reply.Int(SwearWordManager.VersionKey, v => version = v);
            reply.Text(SwearWordManager.JsonKey, v => json = v);
            if (json is not null)
            {
                Preferences.SetInt(SwearWordManager.VersionKey, version);
                Preferences.SetString(SwearWordManager.JsonKey, json);
            }
        }
        // Mode 1 applies when the server leaves the key out, again so that an earlier login's mode
        // does not carry over.
        SwearWordManager.swearWordFilterMode_Chat = 1;
        SwearWordManager.swearWordFilterMode_PlayerName = 1;
        reply.Int("SwearWordFilterMode_Chat", v => SwearWordManager.swearWordFilterMode_Chat = v, optional: true);
        reply.Int("SwearWordFilterMode_PlayerName", v => SwearWordManager.swearWordFilterMode_PlayerName = v, optional: true);
        // Runs after the list and the modes are in place, so a rebuild here can use the new
        // values. With no live manager nothing is loaded now, and what was saved stays in
        // Preferences.
        reply.Step("SwearWords", () =>
        {
            if (SwearWordManager.Instance.IsAlive()) SwearWordManager.Instance.LoadDataGenerateRegex();
        });
    }

    private static void LogVideoAdData()
    {
        // Only the first row is logged. The same row supplies the fallback reward in
        // PlayerDataPush.AdsCurrencyCount.
        var first = Statics.videoAdData.First();
        if (first is null)
        {
            Log.Warning("[ADS] videoAdData is NULL or EMPTY – video ads will not work.");
            return;
        }
        Log.Info($"<color=cyan>[ADS] videoAdData OK — count:{Statics.videoAdData.Count()} "
            + "| currencyType:" + IntOrUnknown(first, "currencyType")
            + " | currencyCount:" + IntOrUnknown(first, "currencyCount")
            + " | maxCount:" + IntOrUnknown(first, "maxCount")
            + "</color>");
    }

    private static void LogAdProviders()
    {
        if (Statics.adProviders.Count() == 0)
        {
            Log.Warning("[ADS] adProviders is NULL or EMPTY – check adProviderInfo table and server login response.");
            return;
        }
        var fragments = new StringBuilder();
        for (var i = 0; i < Statics.adProviders.Count(); i++)
        {
            var row = Statics.adProviders.Row(i);
            // Each provider gets its own line, such as "[0] name priority:1 active:1 freeCoin:0",
            // with "?" for a value that cannot be read, so one bad row does not cost the whole
            // log.
            fragments.Append(CultureInfo.InvariantCulture, $"\n  [{i}] {row.Text("providerName") ?? "?"} ")
                .Append("priority:").Append(IntOrUnknown(row, "priority"))
                .Append(" active:").Append(IntOrUnknown(row, "active"))
                .Append(" freeCoin:").Append(IntOrUnknown(row, "casheFreeCoin"));
        }
        Log.Info($"<color=cyan>[ADS] adProviders OK — {Statics.adProviders.Count()} provider(s):{fragments}</color>");
    }

    private static void KeepSpecialOffer(ISFSObject? offer)
    {
        var storage = new AnnouncementStorage();
        if (offer is null)
        {
            // The storage outlives the login, so an offer saved earlier must be removed when this
            // reply brings none.
            storage.Delete();
            Log.Info("[ANN][CLIENT] no specialOffer in login response (server returned none for this user)");
            return;
        }
        var json = offer.ToJson();
        storage.Save(json);
        Log.Info("[ANN][CLIENT] specialOffer received on login: " + json);
    }

    /// <summary>
    /// Uses TryRead so that a missing or mistyped number shows as "?" and can be told from a real
    /// 0.
    /// </summary>
    private static string IntOrUnknown(ISFSObject? row, string key) =>
        SfsFields.TryRead(row, key, (r, k) => r.GetInt(k), out var value) ? value.ToString(CultureInfo.InvariantCulture) : "?";
}
