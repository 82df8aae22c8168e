/*
 * Plays a two-round match against the computer and checks the camera, the notices, the crowd and
 * the closing celebration. State changes are collected in a list, and its last entry tells the
 * loop whether the local player kicks, keeps goal or the match is closing. Each pass of the loop
 * handles one turn: check the camera, swipe if kicking, then watch until the shot is over. The
 * expected outcome is read from the referee, so the test holds for a win or for any other result.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;

namespace Brantel.EndToEnd.Tests;

/// <summary>The camera director and the stadium's life through a whole match against the computer, headless, in the real scene.</summary>
public sealed class MatchCameraTests
{
    /// <summary>
    /// Filled by OnStateChange in order of arrival; the whole list is printed when a wait fails.
    /// </summary>
    private readonly List<GameStates> states = [];

    [Fact]
    public void The_camera_frames_each_turn_the_kicker_alone_sees_notices_and_the_end_celebrates_only_a_win()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: o => o with { Matches = o.Matches with { Seed = 11 } });
        MatchPlay.SetRounds(game, 2);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        // Subscribed before the match is opened, so its first states are not missed.
        GamePlayActionManager.OnStateChange += states.Add;
        MatchPlay.OpenLeagueMatch(game);
        var referee = ScriptManager.getReferee!;
        var camera = Camera.main!;
        var notices = new[] { "notif_Goal", "notif_Miss", "notif_ThatsIt" }.Select(MatchPlay.Find).ToArray();
        var environment = EngineObject.FindObjectOfType<EnvironmentManager>()!;
        var noticesWhileKeeping = 0;
        var noticesWhileKicking = 0;

        var kicks = 0;
        while (true)
        {
            Assert.True(game.RunUntil(() => Last is GameStates.Kick or GameStates.WaitForKick or GameStates.Closing, 60), "no turn opened; states: " + string.Join(",", states));
            if (Last == GameStates.Closing) break;
            // Kept for the whole turn, because Last moves on as soon as the shot is played.
            var kicking = Last == GameStates.Kick;
            game.RunFor(0.1);
            if (kicking)
            {
                // Low behind the ball, looking at the goal.
                var ball = referee.thisTurnBallPosition;
                // Six units back from the ball on the line to the goal, then 1.25 up. With the
                // ball at (0, 0, 0) and the goal at (0, 0, 10) that gives (0, 1.25, -6).
                var expected = ball - 6f * Vector3.Normalize(referee.goalPos - ball) + new Vector3(0f, 1.25f, 0f);
                Assert.True(Vector3.Distance(expected, camera.transform.position) < 1e-3f, $"kick turn: the camera is at {camera.transform.position}");
                Assert.Equal(35f, camera.fieldOfView);
                game.RunFor(0.4);
                // Kicks alternate: the first and third aim one unit high at x 2.4, the second and
                // fourth 2.5 units past goalLeft, so that the match brings both kinds of shot.
                var target = kicks++ % 2 == 0 ? new Vector3(2.4f, 1.0f, Statics.goalZ) : new Vector3(Statics.goalLeft - 2.5f, 0.6f, Statics.goalZ);
                game.Drive(DriverSteps.Swipe([MatchPlay.Screen(ball), MatchPlay.Screen(target)], 0.3f));
            }
            else
            {
                Assert.Equal(new Vector3(-0.06f, 4f, 62f), camera.transform.position);
                Assert.Equal(30f, camera.fieldOfView);
            }
            var crowdJumped = false;
            // Watched frame by frame until the turn is over.
            Assert.True(game.RunUntil(() =>
            {
                if (notices.Any(n => n.activeSelf))
                {
                    if (kicking) noticesWhileKicking++;
                    else noticesWhileKeeping++;
                }
                // Once true it stays true for the turn, so a jump that ends before the shot does
                // is still seen.
                crowdJumped |= environment.CrowdObjects[0].GetComponent<Renderer>()!.sharedMaterial == environment.CrowdMaterialJump;
                return Last is GameStates.WaitForSignal or GameStates.Closing;
            }, 40), "the shot did not end; states: " + string.Join(",", states));
            // The crowd jumps for the local player's goals only.
            Assert.Equal(kicking && referee.currentShootStatus == Referee.ShootStatus.Goal, crowdJumped);
        }

        // These count samples with a notice showing, not notices, so only zero or more than zero
        // has meaning.
        Assert.Equal(0, noticesWhileKeeping);
        Assert.True(noticesWhileKicking > 0, "the kicker saw no notice");
        game.RunFor(3);
        var director = EngineObject.FindObjectOfType<MediaManagerMain>()!;
        var won = referee.localGameResult == Referee.GameResult.Win;
        Assert.Equal(won, director.confettiWin!.isPlaying);
        // The losing confetti must stay still whatever the result, while the other effects follow
        // won.
        Assert.False(director.confettiLose!.isPlaying);
        Assert.Equal(won, environment.GetComponentsInChildren<WinFireworks>().Length > 0);
        Assert.True(InView(camera, new Vector3(0f, 1f, Statics.goalZ)), "the closing shot lost the goal");
    }

    /// <summary>
    /// Null before the first state, so the patterns in the waits simply do not match yet.
    /// </summary>
    private GameStates? Last => states.Count > 0 ? states[^1] : null;

    /// <summary>
    /// Viewport x and y run from 0 to 1 across the picture. Z must be positive too, since a point
    /// behind the camera can also project into that range.
    /// </summary>
    private static bool InView(Camera camera, Vector3 point)
    {
        var viewport = camera.WorldToViewportPoint(point);
        return viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;
    }
}
