using System.Numerics;

namespace Brantel.Engine.Physics;

/// <summary>What a pair of touching colliders did during one physics step, kept in the orientation of the simulation's contact.</summary>
internal sealed class ContactRecord(ColliderLink first, ColliderLink second, Vector3 firstVelocity, Vector3 secondVelocity)
{
    public ColliderLink First { get; } = first;

    public ColliderLink Second { get; } = second;

    /// <summary>Velocities just before the world step in which the pair first touched this physics step.</summary>
    public Vector3 FirstVelocity { get; } = firstVelocity;

    public Vector3 SecondVelocity { get; } = secondVelocity;

    public List<ContactSample> Samples { get; } = [];

    /// <summary>The impulse given to <see cref="Second"/> over the whole physics step; <see cref="First"/> got the opposite.</summary>
    public Vector3 ImpulseOnSecond { get; set; }

    public ContactPoint[] PointsFor(ColliderLink receiver)
    {
        var receiverIsSecond = receiver == Second;
        var other = receiverIsSecond ? First : Second;
        var points = new ContactPoint[Samples.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var sample = Samples[i];
            var normal = receiverIsSecond ? sample.Normal : -sample.Normal;
            points[i] = new ContactPoint(sample.Point, normal, sample.Separation, receiver.Collider, other.Collider);
        }
        return points;
    }

    public Collision CollisionFor(ColliderLink receiver, bool withContacts)
    {
        var receiverIsSecond = receiver == Second;
        var other = receiverIsSecond ? First : Second;
        var relative = receiverIsSecond ? FirstVelocity - SecondVelocity : SecondVelocity - FirstVelocity;
        var impulse = receiverIsSecond ? ImpulseOnSecond : -ImpulseOnSecond;
        return withContacts
            ? new Collision(other.Collider, relative, impulse, PointsFor(receiver))
            : new Collision(other.Collider, relative, Vector3.Zero, []);
    }
}
