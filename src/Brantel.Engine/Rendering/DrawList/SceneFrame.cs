using System.Numerics;

namespace Brantel.Engine.Rendering.DrawList;

/// <summary>
/// One camera's picture as triangles: world-space corners with texture coordinates (v up, as the
/// engine's textures are stored) and final colours, and the batches to draw them in, in order.
/// Reused from frame to frame so drawing does not allocate.
/// </summary>
internal sealed class SceneFrame
{
    private static readonly Comparison<DrawBatch> Order = (a, b) =>
    {
        var byQueue = a.Queue.CompareTo(b.Queue);
        if (byQueue != 0) return byQueue;
        if (a.SortedBackToFront)
        {
            var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
            if (byOrder != 0) return byOrder;
            var byDistance = b.Distance.CompareTo(a.Distance);
            if (byDistance != 0) return byDistance;
            return a.Sequence.CompareTo(b.Sequence);
        }
        // Below the back-to-front queues: what is opaque first and near to far, so what it hides fails the
        // depth test before it is shaded (a software rasteriser pays for every pixel shaded, and more when
        // multisampled); then what blends, as submitted, over all of it.
        var byBlending = a.Transparent.CompareTo(b.Transparent);
        if (byBlending != 0) return byBlending;
        if (!a.Transparent)
        {
            var nearFirst = a.Distance.CompareTo(b.Distance);
            if (nearFirst != 0) return nearFirst;
        }
        return a.Sequence.CompareTo(b.Sequence);
    };

    public Vector3[] Positions = new Vector3[1024];
    public Vector2[] Uvs = new Vector2[1024];
    public Rgba32[] Colors = new Rgba32[1024];

    public int VertexCount { get; private set; }

    public List<DrawBatch> Batches { get; } = [];

    public void Clear()
    {
        VertexCount = 0;
        Batches.Clear();
    }

    public void Add(Vector3 position, Vector2 uv, Rgba32 color)
    {
        if (VertexCount == Positions.Length) Grow();
        Positions[VertexCount] = position;
        Uvs[VertexCount] = uv;
        Colors[VertexCount] = color;
        VertexCount++;
    }

    /// <summary>Closes a batch of the vertices added since <paramref name="start"/>; empty batches are dropped.</summary>
    public void EndBatch(int start, Texture2D? texture, DrawFlags flags, int queue, int sortingOrder, float distance)
    {
        var count = VertexCount - start;
        if (count <= 0) return;
        Batches.Add(new DrawBatch(texture, flags, start, count, queue, sortingOrder, distance, Batches.Count));
    }

    public void Sort() => Batches.Sort(Order);

    private void Grow()
    {
        var size = Positions.Length * 2;
        Array.Resize(ref Positions, size);
        Array.Resize(ref Uvs, size);
        Array.Resize(ref Colors, size);
    }
}
