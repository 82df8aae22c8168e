namespace Brantel.Engine.Physics;

/// <summary>Accepted for the game's code; bodies are drawn where the last physics step left them.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
