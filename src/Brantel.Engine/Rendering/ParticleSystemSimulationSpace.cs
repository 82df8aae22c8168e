namespace Brantel.Engine.Rendering;

/// <summary>Where particles live: in the system's own space (they move with it) or in the world (they stay behind).</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
