using System.Numerics;

namespace Brantel.Engine.Rendering;

/// <summary>A half-line in the world: where it starts and the unit direction it runs in.</summary>
public struct Ray
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Normalize(direction);
    }

    public Vector3 origin { get; set; }

    /// <summary>Always of unit length (zero when set to a zero vector), so distances along the ray are in metres.</summary>
    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = Normalize(value);
    }

    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";

    private static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.Zero;
    }
}
