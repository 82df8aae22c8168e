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

    public static RenderSimulationSystem Ensure() => GameLoop.EnsureSystem(static () => new RenderSimulationSystem());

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
        // Stepping runs no game code, so the lists cannot change while they are walked.
        foreach (var system in particleSystems)
        {
            if (system.IsDestroyed) continue;
            try
            {
                system.Step(system.main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
            }
            catch (Exception exception)
            {
                Failed(system, exception);
            }
        }
        var now = Time.time;
        foreach (var trail in trails)
        {
            if (trail.IsDestroyed) continue;
            try
            {
                trail.Record(now);
            }
            catch (Exception exception)
            {
                Failed(trail, exception);
            }
        }
    }

    public void Shutdown()
    {
        particleSystems.Clear();
        trails.Clear();
    }

    private static void Failed(Component owner, Exception exception) =>
        Log.Exception(exception, $"[Rendering] simulating '{owner.name}' failed");
}
