/*
 * Plays the defended challenge level by level until the last level passed is 9, aiming each swipe
 * at where a moving target will be. At the start of a level it compares the keeper, ring, mini
 * target and wall settings with each other and with the level before. A score handler notes what
 * each goal hit and the score at that moment, and the loop pairs it with the score after the shot.
 * Developer keys then end the level, and the points are checked together at the end.
 */
using System.Numerics;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Offline;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.OlderMatch.Wall;

namespace Brantel.EndToEnd.Tests;

/// <summary>The whole defended challenge from the menu to level 9 on seeded draws, with the developer's keys to pass the levels.</summary>
public sealed class OfflineChallengeToLevelNineTests
{
    /// <summary>
    /// The closing checks need an X2 goal, a ring goal and at least one shot that does not count,
    /// and these depend on the draws. Another seed, or an added draw, can change whether they
    /// occur.
    /// </summary>
    private const int Seed = 2;

    private static OfflineGameManager Manager => OfflineGameManager._!;

    /// <summary>
    /// What a goal hit and the score just before it was paid, kept so that the points can be worked
    /// out as a difference.
    /// </summary>
    private sealed record Goal(SiblTrigger.SiblType Ring, SiblX2X4.MiniSiblType Mini, int Before);

    /// <summary>A swipe from the ball at a point of the goal plane as the camera sees it, then the shot played out.</summary>
    private static void ShootAt(GameHarness game, Vector3 point)
    {
        var ball = BallMNG._!;
        var camera = Camera.main!;
        var from = camera.WorldToScreenPoint(ball.transform.position);
        // Only the point's depth is replaced: a target may sit off the goal plane, while the swipe
        // is aimed at that plane.
        var to = camera.WorldToScreenPoint(point with { Z = Statics.goalZ });
        game.Drive(DriverSteps.Swipe([new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)], 0.15f));
        Assert.True(game.RunUntil(() => ball.ballIsShot, 3), "the swipe did not kick");
        Assert.True(game.RunUntil(() => !ball.ballIsShot, 8), "the shot did not end");
    }

    /// <summary>Where a target will be when the ball reaches it: the swipe, the run-up and the flight take about this long.</summary>
    private const float LeadSeconds = 1.3f;

    /// <summary>
    /// Time wraps at the end of the path: with a moveTime of 4 and t at 3.5, 3.5 + 1.3 = 4.8
    /// becomes 0.8 of the next pass. A moveTime of zero takes time 0, since the remainder by zero
    /// would not be a number.
    /// </summary>
    private static Vector3 Ahead(Vector3 source, Vector3 destination, float t, float moveTime) =>
        SiblPath.At(source, destination, moveTime > 0f ? (t + LeadSeconds) % moveTime : 0f, moveTime);

    [Fact]
    public void Level_by_level_the_defence_grows_ring_goals_pay_their_points_doubled_by_x2_and_the_player_s_keeper_comes_back()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        // Must be on before the scene loads, because the wall slider is expected there and the
        // level-ending keys depend on it.
        DeveloperMode.Enabled = true;
        // Remembered before the challenge, which puts each level's keeper into these same statics.
        var own = (GoalKeeperItems.Intelligence, GoalKeeperItems.Speed, GoalKeeperItems.Reaction);
        game.Click(nameof(MenuCanvas.PlayOffline));
        game.WaitScene(SceneNames.GamePlayScene, 20);
        Assert.True(game.RunUntil(() => OfflineGameManager._ is not null && UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.scoreScreenPanel))), 5));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(DefenderMNG.sliderDifficultyTest))), "no wall slider in developer mode");
        // Seeded after the scene is up and before the first Play, so draws made during the launch
        // do not shift the sequence.
        GameRandom.InitState(Seed);

        var goals = new List<Goal>();
        var scored = new List<(Goal Goal, int After)>();
        Goal? pending = null;
        // The points check relies on this running before the goal is paid: lastScore must still be
        // the old score, and the trigger must still hold what was hit.
        InGameActionManager.OnGoalScore += _ =>
        {
            var mouth = GoalTrigger._!;
            pending = new Goal(mouth.triggeredSiblType, mouth.triggeredMiniSiblType, Manager.lastScore);
        };
        (float, float, float, float, float)? previous = null;
        var shots = 0;
        while (Manager.lastLevel < 9)
        {
            var level = Manager.lastLevel;
            game.Click(nameof(OfflineGameManager.Play));
            var keeper = (GoalKeeperItems.Intelligence, GoalKeeperItems.Speed, GoalKeeperItems.Reaction);
            Assert.Equal(keeper, (OpponentGKItems.Intelligence, OpponentGKItems.Speed, OpponentGKItems.Reaction));
            var rings = SiblMNG._!;
            var mini = SiblX2X4._!;
            Assert.Equal((rings.speedDifficulty, rings.distanceDifficulty), (mini.speedDifficulty, mini.distanceDifficulty));
            var now = (keeper.Intelligence, keeper.Speed, keeper.Reaction, rings.speedDifficulty, DefenderMNG._!.difficulty);
            // At least one of the five values has to differ from the level before. On the first
            // level previous is null, so the check passes.
            Assert.NotEqual(previous, now);
            Assert.Equal(DefenderMNG._.difficulty, UiQuery.Find(nameof(DefenderMNG.sliderDifficultyTest))!.GetComponent<Brantel.Engine.UI.Slider>()!.value, 4);
            previous = now;

            // Shots while the clock leaves time for one: at the mini target when it shows, else the rings.
            while (Manager.playing && Manager.timer > 3f)
            {
                // Cleared before each shot, so a miss cannot be counted again as the last goal.
                pending = null;
                var aim = mini.type != SiblX2X4.MiniSiblType.None && mini.gameObject.activeInHierarchy
                    ? Ahead(mini.source, mini.destination, mini.t, mini.moveTime)
                    : Ahead(rings.source, rings.destination, rings.t, rings.moveTime);
                ShootAt(game, aim);
                shots++;
                // ShootAt returns after the shot has ended, so lastScore now includes the goal's
                // points.
                if (pending is { } goal) scored.Add((goal, Manager.lastScore));
            }
            game.Drive(DriverSteps.PressKey(KeyCode.S));
            game.Drive(DriverSteps.PressKey(KeyCode.Space));
            Assert.True(game.RunUntil(() => !Manager.playing, 3), $"level {level} did not end");
            // Passing is judged by the level number going up by exactly one, whatever the shots
            // brought in.
            Assert.True(game.RunUntil(() => Manager.lastLevel == level + 1, 10), $"level {level} was not passed");
        }

        // This check would also pass on an empty list, so the two after it make sure that goals
        // were really scored.
        Assert.All(scored, s => Assert.Equal(OfflineRules.Points(s.Goal.Ring, s.Goal.Mini), s.After - s.Goal.Before));
        Assert.Contains(scored, s => s.Goal.Ring != SiblTrigger.SiblType.None);
        Assert.Contains(scored, s => s.Goal.Mini == SiblX2X4.MiniSiblType.X2);
        Assert.True(scored.Count < shots, "the keeper and the wall stopped nothing");

        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.Click(nameof(OfflineGameManager.BtnMainMenu));
        game.WaitScene(SceneNames.Menu, 10);
        // The player's own keeper must be back once the menu is reached, not the one from the last
        // level.
        Assert.Equal(own, (GoalKeeperItems.Intelligence, GoalKeeperItems.Speed, GoalKeeperItems.Reaction));
    }
}
