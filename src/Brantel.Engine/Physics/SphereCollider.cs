using System.Numerics;

namespace Brantel.Engine.Physics;

/// <summary>A sphere; a non-uniform scale takes its largest axis, so the sphere stays round.</summary>
public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    public Vector3 center { get; set; }

    internal override Vector3 LocalCenter => center;

    internal override (ShapeKind Kind, Vector3 Dimensions, Quaternion Axis) DescribeShape(Vector3 lossyScale)
    {
        var scale = Vector3.Abs(lossyScale);
        var r = MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return (ShapeKind.Sphere, new Vector3(r, 0f, 0f), Quaternion.Identity);
    }
}
