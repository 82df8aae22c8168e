namespace Brantel.Engine.Rendering.DrawList;

/// <summary>A run of triangles in a <see cref="SceneFrame"/> that share a texture and a render state.</summary>
internal readonly record struct DrawBatch(
    Texture2D? Texture,
    DrawFlags Flags,
    int Start,
    int Count,
    int Queue,
    int SortingOrder,
    float Distance,
    int Sequence)
{
    public bool Transparent => (Flags & DrawFlags.Transparent) != 0;

    public bool DoubleSided => (Flags & DrawFlags.DoubleSided) != 0;

    public bool RepeatTexture => (Flags & DrawFlags.RepeatTexture) != 0;

    /// <summary>Queues from <see cref="RenderQueue.GeometryLast"/> on are sorted back to front.</summary>
    public bool SortedBackToFront => Queue >= (int)RenderQueue.GeometryLast;
}
