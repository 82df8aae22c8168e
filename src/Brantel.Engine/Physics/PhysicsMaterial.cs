namespace Brantel.Engine.Physics;

/// <summary>Surface properties of a collider; one material may be shared by many colliders and changed at run time.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>The material of a collider that has none.</summary>
    internal static readonly PhysicsMaterial Default = new();

    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(string name) => this.name = name;

    public string name { get; set; } = "";

    /// <summary>0 keeps nothing of the approach speed, 1 gives it all back.</summary>
    public float bounciness { get; set; }

    /// <summary>Friction while sliding; the contact solver has one coefficient and uses this one.</summary>
    public float dynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction at rest; kept for the game's code, as the solver's single coefficient follows <see cref="dynamicFriction"/>.</summary>
    public float staticFriction { get; set; } = 0.6f;

    public PhysicsMaterialCombine bounceCombine { get; set; }

    public PhysicsMaterialCombine frictionCombine { get; set; }

    internal static float CombineBounce(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.bounciness, b.bounciness, Priority(a.bounceCombine, b.bounceCombine));

    internal static float CombineFriction(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.dynamicFriction, b.dynamicFriction, Priority(a.frictionCombine, b.frictionCombine));

    private static PhysicsMaterialCombine Priority(PhysicsMaterialCombine a, PhysicsMaterialCombine b) => a > b ? a : b;

    private static float Combine(float a, float b, PhysicsMaterialCombine mode) => mode switch
    {
        PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
        PhysicsMaterialCombine.Multiply => a * b,
        PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
        _ => (a + b) * 0.5f,
    };
}
