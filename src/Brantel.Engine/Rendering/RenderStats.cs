namespace Brantel.Engine.Rendering;

/// <summary>What the window drew in its last frame, for frame logs and benchmarks.</summary>
public static class RenderStats
{
    /// <summary>Corners of the 3D scene sent to the graphics device, over every camera.</summary>
    public static int sceneVertices { get; internal set; }
}
