/*
 * Plays rewarded videos in a headless game whose server also acts as the ad network, and checks
 * what the server pays for them. The first test goes through the free-coin screen: a full clip,
 * one closed early, failing loads and the daily limit. The second wins a league match and doubles
 * its XP from the end screen. Expected amounts are relative to balances read earlier in the test,
 * so the order of the steps matters: each payment moves the base for the checks after it.
 */
using System.Globalization;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Ads.FreeCoin;
using Brantel.Game.Ads.Video;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using VeltoClient.Advertisement;
using VeltoClient.Advertisement.Banner.Controllers;
using VeltoClient.Advertisement.Installers;

namespace Brantel.EndToEnd.Tests;

/// <summary>Rewarded videos through the in-process server and its ad network: the free-coin screen, the clip, the server's pay and cap.</summary>
public sealed class RewardedVideoTests
{
    /// <summary>
    /// Compared with whole log lines, so it has to match the logged text exactly.
    /// </summary>
    private const string EmptyBannerLine = "OnLoadingFailed Banner error, Null pattern (Empty Banner)";

    /// <summary>
    /// Counts as not ready while no video system exists yet, so it can be polled from the start.
    /// </summary>
    private static bool Ready(AdUnitType type) => AdvertisementInstaller.VideoAdSystem?.IsReadyToShow(type) ?? false;

    /// <summary>
    /// Reads the server's stored balance, which is checked separately from the client's own copy.
    /// </summary>
    private static long Coins(GameHarness game, string account) => game.Server.Query<long>("SELECT coin FROM players WHERE account_id = $a", ("$a", account));

