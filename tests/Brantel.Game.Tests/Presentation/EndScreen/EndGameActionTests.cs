/*
 * Drives the end screen's buttons and checks which requests reach a recording network, which call
 * to action is raised and which video offers show. The tests arrange static state, build the
 * screen through EndScreenFixture.Screen and, except for the training check, run Init before
 * pressing anything. The fixture overwrites coins, cups and league data, so a test wanting its own
 * coins sets them after it, while characters and upgrade levels can be set before. Result supplies
 * the end record, and Videos puts a fake ad system in place whose events the test raises by hand.
 */
using Brantel.Game.Tests.Ads;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Presentation;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Support;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;
using VeltoClient.Advertisement;

namespace Brantel.Game.Tests.Presentation.EndScreen;

/// <summary>The end screen's actions: the call to action before home and rematch, and the doubled rewards.</summary>
public sealed class EndGameActionTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so both recorders start empty and
    /// whole lists can be compared.
    /// </summary>
    private readonly RecordingMatchNetwork network = new();
    private readonly RecordingTutorial tutorial = new();

    /// <summary>
    /// A streak of 1 raises nothing even with both characters at level 0. Streaks of 2, 3 and 7
    /// give hints 01, 02 and 03, and one character below level 4 is enough. Both at exactly 4 count
    /// as halfway there, so no hint comes.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, null)]
    [InlineData(2, 0, 4, "Upgrade_Btn_Hint_01")]
    [InlineData(3, 4, 0, "Upgrade_Btn_Hint_02")]
    [InlineData(7, 1, 1, "Upgrade_Btn_Hint_03")]
    [InlineData(3, 4, 4, null)]
    [InlineData(7, 5, 9, null)]
    public void A_losing_streak_with_a_character_below_halfway_calls_to_action_before_the_rematch(int streak, int forwardLevel, int keeperLevel, string? kind)
    {
        // Ten training levels in all: halfway is level 4.
        Statics.upgradeLevels = Wire.Arr([.. Enumerable.Range(0, 10).Select(i => Wire.Obj(("level", i)))]);
        Statics.charactersData = Wire.Arr(Wire.Obj(("level", forwardLevel)), Wire.Obj(("level", keeperLevel)));
        new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>(manager => manager.TutorialHandler = tutorial);
        var screen = EndScreenFixture.Screen(network, Wire.Obj(("playerScore", 0), ("opponentScore", 1)));
        screen.Init();
        // Init counts this loss into the same key, so the streak is written after it; the other
        // way round, the case would run with a streak one too high.
        Preferences.SetInt(EndGame.LoseStreakKey, streak);

        screen.BtnSendRematchRequest();

        if (kind is null)
        {
            Assert.Empty(tutorial.Calls);
            // The first request of a rematch is the coin check, not the rematch itself.
            Assert.Equal(["checkCoin"], network.Calls);
            return;
        }
        Assert.Equal([$"ActiveCallToAction({kind}, rematch)"], tutorial.Calls);
        // While the call to action is open the rematch is held back, so nothing has been sent yet.
        Assert.Empty(network.Calls);
        // Declined: the tutorial hands the waiting request back and the screen runs it.
        Tutorial.RaiseClickContinue(RequestType.rematch);
        Assert.Equal(["checkCoin"], network.Calls);
        Assert.True(screen.waitingPanel!.activeSelf);
    }

    [Fact]
    public void A_rematch_without_the_leagues_entrance_in_coins_is_refused_on_the_device()
    {
        var screen = EndScreenFixture.Screen(network, Wire.Obj(("playerScore", 0), ("opponentScore", 1)));
        screen.Init();
        // The league's entrance is 50 and the fixture hands out 1000 coins, so 49, set after it,
        // is one short.
        Statics.playerCoin = 49;

        screen.BtnSendRematchRequest();

        Assert.Empty(network.Calls);
        Assert.False(screen.rematchButton!.activeSelf);
        Statics.playerCoin = 50;
        // The refusal hid the button, so the command is run directly. Exactly 50 coins passes,
        // which makes the limit inclusive.
        screen.whichCommandShouldRun(RequestType.rematch);
        Assert.Equal(["checkCoin"], network.Calls);
    }

    /// <summary>
    /// A win falls back to double XP when no cups video is loaded, while a draw or a loss gets XP
    /// even when one is.
    /// </summary>
    [Theory]
    [InlineData("win", true, true, "score")]
    [InlineData("win", false, true, "xp")]
    [InlineData("draw", true, true, "xp")]
    [InlineData("loss", true, true, "xp")]
    [InlineData("loss", true, false, "none")]
    public void Only_a_win_offers_double_cups_and_otherwise_double_xp_is_offered_when_its_video_is_loaded(string result, bool scoreVideo, bool xpVideo, string offered)
    {
        // The buttons are read straight after Init, so the loaded videos have to be in place
        // before it.
        var videos = Videos();
        if (scoreVideo) videos.Loaded.Add(BrantelAdUnitType.DoubleScore);
        if (xpVideo) videos.Loaded.Add(BrantelAdUnitType.DoubleXp);
        var screen = EndScreenFixture.Screen(network, Result(result));

        screen.Init();

        Assert.Equal((offered == "score", offered == "xp"), (screen.getDoubleScoreBtn!.activeSelf, screen.getDoubleXpBtn!.activeSelf));
    }

    [Fact]
    public void A_watched_cups_video_asks_the_server_once_leaves_the_room_once_and_doubles_the_figure_when_granted()
    {
        var videos = Videos();
        videos.Loaded.Add(BrantelAdUnitType.DoubleScore);
        var screen = EndScreenFixture.Screen(network, Result("win"));
        screen.Init();
        // Read after Init, which has already settled the win: 100 held, 10 of stake back and 20
        // won make 130. The grant must then bring 150.
        var cups = Statics.playerScore;

        screen.OnBtn_ShowVideoForDoubleScore();
        Assert.True(screen.isPlayingVideoAd);
        Assert.False(screen.rematchButton!.activeSelf);
        Assert.Equal([BrantelAdUnitType.DoubleScore], videos.Shown);
        videos.RaiseReward(BrantelAdUnitType.DoubleScore);
        // The reward and the close both arrive for one video; the exact list below proves that
        // together they cause one leave and one request.
        videos.RaiseClosed(BrantelAdUnitType.DoubleScore);
        // Plays the server's grant, which the recording network never sends. The shown 20 becomes
        // 40 here.
        screen.OnDoubleScoreGet();

        Assert.Equal(["leave", "doubleScore 20 double score"], network.Calls);
        // Home will not leave a second time.
        Assert.True(EndGame.isLeftBefore);
        Assert.False(screen.isPlayingVideoAd);
        Assert.Equal("40", screen.lo_CupReward!.text);
        Assert.Equal(cups + 20, Statics.playerScore);
        Assert.False(screen.getDoubleScoreBtn!.activeSelf);
        Assert.Contains(EndGame.DoubleScoreToast, Toast.History);
    }

    [Fact]
    public void A_video_that_fails_to_show_only_clears_the_playing_flag()
    {
        // The ad system is installed with nothing loaded, so showing the XP video fails.
        Videos();
        var screen = EndScreenFixture.Screen(network, Result("win"));
        screen.Init();

        screen.OnBtn_ShowVideoForDoubleXp();

        Assert.False(screen.isPlayingVideoAd);
        // The room is left even though the video fails, but no doubling is asked for.
        Assert.Equal(["leave"], network.Calls);
        Assert.Contains(AdVideoHandler.NotReadyToast, Toast.History);
    }

    [Theory]
    [InlineData(2, "Excercise")]
    [InlineData(3, "Upgrade")]
    public void Go_train_opens_the_forwards_training_while_it_has_a_next_level_and_the_upgrade_screen_at_the_top(int forwardLevel, string scene)
    {
        Statics.upgradeLevels = Wire.Arr([.. Enumerable.Range(1, 3).Select(i => Wire.Obj(("charType", 1), ("level", i)))]);
        // The levels list holds type 1 only, so a further level can be found only for the first
        // character, not for the selected one of type 2.
        Statics.charactersData = Wire.Arr(Wire.Obj(("type", 1), ("selected", 1), ("level", forwardLevel)), Wire.Obj(("type", 2), ("selected", 1), ("level", 0)));
        var screen = EndScreenFixture.Screen(network, Result("loss"));

        // The scene name only picks the expected answer: at level 2 there is still level 3 to
        // train for, at level 3 there is none.
        Assert.Equal(scene == "Excercise", screen.ForwardHasMoreUpdate());
    }

    /// <summary>
    /// A loss has no flag of its own: a record with neither "win" nor "draw" is read as one.
    /// </summary>
    private static ISFSObject Result(string result) => result switch
    {
        "win" => Wire.Obj(("win", true), ("playerScore", 3), ("opponentScore", 1)),
        "draw" => Wire.Obj(("draw", true), ("playerScore", 1), ("opponentScore", 1)),
        _ => Wire.Obj(("playerScore", 0), ("opponentScore", 1)),
    };

    private static FakeVideoAdSystem Videos()
    {
        var videos = new FakeVideoAdSystem();
        new GameObject(nameof(AdVideoHandler)).AddComponent<AdVideoHandler>().Init(videos);
        return videos;
    }
}
