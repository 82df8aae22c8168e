using System.Numerics;

namespace Brantel.Engine.Physics;

/// <summary>A box of <see cref="size"/> along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    public Vector3 center { get; set; }

    internal override Vector3 LocalCenter => center;

    internal override (ShapeKind Kind, Vector3 Dimensions, Quaternion Axis) DescribeShape(Vector3 lossyScale) =>
        (ShapeKind.Box, Vector3.Abs(size * lossyScale), Quaternion.Identity);
}
