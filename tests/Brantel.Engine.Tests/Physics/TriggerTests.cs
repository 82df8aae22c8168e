/*
 * Checks which trigger callbacks a zone and a ball receive, and in what order, when either of them
 * moves. Each test puts a Recorder on the zone, moves or drops something, steps the physics and
 * then reads the recorded strings. The cases cover a kinematic ball driven through a zone, a body
 * falling through one, and a zone placed onto a ball that stays still.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Engine.Tests.Physics;

public class TriggerTests : PhysicsTestBase
{
    /// <summary>
    /// Each string picks a branch of the switch in the test below; "position" is handled by its
    /// default branch.
    /// </summary>
    public static TheoryData<string> Movers => new() { "MovePosition", "transform", "position" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_kinematic_ball_moved_through_a_zone_enters_and_exits_once_on_both_sides(string mover)
    {
        var zone = Box("GoalZone", new Vector3(0f, 1f, 6f), new Vector3(7f, 2f, 2f), c => c.isTrigger = true);
        var onZone = Attach<Recorder>(zone);
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f), rb => rb.isKinematic = true);
        var onBall = Attach<Recorder>(ball);

        var inside = new List<bool>();
        for (var i = 1; i <= 40; i++)
        {
            // The ball goes from z = 0.25 to z = 10 in quarter units, passing right through the
            // zone, which spans z from 5 to 7.
            var next = new Vector3(0f, 1f, i * 0.25f);
            switch (mover)
            {
                case "MovePosition":
                    ball.MovePosition(next);
                    break;
                case "transform":
                    ball.transform.position = next;
                    break;
                default:
                    ball.position = next;
                    break;
            }
            StepPhysics();
            // Read after the step, once the chosen way of moving has taken effect. The ball
            // overlaps while its centre is within 1 + 0.11 of z = 6, which holds for the nine
            // stops from 5 to 7; the first gives the enter, so eight stays are expected.
            inside.Add(MathF.Abs(ball.transform.position.Z - 6f) < 1f + BallRadius);
        }

        Assert.Equal(1, onZone.Count("TriggerEnter:Ball"));
        Assert.Equal(1, onZone.Count("TriggerExit:Ball"));
        Assert.Equal(1, onBall.Count("TriggerEnter:GoalZone"));
        Assert.Equal(1, onBall.Count("TriggerExit:GoalZone"));
        // Stay comes every step in between, enter and exit at the edges.
        Assert.Equal(inside.Count(x => x) - 1, onZone.Count("TriggerStay:Ball"));
        Assert.Equal(["TriggerEnter:Ball", "TriggerStay:Ball"], onZone.Calls.Take(2));
        Assert.Equal("TriggerExit:Ball", onZone.Calls[^1]);
        Assert.DoesNotContain(onZone.Calls, c => c.StartsWith("Collision"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_trigger_does_not_stop_a_body_and_static_colliders_do_not_trigger_each_other()
    {
        var zone = Box("Zone", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f), c => c.isTrigger = true);
        var onZone = Attach<Recorder>(zone);
        // The wall lies inside the zone but clear of the ball's path at x = -1, so an entry naming
        // it could only come from two static colliders pairing up.
        Box("Wall", new Vector3(1f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var ball = Ball("Ball", new Vector3(-1f, 3f, 0f));

        StepPhysics(60);

        Assert.True(ball.transform.position.Y < -3f, $"the ball is at {ball.transform.position}");
        // Stays are filtered out, so this checks that the first other event is the enter.
        Assert.Equal(["TriggerEnter:Ball"], onZone.Calls.Where(c => !c.StartsWith("TriggerStay")).Take(1));
        Assert.Equal(1, onZone.Count("TriggerExit:Ball"));
        Assert.DoesNotContain(onZone.Calls, c => c.Contains("Wall"));
    }

    [Fact]
    public void A_zone_moved_onto_a_resting_ball_reports_it()
    {
        var zone = Box("Zone", new Vector3(0f, 10f, 0f), new Vector3(1f, 1f, 1f), c => c.isTrigger = true);
        var onZone = Attach<Recorder>(zone);
        // Being kinematic, the ball does not fall away during the steps before the zone arrives.
        Ball("Ball", Vector3.Zero, rb => rb.isKinematic = true);
        StepPhysics(3);
        Assert.Empty(onZone.Calls);

        // The zone now spans x from -0.2 to 0.8 and covers the ball's centre.
        zone.transform.position = new Vector3(0.3f, 0f, 0f);
        StepPhysics();

        // A single step gives the enter alone; no stay comes with it.
        Assert.Equal(["TriggerEnter:Ball"], onZone.Calls);
    }
}
