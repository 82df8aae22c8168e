/*
 * Plays the offline challenge from a stored checkpoint to check the keeper its level brings.
 * StoreCheckpoint has to run before OpenChallenge, so that the challenge starts at the wanted
 * level. One test follows the static keeper holders into the challenge and back out; the other
 * kicks a seeded series of swipes, sorts them into goals, saves and wide shots, and asks for at
 * least one goal and one save.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Offline;
using Xunit.Abstractions;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The challenge's keeper as the player meets him: his level's values, his saves, and the player's own keeper given back.</summary>
public sealed class ChallengeKeeperTests(ITestOutputHelper output) : OfflineTestBase
{
    /// <summary>
    /// Stores the level to start from, with a score of zero so that nothing left by an earlier run
    /// is carried in.
    /// </summary>
    private static void StoreCheckpoint(int level)
    {
        Preferences.SetInt(OfflineGameManager.LastLevelKey, level);
        Preferences.SetInt(OfflineGameManager.LastScoreKey, 0);
    }

    /// <summary>
    /// Expected values by level: 0.03 at level 0, 0.02 + 6 * 0.016 = 0.116 at level 5, and about
    /// 0.473 at level 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0.03f)]
    [InlineData(5, 0.02f + 6 * 0.016f)]
    [InlineData(9, 0.02f + 10 * 0.045333333f)]
    public void The_level_s_keeper_holds_both_holders_while_the_challenge_lasts_and_the_player_s_own_comes_back(int level, float intelligence)
    {
        (GoalKeeperItems.Intelligence, GoalKeeperItems.Speed, GoalKeeperItems.Reaction) = (0.61f, 0.62f, 0.63f);
        (OpponentGKItems.Intelligence, OpponentGKItems.Speed, OpponentGKItems.Reaction) = (0.41f, 0.42f, 0.43f);
        StoreCheckpoint(level);
        OpenChallenge();
        Assert.NotNull(GoalKeeperAI._);
        Assert.Equal(intelligence, GoalKeeperItems.Intelligence, 4);
        Assert.Equal(intelligence, OpponentGKItems.Intelligence, 4);
        Assert.Equal(GoalKeeperItems.Speed, OpponentGKItems.Speed);
        // Guards against both holders agreeing merely because the player's own speed was copied
        // across.
        Assert.NotEqual(0.62f, GoalKeeperItems.Speed);

        Manager.BtnMainMenu();
        // Leaving takes some frames; the holders are read once the keeper is gone, when the
        // player's values must be back.
        Assert.True(HeadlessDriver.RunUntil(() => GoalKeeperAI._ is null, 3), "the challenge did not close");

        Assert.Equal((0.61f, 0.62f, 0.63f), (GoalKeeperItems.Intelligence, GoalKeeperItems.Speed, GoalKeeperItems.Reaction));
        Assert.Equal((0.41f, 0.42f, 0.43f), (OpponentGKItems.Intelligence, OpponentGKItems.Speed, OpponentGKItems.Reaction));
    }

    /// <summary>
    /// Seeded swipes, quick and slow, at points of the goal mouth a ball's width inside the frame: the level's
    /// keeper both saves and lets some through. Shots that end wide are not counted.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void The_level_s_keeper_saves_some_on_target_shots_and_lets_some_through(int level)
    {
        // The environment variable allows a longer run for measuring the save rate; without a
        // readable number the test takes 48 shots.
        var shots = int.TryParse(Environment.GetEnvironmentVariable("BRANTEL_KEEPER_SHOTS"), out var n) ? n : 48;
        StoreCheckpoint(level);
        OpenChallenge();
        // Seeded after the challenge has opened, so draws made while opening do not shift the
        // series, and a level repeats the same swipes.
        GameRandom.InitState(3900 + level);
        // Set before play starts, so that the checkpoint's clock cannot run out during the series.
        Manager.timeForEachCheckPoint = 1e6f;
        HeadlessDriver.Click(nameof(OfflineGameManager.Play));
        var scored = false;
        InGameActionManager.OnGoalScore += _ => scored = true;
        int goals = 0, saves = 0, wide = 0;
        var inset = Statics.ballRadius * 2f;
        for (var i = 0; i < shots; i++)
        {
            scored = false;
            var x = GameRandom.Range(Statics.goalLeft + inset, Statics.goalRight - inset);
            var y = GameRandom.Range(Statics.goalBottom + inset, Statics.goalTop - inset);
            SwipeAt(x, y, GameRandom.Range(0.06f, 0.3f));
            Assert.True(HeadlessDriver.RunUntil(() => TheBall.ballIsShot, 3), "the swipe did not kick");
            var goal = GoalTrigger._!;
            var touched = false;
            Assert.True(HeadlessDriver.RunUntil(() =>
            {
                // Collected on each check while the shot runs, so a touch still counts if the
                // flags are cleared by the time the ball comes to rest.
                touched |= goal.caughtByGK || goal.gkHit;
                return !TheBall.ballIsShot;
            }, 8), "the shot did not end");
            // A goal is tested first: a shot the keeper touched but which still went in is a goal,
            // not a save.
            if (scored) goals++;
            else if (touched) saves++;
            else wide++;
        }
        // Wide shots stay out of the rate: 30 saved, 10 scored and 8 wide gives 75%. The floor of
        // 1 avoids dividing zero by zero when nothing was on target.
        output.WriteLine($"level {level}: {saves} saved, {goals} scored, {wide} wide of {shots}; save rate {(double)saves / Math.Max(1, saves + goals):P0}");
        Assert.True(saves > 0, "the keeper saved nothing");
        Assert.True(goals > 0, "nothing got past the keeper");
    }
}
