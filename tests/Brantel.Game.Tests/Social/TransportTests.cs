/*
 * Checks ChatPanelSfsManager from both sides: server messages are injected with Reply, and their
 * effects are read from the registries, the last notice, the toasts and the active scene, while
 * Sent shows what the client sent. Each test first sets the Statics it depends on, where it has
 * any, and then calls Open, which prepares the notice manager, the match scene, the word list and
 * the menu. LastNotice gives null when nothing was shown, which several tests rely on.
 */
using System.Text.Json;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Language;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Match.FindMatch;
using Brantel.Game.Menu;
using Brantel.Game.Social;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Social;

/// <summary>The social transport: what each reply and push does to the registries, the notices and the screens, and what it sends.</summary>
public sealed class TransportTests : MenuTestBase
{
    private void Open()
    {
        if (!InGameNotifManager.instance.IsAlive()) ToastPrefab.Create();
        // An accepted invitation loads this scene, so it has to be registered before any reply
        // arrives.
        GameScreen.Register(new FindMatchScene());
        // The chat's word list as the login stores it.
        Preferences.SetString(SwearWordManager.JsonKey, JsonSerializer.Serialize(JsonSerializer.Serialize(new { swearWords = new[] { "احمق" }, whitelist = Array.Empty<string>() })));
        OpenMenu();
        // The filter is built by this explicit call, so the word list must be in Preferences by
        // then. That value is serialized twice: a JSON string that itself holds the JSON object.
        new GameObject(nameof(SwearWordManager)).AddComponent<SwearWordManager>().LoadDataGenerateRegex();
    }

    private static (string? Type, string? Text, float Duration)? LastNotice() =>
        InGameNotifManager.instance?.lastNotif is { } n ? (n.GetUtfString("type"), n.GetUtfString("text"), n.GetFloat("duration")) : null;

