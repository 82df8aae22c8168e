namespace Brantel.Engine.Physics;

/// <summary>
/// How two colliders' values are mixed at a contact. When the two ask for different modes the
/// later one in this list wins, so the values double as priorities.
/// </summary>
public enum PhysicsMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
