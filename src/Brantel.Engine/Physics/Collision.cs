using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Physics;

/// <summary>A contact reported to one side: every member describes the other object.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] points;

    internal Collision(Collider other, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] points)
    {
        collider = other;
        rigidbody = other.attachedRigidbody;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
        this.points = points;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; }

    /// <summary>The object of the other body, or of the other collider when it has no body.</summary>
    public GameObject gameObject => rigidbody?.gameObject ?? collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>The other object's velocity minus this one's, taken just before they met.</summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>The impulse the contact gave this side during the step, in newton-seconds.</summary>
    public Vector3 impulse { get; }

    public int contactCount => points.Length;

    /// <summary>A fresh copy of the contact points, so the caller may keep or change it.</summary>
    public ContactPoint[] contacts => (ContactPoint[])points.Clone();

    public ContactPoint GetContact(int index) => points[index];

    public int GetContacts(ContactPoint[] destination)
    {
        var count = Math.Min(destination.Length, points.Length);
        Array.Copy(points, destination, count);
        return count;
    }
}
