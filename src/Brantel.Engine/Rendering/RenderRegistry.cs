namespace Brantel.Engine.Rendering;

/// <summary>
/// The cameras, renderers and lights that are active and enabled, in the order they were enabled.
/// Kept by their own OnEnable and OnDisable, so the drawing code never searches the scene.
/// </summary>
internal static class RenderRegistry
{
    public static readonly List<Camera> Cameras = [];
    public static readonly List<Renderer> Renderers = [];
    public static readonly List<Light> Lights = [];

    public static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
