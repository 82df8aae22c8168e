using System.Numerics;
using Brantel.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brantel.Engine.Physics;

/// <summary>
/// A collider's shape as the body that carries it sees it: kind, scaled dimensions (sphere: radius
/// in X; box: full size; capsule: radius in X and straight length in Y) and the pose in the body's
/// frame. Two equal geometries build the same shape, so comparing them tells when to rebuild.
/// </summary>
internal readonly record struct ShapeGeometry(ShapeKind Kind, Vector3 Dimensions, Vector3 Offset, Quaternion Rotation)
{
    private const float MinimumSize = 1e-4f;

    /// <summary>The collider's shape in the frame of <paramref name="frame"/>, the collider's own transform or an ancestor's.</summary>
    public static ShapeGeometry For(Collider collider, Transform frame)
    {
        var (kind, dimensions, axis) = collider.DescribeShape(collider.transform.lossyScale);
        // Walk the local transforms rather than differencing world poses, so the geometry of a child
        // collider stays bit-identical while its body moves and is not rebuilt every step.
        var offset = collider.LocalCenter;
        var rotation = Quaternion.Identity;
        for (var node = collider.transform; node != frame; node = node.parent!)
        {
            offset = node.localPosition + Vector3.Transform(offset * node.localScale, node.localRotation);
            rotation = node.localRotation * rotation;
        }
        offset *= frame.lossyScale;
        return new ShapeGeometry(kind, Vector3.Max(dimensions, new Vector3(MinimumSize)), offset, Quaternion.Normalize(rotation * axis));
    }

    /// <summary>The distance the shape may travel in one world step before it could skip through something.</summary>
    public float SmallestHalfExtent => Kind switch
    {
        ShapeKind.Box => MathF.Min(Dimensions.X, MathF.Min(Dimensions.Y, Dimensions.Z)) * 0.5f,
        _ => Dimensions.X,
    };

    public bool SameForm(ShapeGeometry other) => Kind == other.Kind && Dimensions == other.Dimensions;

    public TransformedShape Build()
    {
        RigidBodyShape inner = Kind switch
        {
            ShapeKind.Sphere => new SphereShape(Dimensions.X),
            ShapeKind.Box => new BoxShape(Dimensions),
            _ => new CapsuleShape(Dimensions.X, Dimensions.Y),
        };
        return new TransformedShape(inner, Offset, JMatrix.CreateFromQuaternion(Rotation));
    }

    public void ApplyPose(TransformedShape shape)
    {
        shape.Translation = Offset;
        shape.Transformation = JMatrix.CreateFromQuaternion(Rotation);
    }
}
