using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Physics;

/// <summary>
/// World-wide physics settings and scene queries. The settings return to their defaults when the
/// engine is reset; queries see the scene as it is at the moment of the call.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private static readonly int[] IgnoredLayerMasks = new int[LayerMask.LayerCount];
    private static readonly HashSet<(Collider, Collider)> IgnoredPairs = [];
    private static Vector3 _gravity = DefaultGravity;
    private static bool _queriesHitTriggers = true;
    private static float _bounceThreshold = 2f;
    private static float _defaultContactOffset = 0.01f;

    /// <summary>Acceleration of every body that uses gravity; a change applies from the next physics step.</summary>
    public static Vector3 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            Touch();
        }
    }

    /// <summary>Whether queries report trigger colliders when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool queriesHitTriggers
    {
        get => _queriesHitTriggers;
        set
        {
            _queriesHitTriggers = value;
            Touch();
        }
    }

    /// <summary>Contacts that meet slower than this many metres per second do not bounce.</summary>
    public static float bounceThreshold
    {
        get => _bounceThreshold;
        set
        {
            _bounceThreshold = MathF.Max(value, 0f);
            Touch();
        }
    }

    /// <summary>Surfaces closer than this count as touching for the collision callbacks.</summary>
    public static float defaultContactOffset
    {
        get => _defaultContactOffset;
        set
        {
            _defaultContactOffset = MathF.Max(value, 0f);
            Touch();
        }
    }

    /// <summary>Stops or restores contacts between colliders on two layers (triggers included).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            IgnoredLayerMasks[layer1] |= 1 << layer2;
            IgnoredLayerMasks[layer2] |= 1 << layer1;
        }
        else
        {
            IgnoredLayerMasks[layer1] &= ~(1 << layer2);
            IgnoredLayerMasks[layer2] &= ~(1 << layer1);
        }
        Touch();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (IgnoredLayerMasks[layer1] & (1 << layer2)) != 0;
    }

    /// <summary>Stops or restores contacts between two colliders; forgotten when either leaves the simulation.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (ignore)
        {
            IgnoredPairs.Add((collider1, collider2));
            IgnoredPairs.Add((collider2, collider1));
        }
        else
        {
            IgnoredPairs.Remove((collider1, collider2));
            IgnoredPairs.Remove((collider2, collider1));
        }
        Touch();
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => IgnoredPairs.Contains((collider1, collider2));

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SceneQueries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; colliders that contain the origin are passed over.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SceneQueries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SceneQueries.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SceneQueries.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every collider along the ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SceneQueries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SceneQueries.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Sweeps a sphere along the direction; colliders it overlaps at the start are passed over.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SceneQueries.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SceneQueries.SphereCast(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SceneQueries.SphereCast(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every collider touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SceneQueries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    internal static bool ShouldCollide(Collider a, Collider b)
    {
        var layerA = a.gameObject.layer;
        var layerB = b.gameObject.layer;
        if (layerA is >= 0 and < LayerMask.LayerCount && (IgnoredLayerMasks[layerA] & (1 << layerB)) != 0) return false;
        return IgnoredPairs.Count == 0 || !IgnoredPairs.Contains((a, b));
    }

    internal static bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => _queriesHitTriggers,
    };

    internal static void ForgetIgnoredPairs(Collider collider) => IgnoredPairs.RemoveWhere(p => p.Item1 == collider || p.Item2 == collider);

    internal static void ResetSettings()
    {
        _gravity = DefaultGravity;
        _queriesHitTriggers = true;
        _bounceThreshold = 2f;
        _defaultContactOffset = 0.01f;
        Array.Clear(IgnoredLayerMasks);
        IgnoredPairs.Clear();
    }

    /// <summary>Makes sure a simulation exists once a setting changes, so the next engine reset returns the setting to its default.</summary>
    private static void Touch()
    {
        if (GameLoop.IsInitialized) PhysicsSystem.Ensure();
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0–31.");
    }
}
