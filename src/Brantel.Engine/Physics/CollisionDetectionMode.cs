namespace Brantel.Engine.Physics;

/// <summary>
/// Whether a fast body is kept from passing through thin colliders. Every continuous mode
/// splits the physics step into shorter world steps while the body moves fast.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
}