    /// <summary>
    /// Different refusals may share a notice, as oppNoCoin and decline do. An unknown message still
    /// ends the wait but shows nothing, and the player stays in the menu in each case.
    /// </summary>
    [Theory]
    [InlineData("playerIsNotOnline", ChatPanelSfsManager.NotOnlineNotice)]
    [InlineData("playerIsInGame", ChatPanelSfsManager.InGameNotice)]
    [InlineData("oppNoCoin", ChatPanelSfsManager.DeclinedNotice)]
    [InlineData("decline", ChatPanelSfsManager.DeclinedNotice)]
    [InlineData("playerIsPrivate", ChatPanelSfsManager.PrivateNotice)]
    [InlineData("somethingElse", null)]
    public void A_refused_invitation_ends_the_wait_with_its_notice(string message, string? notice)
    {
        Open();
        ChatPanelSfsManager.instance!.SendGameRequet("77", 0);
        Assert.True(ChatPanelSfsManager.instance.w8!.activeSelf);

        Reply("gameRequestResult", ("error", true), ("message", message));

        Assert.False(ChatPanelSfsManager.instance.w8.activeSelf);
        Assert.Equal(notice is null ? null : ("CLOSE", notice, 1f), LastNotice());
        Assert.Equal(SceneNames.Menu, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void An_invitation_that_hears_nothing_gives_up_with_the_shared_watch()
    {
        Open();
        ChatPanelSfsManager.instance!.SendGameRequet("77", 0);

        // Looks one second before the limit and one second after it, so both giving up too early
        // and hanging on would fail. Silence is reported by a toast, unlike a refusal, which
        // raises a notice.
        HeadlessDriver.RunFor(ReplyWatch.Seconds - 1);
        Assert.True(ChatPanelSfsManager.instance.w8!.activeSelf);
        HeadlessDriver.RunFor(2);

        Assert.False(ChatPanelSfsManager.instance.w8.activeSelf);
        Assert.Contains(Strings.connectToServerError, Toast.History);
    }

    [Fact]
    public void After_a_reconnection_the_transport_hears_the_new_client()
    {
        Open();
        // Replaces the client under a running transport. The steps give it frames in which to
        // notice the change and listen to the new one before the reply arrives.
        SmartFoxConnection.Connection = Server.Connect();
        HeadlessDriver.Step(3);

        Reply("newFriendRequestDone", ("playerName", "7"));

        Assert.Same(SmartFoxConnection.smartFox, ChatPanelSfsManager.instance!.smartFox);
        Assert.True(SentFriendRequests.GetInstance().Contains("7"));
    }

    [Fact]
    public void No_coins_for_an_invitation_offers_what_is_missing()
    {
        GivenExchangeRows(100, 200, 500);
        Open();
        // With 120 coins and a price of 300, 180 are missing. The row of 100 would not cover that,
        // so the offers are 200, the smallest that does, and the next one, 500.
        Statics.playerCoin = 120;

        Reply("gameRequestResult", ("error", true), ("message", "noCoin"), ("price", 300));
        HeadlessDriver.RunFor(0.5);

        Assert.Equal((Strings.coinIsLow, "200", "500"), LowCurrencyOffersShown());
        Assert.Null(LastNotice());
    }

    [Theory]
    [InlineData(0, "9000000001", 9_000_000_001L)]
    [InlineData(1, "42", 42L)]
    public void An_accepted_invitation_opens_the_search_for_that_player_in_the_first_league_of_the_mode(int mode, string other, long code)
    {
        // The two modes get different entrance values, 100 and 60, so the value read later shows
        // which table was used. The preset league 3 must be replaced by index 0.
        Statics.leageData = Wire.Arr(Wire.Obj(("entranceValue", 100)));
        Statics.siblLeagueData = Wire.Arr(Wire.Obj(("entranceValue", 60)));
        Statics.selectedLeague = 3;
        Open();

        Reply("gameRequestResult", ("gameMode", mode), ("playerName", other));
        Settle();

        Assert.Equal(SceneNames.FindMatch, SceneManager.GetActiveScene().name);
        Assert.Equal((mode, 0, mode == 1 ? 60 : 100), (Statics.selectedLeagueMode, Statics.selectedLeague, Statics.selectedLeagueData!.GetInt("entranceValue")));
        // The find-match scene may already have used the code and reset it to 0. In that case the
        // id is taken from the findMatch request, otherwise from the static field.
        Assert.Equal(code, Statics.selectedFriendCode == 0 ? Sent("findMatch").Select(p => p.GetLong("friendId")).Single() : Statics.selectedFriendCode);
    }

    [Fact]
    public void Friend_pushes_change_the_registries_and_the_notices_say_what_the_server_did()
    {
        // Id 5 is in both the sent and the received requests, so one decline has to clear both. Id
        // 6 is a request and a message partner at once, which lets the later pushes reach it as a
        // friend, as online and as blocked.
        Statics.friendsArray = Wire.Arr(Wire.Obj(("id", 5L), ("name", "sent"), ("situation", 0)));
        Statics.requestsArray = Wire.Arr(Wire.Obj(("id", 5L), ("name", "both")), Wire.Obj(("id", 6L), ("name", "asker")));
        Statics.messageRecipes = Wire.Arr(Wire.Obj(("id", 6L), ("name", "asker")));
        Open();

        Reply("declineFriendRequest", ("playerName", "5"));
        Reply("newFriendRequestAccept", ("playerName", "6"));
        // Id 99 is in no registry, so accepting it must not create a friend.
        Reply("newFriendRequestAccept", ("playerName", "99"));
        // Id 7 first becomes a sent request; the next push moves it from there to the friends.
        Reply("newFriendRequestDone", ("playerName", "7"));
        Reply("newFriendRequestAccepted", ("id", 7L), ("name", "now friend"), ("level", 2), ("score", 3), ("avatarCode", ""));
        Reply("newFriendRequestReceived", ("id", 8L), ("name", "new asker"), ("level", 2), ("score", 3), ("avatarCode", ""));
        Reply("imOnline", ("playerName", "6"));
        Reply("chatStatus", ("isBlocked", false));
        // None of the pushes so far may raise a notice, including a chat status that is not
        // blocked.
        Assert.Null(LastNotice());

        Assert.Equal((false, false), (SentFriendRequests.GetInstance().Contains("5"), Requests.GetInstance().Contains("5")));
        Assert.Equal(["asker", "now friend"], Friends.GetInstance().dic.Values.Select(p => p.name));
        Assert.Equal((false, "new asker"), (SentFriendRequests.GetInstance().Contains("7"), Requests.GetInstance().GetList().Single().name));
        Assert.True(MessageRecipes.GetInstance().GetPlayerData("6")!.isOnline);

        // Blocking also removes the message partner, so the lookup that worked just above now
        // gives null.
        Reply("blockUserDone", ("blockedName", "6"));
        Assert.Null(MessageRecipes.GetInstance().GetPlayerData("6"));
        Assert.Equal(("CLOSE", ChatPanelSfsManager.BlockDoneNotice, 1f), LastNotice());
        Reply("chatStatus", ("isBlocked", true));
        Assert.Equal(("CLOSE", ChatPanelSfsManager.BlockedNotice, 1f), LastNotice());
    }

    /// <summary>
    /// With both filters off the text is sent as typed, Persian digits included. A match is
    /// replaced by four asterisks together with the space after a number or the spaces round a
    /// word. With both filters on, the neighbouring number and word end up under a single run of
    /// asterisks. The last row shows that the word filter also turns remaining Persian digits into
    /// ASCII ones.
    /// </summary>
    [Theory]
    [InlineData(false, false, "زنگ بزن ۰۹۱۲۳۴۵۶۷۸۹ احمق جان", "زنگ بزن ۰۹۱۲۳۴۵۶۷۸۹ احمق جان")]
    [InlineData(true, false, "زنگ بزن ۰۹۱۲۳۴۵۶۷۸۹ احمق جان", "زنگ بزن ****احمق جان")]
    [InlineData(true, true, "زنگ بزن ۰۹۱۲۳۴۵۶۷۸۹ احمق جان", "زنگ بزن****جان")]
    [InlineData(false, true, "عدد ۱۲ یا احمق جان", "عدد 12 یا****جان")]
    public void A_message_goes_out_through_the_switched_on_filters_and_an_open_thread_keeps_what_was_sent(bool phone, bool badWords, string typed, string sent)
    {
        Open();
        Statics.phoneNumberFilterIsActive = phone;
        Statics.chatBadWordFilterIsActive = badWords;
        // An empty list is enough to make the thread with "5" a cached one. "6" gets none, so its
        // message is sent but not kept.
        Messages.GetInstance().AddMessages("5", Wire.Arr());

        ChatPanelSfsManager.instance!.SendMessageToPlayer("5", typed);
        ChatPanelSfsManager.instance.SendMessageToPlayer("6", "not kept");
        HeadlessDriver.Step(3);

        var request = Sent("sendMessage")[0];
        Assert.Equal(("5", sent), (request.GetUtfString("receiver"), request.GetUtfString("text")));
        Assert.Equal(request.GetUtfString("sender"), SmartFoxConnectionName());
        // The thread holds the filtered text, so the sender sees the same words as the receiver.
        Assert.Equal([sent], Messages.GetInstance().GetMessages("5")!.Select(m => m.text));
        Assert.Null(Messages.GetInstance().GetMessages("6"));
    }

    private static string? SmartFoxConnectionName() => Brantel.Game.Core.Net.SmartFoxConnection.smartFox?.MySelf?.Name;
}
