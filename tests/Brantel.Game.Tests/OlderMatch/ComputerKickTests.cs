/*
 * Fixes the random draws of the computer's kick and checks where the ball is sent and how it
 * flies. The constructor opens the challenge in safe mode, sets the keeper's point and puts the
 * ball on the ground in the middle. Kick then feeds in the draws, generates a shot and reads the
 * target back from the packet built for it. A list of draws starts with Column, which fixes a
 * point in the goal, and goes on with draws that may send the kick elsewhere.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Wall;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The computer's kick with its draws fixed: each way a catchable kick goes, the kick away from the keeper, and its flight.</summary>
public sealed class ComputerKickTests : OfflineTestBase
{
    private static readonly Vector3 KeeperPoint = new(1.1f, 1.3f, Statics.goalZ);

    public ComputerKickTests()
    {
        OpenChallenge();
        // Kick reads its target from the packet, and the last test shows that none is built with
        // safe mode off.
        Statics.safeMode = true;
        GKDecisionMNG.localGKDesicionCenter = KeeperPoint;
        TheBall.transform.position = new Vector3(0f, Statics.ballRadius, 0f);
    }

    private static Vector2 Kick(bool canCatch, params double[] draws)
    {
        TheBall.npcDraws = new FixedDraws(draws);
        // With canCatch false the point is moved away from the keeper and no further branch draws
        // are needed.
        TheBall.GenerateNPCShoot(1f, 0f, 1f, canCatch);
        var packet = TheBall.shootDataToPlay!;
        return new Vector2(packet.GetFloat("targetX"), packet.GetFloat("targetY"));
    }

    // The column and height draws first: 0.5 then 0 and 0.5 put the kick a fifth of the way across, 0.9 then 0.5 at half height.
    private static readonly double[] Column = [0.5, 0, 0.5, 0.9, 0.5];

    private static readonly float Left = Statics.goalLeft, Right = Statics.goalRight, Top = Statics.goalTop;

    /// <summary>
    /// After Column the first draw picks the kind: up to 0.45 on target, 0.6 the frame, 0.9 a miss.
    /// For the last two the next draw is the side, 1 left, 2 top, 3 right, and the one after it the
    /// place along that side.
    /// </summary>
    public static TheoryData<double[], float, float> CatchableKicks() => new()
    {
        { [0.2, 0.9], 1.1f, 1.3f }, // the keeper's own point, no defender
        { [0.45, 0.9], Left + (Right - Left) * 0.2f, Statics.goalHeight * 0.5f }, // exactly 0.45 keeps the drawn point
        { [0.6, 3, 0.5, 0.9], Right + 0.05f, Top * 0.5f }, // the right post
        { [0.6, 2, 0.5, 0.9], (Left + Right) * 0.5f, Top + 0.1f }, // the bar
        { [0.6, 1, 0.5, 0.9], Left - 0.05f, Top * 0.5f }, // the left post
        { [0.9, 3, 0.5, 0.9], Right + 2f, (Top + 1f) * 0.5f }, // wide right
        { [0.9, 2, 0.5, 0.9], (Left + Right) * 0.5f, Top + 0.3f }, // over
        { [0.9, 1, 0.5, 0.9], Left - 2f, (Top + 2f) * 0.5f }, // wide left
        { [0.9, 1, 0.0, 0.9], Left - 2f, 0.2f * Statics.goalHeight }, // never lower than a fifth of the goal
    };

    [Theory]
    [MemberData(nameof(CatchableKicks))]
    public void A_catchable_kick_goes_where_its_draws_send_it(double[] branch, float x, float y)
    {
        var target = Kick(true, [.. Column, .. branch]);
        Assert.Equal(x, target.X, 4);
        Assert.Equal(y, target.Y, 4);
        // The target in the packet is not enough: the launch angle must point at it too, and both
        // angles are equal, as there is no bend to give.
        Assert.Equal(KickSolver.AngleFromRight(TheBall.transform.position, new Vector3(x, y, Statics.goalZ)), TheBall._kick1Angle2, 3);
        Assert.Equal(TheBall._kick1Angle2, TheBall._kick1Angle1);
    }

    [Fact]
    public void A_kick_at_the_first_defender_takes_its_height_and_depth()
    {
        var wall = DefenderMNG._!;
        wall.gameObject.SetActive(true);
        var defender = wall.defenders[0];
        defender.SetActive(true);
        defender.transform.position = new Vector3(-0.8f, 0f, 20f);

        // The final 0.1, where the catchable cases have 0.9, turns an on-target kick toward the
        // wall.
        var target = Kick(true, [.. Column, 0.2, 0.1]);

        Assert.Equal(new Vector2(-0.8f, 0.49f), target); // 0.4 over its feet, raised to a fifth of the goal
        var aim = new Vector3(-0.8f, 0.49f, 20f);
        Assert.Equal(KickSolver.AngleFromRight(TheBall.transform.position, aim), TheBall._kick1Angle2, 3);
        var distance = new Vector2(0.8f, 20f).Length();
        // Speed is measured to the defender at depth 20, about 20.02 away, and not to the goal
        // line.
        Assert.Equal(distance / BallMNG.NpcTimeToGoalLine(distance, 0f), TheBall._kick1V, 3);
    }

    /// <summary>
    /// The kick goes 0.7 of the way from the keeper to the farther side: from 1 that is 1 - 0.7 *
    /// 4.643829, about -2.25, and from -2 it is about 1.95.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f - 0.7f * (1f + 3.643829f))]
    [InlineData(-2f, -2f + 0.7f * (3.635834f + 2f))]
    public void A_kick_the_keeper_must_not_save_goes_away_from_him(float keeperX, float x)
    {
        GKDecisionMNG.localGKDesicionCenter = KeeperPoint with { X = keeperX };
        var target = Kick(false, Column);
        Assert.Equal(x, target.X, 4);
        Assert.Equal(Statics.goalHeight * 0.5f, target.Y, 4);
    }

    [Theory]
    [InlineData(0f, 2.857f)]
    [InlineData(30f, 1.714f)]
    public void The_kick_takes_its_time_by_distance_and_reaches_its_height_at_the_line(float ballZ, float time)
    {
        TheBall.transform.position = new Vector3(0f, Statics.ballRadius, ballZ);
        var target = Kick(true, [.. Column, 0.2, 0.9]);
        var ball = TheBall;
        var packet = ball.shootDataToPlay!;

        Assert.Equal(time, ball._time2GoalLine, 3);
        Assert.Equal(ball.g, packet.GetFloat("_gravity"));
        // Rise minus fall over the flight time must equal the target's height, which ties vertical
        // speed, gravity and time together.
        Assert.Equal(target.Y, ball._kick1VY * time - ball.g * time * time / 2f, 3);
        Assert.True(ball.replayingNPC);
        Assert.False(ball.replaying);
        // The order of the keys is compared as well, so adding, dropping or moving a field fails
        // here.
        Assert.Equal(
            ["kicked", "isNpc", "_cut2Time", "_cut2Power", "_cut2Angle", "_kick1Angle2", "_kick1Angle1", "_kick1V", "_kick1VY", "_kick1Cut", "_time2GoalLine", "_gravity", "targetX", "targetY"],
            packet.GetKeys());
        Assert.True(packet.GetBool("kicked") && packet.GetBool("isNpc"));
        Assert.Equal(0f, packet.GetFloat("_kick1Cut"));
    }

    [Fact]
    public void Outside_the_modes_that_make_it_here_the_kick_keeps_its_drawn_point_and_gravity_and_builds_no_packet()
    {
        Statics.safeMode = false;
        // An unusual gravity, so that any overwrite by the kick would be noticed.
        TheBall.g = 6.5f;
        TheBall.npcDraws = new FixedDraws([.. Column, 0.2, 0.9]);
        TheBall.GenerateNPCShoot(1f, 0f, 1f, true);

        Assert.Null(TheBall.shootDataToPlay);
        Assert.Equal(6.5f, TheBall.g);
        // Without a packet the target is judged by the launch angle. The same draws go to the
        // keeper's point in safe mode; here the kick stays at Column's point, a fifth of the way
        // across.
        var aim = new Vector3(Left + (Right - Left) * 0.2f, Statics.goalHeight * 0.5f, Statics.goalZ);
        Assert.Equal(KickSolver.AngleFromRight(TheBall.transform.position, aim), TheBall._kick1Angle2, 3);
    }
}
