/*
 * Removes objects from inside collision and trigger callbacks, while the physics still has other
 * callbacks to deliver. The ground carries the Destroyer, which removes either itself or the ball
 * it is told about, and two balls with recorders land on it together. Afterwards the test checks
 * the errors, the number of callbacks, who is gone, and that the physics world holds no body of a
 * removed object.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Engine.Tests.Physics;

public class DestroyInCallbackTests : PhysicsTestBase
{
    /// <summary>On each callback removes its own object or the other one: destroyed at the end of the frame, at once, or deactivated.</summary>
    private sealed class Destroyer : Behaviour
    {
        /// <summary>
        /// Only "Destroy" and "DestroyImmediate" are matched by name. Any other text, such as
        /// "SetActive(false)", takes the default branch and deactivates the target.
        /// </summary>
        public string Action = "";
        public bool Self;
        public int Calls;

        protected override void OnCollisionEnter(Collision collision) => Act(collision.gameObject);

        protected override void OnCollisionStay(Collision collision) => Act(collision.gameObject);

        protected override void OnTriggerEnter(Collider other) => Act(other.gameObject);

        protected override void OnTriggerStay(Collider other) => Act(other.gameObject);

        /// <summary>
        /// The call is counted before the target is removed, so a Destroyer that removes itself at
        /// once still records 1.
        /// </summary>
        private void Act(GameObject other)
        {
            Calls++;
            var target = Self ? gameObject : other;
            switch (Action)
            {
                case "Destroy":
                    Destroy(target);
                    break;
                case "DestroyImmediate":
                    DestroyImmediate(target);
                    break;
                default:
                    target.SetActive(false);
                    break;
            }
        }
    }

    /// <summary>
    /// All combinations are built: 2 contact kinds * 3 ways to remove * 2 targets = 12 cases.
    /// </summary>
    public static TheoryData<bool, string, bool> Cases()
    {
        var cases = new TheoryData<bool, string, bool>();
        foreach (var trigger in new[] { false, true })
            foreach (var action in new[] { "Destroy", "DestroyImmediate", "SetActive(false)" })
                foreach (var self in new[] { false, true })
                    cases.Add(trigger, action, self);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Removing_an_object_inside_a_callback_is_safe(bool trigger, string action, bool self)
    {
        var ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), c => c.isTrigger = trigger);
        var destroyer = ground.gameObject.AddComponent<Destroyer>(d =>
        {
            d.Action = action;
            d.Self = self;
        });
        // Two balls land in the same step, so the second pair's callbacks are still due after the first destroys.
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var twin = Ball("Twin", new Vector3(3f, 0.5f, 0f));
        var onBall = Attach<Recorder>(ball);
        var onTwin = Attach<Recorder>(twin);

        StepPhysics(40);

        Assert.Empty(Errors);
        // Removed at once, the ground hears nothing more; removed at the end of the frame, it hears both landings.
        Assert.Equal(action != "Destroy" && self ? 1 : 2, destroyer.Calls);
        // Either the ground is gone and both balls remain, or the other way round.
        Assert.Equal(self, Gone(ground.gameObject));
        Assert.Equal(!self, Gone(ball.gameObject));
        Assert.Equal(!self, Gone(twin.gameObject));
        // Losing one side by removal must not raise an exit on the balls, for collisions and
        // triggers alike.
        Assert.DoesNotContain(onBall.Calls.Concat(onTwin.Calls), c => c.Contains("Exit"));
        // A world body is tagged with a BodyLink or, for a collider without a rigidbody, a
        // ColliderLink. Both are checked, so neither balls nor ground may linger in the
        // simulation.
        Assert.DoesNotContain(PhysicsSystem.Current!.World.RigidBodies, b =>
            (b.Tag is BodyLink body && Gone(body.Component.gameObject)) || (b.Tag is ColliderLink collider && Gone(collider.Collider.gameObject)));
        if (self) Assert.True(ball.transform.position.Y < -1f, "the ball falls once the ground is gone");
    }

    /// <summary>
    /// Deactivated objects count as gone too, so one check serves all three actions. For a
    /// destroyed object the answer is settled before its active state is read.
    /// </summary>
    private static bool Gone(GameObject go) => go.IsDestroyed || !go.activeInHierarchy;
}
