namespace Brantel.Engine.Rendering;

/// <summary>How a particle colour is chosen.</summary>
public enum ParticleSystemGradientMode
{
    Color,
    Gradient,
    TwoColors,
}
