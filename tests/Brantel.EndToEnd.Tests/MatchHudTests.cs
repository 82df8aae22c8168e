/*
 * Checks the HUD over matches against the computer: the board, the opening banner, the kick timer
 * and the exit dialog. StartMatch boots the client, subscribes to the match events and opens a
 * league match; the tests then steer by the latest state in a list. Expected texts and colours
 * come from the client's own state, the referee and the HUD's constants, so little depends on how
 * a shot ends. The exit test also reads the settled result from the server's database.
 */
using System.Globalization;
using System.Numerics;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Hud;
using Brantel.Game.Match.Referees;
using Brantel.Game.Presentation;

namespace Brantel.EndToEnd.Tests;

/// <summary>The match HUD as the player sees it through a match against the computer, headless on the in-process server.</summary>
public sealed class MatchHudTests
{
    private readonly List<GameStates> states = [];
    /// <summary>
    /// Raised by one for each OnTimeRunningOut, which lets the tests tell a single warning from a
    /// repeated one or none.
    /// </summary>
    private int timeRunningOut;

    [Fact]
    public void The_board_shows_names_levels_each_turns_circle_and_score_and_the_kick_ring_warns_once_below_a_quarter()
    {
        using var folder = new TestFolder();
        using var game = StartMatch(folder, rounds: 2);
        // The names are awaited because the board may still be empty when the match scene opens.
        Assert.True(game.RunUntil(() => MatchPlay.Text("localUserName") is { Length: > 0 }, 5), "no name on the board");
        Assert.Equal(Statics.playerName, MatchPlay.Text("localUserName"));
        Assert.Equal(Statics.oppName, MatchPlay.Text("opponentUserName"));
        Assert.Equal(Statics.playerLevel.ToString(CultureInfo.InvariantCulture), MatchPlay.Text("localLevelText"));
        Assert.Equal(Statics.oppLevel.ToString(CultureInfo.InvariantCulture), MatchPlay.Text("opponentLevelText"));

        // Half a second into the opening the match-up banner comes in, with both players and what a win pays.
        Assert.True(game.RunUntil(() => Last == GameStates.Opening, 20), "no opening");
        // Scaled game time, read as soon as the opening is seen; the banner's delay is measured
        // from here.
        var openedAt = Time.time;
        var banner = MatchPlay.Find(HotMatchPrefab.Name).GetComponent<CanvasGroup>()!;
        Assert.True(game.RunUntil(() => banner.alpha > 0f, 2), "no match-up banner");
        Assert.InRange(Time.time - openedAt, HudManger.HotMatchSeconds, HudManger.HotMatchSeconds + 0.1f);
        // Meanwhile the pitch comes out of the black it waited in for the opponent.
        var curtain = MatchPlay.Find(MatchHudPrefab.CurtainName).GetComponent<CanvasGroup>()!;
        // Sampled at the moment the banner appears, so the fade must be partly done: neither still
        // black nor already clear.
        Assert.InRange(curtain.alpha, 0.2f, 0.8f);
        Assert.Equal((Statics.playerName, Statics.oppName), (MatchPlay.Text("HotMatch/localName"), MatchPlay.Text("HotMatch/opponentName")));
        Assert.Equal(Statics.winReward.ToString(CultureInfo.InvariantCulture), MatchPlay.Text("HotMatch/rewardText"));
        Assert.NotNull(MatchPlay.Find("HotMatch/localAvatarImage").GetComponent<Image>()!.sprite);
        Assert.NotNull(MatchPlay.Find("playerAvatar").GetComponent<Image>()!.sprite);
        Assert.NotNull(MatchPlay.Find("oppAvatar").GetComponent<Image>()!.sprite);
        // Part of the fade is over by now, so running its full length is enough to reach exactly
        // zero.
        game.RunFor(HudAnimations.OpeningFadeSeconds);
        Assert.Equal(0f, curtain.alpha);

        // The toast names who starts once the opening is over.
        Assert.True(game.RunUntil(() => MatchPlay.Text(InMatchToast) is HudManger.YouStartToast or HudManger.OpponentStartsToast, 12), "no who-starts toast: " + MatchPlay.Text(InMatchToast));
        var referee = ScriptManager.getReferee!;
        // The local role in the first turn decides the text: a goalkeeper faces the opponent's
        // kick, so the opponent starts.
        Assert.Equal(referee.localCurrentRole == Referee.Role.GoalKeeper ? HudManger.OpponentStartsToast : HudManger.YouStartToast, MatchPlay.Text(InMatchToast));

        var kicks = 0;
        var waitedOutTheRing = false;
        while (true)
        {
            Assert.True(game.RunUntil(() => Last is GameStates.Kick or GameStates.GKReaction or GameStates.Closing, 60), "no turn opened; states: " + string.Join(",", states));
            if (Last == GameStates.Closing) break;
            // Role and round are read while the turn is open, because they pick the circle that is
            // checked after the shot, when the referee may have moved on.
            var local = referee.localCurrentRole == Referee.Role.Forward;
            var round = referee.currentRoundFrom5;
            if (Last == GameStates.Kick)
            {
                // Only the player's first kick waits for the ring; later ones are swiped without
                // waiting, which keeps the warning count at one.
                if (!waitedOutTheRing)
                {
                    // Left alone, the ring runs down from full and, below a quarter, pulses and warns exactly once.
                    waitedOutTheRing = true;
                    var ring = MatchPlay.Find("localTimer").GetComponent<Image>()!;
                    // 0.2 lies below the quarter, so the warning must already have been raised
                    // when the wait ends.
                    Assert.True(game.RunUntil(() => ring.fillAmount < 0.2f, 10), "the ring did not run down: " + ring.fillAmount);
                    Assert.Equal(1, timeRunningOut);
                    // The expected colour is worked out from the ring's present fill, so the
                    // assertion holds at whatever point of the pulse the wait stopped.
                    Assert.Equal(HudManger.PulseColour(ring.fillAmount), ring.color);
                    Assert.True(UiQuery.IsVisible(MatchPlay.Find("localShootProgressBar")));
                }
                // Aims alternately at x 2.4 and 2.5 units past goalLeft, so that both circle
                // colours get a chance to appear.
                var target = kicks++ % 2 == 0 ? new Vector3(2.4f, 1.0f, Statics.goalZ) : new Vector3(Statics.goalLeft - 2.5f, 0.6f, Statics.goalZ);
                game.Drive(DriverSteps.Swipe([MatchPlay.Screen(referee.thisTurnBallPosition), MatchPlay.Screen(target)], 0.3f));
            }
            else
            {
                // On the computer's kick the player answers with a tap at a point on the goal's
                // plane, after a short pause.
                game.RunFor(0.2);
                game.Drive(DriverSteps.Tap(MatchPlay.Screen(new Vector3(2f, 1f, Statics.goalZ))));
            }
            Assert.True(game.RunUntil(() => Last is GameStates.WaitForSignal or GameStates.Closing, 40), "the shot did not end; states: " + string.Join(",", states));
            // Gives the board time to take over the result before it is read.
            game.RunFor(0.4);

            // This round's circle of the side that kicked is filled by the result, and the score reads the referee's.
            var goal = referee.currentShootStatus == Referee.ShootStatus.Goal;
            var circle = MatchPlay.Find((local ? MatchHudBoardPrefab.LocalCircleName : MatchHudBoardPrefab.OpponentCircleName) + round).GetComponent<Image>()!;
            Assert.Equal(goal ? ScoreCircles.Scored : ScoreCircles.Missed, circle.color);
            Assert.Equal(referee.localScore.ToString(CultureInfo.InvariantCulture), MatchPlay.Text("localScoreText"));
            Assert.Equal(referee.opponentScore.ToString(CultureInfo.InvariantCulture), MatchPlay.Text("opponentScoreText"));
        }
        Assert.True(waitedOutTheRing, "the player never kicked");
        // Checked again after the last turn, since a later kick could have raised a second
        // warning.
        Assert.Equal(1, timeRunningOut);
    }

