using System.Numerics;

namespace Brantel.Engine.Backends.Raylib.Drawing;

/// <summary>
/// The part of a rectangle a 360° radial fill shows: a clockwise sweep around the centre, starting
/// at the middle of the origin's side (0 bottom, 1 right, 2 top, 3 left), cut by the rectangle's edges.
/// </summary>
internal static class RadialFill
{
    /// <summary>A fan in unit coordinates (0..1, y up): the centre first, then the outline along the sweep.</summary>
    public static IReadOnlyList<Vector2> Fan(float amount, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var points = new List<Vector2> { new(0.5f, 0.5f) };
        if (amount <= 0f) return points;

        var start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        var end = start - amount * 2f * MathF.PI;
        points.Add(OnEdge(start));
        // Corners lie at odd multiples of 45°; walking clockwise, every one passed becomes a vertex.
        var corner = MathF.Floor((start - MathF.PI / 4f) / (MathF.PI / 2f)) * (MathF.PI / 2f) + MathF.PI / 4f;
        if (corner >= start - 1e-6f) corner -= MathF.PI / 2f;
        for (; corner > end + 1e-6f; corner -= MathF.PI / 2f) points.Add(OnEdge(corner));
        points.Add(OnEdge(end));
        return points;
    }

    private static Vector2 OnEdge(float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + direction * reach;
    }
}
