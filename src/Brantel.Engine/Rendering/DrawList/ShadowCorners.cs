using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brantel.Engine.Rendering.DrawList;

/// <summary>
/// The distinct corner positions of a mesh, kept per mesh until it changes: a revolved shape repeats
/// each corner for its seams and normals, and its shadow needs every position once.
/// </summary>
internal static class ShadowCorners
{
    private static readonly ConditionalWeakTable<Mesh, Entry> Kept = [];

    public static Vector3[] Of(Mesh mesh)
    {
        if (Kept.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version) return entry.Corners;
        var distinct = new HashSet<Vector3>();
        foreach (var vertex in mesh.Vertices) distinct.Add(vertex);
        var corners = distinct.ToArray();
        Kept.AddOrUpdate(mesh, new Entry(mesh.Version, corners));
        return corners;
    }

    private sealed record Entry(int Version, Vector3[] Corners);
}