    /// <summary>
    /// Tries both ways to open the dialog, Back and the exit button, and both ways to dismiss it,
    /// Back and the abort button, before confirming. Five rounds keep the match from ending in the
    /// meantime.
    /// </summary>
    [Fact]
    public void Back_opens_and_closes_the_exit_dialog_and_confirming_leaves_the_match_lost_on_the_server()
    {
        using var folder = new TestFolder();
        using var game = StartMatch(folder, rounds: 5);
        var account = Brantel.Engine.Platform.CredentialStore.Get("id");
        var allowed = new List<bool>();
        // Records each touch permission in order, from this point on, so the list starts empty at
        // the first Back.
        GamePlayActionManager.OnAllowTouch += allowed.Add;
        Assert.True(game.RunUntil(() => Last is GameStates.Kick or GameStates.WaitForKick, 60));
        Assert.False(UiQuery.IsVisible(MatchPlay.Find("panelConfirmExit")));

        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        Assert.True(UiQuery.IsVisible(MatchPlay.Find("panelConfirmExit")), "Back did not open the dialog");
        Assert.Equal([false], allowed);
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        Assert.False(UiQuery.IsVisible(MatchPlay.Find("panelConfirmExit")), "Back did not close the open dialog");
        // Opening gave the first false; closing adds another false and then true. The last value
        // is the one that leaves touch allowed.
        Assert.Equal([false, false, true], allowed);

        game.Click(MatchHudBoardPrefab.ExitButtonName);
        Assert.True(UiQuery.IsVisible(MatchPlay.Find("panelConfirmExit")));
        game.Click("btnAbortExit");
        Assert.False(UiQuery.IsVisible(MatchPlay.Find("panelConfirmExit")));
        Assert.True(allowed[^1]);

        game.Click(MatchHudBoardPrefab.ExitButtonName);
        game.Click("btnConfirmExit");
        game.WaitScene(SceneNames.Menu, 30);
        // Polled, because the match may be settled a while after the client is back in the menu.
        // The count of one also shows that no other match was settled.
        Assert.True(game.RunUntil(() => game.Server.Query<long>("SELECT count(*) FROM matches WHERE state = 'settled'") == 1, 30), "the match was not settled");
        Assert.Equal("loss", game.Server.Query<string>("SELECT result FROM match_sides WHERE account_id = $a", ("$a", account)));
    }