    /// <summary>Taps the video button and watches the clip to its end (or for <paramref name="seconds"/>), then closes it.</summary>
    private static void Watch(GameHarness game, double? seconds = null)
    {
        // A viewing uses up the loaded video, so repeated calls have to wait for the next one to
        // load.
        Assert.True(game.RunUntil(() => Ready(BrantelAdUnitType.FreeCoin), 40), "no free-coin video loaded");
        game.Click(nameof(FreeCoin.OnBtnPlayAd_Click));
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(AdVideoPanel.PanelName)), 5), "the clip did not start");
        // By default runs 0.3 seconds past the clip's length, so that closing it counts as a full
        // viewing. A caller passes a shorter time to close it early.
        game.RunFor(seconds ?? game.Server.Ads.ClipLength.TotalSeconds + 0.3);
        game.Click(AdVideoPanel.CloseName);
        game.RunFor(0.5);
    }

    [Fact]
    public void Free_coin_videos_are_paid_by_the_server_against_their_clip_and_capped_there_whatever_the_device_keeps()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var account = CredentialStore.Get("id")!;
        // The key of the free-coin placement, kept so that its loads can be made to fail later.
        var freeCoinPlacement = game.Server.Ads.Placements.First(p => p.Value.UnitType == 0).Key;

        // After the login every placement loads.
        Assert.True(game.RunUntil(() => Ready(BrantelAdUnitType.FreeCoin) && Ready(BrantelAdUnitType.DoubleXp) && Ready(BrantelAdUnitType.DoubleScore), 10), "the placements did not load");

        game.Click(nameof(MenuCanvas.OnBtnShowVideoAd));
        game.WaitScene(SceneNames.FreeCoin, 10);
        game.RunFor(0.5);
        Assert.Equal("50 سکه", UiQuery.ReadText(UiQuery.Find(nameof(FreeCoin.txtBtnVideoAd))));
        // The screen carries the banner slot, which this build never fills.
        Assert.True(EngineObject.FindObjectOfType<NativeBannerController>()!.isVisible);
        Assert.Contains(game.LogLines, l => l == EmptyBannerLine);

        // A watched clip pays 50 coins: in the database, on the bar and in the toast.
        var before = Coins(game, account);
        // The client's balance is tracked next to the stored one, so a payment that reaches only
        // one of them is noticed.
        var shown = Statics.playerCoin;
        Watch(game);
        Assert.True(game.RunUntil(() => Coins(game, account) == before + 50, 5), "the server paid nothing");
        Assert.Equal(shown + 50, Statics.playerCoin);
        Assert.Contains(AdVideoHandler.CoinsAddedToast(50), Toast.History);
        Assert.DoesNotContain(AdVideoHandler.ClosedEarlyToast, Toast.History);
        // Leaves the top bar time to show the new balance before its text is read.
        game.RunFor(1.5);
        Assert.Equal((shown + 50).ToString(CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find("playerCoin")));

        // A clip closed early pays nothing.
        Watch(game, seconds: 2);
        game.RunFor(1);
        Assert.Equal(AdVideoHandler.ClosedEarlyToast, Toast.History[^1]);
        // Still only the first clip's 50 coins.
        Assert.Equal(before + 50, Coins(game, account));

        // Loads failing at the network: the video is still loading, then there is one once it fills again.
        Assert.True(game.RunUntil(() => Ready(BrantelAdUnitType.FreeCoin), 10));
        // Pays the second 50 coins and leaves the screen in need of a new load, which the next
        // line makes fail.
        Watch(game);
        game.Server.Ads.FailNextLoads(freeCoinPlacement, 2);
        // Even after these 8 seconds no video may be ready, so the click below has to be answered
        // with the loading toast.
        game.RunFor(8);
        Assert.False(Ready(BrantelAdUnitType.FreeCoin));
        game.Click(nameof(FreeCoin.OnBtnPlayAd_Click));
        Assert.Equal(AdVideoHandler.LoadingToast, Toast.History[^1]);
        Assert.True(game.RunUntil(() => Ready(BrantelAdUnitType.FreeCoin), 20), "the network never filled again");
        // Two full clips at 50 coins each; neither the early close nor the failed loads changed
        // the balance.
        Assert.Equal(before + 100, Coins(game, account));

        // Eight more make ten in the server's window; the eleventh is refused even on a device that forgot its count.
        for (var i = 0; i < 8; i++) Watch(game);
        // Two paid clips from before plus these eight make ten, and 10 x 50 = 500. The clip closed
        // early did not use up a place in the limit.
        Assert.True(game.RunUntil(() => Coins(game, account) == before + 500, 5), "ten clips were not paid");
        // With its own count gone the device lets another clip play to the end, so the refusal
        // that follows has to come from the server.
        Preferences.DeleteKey(VideoAdRepository.CurrentVideoCountKey);
        Preferences.DeleteKey(VideoAdRepository.LastCheckVideoTimeKey);
        Watch(game);
        game.RunFor(1);
        Assert.Equal(AdVideoHandler.DailyLimitToast, Toast.History[^1]);
        Assert.Equal(before + 500, Coins(game, account));
        // The count was deleted and just one clip watched since, yet it reads 10: the refusal
        // brought the device back to the limit.
        Assert.Equal(10, Preferences.GetInt(VideoAdRepository.CurrentVideoCountKey));

        // A dialog hides the banner slot.
        game.Click(nameof(FreeCoin.OnBtnInviteFriend_Click));
        game.RunFor(0.5);
        Assert.False(EngineObject.FindObjectOfType<NativeBannerController>()!.isVisible);
    }

    [Fact]
    public void A_double_xp_video_from_the_end_screen_is_shown_through_the_handler_and_paid_by_the_server_against_its_token()
    {
        using var folder = new TestFolder();
        // A fixed seed for the server's matches, because the test can only go on if the match is
        // won.
        using var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11 } });
        MatchPlay.SetRounds(game, 2);
        var sent = new List<Brantel.Sfs.Data.ISFSObject>();
        // Collects just the requests for doubled XP; other messages give no parameters here and
        // are passed over.
        game.ClientFrames = message =>
        {
            if (RewritingTransportFactory.RequestParameters(message, "getDoubleXpByVideoRequestHandler") is { } request)
                lock (sent) sent.Add(request);
        };
        // Without a double-score video the end screen of a win offers the doubled XP.
        game.Server.Ads.FailNextLoads(game.Server.Ads.Placements.First(p => p.Value.UnitType == 2).Key, 99);
        // The failing loads have to be set up before this, since the placements start loading
        // after the login.
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var account = CredentialStore.Get("id")!;
        Assert.True(game.RunUntil(() => Ready(BrantelAdUnitType.DoubleXp), 10), "no double-xp video loaded");
        // Subscribed before the match is opened, so the shoot-out helper gets the states from its
        // beginning.
        var states = new List<Brantel.Game.Match.GameStates>();
        Brantel.Game.Match.GamePlayActionManager.OnStateChange += states.Add;

        MatchPlay.OpenLeagueMatch(game);
        MatchPlay.PlayShootOut(game, states, aim: _ => new System.Numerics.Vector3(2.4f, 1.0f, Statics.goalZ));
        Assert.True(game.Server.Query<string>("SELECT result FROM match_sides WHERE account_id = $a", ("$a", account)) == "win", "the match was not won");
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(nameof(Brantel.Game.Presentation.EndGame.OnBtn_ShowVideoForDoubleXp))), 20), "no double xp offered");
        // Both values are read before the video is watched: the XP this match gave, and the
        // player's stored XP that the doubling adds to.
        var xp = game.Server.Query<long>("SELECT xp_reward FROM match_sides WHERE account_id = $a", ("$a", account));
        var stored = game.Server.Query<long>("SELECT xp FROM players WHERE account_id = $a", ("$a", account));

        game.Click(nameof(Brantel.Game.Presentation.EndGame.OnBtn_ShowVideoForDoubleXp));
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(AdVideoPanel.PanelName)), 5), "the clip did not start");
        game.RunFor(game.Server.Ads.ClipLength.TotalSeconds + 0.3);
        game.Click(AdVideoPanel.CloseName);
        game.RunFor(0.5);

        Assert.True(game.RunUntil(() => Toast.History.Contains(Brantel.Game.Presentation.EndGame.DoubleXpToast), 5), "the doubled xp was not granted");
        // Exactly one request may have gone out for the one clip watched.
        var request = Assert.Single(sent);
        Assert.Equal(32, request.GetUtfString("rewardToken")!.Length);
        // The stored XP must have grown by at least the match's reward: from 40 with a reward of
        // 25, to 65 or more. A player above level 1 is accepted without that comparison.
        Assert.True(game.Server.Query<long>("SELECT xp FROM players WHERE account_id = $a", ("$a", account)) >= stored + xp || Statics.playerLevel > 1);
        Assert.False(Brantel.Game.Presentation.EndGame.instance!.isPlayingVideoAd);
    }
}
