using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }

    /// <summary>The surface normal at <see cref="point"/>, facing back towards the query.</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>Distance travelled along the query's direction before the hit.</summary>
    public float distance { get; internal set; }

    public Collider collider { get; internal set; }

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the hit body, or of the collider when it has no body.</summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;
}
