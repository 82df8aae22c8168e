using System.Numerics;
using Brantel.Engine.Rendering.DrawList;

namespace Brantel.Engine.Rendering;

/// <summary>Draws the object's <see cref="ParticleSystem"/> as soft, camera-facing squares (or with its material's texture).</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    internal override Material DefaultMaterial => DefaultMaterials.Particle;

    internal override Bounds ComputeBounds()
    {
        var system = GetComponent<ParticleSystem>();
        var box = new Bounds(transform.position, Vector3.Zero);
        if (system is null) return box;
        var local = system.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = transform.localToWorldMatrix;
        var largest = 0f;
        foreach (var particle in system.LiveParticles)
        {
            box.Encapsulate(local ? Vector3.Transform(particle.position, toWorld) : particle.position);
            largest = MathF.Max(largest, particle.startSize);
        }
        // Sizes may grow over life; a generous margin keeps big puffs from being culled early.
        box.Expand(largest * 2f);
        return box;
    }

    internal override void Emit(FrameBuilder frame)
    {
        if (GetComponent<ParticleSystem>() is { particleCount: > 0 } system)
            BillboardEmitter.EmitParticles(frame, system, sharedMaterial, sortingOrder);
    }
}
