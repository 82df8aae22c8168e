/*
 * Describes a sphere to the physics code: both setters report a changed shape after storing the
 * new value, and DescribeShape works out the scaled radius.
 */
using System.Numerics;

namespace Brantel.Engine.Physics;

/// <summary>A sphere; a non-uniform scale takes its largest axis, so the sphere stays round.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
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

    internal override (ShapeKind Kind, Vector3 Dimensions, Quaternion Axis) DescribeShape(Vector3 lossyScale)
    {
        var scale = Vector3.Abs(lossyScale);
        // Absolute values keep a mirrored scale from giving a negative size: radius 0.5 under
        // scale (1, -3, 2) gives 1.5.
        var r = MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return (ShapeKind.Sphere, new Vector3(r, 0f, 0f), Quaternion.Identity);
    }
}
