using System.Numerics;
using System.Runtime.InteropServices;
using Brantel.Engine.Rendering.DrawList;

namespace Brantel.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points that always turns its face to the camera. Width and colour run
/// from the start values at the first point to the end values at the last, along the line's length.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> points = [];
    private Vector3[] world = [];

    public int positionCount
    {
        get => points.Count;
        set
        {
            var count = Math.Max(0, value);
            if (count < points.Count) points.RemoveRange(count, points.Count - count);
            while (points.Count < count) points.Add(Vector3.Zero);
        }
    }

    public float startWidth { get; set; } = 1f;

    public float endWidth { get; set; } = 1f;

    public float widthMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    /// <summary>The points are in world space; otherwise in the object's space and move with it.</summary>
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    internal override Material DefaultMaterial => DefaultMaterials.Line;

    public void SetPosition(int index, Vector3 position) => points[CheckIndex(index)] = position;

    public Vector3 GetPosition(int index) => points[CheckIndex(index)];

    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        points.Clear();
        points.AddRange(positions);
    }

    /// <summary>Copies the points into <paramref name="positions"/> and returns how many were copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var count = Math.Min(positions.Length, points.Count);
        points.CopyTo(0, positions, 0, count);
        return count;
    }

    internal override Bounds ComputeBounds()
    {
        if (points.Count == 0) return new Bounds(transform.position, Vector3.Zero);
        var inWorld = WorldPoints();
        var box = new Bounds(inWorld[0], Vector3.Zero);
        foreach (var p in inWorld) box.Encapsulate(p);
        box.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
        return box;
    }

    internal override void Emit(FrameBuilder frame) =>
        StripEmitter.Emit(frame, WorldPoints(), loop, startWidth * widthMultiplier, endWidth * widthMultiplier, startColor, endColor, sharedMaterial, sortingOrder);

    /// <summary>The points in world space, valid until the next call: culling and drawing ask every frame.</summary>
    private ReadOnlySpan<Vector3> WorldPoints()
    {
        if (useWorldSpace) return CollectionsMarshal.AsSpan(points);
        if (world.Length < points.Count) world = new Vector3[Math.Max(points.Count, world.Length * 2)];
        var toWorld = transform.localToWorldMatrix;
        for (var i = 0; i < points.Count; i++) world[i] = Vector3.Transform(points[i], toWorld);
        return world.AsSpan(0, points.Count);
    }

    private int CheckIndex(int index) =>
        (uint)index < (uint)points.Count ? index : throw new ArgumentOutOfRangeException(nameof(index), $"The line has {points.Count} points.");
}
