using Brantel.Engine.Core;

namespace Brantel.Engine.Rendering;

/// <summary>
/// Moves what changes by itself between frames (particles, trails) once a frame after Update, so it
/// sees where the behaviours and physics put things. Added to the loop the first time it is needed;
/// it needs no window.
/// </summary>
internal sealed class RenderSimulationSystem : IEngineSystem
{
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<TrailRenderer> trails = [];

    public static RenderSimulationSystem Ensure()
    {
        var system = GameLoop.GetSystem<RenderSimulationSystem>();
        if (system is null)
        {
            system = new RenderSimulationSystem();
            GameLoop.AddSystem(system);
        }
        return system;
    }

    public void Add(ParticleSystem system)
    {
        if (!particleSystems.Contains(system)) particleSystems.Add(system);
    }

    public void Remove(ParticleSystem system) => particleSystems.Remove(system);

    public void Add(TrailRenderer trail)
    {
        if (!trails.Contains(trail)) trails.Add(trail);
    }

    public void Remove(TrailRenderer trail) => trails.Remove(trail);

    public void AfterUpdate()
    {
        foreach (var system in particleSystems.ToArray())
            if (!system.IsDestroyed) Safe(system, () => system.Step(system.main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime));
        var now = Time.time;
        foreach (var trail in trails.ToArray())
            if (!trail.IsDestroyed) Safe(trail, () => trail.Record(now));
    }

    public void Shutdown()
    {
        particleSystems.Clear();
        trails.Clear();
    }

    private static void Safe(Component owner, Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[Rendering] simulating '{owner.name}' failed");
        }
    }
}
