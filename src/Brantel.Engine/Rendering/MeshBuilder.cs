using System.Numerics;

namespace Brantel.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for the primitive shapes. Surfaces are laid out so that, seen
/// from outside, u runs to the right and v upwards; that keeps textures unmirrored and makes the
/// clockwise winding of a front face come out of one rule for every shape.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];

    /// <summary>A flat patch: <paramref name="corner"/> at uv (0, 0), spanning <paramref name="uAxis"/> and <paramref name="vAxis"/>.</summary>
    public void AddGrid(Vector3 corner, Vector3 uAxis, Vector3 vAxis, Vector3 normal, int uSteps, int vSteps)
    {
        var start = positions.Count;
        for (var j = 0; j <= vSteps; j++)
            for (var i = 0; i <= uSteps; i++)
            {
                float u = i / (float)uSteps, v = j / (float)vSteps;
                Add(corner + uAxis * u + vAxis * v, normal, new Vector2(u, v));
            }
        AddGridTriangles(start, uSteps, vSteps);
    }

    /// <summary>
    /// A surface of revolution about +y: one ring per profile point (bottom to top), each with its
    /// radius, height, the outward normal's radial and vertical parts and its v coordinate.
    /// </summary>
    public void AddRevolution(IReadOnlyList<(float Radius, float Y, float NormalRadial, float NormalY, float V)> profile, int segments)
    {
        var start = positions.Count;
        foreach (var (radius, y, normalRadial, normalY, v) in profile)
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var around = Around(u);
                Add(around * radius + new Vector3(0f, y, 0f), Vector3.Normalize(around * normalRadial + new Vector3(0f, normalY, 0f)), new Vector2(u, v));
            }
        AddGridTriangles(start, segments, profile.Count - 1);
    }

    /// <summary>A flat round cap at height <paramref name="y"/> facing up or down.</summary>
    public void AddDisc(float radius, float y, bool facingUp, int segments)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var centre = positions.Count;
        Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var p = Around(s / (float)segments) * radius;
            // Seen from outside, the lid's u runs along +x; the floor's v runs along -z.
            Add(p + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + p.X / (2f * radius), 0.5f + (facingUp ? p.Z : -p.Z) / (2f * radius)));
        }
        for (var s = 0; s < segments; s++)
        {
            int a = centre + 1 + s, b = centre + 2 + s;
            if (facingUp) AddTriangle(centre, b, a);
            else AddTriangle(centre, a, b);
        }
    }

    /// <summary>The mesh, without the vertices that only the left-out pole triangles used.</summary>
    public Mesh Build(string name)
    {
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);
        var kept = 0;
        foreach (var index in triangles)
            if (remap[index] < 0) remap[index] = kept++;
        var usedPositions = new Vector3[kept];
        var usedNormals = new Vector3[kept];
        var usedUvs = new Vector2[kept];
        for (var i = 0; i < remap.Length; i++)
        {
            if (remap[i] < 0) continue;
            usedPositions[remap[i]] = positions[i];
            usedNormals[remap[i]] = normals[i];
            usedUvs[remap[i]] = uvs[i];
        }
        var mesh = new Mesh(name) { vertices = usedPositions };
        mesh.normals = usedNormals;
        mesh.uv = usedUvs;
        mesh.triangles = [.. triangles.Select(i => remap[i])];
        return mesh;
    }

    /// <summary>The horizontal unit direction at u round the +y axis, starting at +z and turning so u runs right seen from outside.</summary>
    private static Vector3 Around(float u)
    {
        var angle = u * MathF.Tau;
        return new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
    }

    private void AddGridTriangles(int start, int uSteps, int vSteps)
    {
        var stride = uSteps + 1;
        for (var j = 0; j < vSteps; j++)
            for (var i = 0; i < uSteps; i++)
            {
                var i00 = start + j * stride + i;
                var i01 = i00 + 1;
                var i10 = i00 + stride;
                var i11 = i10 + 1;
                // u right and v up seen from outside make (00, 10, 11) clockwise from the front.
                AddTriangle(i00, i10, i11);
                AddTriangle(i00, i11, i01);
            }
    }

    private void AddTriangle(int a, int b, int c)
    {
        // The poles of round shapes collapse one triangle of each quad to a point; leave those out.
        if (Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).LengthSquared() < 1e-14f) return;
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
