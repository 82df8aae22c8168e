using System.Numerics;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.OlderMatch;
using static Brantel.Game.OlderMatch.Frame.TurnRoundManager;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>The developer's older match against the computer: the way in from the menu, and its turns played to the close.</summary>
internal static class OlderPlay
{
    /// <summary>From the menu (developer mode on), the older match's button and the first league into the match.</summary>
    public static void Enter(GameHarness game)
    {
        game.Click(nameof(MenuCanvas.BtnDevOlderMatch));
        game.WaitScene(SceneNames.Leagues, 10);
        game.Click(Leages.CardPath(0));
        game.WaitScene(SceneNames.GamePlayScene, 60);
    }

    /// <summary>
    /// Plays every turn until the closing: the player's kicks at the right of the goal, its keeper's touch at the
    /// left. The kicks and keeps played. With <paramref name="until"/>, it stops as well between two turns once that holds.
    /// </summary>
    public static (int Kicks, int Keeps) PlayOut(GameHarness game, List<RoundStatus> states, Func<bool>? until = null)
    {
        RoundStatus? Last() => states.Count == 0 ? null : states[^1];
        var kicks = 0;
        var keeps = 0;
        var stopped = until ?? (() => false);
        while (true)
        {
            Assert.True(game.RunUntil(() => stopped() || Last() is RoundStatus.Kick or RoundStatus.GKDecision or RoundStatus.Closing, 90), "no turn opened; states: " + string.Join(",", states));
            if (stopped() || Last() == RoundStatus.Closing) return (kicks, keeps);
            var turn = Last()!.Value;
            game.RunFor(0.5);
            if (turn == RoundStatus.Kick)
            {
                kicks++;
                var ball = BallMNG._!;
                game.Drive(DriverSteps.Swipe([MatchPlay.Screen(ball.transform.position), MatchPlay.Screen(new Vector3(2.2f, 1f, Statics.goalZ))], 0.2f));
            }
            else
            {
                keeps++;
                game.Drive(DriverSteps.Tap(MatchPlay.Screen(new Vector3(-1.5f, 1f, Statics.goalZ))));
            }
            Assert.True(game.RunUntil(() => Last() != turn, 40), $"{turn} did not end; states: " + string.Join(",", states));
        }
    }
}
