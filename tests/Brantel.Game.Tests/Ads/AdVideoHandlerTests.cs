/*
 * Runs a real AdVideoHandler against a FakeVideoAdSystem and a clock that moves only when a test
 * advances it. The constructor builds the menu scene, the wait panel, the CurrencyController and
 * the handler, in that order, and steps one frame before a test starts. Tests then tap through
 * ShowVideoFreeCoinAd or ShowAd, raise events on the fake, or pass a server reply straight to
 * OnExtensionResponse. Results are read from state outside the handler: Toast.History,
 * Preferences, Statics and the wait panel.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Tests.Util;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using VeltoClient.Advertisement;

namespace Brantel.Game.Tests.Ads;

/// <summary>The rewarded-video handler on the device: the daily cap on the device's clock, its toasts, and the reward's reply.</summary>
public sealed class AdVideoHandlerTests : GameTestBase
{
    /// <summary>
    /// Expected times are worked out from this instant, so the day's window that opens here ends at
    /// 09:30:00 UTC on 2 June 2025.
    /// </summary>
    private static readonly DateTimeOffset T = new(2025, 6, 1, 9, 30, 0, TimeSpan.Zero);

    private readonly GameClock clock = new(T);
    private readonly FakeVideoAdSystem videos = new();
    private readonly AdVideoHandler handler;
    private readonly GameObject waitPanel;

    public AdVideoHandlerTests()
    {
        RegisterScenes("Menu");
        StartIn("Menu");
        // The clock is reached through a static property, so each test's constructor puts its own
        // in place before the handler exists.
        LocalNotificationCenter.Clock = clock;
        waitPanel = new GameObject("w8");
        waitPanel.SetActive(false);
        // The panel is already inactive when the controller gets it, so a test that finds it
        // active knows that something started a wait.
        new GameObject(nameof(CurrencyController)).AddComponent<CurrencyController>(c => c.waitPannel = waitPanel);
        handler = new GameObject(nameof(AdVideoHandler)).AddComponent<AdVideoHandler>();
        handler.Init(videos);
        HeadlessDriver.Step();
        // Just FreeCoin is ready. DoubleXp and DoubleScore stay unready, which the toast test
        // relies on.
        videos.Loaded.Add(BrantelAdUnitType.FreeCoin);
    }

    /// <summary>
    /// Reads the stored preference and not the repository, so the assertions cover what is
    /// persisted.
    /// </summary>
    private int Count => Preferences.GetInt(VideoAdRepository.CurrentVideoCountKey);

    [Fact]
    public void Ten_paid_videos_close_the_window_until_a_whole_day_after_the_first_tap()
    {
        // The first tap shows a video and also stores the start of the window, in whole Unix
        // seconds written as culture-independent text.
        handler.ShowVideoFreeCoinAd();
        Assert.Equal(T.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture), Preferences.GetString(VideoAdRepository.LastCheckVideoTimeKey));
        // Fills the cap directly through the repository, without ten rewards, so the window's
        // start stays at the first tap.
        for (var i = 0; i < 10; i++) handler.Repository.Increase();

        // One second short of 24 hours (86400 s) the window is still closed: the tap gives the
        // limit toast and Shown keeps its single entry.
        clock.Advance(TimeSpan.FromSeconds(86399));
        handler.ShowVideoFreeCoinAd();
        Assert.Equal(AdVideoHandler.DailyLimitToast, Toast.History[^1]);
        Assert.Single(videos.Shown);

        // At exactly 86400 s the window reopens. The tap shows a second video, the count falls
        // from 10 to 0 and the window's start moves to T plus one day. The count stays 0 because
        // showing a video does not count; only a reward does.
        clock.Advance(TimeSpan.FromSeconds(1));
        handler.ShowVideoFreeCoinAd();
        Assert.Equal(2, videos.Shown.Count);
        Assert.Equal(0, Count);
        Assert.Equal((T + TimeSpan.FromDays(1)).ToUnixTimeSeconds(), handler.Repository.GetLastCheckVideoTime());
    }

    [Fact]
    public void A_video_closed_before_its_reward_shows_the_early_close_toast_asks_nothing_and_does_not_count()
    {
        var closed = new List<AdUnitType>();
        handler.Closed += closed.Add;

        // No reward is raised between these two events, which is what makes the close an early
        // one. Listeners of Closed are still told.
        videos.RaiseShowing(BrantelAdUnitType.FreeCoin);
        videos.RaiseClosed(BrantelAdUnitType.FreeCoin);

        Assert.Equal([BrantelAdUnitType.FreeCoin], closed);
        Assert.Equal(AdVideoHandler.ClosedEarlyToast, Toast.History[^1]);
        Assert.False(handler.HasPendingClaim);
        Assert.Equal(0, Count);
    }

    [Fact]
    public void A_video_that_paid_out_is_closed_without_the_early_close_toast()
    {
        var earned = new List<AdUnitType>();
        handler.PlayerEarnedReward += earned.Add;

        // Same sequence as an early close but for the reward in the middle. The whole toast
        // history is searched, so the early-close toast may not turn up at any point, not just
        // last.
        videos.RaiseShowing(BrantelAdUnitType.DoubleXp);
        videos.RaiseReward(BrantelAdUnitType.DoubleXp);
        videos.RaiseClosed(BrantelAdUnitType.DoubleXp);

        Assert.Equal([BrantelAdUnitType.DoubleXp], earned);
        Assert.DoesNotContain(AdVideoHandler.ClosedEarlyToast, Toast.History);
    }

    [Fact]
    public void The_toasts_say_why_no_video_shows()
    {
        // Starts as a non-null value so that the null expected below can come only from the
        // handler's own call, not from a callback that never ran.
        AdErrorEventArgs? failed = new("x", BrantelAdUnitType.FreeCoin);
        var raised = 0;
        handler.FailedToShow += e =>
        {
            failed = e;
            raised++;
        };

        // DoubleXp is not in Loaded, so the handler refuses by itself: it raises FailedToShow with
        // null, as there is no error from the video system to pass on.
        handler.ShowAd(BrantelAdUnitType.DoubleXp);
        Assert.Equal((AdVideoHandler.NotReadyToast, 1, null), (Toast.History[^1], raised, failed));

        // This time the video system reports the failure. The toast is the same, but the listener
        // gets the arguments with their message.
        videos.RaiseFailedToShow(BrantelAdUnitType.DoubleScore, "network");
        Assert.Equal((AdVideoHandler.NotReadyToast, 2, "network"), (Toast.History[^1], raised, failed?.Message));

        // The system is still initialized but has nothing loaded, which reads as "loading".
        // Clearing IsInitialized next gives the other toast, though IsReadyToShow is false in both
        // cases.
        videos.Loaded.Clear();
        handler.ShowVideoFreeCoinAd();
        Assert.Equal(AdVideoHandler.LoadingToast, Toast.History[^1]);

        videos.IsInitialized = false;
        handler.ShowVideoFreeCoinAd();
        Assert.Equal(AdVideoHandler.NoVideoToast, Toast.History[^1]);
        Assert.Empty(videos.Shown);
    }

    [Fact]
    public void A_free_coin_reward_earned_without_a_connection_is_kept_for_one_and_not_counted_yet()
    {
        // The token is stored before the reward is raised, so that the handler has something to
        // claim with when the event arrives.
        AdRewardReceipts.Keep(BrantelAdUnitType.FreeCoin, "token-1");
        videos.RaiseReward(BrantelAdUnitType.FreeCoin);

        // With no connection the claim waits in the handler. The video is not counted and the wait
        // panel stays off, since no request went out that a reply could end.
        Assert.True(handler.HasPendingClaim);
        Assert.Equal(0, Count);
        Assert.False(waitPanel.activeSelf);
        Assert.Contains("[AdVideoHandler] Cannot send giveAdReward – SFS not connected.", Lines(LogLevel.Warning));

        // Past the token's ten minutes the claim is given up.
        clock.Advance(TimeSpan.FromSeconds(AdVideoHandler.TokenLifetimeSeconds + 1));
        // The frame lets the handler act on the new time; moving the clock runs no game code by
        // itself.
        HeadlessDriver.Step();
        Assert.False(handler.HasPendingClaim);
    }

    /// <summary>
    /// The second row carries 50 coins but reward type 1, so no coins are added. A null toast means
    /// that the history must not grow.
    /// </summary>
    public static TheoryData<string, int, string?> Replies => new()
    {
        // reply → the coins added, the toast
        { """{"adRewardType": 0, "addedCoin": 50}""", 50, AdVideoHandler.CoinsAddedToast(50) },
        { """{"adRewardType": 1, "addedCoin": 50}""", 0, null },
        { """{"genericError": true, "reason": "badToken"}""", 0, AdVideoHandler.RewardFailedToast },
        { """{"databaseError": true}""", 0, AdVideoHandler.RewardFailedToast },
        { """{"genericError": true, "reason": "dailyLimit"}""", 0, AdVideoHandler.DailyLimitToast },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_ends_the_wait_and_adds_only_granted_coins_once_even_without_a_top_bar(string reply, int added, string? toast)
    {
        Statics.playerCoin = 100;
        // Starts a wait by hand, so that the inactive panel below is the work of the reply and not
        // just its initial state.
        CurrencyController.instance!.EnableWaiting();
        var toasts = Toast.History.Count;

        // Builds the event in the shape the client delivers, a command name plus its parameters,
        // and calls the handler directly, so no server or connection is involved.
        handler.OnExtensionResponse(new BaseEvent(SFSEvent.EXTENSION_RESPONSE, new Dictionary<string, object?> { ["cmd"] = "giveAdReward", ["params"] = SFSObject.NewFromJsonData(reply) }));

        Assert.False(waitPanel.activeSelf);
        Assert.False(CustomSceneManager.isLoading);
        // With the first row this is 100 + 50 = 150; for the others it stays at 100.
        Assert.Equal(100 + added, Statics.playerCoin);
        if (toast is null) Assert.Equal(toasts, Toast.History.Count);
        else Assert.Equal(toast, Toast.History[^1]);
        // A refusal for the cap tells the device its window is used up.
        Assert.Equal(reply.Contains("dailyLimit", StringComparison.Ordinal) ? 10 : 0, Count);
    }

    public override void Dispose()
    {
        clock.Dispose();
        base.Dispose();
    }
}
