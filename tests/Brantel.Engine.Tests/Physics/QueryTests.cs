/*
 * Checks rays, sphere casts, overlaps and closest points against colliders that are placed, moved
 * or removed without running a physics step, so each query has to see the scene as it stands at
 * that moment. Corridor lays out the row of boxes that the ray, sphere and overlap tests share,
 * and expected distances follow from its positions. The shape test instead fires rays inwards at
 * one collider along the three world axes, and the last test changes a single box between queries.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using PhysicsWorld = Brantel.Engine.Physics.Physics;

namespace Brantel.Engine.Tests.Physics;

public class QueryTests : PhysicsTestBase
{
    /// <summary>
    /// This is a layer index, not a mask: queries need it shifted, as in 1 &lt;&lt; 8 = 256.
    /// </summary>
    private const int Far = 8;

    /// <summary>Along +z from the origin: a box at 2 (Default), a trigger at 4, a box at 6 on layer 8 and one at 9 on "Ignore Raycast".</summary>
    private static void Corridor()
    {
        LayerMask.Define(Far, "Far");
        Box("Near", new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 1f));
        Box("Zone", new Vector3(0f, 0f, 4f), new Vector3(1f, 1f, 1f), c => c.isTrigger = true);
        Box("Far", new Vector3(0f, 0f, 6f), new Vector3(1f, 1f, 1f)).gameObject.layer = Far;
        // DefaultRaycastLayers leaves layer 2 out, so this box is found only when a mask names
        // that layer.
        Box("Hidden", new Vector3(0f, 0f, 9f), new Vector3(1f, 1f, 1f)).gameObject.layer = 2;
    }

    /// <summary>
    /// Each box is one unit deep, so its near face lies half a unit before its centre: 2 - 0.5 =
    /// 1.5, 6 - 0.5 = 5.5 and 9 - 0.5 = 8.5. A limit of 5 therefore misses "Far". The mask ~(1
    /// &lt;&lt; 0) drops both "Near" and "Zone", which are on layer 0, and a mask of 0 matches
    /// nothing even when triggers are wanted.
    /// </summary>
    public static TheoryData<float, int, QueryTriggerInteraction, string?, float> Rays => new()
    {
        // max distance, layer mask, triggers, the nearest hit expected and its distance
        { float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Near", 1.5f },
        { 1.4f, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { 1.6f, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Near", 1.5f },
        { float.PositiveInfinity, 1 << Far, QueryTriggerInteraction.UseGlobal, "Far", 5.5f },
        { 5f, 1 << Far, QueryTriggerInteraction.UseGlobal, null, 0f },
        { float.PositiveInfinity, ~(1 << 0), QueryTriggerInteraction.UseGlobal, "Far", 5.5f },
        { float.PositiveInfinity, 1 << 2, QueryTriggerInteraction.UseGlobal, "Hidden", 8.5f },
        { float.PositiveInfinity, 0, QueryTriggerInteraction.Collide, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_returns_the_nearest_collider_its_mask_and_distance_allow(float maxDistance, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        Corridor();

        var hit = PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var info, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, hit);
        // A miss leaves nothing to compare in info, so the distance of 0 in those rows is not
        // checked.
        if (expected is null) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 4);
        Assert.Equal(new Vector3(0f, 0f, distance), info.point);
        Assert.Equal(-Vector3.UnitZ, info.normal);
    }

    /// <summary>
    /// UseGlobal follows queriesHitTriggers, while Ignore and Collide override it. The last two
    /// rows set the global to the opposite of what the argument asks, so they pass only if the
    /// argument wins.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Near,Zone,Far")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Near,Far")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Near,Far")]
    [InlineData(QueryTriggerInteraction.Collide, false, "Near,Zone,Far")]
    public void RaycastAll_lists_every_hit_nearest_first_with_triggers_as_asked(QueryTriggerInteraction triggers, bool globalHitsTriggers, string expected)
    {
        Corridor();
        PhysicsWorld.queriesHitTriggers = globalHitsTriggers;

        // The direction is three units long, so this also covers a direction that is not
        // normalised. "Hidden" starts 8.5 units away, well within the limit of 20, and is missing
        // from the result because of its layer.
        var hits = PhysicsWorld.RaycastAll(Vector3.Zero, new Vector3(0f, 0f, 3f), 20f, PhysicsWorld.DefaultRaycastLayers, triggers);

        Assert.Equal(expected, string.Join(",", hits.Select(h => h.collider.name)));
        Assert.Equal(hits.Select(h => h.distance).Order(), hits.Select(h => h.distance));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_over_it()
    {
        Corridor();
        // The ray starts at the centre of "Near" and skips "Zone" because triggers are ignored,
        // which leaves "Far" as the first hit.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 0f, 2f), Vector3.UnitZ, out var hit, 20f, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", hit.collider.name);
    }

    [Fact]
    public void A_sphere_cast_meets_what_a_ray_would_miss_and_an_overlap_finds_what_it_touches()
    {
        Corridor();
        const float radius = 0.3f;
        // At x = 0.6 the line runs 0.1 outside the box's side at x = 0.5: a ray misses, but a
        // sphere of radius 0.3 overlaps it.
        var origin = new Vector3(0.6f, 0f, 0f);

        Assert.False(PhysicsWorld.Raycast(origin, Vector3.UnitZ, 3f), "a plain ray beside the box misses it");
        Assert.True(PhysicsWorld.SphereCast(origin, radius, Vector3.UnitZ, out var hit));

        // The sphere grazes the box's edge at x = 0.5, z = 1.5.
        var edge = new Vector3(0.5f, 0f, 1.5f);
        // Contact comes when the sphere's centre is one radius from the edge. The sideways gap is
        // 0.1, so the gap along z is sqrt(0.09 - 0.01) = 0.283 and the sphere travels 1.5 - 0.283
        // = 1.217.
        var reach = 1.5f - MathF.Sqrt(radius * radius - (origin.X - edge.X) * (origin.X - edge.X));
        Assert.Equal("Near", hit.collider.name);
        Assert.Equal(reach, hit.distance, 3);
        Assert.True(Vector3.Distance(edge, hit.point) < 1e-3f, $"hit at {hit.point}");
        var centre = origin + Vector3.UnitZ * hit.distance;
        // The normal must point from the edge towards the sphere's centre; a dot product above
        // 0.999 allows under three degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(centre - edge), hit.normal) > 0.999f, $"normal {hit.normal}");

        // The sphere spans z from 2.4 to 3.6, so it reaches 0.1 into the back of "Near" (2.5) and
        // 0.1 into the front of "Zone" (3.5).
        var touched = PhysicsWorld.OverlapSphere(new Vector3(0f, 0f, 3f), 0.6f);
        Assert.Equal(["Near", "Zone"], touched.Select(c => c.name));
        // Both boxes are on layer 0 and pass the mask of 1, so it is Ignore that removes "Zone".
        Assert.Equal(["Near"], PhysicsWorld.OverlapSphere(new Vector3(0f, 0f, 3f), 0.6f, 1, QueryTriggerInteraction.Ignore).Select(c => c.name));
    }

    public static TheoryData<string, int, Vector3> Shapes => new()
    {
        // collider, capsule axis, object scale
        { "capsule", 0, Vector3.One },
        { "capsule", 1, Vector3.One },
        { "capsule", 2, Vector3.One },
        { "capsule", 1, new Vector3(2f, 0.5f, 1f) },
        { "capsule", 2, new Vector3(1f, 1f, 2f) },
        { "sphere", 0, new Vector3(1f, 3f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Capsules_lie_along_their_axis_and_shapes_follow_the_objects_scale(string kind, int axis, Vector3 scale)
    {
        var go = new GameObject(kind);
        go.transform.localScale = scale;
        const float radius = 0.5f;
        const float height = 3f;
        if (kind == "capsule")
            go.AddComponent<CapsuleCollider>(c =>
            {
                c.radius = radius;
                c.height = height;
                c.direction = axis;
            });
        else
            go.AddComponent<SphereCollider>(c => c.radius = radius);

        // A ray fired from 10 units out towards the origin stops at the surface, so the hit
        // distance is 10 minus the half-extent on that axis.
        for (var worldAxis = 0; worldAxis < 3; worldAxis++)
        {
            var along = worldAxis == 0 ? Vector3.UnitX : worldAxis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            // These are the two axes other than the capsule's own; the larger scale of the two
            // governs its radius.
            var across = MathF.Max(Component(scale, (axis + 1) % 3), Component(scale, (axis + 2) % 3));
            // A capsule's height scales along its axis but cannot fall below its scaled diameter.
            // With axis 1 and scale (2, 0.5, 1), across is 2, the radius becomes 1, and the height
            // is max(3 * 0.5, 2) = 2, so the half-extent is 1 on all three axes. A sphere takes
            // the largest scale: 0.5 * 3 = 1.5.
            float expected = kind == "sphere"
                ? radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))
                : worldAxis == axis ? MathF.Max(height * Component(scale, axis), 2f * radius * across) / 2f : radius * across;
            Assert.True(PhysicsWorld.Raycast(along * 10f, -along, out var hit), $"axis {worldAxis}");
            Assert.Equal(10f - expected, hit.distance, 3);
        }
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    [Fact]
    public void Queries_follow_moved_disabled_and_destroyed_colliders()
    {
        var box = Box("Box", new Vector3(0f, 0f, 2f), Vector3.One);
        var down = new Ray(new Vector3(5f, 5f, 2f), -Vector3.UnitY);
        Assert.False(PhysicsWorld.Raycast(down));

        // The box's top is now at y = 0.5, so the ray from y = 5 travels 4.5. No step runs between
        // the move and the query.
        box.transform.position = new Vector3(5f, 0f, 2f);
        Assert.True(PhysicsWorld.Raycast(down, out var hit));
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector3(4.5f, -0.5f, 1.5f), box.bounds.min);
        // Only x lies outside the box, so only x is clamped, from 9 to the face at 5.5.
        Assert.Equal(new Vector3(5.5f, 0f, 2f), box.ClosestPoint(new Vector3(9f, 0f, 2f)));

        box.enabled = false;
        Assert.False(PhysicsWorld.Raycast(down));
        box.enabled = true;
        Assert.True(PhysicsWorld.Raycast(down));

        // Four times the height puts the top at y = 2, which shortens the ray's path to 5 - 2 = 3.
        box.transform.localScale = new Vector3(1f, 4f, 1f);
        Assert.True(PhysicsWorld.Raycast(down, out hit));
        Assert.Equal(3f, hit.distance, 4);

        EngineObject.DestroyImmediate(box.gameObject);
        Assert.False(PhysicsWorld.Raycast(down));
    }
}
