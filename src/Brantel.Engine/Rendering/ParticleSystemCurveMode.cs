namespace Brantel.Engine.Rendering;

/// <summary>How a particle value is chosen.</summary>
public enum ParticleSystemCurveMode
{
    Constant,
    Curve,
    TwoConstants,
}
