/*
 * Holds a capsule's measures in local units and reduces them, on request, to a scaled radius, a
 * straight length and a rotation. Setters store values unchecked and then call ShapeChanged;
 * DescribeShape does the clamping.
 */
using System.Numerics;

namespace Brantel.Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="direction"/> 0 = X, 1 = Y, 2 = Z); <see cref="height"/>
/// runs from cap to cap and is never shorter than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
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

    public float height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            _direction = value;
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
        // The rotation turns the Y axis onto the chosen one; any direction other than 0 or 2
        // counts as Y.
        var (along, across1, across2, axis) = direction switch
        {
            0 => (scale.X, scale.Y, scale.Z, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            2 => (scale.Z, scale.X, scale.Y, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (scale.Y, scale.X, scale.Z, Quaternion.Identity),
        };
        // The larger cross scale wins, so the section stays round under uneven scaling.
        var r = MathF.Abs(radius) * MathF.Max(across1, across2);
        // Height includes both caps: radius 0.5, height 2 and scale (1, 3, 2) along Y give r = 1
        // and straight = 6 - 2 = 4. A height below the diameter gives 0, a sphere.
        var straight = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
        return (ShapeKind.Capsule, new Vector3(r, straight, 0f), axis);
    }
}
