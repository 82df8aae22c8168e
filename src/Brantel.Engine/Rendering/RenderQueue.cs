namespace Brantel.Engine.Rendering;

/// <summary>The usual draw order values: lower queues draw first.</summary>
public enum RenderQueue
{
    Background = 1000,
    Geometry = 2000,
    AlphaTest = 2450,
    /// <summary>From here on things are drawn back to front, after everything opaque.</summary>
    GeometryLast = 2500,
    Transparent = 3000,
    Overlay = 4000,
}
