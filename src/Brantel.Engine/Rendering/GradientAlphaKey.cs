namespace Brantel.Engine.Rendering;

/// <summary>An opacity at a time (0..1) of a <see cref="Gradient"/>.</summary>
public record struct GradientAlphaKey(float alpha, float time);
