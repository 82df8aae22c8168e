/*
 * Turns a particle system's live particles into camera-facing quads in the frame, as a single
 * batch. One pass finds world positions and distances, a sort puts the furthest first, and a
 * second pass adds the quads in that order. The working arrays are static and reused between
 * calls, so calls must not overlap.
 */
using System.Numerics;

namespace Brantel.Engine.Rendering.DrawList;

/// <summary>Square quads that face the camera, one per particle, drawn far to near.</summary>
internal static class BillboardEmitter
{
    private static readonly Comparer<(float Distance, int Index)> FarFirst =
        Comparer<(float Distance, int Index)>.Create(static (a, b) => b.Distance.CompareTo(a.Distance));

    private static (float Distance, int Index)[] order = new (float, int)[64];
    private static Vector3[] centres = new Vector3[64];

    public static void EmitParticles(FrameBuilder frame, ParticleSystem system, Material material, int sortingOrder)
    {
        var particles = system.LiveParticles;
        var count = particles.Length;
        if (count == 0) return;
        // Both arrays grow together, so checking one is enough. From 64 entries, 100 particles
        // give 128, while 200 give 200.
        if (order.Length < count)
        {
            order = new (float, int)[Math.Max(count, order.Length * 2)];
            centres = new Vector3[order.Length];
        }

        var local = system.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = system.transform.localToWorldMatrix;
        var sum = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            var position = local ? Vector3.Transform(particles[i].position, toWorld) : particles[i].position;
            centres[i] = position;
            sum += position;
            // The index travels with the distance because sorting moves only order; centres and
            // particles keep their original positions.
            order[i] = (frame.DistanceTo(position), i);
        }
        // Only the first count entries belong to this call; later ones may be left from a larger
        // system.
        Array.Sort(order, 0, count, FarFirst);

        // Must be read before any quad is added, as it marks where this batch's vertices begin.
        var start = frame.Frame.VertexCount;
        var tint = material.color;
        for (var k = 0; k < count; k++)
        {
            var i = order[k].Index;
            var half = particles[i].GetCurrentSize(system) * 0.5f;
            var right = frame.CameraRight * half;
            var up = frame.CameraUp * half;
            var p = centres[i];
            var color = Rgba32.From(particles[i].GetCurrentColor(system) * tint);
            frame.AddQuad(p - right - up, p - right + up, p + right + up, p + right - up,
                new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f), color);
        }
        // The whole batch gets one distance, taken to the mean particle position, for ordering
        // against other batches.
        frame.Frame.EndBatch(start, material.mainTexture, FrameBuilder.FlagsOf(material, forceDoubleSided: true),
            material.renderQueue, sortingOrder, frame.DistanceTo(sum / count));
    }
}
