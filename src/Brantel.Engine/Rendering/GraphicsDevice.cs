namespace Brantel.Engine.Rendering;

/// <summary>Where the window's drawing code plugs in its <see cref="IGraphicsDevice"/>.</summary>
internal static class GraphicsDevice
{
    public static IGraphicsDevice? Current { get; set; }
}
