using System.Numerics;

namespace Brantel.Engine.Rendering;

/// <summary>
/// Triangles over a list of vertices, with per-vertex normals, texture coordinates and colours, and
/// optionally several sub-meshes (one per material of the renderer). A triangle's front is the side
/// from which its corners run clockwise; its outward normal is <c>cross(b - a, c - a)</c>.
/// Like their counterparts in other engines, the array properties hand out and take copies.
/// </summary>
public sealed class Mesh
{
    private readonly List<int[]> subMeshes = [Array.Empty<int>()];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];

    public Mesh()
    {
    }

    public Mesh(string name) => this.name = name;

    public string name { get; set; } = "Mesh";

    public int vertexCount => _vertices.Length;

    /// <summary>The box around the vertices, in the mesh's own space; kept up to date when the vertices are set.</summary>
    public Bounds bounds { get; set; }

    /// <summary>Changes whenever the geometry does, so drawing code may cache derived data.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<Vector3> Vertices => _vertices;

    internal ReadOnlySpan<Vector3> Normals => _normals;

    internal ReadOnlySpan<Vector2> Uvs => _uv;

    internal ReadOnlySpan<Color> Colors => _colors;

    internal ReadOnlySpan<int> SubMesh(int index) => subMeshes[index];

    public Vector3[] vertices
    {
        get => [.. _vertices];
        set
        {
            var copy = value is null ? [] : (Vector3[])value.Clone();
            if (copy.Length != _vertices.Length)
            {
                // Attributes of the old vertex list no longer belong to anything.
                if (_normals.Length != copy.Length) _normals = [];
                if (_uv.Length != copy.Length) _uv = [];
                if (_colors.Length != copy.Length) _colors = [];
                for (var i = 0; i < subMeshes.Count; i++)
                    if (subMeshes[i].Any(index => index >= copy.Length)) subMeshes[i] = [];
            }
            _vertices = copy;
            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] normals
    {
        get => [.. _normals];
        set
        {
            _normals = Attribute(value, nameof(normals));
            Version++;
        }
    }

    public Vector2[] uv
    {
        get => [.. _uv];
        set
        {
            _uv = Attribute(value, nameof(uv));
            Version++;
        }
    }

    public Color[] colors
    {
        get => [.. _colors];
        set
        {
            _colors = Attribute(value, nameof(colors));
            Version++;
        }
    }

    /// <summary>All triangles of all sub-meshes; setting them leaves one sub-mesh.</summary>
    public int[] triangles
    {
        get => [.. subMeshes.SelectMany(s => s)];
        set
        {
            var checkedTriangles = CheckTriangles(value);
            subMeshes.Clear();
            subMeshes.Add(checkedTriangles);
            Version++;
        }
    }

    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            var count = Math.Max(1, value);
            while (subMeshes.Count > count) subMeshes.RemoveAt(subMeshes.Count - 1);
            while (subMeshes.Count < count) subMeshes.Add([]);
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => [.. subMeshes[CheckSubMesh(subMesh)]];

    public void SetTriangles(int[] triangleIndices, int subMesh)
    {
        var checkedTriangles = CheckTriangles(triangleIndices);
        if (subMesh >= subMeshes.Count) subMeshCount = subMesh + 1;
        subMeshes[CheckSubMesh(subMesh)] = checkedTriangles;
        Version++;
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        subMeshes.Clear();
        subMeshes.Add([]);
        bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var result = default(Bounds);
        result.SetMinMax(min, max);
        bounds = result;
    }

    /// <summary>Normals from the triangles, each vertex taking the area-weighted normals of the triangles that use it.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[_vertices.Length];
        foreach (var triangleList in subMeshes)
            for (var i = 0; i + 2 < triangleList.Length; i += 3)
            {
                int a = triangleList[i], b = triangleList[i + 1], c = triangleList[i + 2];
                // The cross product's length is twice the area, which gives the weighting for free.
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        for (var i = 0; i < sums.Length; i++)
        {
            var length = sums[i].Length();
            sums[i] = length > 1e-12f ? sums[i] / length : Vector3.UnitY;
        }
        _normals = sums;
        Version++;
    }

    /// <summary>A deep copy, for changing one object's shape without touching a shared mesh.</summary>
    public Mesh Copy()
    {
        var copy = new Mesh(name)
        {
            _vertices = [.. _vertices],
            _normals = [.. _normals],
            _uv = [.. _uv],
            _colors = [.. _colors],
            bounds = bounds,
        };
        copy.subMeshes.Clear();
        foreach (var s in subMeshes) copy.subMeshes.Add([.. s]);
        return copy;
    }

    private T[] Attribute<T>(T[]? value, string what)
    {
        if (value is null || value.Length == 0) return [];
        if (value.Length != _vertices.Length)
            throw new ArgumentException($"The mesh '{name}' has {_vertices.Length} vertices but {value.Length} {what}.", what);
        return (T[])value.Clone();
    }

    private int[] CheckTriangles(int[]? value)
    {
        if (value is null) return [];
        if (value.Length % 3 != 0) throw new ArgumentException($"Triangle indices come in threes; the mesh '{name}' got {value.Length}.", nameof(triangles));
        foreach (var index in value)
            if ((uint)index >= (uint)_vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"The mesh '{name}' has no vertex {index}.");
        return (int[])value.Clone();
    }

    private int CheckSubMesh(int subMesh) =>
        subMesh >= 0 && subMesh < subMeshes.Count ? subMesh : throw new ArgumentOutOfRangeException(nameof(subMesh));
}
