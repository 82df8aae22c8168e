/*
 * Holds a box's size and centre in local units. Each setter stores its value before calling
 * ShapeChanged, and DescribeShape derives the scaled box from the current size.
 */
using System.Numerics;

namespace Brantel.Engine.Physics;

/// <summary>A box of <see cref="size"/> along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    /// <summary>
    /// Abs keeps full edge lengths non-negative under mirroring: size (1, 2, 1) at scale (-2, 1, 1)
    /// gives (2, 2, 1).
    /// </summary>
    internal override (ShapeKind Kind, Vector3 Dimensions, Quaternion Axis) DescribeShape(Vector3 lossyScale) =>
        (ShapeKind.Box, Vector3.Abs(size * lossyScale), Quaternion.Identity);
}
