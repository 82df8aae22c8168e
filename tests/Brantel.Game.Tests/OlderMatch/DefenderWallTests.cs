/*
 * Checks how the defender wall is built and how it moves, in the open challenge scene. A wall
 * comes from InitDefenders, which fills the places of ListAvailablePositions by chance, or from
 * SetForOnlineMode, which takes given places. Jumps pass through the static
 * BallMNG._defendersJumpSpeeds: Jump writes a speed per defender and ReplayJump reads them back,
 * so tests clear that array before relying on it. Random outcomes are checked as averages over
 * hundreds of walls from a fixed seed.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Wall;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The defender wall of the challenge: how many stand, where, the ball among them, and their jumps.</summary>
public sealed class DefenderWallTests : OfflineTestBase
{
    private static readonly float Mid = (Statics.goalLeft + Statics.goalRight) / 2f;

    public DefenderWallTests()
    {
        OpenChallenge();
        // Seeded after the scene has opened, so the averages below come from a repeatable run of
        // draws.
        GameRandom.InitState(116);
    }

    private static DefenderMNG Wall => DefenderMNG._ ?? throw new InvalidOperationException("no wall");

    private static int Standing => Wall.defenders.Count(d => d.activeSelf);

    [Theory]
    [InlineData(0.09f, 0f)]
    [InlineData(0.1f, 0.12f)]
    [InlineData(1f, 0.75f)]
    [InlineData(3f, 0.75f)]
    public void Each_of_five_tries_places_a_defender_at_the_difficulty_s_chance(float difficulty, float p)
    {
        // The chance is nothing at 0.09, starts at 0.12 for 0.1, reaches 0.75 at 1 and is held
        // there at 3.
        Assert.Equal(p, DefenderMNG.ComputeProbabilityForCreatingEachDefender(difficulty), 5);
        Wall.SetDifficulty(difficulty);
        const int walls = 600;
        var placed = 0;
        for (var i = 0; i < walls; i++)
        {
            Wall.InitDefenders();
            placed += Standing;
            Assert.Equal(Standing > 0, Wall.defenderOnPost1);
        }
        // Five tries at chance p average 5p defenders, so 0.75 should give about 3.75 per wall,
        // within 0.15.
        Assert.InRange(placed / (float)walls, 5f * p - 0.15f, 5f * p + 0.15f);
        // The tolerance alone would let up to 90 defenders through over 600 walls, so a zero
        // chance is checked exactly.
        if (p == 0f) Assert.Equal(0, placed);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-3f, -1)]
    [InlineData(3f, 1)]
    public void The_wall_stands_9_1_m_toward_the_middle_or_the_nearer_post_with_the_others_along_its_line(float ballX, int aim)
    {
        TheBall.transform.position = new Vector3(Mid + ballX, Statics.ballRadius, 35f);
        var ball = TheBall.transform.position;
        var candidates = Wall.ListAvailablePositions(0f);
        Assert.Equal(5, candidates.Count);
        // A ball in line with the middle is guarded toward the middle, one to either side toward
        // the post on that side. The targets share the ball's height, which keeps the wall level.
        var target = aim switch
        {
            0 => new Vector3(Mid, ball.Y, Statics.goalZ),
            < 0 => new Vector3(Statics.goalLeft, ball.Y, Statics.goalZ),
            _ => new Vector3(Statics.goalRight, ball.Y, Statics.goalZ),
        };
        var first = ball + Statics.defenseLineDistance2Player * Vector3.Normalize(target - ball);
        Assert.True(Vector3.Distance(first, candidates[0]) < 1e-3f);
        Assert.Equal(Statics.defenseLineDistance2Player, Vector3.Distance(ball, candidates[0]), 3);
        // The other places alternate sides, 0.55 m apart, so the first place stays in the centre
        // of the wall.
        float[] steps = [0.55f, -0.55f, 1.1f, -1.1f];
        // The wall's direction runs from the point toward the middle to the point toward the right
        // post, both at wall distance. It is the same for each aim, even when the wall guards the
        // left post.
        var right = ball + Statics.defenseLineDistance2Player * Vector3.Normalize(new Vector3(Statics.goalRight, ball.Y, Statics.goalZ) - ball);
        var middle = ball + Statics.defenseLineDistance2Player * Vector3.Normalize(new Vector3(Mid, ball.Y, Statics.goalZ) - ball);
        var along = Vector3.Normalize(right - middle);
        for (var k = 0; k < 4; k++)
            Assert.True(Vector3.Distance(candidates[0] + along * steps[k], candidates[k + 1]) < 1e-3f, $"candidate {k + 1} is off the line");
    }

    [Fact]
    public void The_first_defender_takes_the_first_place_and_sends_the_keeper_across()
    {
        TheBall.transform.position = new Vector3(Mid + 3f, Statics.ballRadius, 35f);
        Wall.SetDifficulty(1f);
        Wall.InitDefenders();
        Assert.True(Standing > 0);
        var first = Wall.ListAvailablePositions(0f)[0];
        Assert.True(Vector3.Distance(Wall.defenders[0].transform.position, first) < 1e-3f);
        GoalKeeperAI._!.GetReady();
        // The ball lies to the right, so the wall covers the right post and the keeper must take
        // the smaller-x half.
        Assert.True(GoalKeeperAI._!.transform.position.X < Mid, "the keeper did not stand away from the defended post");
    }

    [Fact]
    public void Only_an_active_defender_within_reach_and_height_has_the_ball_near()
    {
        Wall.Reset();
        var defender = Wall.defenders[2];
        defender.transform.position = new Vector3(1f, 0f, 40f);
        TheBall.transform.position = new Vector3(1.5f, 1f, 40.2f);
        // The ball is about 0.54 m away and low enough, so only the defender being inactive can
        // make this false.
        Assert.False(Wall.IsBallNearDefenders());
        defender.SetActive(true);
        Assert.True(Wall.IsBallNearDefenders());
        // Same ground distance, but at 1.95 the ball passes over. The next position is low again
        // but about 0.82 m away, which is out of reach.
        TheBall.transform.position = new Vector3(1.5f, 1.95f, 40.2f);
        Assert.False(Wall.IsBallNearDefenders());
        TheBall.transform.position = new Vector3(1.8f, 1f, 40.2f);
        Assert.False(Wall.IsBallNearDefenders());
    }

    [Fact]
    public void Standing_defenders_jump_on_an_even_chance_at_speeds_between_075_and_125()
    {
        Wall.SetDifficulty(1f);
        int jumps = 0, chances = 0;
        for (var i = 0; i < 300; i++)
        {
            // Without clearing, a speed left by the previous wall would count as a jump of this
            // one.
            Array.Clear(BallMNG._defendersJumpSpeeds);
            Wall.InitDefenders();
            Wall.Jump();
            for (var d = 0; d < DefenderMNG.WallSize; d++)
            {
                var speed = BallMNG._defendersJumpSpeeds[d];
                if (!Wall.defenders[d].activeSelf)
                {
                    Assert.Equal(0f, speed);
                    continue;
                }
                chances++;
                if (speed == 0f) continue;
                jumps++;
                Assert.InRange(speed, 0.75f, 1.25f);
            }
        }
        // One decimal accepts roughly 0.45 to 0.55, over something like 1,100 standing defenders.
        Assert.Equal(0.5f, jumps / (float)chances, 1);
    }

    [Fact]
    public void A_replay_jumps_those_with_a_speed_and_nobody_when_all_are_nothing()
    {
        Wall.Reset();
        // Standing, so their animators run and show what the replay asked of them.
        foreach (var defender in Wall.defenders) defender.SetActive(true);
        // A speed of zero is the record of a defender who did not jump, so an all-zero array must
        // leave everyone in Stand.
        Array.Clear(BallMNG._defendersJumpSpeeds);
        Wall.ReplayJump();
        HeadlessDriver.Step(3);
        Assert.All(Wall.animators, a => Assert.True(a!.GetCurrentAnimatorStateInfo(0).IsName("Stand")));
        BallMNG._defendersJumpSpeeds[1] = 1.1f;
        Wall.ReplayJump();
        HeadlessDriver.Step(3);
        Assert.True(Wall.animators[1]!.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        Assert.True(Wall.animators[0]!.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
        Assert.Equal(1.1f, Wall.animators[1]!.GetFloat(DefenderMNG.JumpSpeed));
    }

    [Fact]
    public void An_online_wall_places_five_and_leaves_out_the_rest_and_any_without_a_finite_place()
    {
        (float, float)[] places = [(0f, 40f), (float.NaN, 40f), (1f, 40f), (2f, float.PositiveInfinity), (3f, 40f), (4f, 40f), (5f, 40f), (6f, 40f)];
        // The NaN and infinite places are skipped without using up a defender, so x 0, 1, 3, 4 and
        // 5 fill the wall and 6 is left over: two bad places and one surplus make three warnings.
        Wall.SetForOnlineMode(true, places);
        Assert.True(Wall.defenderOnPost1);
        Assert.Equal(5, Standing);
        Assert.Equal([0f, 1f, 3f, 4f, 5f], Wall.defenders.Select(d => d.transform.position.X));
        Assert.Equal(3, Lines(LogLevel.Warning).Count());
    }
}
