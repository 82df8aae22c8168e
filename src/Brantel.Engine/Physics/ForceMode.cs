namespace Brantel.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> turns its vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over one physics step: Δv = F / m · dt.</summary>
    Force = 0,

    /// <summary>An instant impulse in newton-seconds: Δv = F / m.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass: Δv = F.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration acting over one physics step, whatever the mass: Δv = F · dt.</summary>
    Acceleration = 5,
}
