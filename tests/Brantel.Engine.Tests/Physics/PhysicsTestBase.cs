/*
 * Builds small physics scenes and advances them in fixed steps for the test classes that derive
 * from it. Ball and Box create an object, place it and then add its components, so a collider is
 * already in position when it is configured. Attach puts a further component on the same object,
 * normally a Recorder, whose lists fill with callbacks while StepPhysics drives the game loop.
 * Tests then compare those lists with the strings they expect.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Tests.Core;

namespace Brantel.Engine.Tests.Physics;

/// <summary>A fresh engine per test, stepped one physics step per frame, and small scene builders.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    protected const float BallRadius = 0.11f;

    protected static float Dt => Time.fixedDeltaTime;

    /// <summary>Runs frames of exactly one physics step each.</summary>
    protected static void StepPhysics(int steps = 1)
    {
        for (var i = 0; i < steps; i++) GameLoop.Tick(Time.fixedDeltaTime);
    }

    protected static Rigidbody Ball(string name, Vector3 position, Action<Rigidbody>? configure = null, float radius = BallRadius, PhysicsMaterial? material = null)
    {
        // The tag repeats the name, so a recorded collision with this object ends in the same word
        // twice, as in "CollisionEnter:Ball:Ball".
        var go = new GameObject(name) { tag = name };
        go.transform.position = position;
        go.AddComponent<SphereCollider>(c =>
        {
            c.radius = radius;
            if (material is not null) c.material = material;
        });
        return go.AddComponent<Rigidbody>(configure);
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, Action<BoxCollider>? configure = null)
    {
        var go = new GameObject(name) { tag = name };
        go.transform.position = position;
        return go.AddComponent<BoxCollider>(c =>
        {
            // The size is set first, so a configure callback sees it and may replace it.
            c.size = size;
            configure?.Invoke(c);
        });
    }

    protected static T Attach<T>(Component on) where T : Component, new() => on.gameObject.AddComponent<T>();

    /// <summary>Writes down every physics callback its object receives as "Kind:OtherName".</summary>
    protected sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Kept in order of arrival; tests check the first and last entries as well as the counts.
        /// </summary>
        public readonly List<string> Calls = [];
        public readonly List<Collision> Collisions = [];

        public int Count(string call) => Calls.Count(c => c == call);

        protected override void OnCollisionEnter(Collision collision) => Note("CollisionEnter", collision);

        protected override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision);

        protected override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision);

        protected override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter:" + other.name);

        protected override void OnTriggerStay(Collider other) => Calls.Add("TriggerStay:" + other.name);

        protected override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.name);

        /// <summary>
        /// Only collisions come through here, so once triggers are recorded too, an index in
        /// Collisions no longer matches one in Calls.
        /// </summary>
        private void Note(string kind, Collision collision)
        {
            Calls.Add($"{kind}:{collision.gameObject.name}:{collision.gameObject.tag}");
            Collisions.Add(collision);
        }
    }
}
