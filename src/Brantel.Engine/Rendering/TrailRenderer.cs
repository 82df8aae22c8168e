using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering.DrawList;

namespace Brantel.Engine.Rendering;

/// <summary>
/// A ribbon along the path its object took over the last <see cref="time"/> seconds (game time, so it
/// follows the time scale). The path is sampled once a frame after Update, a new point whenever the
/// object has moved <see cref="minVertexDistance"/> from the last one; the ribbon runs from the object
/// (start width and colour) back to the oldest point (end width and colour).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Position, float Time)> points = [];
    private Vector3[] path = [];

    /// <summary>How long a point stays, in seconds.</summary>
    public float time { get; set; } = 5f;

    public float minVertexDistance { get; set; } = 0.1f;

    public float startWidth { get; set; } = 1f;

    public float endWidth { get; set; }

    public float widthMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>False stops adding points; the ones there still fade out with age.</summary>
    public bool emitting { get; set; } = true;

    /// <summary>The recorded points, oldest first.</summary>
    public int positionCount => points.Count;

    internal override Material DefaultMaterial => DefaultMaterials.Line;

    public Vector3 GetPosition(int index) => points[index].Position;

    /// <summary>Copies the points, oldest first, into <paramref name="positions"/> and returns how many were copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var count = Math.Min(positions.Length, points.Count);
        for (var i = 0; i < count; i++) positions[i] = points[i].Position;
        return count;
    }

    /// <summary>Forgets the path, so a moved object (a ball put back on the spot) leaves no streak.</summary>
    public void Clear() => points.Clear();

    /// <summary>Drops the points older than <see cref="time"/> and, while emitting, adds the object's position.</summary>
    internal void Record(float now)
    {
        var expired = 0;
        while (expired < points.Count && now - points[expired].Time > time) expired++;
        if (expired > 0) points.RemoveRange(0, expired);
        if (!emitting) return;
        var position = transform.position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, position) >= minVertexDistance)
            points.Add((position, now));
    }

    internal override Bounds ComputeBounds()
    {
        var box = new Bounds(transform.position, Vector3.Zero);
        foreach (var (position, _) in points) box.Encapsulate(position);
        box.Expand(MathF.Max(startWidth, endWidth) * widthMultiplier);
        return box;
    }

    internal override void Emit(FrameBuilder frame)
    {
        if (points.Count == 0) return;
        var head = transform.position;
        var withHead = emitting && Vector3.DistanceSquared(head, points[^1].Position) > 1e-10f;
        var length = points.Count + (withHead ? 1 : 0);
        if (path.Length < length) path = new Vector3[Math.Max(length, path.Length * 2)];
        var k = 0;
        if (withHead) path[k++] = head;
        for (var i = points.Count - 1; i >= 0; i--) path[k++] = points[i].Position;
        StripEmitter.Emit(frame, path.AsSpan(0, length), loop: false, startWidth * widthMultiplier, endWidth * widthMultiplier, startColor, endColor, sharedMaterial, sortingOrder);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RenderSimulationSystem.Ensure().Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameLoop.GetSystem<RenderSimulationSystem>()?.Remove(this);
    }
}
