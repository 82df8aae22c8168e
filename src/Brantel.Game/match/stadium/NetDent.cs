using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// The back of the net shows where the ball hit it: the mesh is pushed out behind the goal around the point,
/// deeper the faster the ball, and springs back with a couple of fading swings.
/// </summary>
public sealed class NetDent : Behaviour
{
    public const int Columns = 24;
    public const int Rows = 10;

    /// <summary>How long a dent takes to settle back flat.</summary>
    public const float SpringSeconds = 1.4f;

    /// <summary>The spread of a dent round its centre, in metres.</summary>
    public const float Spread = 0.45f;

    public const float MinDepth = 0.08f;
    public const float MaxDepth = 0.45f;

    private const float DepthPerSpeed = 0.03f;
    private const float Damping = 4f;
    private const float Swing = 10f;
    private const string BallTag = "Ball";

    public MeshFilter? net;

    private Vector3[] rest = [];
    private Vector3[] shaped = [];
    private Vector2 centre;
    private float depth;
    private float age = float.MaxValue;

    /// <summary>A flat grid of the wall's width and height in the net object's plane, tiled by its material.</summary>
    public static Mesh Grid(Vector2 size)
    {
        var vertices = new Vector3[(Columns + 1) * (Rows + 1)];
        var uv = new Vector2[vertices.Length];
        var triangles = new List<int>();
        for (var row = 0; row <= Rows; row++)
            for (var column = 0; column <= Columns; column++)
            {
                var i = row * (Columns + 1) + column;
                float u = column / (float)Columns, v = row / (float)Rows;
                vertices[i] = new Vector3((u - 0.5f) * size.X, (v - 0.5f) * size.Y, 0f);
                uv[i] = new Vector2(u, v);
                if (row == Rows || column == Columns) continue;
                int right = i + 1, up = i + Columns + 1;
                triangles.AddRange([i, up, right, right, up, up + 1]);
            }
        var mesh = new Mesh("NetGrid") { vertices = vertices, uv = uv, triangles = [.. triangles] };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>How far the net stands out at the dent's centre this long after the hit.</summary>
    public static float Amplitude(float depth, float age) =>
        age >= SpringSeconds ? 0f : depth * MathF.Exp(-Damping * age) * MathF.Cos(Swing * age);

    /// <summary>A hit at a point of the net's plane (local x and y) by a ball this fast.</summary>
    public void Dent(Vector2 localPoint, float speed)
    {
        centre = localPoint;
        depth = Math.Clamp(DepthPerSpeed * speed, MinDepth, MaxDepth);
        age = 0f;
    }

    /// <summary>How far the net stands out of its plane at a point of it now.</summary>
    public float Displacement(Vector2 localPoint)
    {
        var d = localPoint - centre;
        return Amplitude(depth, age) * MathF.Exp(-d.LengthSquared() / (2f * Spread * Spread));
    }

    protected override void Start()
    {
        if (net?.sharedMesh is { } mesh)
        {
            rest = mesh.vertices;
            shaped = mesh.vertices;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.tag != BallTag) return;
        var point = collision.contactCount > 0 ? collision.GetContact(0).point : collision.transform.position;
        var local = transform.InverseTransformPoint(point);
        Dent(new Vector2(local.X, local.Y), collision.relativeVelocity.Length());
    }

    protected override void Update()
    {
        if (age == float.MaxValue || net?.sharedMesh is not { } mesh || rest.Length == 0) return;
        age += Time.deltaTime;
        var settled = age >= SpringSeconds;
        for (var i = 0; i < rest.Length; i++)
        {
            var r = rest[i];
            shaped[i] = settled ? r : new Vector3(r.X, r.Y, r.Z + Displacement(new Vector2(r.X, r.Y)));
        }
        mesh.vertices = shaped;
        if (settled) age = float.MaxValue;
    }
}
