/*
 * Drives a whole target-mode match in virtual time and checks it at three levels: what the screen
 * shows, what the client sends, and what the database holds afterwards. Start boots a game with a
 * fixed computer pattern and hooks up the three lists that the assertions read. PlayToFirstShot
 * then goes from the menu to the first open turn, so it must follow Start, which expects to stop
 * at the menu. From there one test scores points up to the normal close, and the other takes no
 * shots and holds back the server's closing reply.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Hud;
using Brantel.Game.Menu;
using Brantel.Game.Presentation;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>The target mode against the computer: the game headless on the virtual clock, the room and its result on the in-process server.</summary>
public sealed class TargetModeMatchTests
{
    /// <summary>
    /// Filled from the state-change event in order, so the last entry is the current state; the
    /// times are on the same unscaled clock as the countdown's start.
    /// </summary>
    private readonly List<(GameStates State, double At)> states = [];
    /// <summary>
    /// Added to under a lock on the list itself by the client-frame hook; Sent and Snapshot take
    /// the same lock.
    /// </summary>
    private readonly List<ISFSObject> scores = [];
    private readonly List<ISFSObject> endRequests = [];

    [Fact]
    public void A_target_match_against_the_computer_scores_rings_and_the_pattern_closes_at_sixty_seconds_and_settles()
    {
        // Using locals are disposed in reverse order, so the game ends before the folder it keeps
        // its data in.
        using var folder = new TestFolder();
        using var game = Start(folder);
        // Identifies the player's own row in match_sides at the end; the computer's row has a null
        // account_id.
        var account = Brantel.Engine.Platform.CredentialStore.Get("id");
        var opponentPoints = new List<(int Score, double At)>();
        var runningOut = new List<double>();
        // Zero point for the timing checks below; it stays null until the timer's start event, so
        // the handlers are attached before the match is entered.
        double? countdownStart = null;
        GamePlayActionManager.OnSiblModeTimerStart += () => countdownStart = Time.unscaledTimeAsDouble;
        GamePlayActionManager.OnRecivedOpponentsiblScore += s => opponentPoints.Add((s, Time.unscaledTimeAsDouble));
        GamePlayActionManager.OnTimeRunningOut += () => runningOut.Add(Time.unscaledTimeAsDouble);
        PlayToFirstShot(game);
        var hud = EngineObject.FindObjectOfType<HudManagerSiblMode>()!;
        Assert.Equal("60", UiQuery.ReadText(UiQuery.Find("timeText")));
        Assert.Equal(1f, hud.timerScroller!.fillAmount);
        Assert.Equal("00000", UiQuery.ReadText(UiQuery.Find("localSiblScoreText")));
        // Each total sits on its player's side of the board, nearer its own avatar than the other's.
        foreach (var (total, own, other) in new[] { ("localSiblScoreText", "localAvatar", "opponentAvatar"), ("opponentSiblScoreText", "opponentAvatar", "localAvatar") })
            Assert.True(MathF.Abs(CentreX(total) - CentreX(own)) < MathF.Abs(CentreX(total) - CentreX(other)), total + " is on the other player's side");
        // The ring of the first target league: "sibl_size" 6 at the scale multiplier 0.3.
        var ring = EngineObject.FindObjectOfType<Brantel.Game.Match.Sibl.SiblManager>()!.sibl!;
        Assert.True(ring.gameObject.activeInHierarchy);
        Assert.Equal(1.8f, ring.localScale.X, 4);

        // A real shot well wide of the goal: no ring, 0 points and the red "MISS".
        game.RunFor(0.5);
        game.Drive(DriverSteps.Swipe([Screen(ScriptManager.getReferee!.thisTurnBallPosition), Screen(new Vector3(Statics.goalLeft - 6f, 0.5f, Statics.goalZ))], 0.3f));
        Assert.True(game.RunUntil(() => Sent(scores) == 1, 10), "the missed shot reported nothing");
        Assert.Equal((0, HudManagerSiblMode.MissText), (scores[0].GetInt("siblScore"), UiQuery.ReadText(UiQuery.Find("lo_scoreAnimText"))));
        Assert.Equal(HudManagerSiblMode.MissRed, hud.lo_scoreAnimText!.color);
        // Counting two Kick states as well as checking the last one proves that a new turn has
        // opened, and not that the first is still being read.
        Assert.True(game.RunUntil(() => states[^1].State == GameStates.Kick && states.Count(s => s.State == GameStates.Kick) == 2, 10));

        // The collision judge's verdicts by zone (its tracing is the ring tests'): the outer ring first, then the middle, then the centre.
        var expected = new[] { (SiblModeHitZoon.OuterRing, 10), (SiblModeHitZoon.MidRing, 20), (SiblModeHitZoon.CenterPoint, 30) };
        // These passes raise the hit event directly, without a kick. With the miss before them
        // they add up to 0 + 10 + 20 + 30 = 60, the final score checked later.
        foreach (var (zone, points) in expected)
        {
            game.RunFor(1.2);
            GamePlayActionManager.OnHitSiblMode(zone);
            Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find("lo_scoreAnimText")));
            Assert.Equal(HudManagerSiblMode.PopUpYellow, hud.lo_scoreAnimText!.color);
            if (zone == SiblModeHitZoon.OuterRing)
            {
                // The pop-up ends, then the total counts up one point every 0.03 s: 00000 to 00010 in 0.3 s.
                Assert.True(game.RunUntil(() => UiQuery.ReadText(UiQuery.Find("localSiblScoreText")) == "00001", 2));
                var first = Time.unscaledTimeAsDouble;
                Assert.True(game.RunUntil(() => UiQuery.ReadText(UiQuery.Find("localSiblScoreText")) == "00010", 2));
                // Timed from 00001, not from 00000, so only nine steps are measured: 9 × 0.03 =
                // 0.27 s.
                Assert.InRange(Time.unscaledTimeAsDouble - first, 0.26, 0.29);
            }
            // No ball was kicked, so the end of the shot has to be raised by hand too.
            GamePlayActionManager.OnFinishShoot(true);
        }
        // One report from the missed swipe and three from the loop.
        Assert.True(game.RunUntil(() => Sent(scores) == 4, 5));
        Assert.Equal([0, 10, 20, 30], Snapshot(scores).Select(s => s.GetInt("siblScore")));
        Assert.All(Snapshot(scores), s => Assert.InRange(s.GetInt("shootTime"), 0, 8));

        // The computer's pattern {2, 20}, {3, 30}, {1, 0}: 20 at 2 s, 30 more at 5 s, a miss at 6 s.
        Assert.Equal([20, 30, 0], opponentPoints.Select(p => p.Score));
        Assert.Equal((HudManagerSiblMode.MissText, HudManagerSiblMode.MissRed), (UiQuery.ReadText(UiQuery.Find("op_scoreAnimText")), hud.op_scoreAnimText!.color));
        // The pattern's delays run one after another, so the second result is due at 2 + 3 = 5 s
        // after the countdown's start; the upper bound leaves a little room for frame steps.
        Assert.InRange(opponentPoints[0].At - countdownStart!.Value, 1.99, 2.05);
        Assert.InRange(opponentPoints[1].At - countdownStart.Value, 4.99, 5.05);
        Assert.True(game.RunUntil(() => UiQuery.ReadText(UiQuery.Find("opponentSiblScoreText")) == "00050", 3));

        // The run-out at 9 s left, twice 5 s apart; the closing at 60 s, after which a late hit scores nothing.
        Assert.True(game.RunUntil(() => states.Any(s => s.State == GameStates.SiblModeClosing), 60), "the countdown never ended");
        // Checked only after the close, so a third warning would have been caught. The first is
        // due at 60 − 9 = 51 s.
        Assert.Equal(2, runningOut.Count);
        Assert.InRange(runningOut[0] - countdownStart.Value, 50.99, 51.15);
        Assert.InRange(runningOut[1] - runningOut[0], 4.99, 5.05);
        Assert.InRange(states.First(s => s.State == GameStates.SiblModeClosing).At - countdownStart.Value, 59.99, 60.15);
        Assert.Equal(MatchColours.Red, hud.timerBg!.color);
        // If this late hit counted, the score would be 90 and a fifth report would go out; the
        // second of running below gives a wrong report time to appear.
        GamePlayActionManager.OnHitSiblMode(SiblModeHitZoon.CenterPoint);
        GamePlayActionManager.OnFinishShoot(false);
        game.RunFor(1);
        Assert.Equal(4, Sent(scores));
        // Skips everything before the first closing state, so the earlier turns don't count and
        // only a turn opened after the close fails.
        Assert.DoesNotContain(states.SkipWhile(st => st.State != GameStates.SiblModeClosing), st => st.State == GameStates.Kick);
        Assert.Equal(GameStates.SiblModeClosing, ScriptManager.getReferee!.currentGameState);
        Assert.Equal(60, ScriptManager.getReferee!.localScore);
        // The server answers in this test, so a single unforced request is expected.
        Assert.Single(Snapshot(endRequests));
        Assert.False(endRequests[0].GetBool("forceEnd"));

        // The result on the end panel and in the database.
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(EndGamePrefab.HomeButtonName)), 15), "no end screen");
        Assert.Equal(("60", "50"), (UiQuery.ReadText(UiQuery.Find("lo_Score_Sibl")), UiQuery.ReadText(UiQuery.Find("op_Score_Sibl"))));
        Assert.Equal(EndGame.WinText, UiQuery.ReadText(UiQuery.Find("resultText")));
        Assert.Equal(("win", 60L), (game.Server.Query<string>("SELECT result FROM match_sides WHERE account_id = $a", ("$a", account)),
            game.Server.Query<long>("SELECT goals FROM match_sides WHERE account_id = $a", ("$a", account))));
        Assert.Equal(50L, game.Server.Query<long>("SELECT goals FROM match_sides WHERE account_id IS NULL"));
        Assert.Equal(1L, game.Server.Query<long>("SELECT count(*) FROM matches WHERE state = 'settled' AND league_mode = 1"));
    }

    [Fact]
    public void With_the_server_silent_the_end_is_forced_once_ten_seconds_later_and_a_late_result_is_still_shown()
    {
        using var folder = new TestFolder();
        using var game = Start(folder);
        PlayToFirstShot(game);
        // Must come before the countdown ends. It holds back the reply only: the client's requests
        // still go out and are recorded.
        game.Replies!.Hold("siblModeEndGame");
        Assert.True(game.RunUntil(() => states.Any(s => s.State == GameStates.SiblModeClosing), 70));
        var closedAt = Time.unscaledTimeAsDouble;
        Assert.True(game.RunUntil(() => Sent(endRequests) == 2, 12), "no forced request");
        Assert.InRange(Time.unscaledTimeAsDouble - closedAt, 9.99, 10.2);
        // The ordinary request goes at the close, and the forced one follows when no answer has
        // come.
        Assert.Equal([false, true], Snapshot(endRequests).Select(r => r.GetBool("forceEnd")));
        // Long enough to show that the forced request is not repeated shortly after; the null
        // result data confirms that nothing has got through.
        game.RunFor(8);
        Assert.Equal(2, Sent(endRequests));
        Assert.Null(Statics.endGameData);

        game.Replies.Release();
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(EndGamePrefab.HomeButtonName)), 10), "the late result was not shown");
        // The player never shot, while the computer's pattern still ran: 20 + 30 + 0 = 50.
        Assert.Equal(("0", "50"), (UiQuery.ReadText(UiQuery.Find("lo_Score_Sibl")), UiQuery.ReadText(UiQuery.Find("op_Score_Sibl"))));
        Assert.Equal(SceneNames.GamePlayScene, game.ActiveScene);
    }

    private GameHarness Start(TestFolder folder)
    {
        // Each pattern entry is a delay in seconds and the points, with 0 for a miss. The timing
        // and the total of 50 in the tests depend on these values, so change them together.
        var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11, TargetPattern = [(2f, 20), (3f, 30), (1f, 0)] } });
        // Set before Boot so that it sees the client's frames from the start; RequestParameters
        // gives null for other commands, which are then ignored.
        game.ClientFrames = message =>
        {
            if (RewritingTransportFactory.RequestParameters(message, "siblModeScore") is { } score)
                lock (scores) scores.Add(score);
            if (RewritingTransportFactory.RequestParameters(message, "siblModeEndGame") is { } end)
                lock (endRequests) endRequests.Add(end);
        };
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        GamePlayActionManager.OnStateChange += s => states.Add((s, Time.unscaledTimeAsDouble));
        return game;
    }

    /// <summary>The menu's quick start: the first target league, the search, the computer after the server's wait, and the first shot's turn.</summary>
    private void PlayToFirstShot(GameHarness game)
    {
        game.Click(nameof(MenuCanvas.findMatchCoroutineCaller));
        game.WaitScene(SceneNames.FindMatch, 10);
        game.WaitScene(SceneNames.GamePlayScene, 60);
        Assert.True(Statics.inSiblMode && Statics.inNPCMode);
        // The count check comes first because indexing the last item of an empty list throws.
        Assert.True(game.RunUntil(() => states.Count > 0 && states[^1].State == GameStates.Kick, 30), "no shot opened; states: " + string.Join(",", states.Select(s => s.State)));
    }

    private static int Sent(List<ISFSObject> list)
    {
        lock (list) return list.Count;
    }

    /// <summary>
    /// Returns a copy, so assertions can enumerate it without holding the lock while the hook may
    /// still add to the list.
    /// </summary>
    private static List<ISFSObject> Snapshot(List<ISFSObject> list)
    {
        lock (list) return [.. list];
    }

    /// <summary>
    /// Drops the depth of the projected point, as a swipe needs only x and y. It needs a main
    /// camera, so call it once the match scene is up.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Measured in canvas space, so that widgets under different parents can be compared.
    /// </summary>
    private static float CentreX(string name) => ((RectTransform)UiQuery.Find(name)!.transform).GetCanvasRect().center.X;

    private static class MatchColours
    {
        /// <summary>
        /// The timer's background at the close is expected to have the same red as the "MISS"
        /// pop-up.
        /// </summary>
        public static readonly Color Red = HudManagerSiblMode.MissRed;
    }
}
