namespace Brantel.Engine.Rendering;

/// <summary>A colour at a time (0..1) of a <see cref="Gradient"/>.</summary>
public record struct GradientColorKey(Color color, float time);