    /// <summary>
    /// Runs once per mode with only that mode's flag set, so each flag must switch the countdown
    /// off by itself.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void In_the_tutorial_and_the_target_mode_the_kick_has_no_countdown_and_no_warning(bool tutorial, bool targetMode)
    {
        using var folder = new TestFolder();
        using var game = StartMatch(folder, rounds: 2);
        // The modes' own matches are still to come; the computer's match plays their turns with the mode's flag.
        Statics.inTutorialMode = tutorial;
        Statics.inSiblMode = targetMode;
        var referee = ScriptManager.getReferee!;
        // The computer may kick first, so its turns are played out until the local player's kick
        // opens.
        while (true)
        {
            Assert.True(game.RunUntil(() => Last is GameStates.Kick or GameStates.GKReaction, 60), "no turn opened; states: " + string.Join(",", states));
            if (Last == GameStates.Kick) break;
            game.RunFor(0.2);
            game.Drive(DriverSteps.Tap(MatchPlay.Screen(new Vector3(2f, 1f, Statics.goalZ))));
            // Closing is not accepted here: a match that ended before the player's kick would fail
            // the test.
            Assert.True(game.RunUntil(() => Last is GameStates.WaitForSignal, 40), "the computer's shot did not end");
        }
        Assert.Equal(Referee.Role.Forward, referee.localCurrentRole);

        // Longer than a turn's time: the ring stays full, the time bar hidden, and nothing warns.
        var ring = MatchPlay.Find("localTimer").GetComponent<Image>()!;
        game.RunFor(Statics.roundTime + 1);
        // The turn must still be open, otherwise a full ring would only show that a new turn had
        // begun.
        Assert.Equal(GameStates.Kick, Last);
        Assert.Equal(1f, ring.fillAmount);
        Assert.False(UiQuery.IsVisible(MatchPlay.Find("localShootProgressBar")));
        Assert.Equal(0, timeRunningOut);
    }

    private const string InMatchToast = "messageBox";

    /// <summary>
    /// The rounds are set before the client boots, and the handlers are attached before the match
    /// opens, so its opening state is recorded. The caller disposes the returned harness.
    /// </summary>
    private GameHarness StartMatch(TestFolder folder, int rounds)
    {
        var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11 } });
        MatchPlay.SetRounds(game, rounds);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        GamePlayActionManager.OnStateChange += states.Add;
        GamePlayActionManager.OnTimeRunningOut += () => timeRunningOut++;
        MatchPlay.OpenLeagueMatch(game);
        // Stops a test early if the opponent is not the computer, as the turns that follow count
        // on it.
        Assert.True(Statics.inNPCMode);
        return game;
    }

    private GameStates? Last => states.Count > 0 ? states[^1] : null;
}
