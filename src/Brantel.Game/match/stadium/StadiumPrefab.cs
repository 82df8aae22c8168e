/*
 * Builds the physics and the look of the goal end as one tree of objects and returns the pieces
 * that other code is wired to. Create reads the mouth's edges from Statics once and hands them to
 * the builders, which work out their own coordinates from them, so frame, nets and zones fit
 * together only while they share those edges and PostRadius. The ground, the woodwork and the net
 * walls are solid and stop the ball, while the judged zones and the two projection planes are
 * triggers it passes through. Paint, pitch picture and net meshes are only seen and get no
 * collider.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// The goal and its surroundings at the coordinates of <see cref="Statics"/>: posts and bar tagged
/// "GoalPost", the nets, the zones the collision judge reads by name (goal, misses, hotspots, nets), the
/// ground, the penalty spot, the two projection planes and a cheap backdrop of stands and crowd.
/// The posts stand outside the goal mouth, so the mouth itself spans exactly goalLeft..goalRight and
/// goalBottom..goalTop.
/// </summary>
public static class StadiumPrefab
{
    /// <summary>
    /// Sets more than the thickness of the woodwork: the outer edges of the posts lie 2 *
    /// PostRadius (0.12) outside the mouth, and the net walls and miss zones are measured from
    /// there. A change moves them too but leaves the mouth as it is.
    /// </summary>
    public const float PostRadius = 0.06f;

    /// <summary>Deep enough that a ball laid 3.1 m behind the goal line after a goal still lies inside the net.</summary>
    public const float NetDepth = 3.3f;

    /// <summary>
    /// Thickness of the net walls, added outwards from the net's inside, so a thicker wall takes no
    /// room from the ball.
    /// </summary>
    private const float Wall = 0.04f;

    /// <summary>How far behind the goal line the miss zones begin.</summary>
    public const float MissZoneBehindLine = 0.3f;

    /// <summary>
    /// Places everything locally under the new root, so the goal matches the coordinates in Statics
    /// only while the parent is neither moved, turned nor scaled.
    /// </summary>
    public static StadiumParts Create(Transform? parent)
    {
        // Runs before the two planes below take their layers from MatchLayers.
        MatchLayers.Define();
        var root = new GameObject("Stadium", parent);
        var t = root.transform;
        float left = Statics.goalLeft, right = Statics.goalRight, top = Statics.goalTop, bottom = Statics.goalBottom, z = Statics.goalZ;

        BuildGround(t);
        var frame = BuildGoalFrame(t, left, right, top, bottom, z);
        BuildNets(t, left, right, top, bottom, z);
        BuildZones(t, left, right, top, bottom, z);
        var spot = BuildMarkings(t, z);
        // Both crowd materials are made here, but the stands are dressed only in the idle one; the
        // jump material leaves through StadiumParts for whoever swaps it in.
        var idle = BackdropPrefab.CrowdSheet("CrowdIdle", ProceduralTextures.CrowdIdleSheet());
        var jump = BackdropPrefab.CrowdSheet("CrowdJump", ProceduralTextures.CrowdJumpSheet());
        var crowd = BackdropPrefab.Create(t, z, idle);

        // Each plane has a layer of its own, so a ray limited to one layer can meet one plane
        // without the other. The second starts 5 units out on the field side.
        var goalLine = SceneShapes.FacePlane("GoalLinePlane", t, z, MatchLayers.GoalLine);
        var midLine = SceneShapes.FacePlane("MidLinePlane", t, z - 5f, MatchLayers.MidLine);

        return new StadiumParts
        {
            root = root,
            goalLinePlane = goalLine,
            midLineCollider = midLine,
            CrowdObjects = crowd,
            CrowdMaterialIdle = idle,
            CrowdMaterialJump = jump,
            penaltySpot = spot,
            goalFrame = frame,
        };
    }

    private static void BuildGround(Transform parent)
    {
        // The slab's top face lies exactly at height 0, the level the painted lines are laid on.
        var ground = SceneShapes.Zone("Ground", parent, new Vector3(-100f, -1f, -20f), new Vector3(100f, 0f, 130f), trigger: false);
        ground.material = new PhysicsMaterial("Turf") { bounciness = 0.45f, dynamicFriction = 0.5f };
        var grass = SceneShapes.Textured("Pitch", ProceduralTextures.PitchStripes());
        // One tile of the picture holds eight bands (64 rows, 8 to a band), so six tiles give 48
        // bands along the pitch.
        grass.mainTextureScale = new Vector2(1f, 6f);
        // Just under the ground's surface, so the ball's shadow at height 0 draws over it.
        SceneShapes.Solid(PrimitiveType.Plane, "Pitch", parent, new Vector3(0f, -0.01f, 50f), new Vector3(14f, 1f, 14f), grass);
    }

    private static GameObject BuildGoalFrame(Transform parent, float left, float right, float top, float bottom, float z)
    {
        var frame = new GameObject("GoalFrame", parent);
        // From here on the parent is the frame itself, so the returned object carries both posts
        // and the bar.
        parent = frame.transform;
        var white = SceneShapes.Lit("GoalPost", new Color(0.96f, 0.97f, 0.98f));
        var woodwork = new PhysicsMaterial("Woodwork") { bounciness = 0.6f, dynamicFriction = 0.2f };
        // The posts reach up to the bar's top edge: the bar's centre is at top + PostRadius and
        // its upper edge one radius higher, hence the two radii added.
        var height = top - bottom + 2f * PostRadius;
        // Each post's centre is one radius outside the mouth, so its inner side just touches the
        // goalLeft or goalRight edge.
        foreach (var (name, x) in new[] { ("LeftPost", left - PostRadius), ("RightPost", right + PostRadius) })
        {
            var post = SceneShapes.Solid(PrimitiveType.Cylinder, name, parent, new Vector3(x, bottom + height * 0.5f, z),
                new Vector3(2f * PostRadius, height * 0.5f, 2f * PostRadius), white, collide: true);
            post.tag = CollisionManager.WoodworkTag;
            // The collider is there because Solid was asked to collide and gives a cylinder a
            // capsule; without that flag this lookup would find none.
            post.GetComponent<CapsuleCollider>()!.material = woodwork;
        }
        // Long enough to cover both posts: a mouth 7 wide gives 7 + 4 * 0.06 = 7.24, of which the
        // scale takes half, as it does with the posts' height.
        var barLength = right - left + 4f * PostRadius;
        var bar = SceneShapes.Solid(PrimitiveType.Cylinder, "CrossBar", parent, new Vector3((left + right) * 0.5f, top + PostRadius, z),
            new Vector3(2f * PostRadius, barLength * 0.5f, 2f * PostRadius), white, collide: true);
        // A cylinder stands along y, so a quarter turn about z lays it across the goal.
        bar.transform.localRotation = Quat.Euler(0f, 0f, 90f);
        bar.tag = CollisionManager.WoodworkTag;
        bar.GetComponent<CapsuleCollider>()!.material = woodwork;
        return frame;
    }

    /// <summary>
    /// Closes the goal with four solid walls behind the woodwork. The side and top walls begin at z
    /// + PostRadius, the rear of the posts, and run to back + Wall so that no gap is left at the
    /// rear corners.
    /// </summary>
    private static void BuildNets(Transform parent, float left, float right, float top, float bottom, float z)
    {
        var soft = new PhysicsMaterial("Net") { bounciness = 0.05f, dynamicFriction = 0.9f };
        var outer = left - 2f * PostRadius;
        var outerRight = right + 2f * PostRadius;
        var roof = top + 2f * PostRadius;
        var back = z + NetDepth;
        (string Name, Vector3 Min, Vector3 Max)[] walls =
        [
            ("NetBackWall", new(outer, bottom, back), new(outerRight, roof, back + Wall)),
            ("NetLeftWall", new(outer - Wall, bottom, z + PostRadius), new(outer, roof, back + Wall)),
            ("NetRightWall", new(outerRight, bottom, z + PostRadius), new(outerRight + Wall, roof, back + Wall)),
            ("NetTopWall", new(outer, roof, z + PostRadius), new(outerRight, roof + Wall, back + Wall)),
        ];
        var mesh = SceneShapes.Textured("Net", ProceduralTextures.NetMesh(), transparent: true);
        // A tile of the net picture has four cells each way, so this asks for 96 by 40 cells on
        // each wall, whatever the wall's size, since the walls share one material.
        mesh.mainTextureScale = new Vector2(24f, 10f);
        foreach (var (name, min, max) in walls)
        {
            var wall = SceneShapes.Zone(name, parent, min, max, trigger: false);
            wall.material = soft;
            // The zone object keeps a scale of 1, so the plain walls need a child cube scaled to
            // the collider's size to be seen.
            if (name == "NetBackWall") BuildDentingNet(wall, mesh);
            else SceneShapes.Solid(PrimitiveType.Cube, "Mesh", wall.transform, Vector3.Zero, wall.size, mesh);
        }
    }

    /// <summary>The back of the net as a grid on the wall's field side, which the ball's hit dents.</summary>
    private static void BuildDentingNet(BoxCollider wall, Material mesh)
    {
        // The wall's origin is its centre, so half the thickness (0.02) towards the field puts the
        // grid on the front face.
        var grid = SceneShapes.Node("Mesh", wall.transform, new Vector3(0f, 0f, -wall.size.Z * 0.5f));
        var filter = grid.AddComponent<MeshFilter>(f => f.sharedMesh = NetDent.Grid(new Vector2(wall.size.X, wall.size.Y)));
        grid.AddComponent<MeshRenderer>(r => r.sharedMaterial = mesh);
        // The dent component sits on the wall, beside the collider the ball strikes, and is given
        // the grid's filter as the mesh to work on.
        wall.gameObject.AddComponent<NetDent>(d => d.net = filter);
    }

    /// <summary>
    /// Zones may overlap, and a ball can be in several at once: near the side net it is inside both
    /// GoalTrigger and a Netside zone.
    /// </summary>
    private static void BuildZones(Transform parent, float left, float right, float top, float bottom, float z)
    {
        var outer = left - 2f * PostRadius;
        var outerRight = right + 2f * PostRadius;
        var roof = top + 2f * PostRadius;
        var back = z + NetDepth;
        var zones = new GameObject("Zones", parent).transform;
        // Starts 0.2 behind the line, so a ball that only touches the line has not reached it, and
        // ends 0.1 short of the back net.
        Zone(zones, "GoalTrigger", new(left, bottom, z + 0.2f), new(right, top, back - 0.1f));
        Zone(zones, "NetBack", new(left, bottom, back - 0.3f), new(right, top, back));
        Zone(zones, "NetsideLeft", new(outer, bottom, z + 0.2f), new(left + 0.2f, top, back));
        Zone(zones, "NetsideRight", new(right - 0.2f, bottom, z + 0.2f), new(outerRight, top, back));
        Zone(zones, "NetTop", new(left, top - 0.2f, z + 0.2f), new(right, roof, back));
        // The miss zones start a little behind the line, so a ball that clips a post or the bar on its way out has
        // met the woodwork before it reaches them.
        var missFront = z + MissZoneBehindLine;
        // The side zones begin at the posts' outer edges and MissUp fills the width between them,
        // so the three meet without covering the net's opening. Each is 0.9 deep, from z + 0.3 to
        // z + 1.2.
        Zone(zones, "MissLeft", new(outer - 30f, bottom, missFront), new(outer, bottom + 25f, z + 1.2f));
        Zone(zones, "MissRight", new(outerRight, bottom, missFront), new(outerRight + 30f, bottom + 25f, z + 1.2f));
        Zone(zones, "MissUp", new(outer, roof, missFront), new(outerRight, roof + 25f, z + 1.2f));

        // Hotspots lie in the mouth just before the line, so a ball passes them on its way to the goal trigger.
        float front = z - 0.35f, rear = z - 0.1f;
        Zone(zones, "TriggerCornerUpLeft", new(left, top - 0.8f, front), new(left + 1f, top, rear));
        Zone(zones, "TriggerCornerUpRight", new(right - 1f, top - 0.8f, front), new(right, top, rear));
        // Fills the gap between the two upper corners, which are 1 wide each, so the mouth has to
        // be wider than 2.
        Zone(zones, "TriggerCeil", new(left + 1f, top - 0.45f, front), new(right - 1f, top, rear));
        // Each lower corner is a step of two boxes, 1 wide up to 0.7 and then 0.5 wide up to 1.4.
        // With the upper corners reaching 0.8 down, the two stay apart while the mouth is at least
        // 2.2 high.
        Zone(zones, "TriggerCornerDownLeft1", new(left, bottom, front), new(left + 1f, bottom + 0.7f, rear));
        Zone(zones, "TriggerCornerDownLeft2", new(left, bottom + 0.7f, front), new(left + 0.5f, bottom + 1.4f, rear));
        Zone(zones, "TriggerCornerDownRight1", new(right - 1f, bottom, front), new(right, bottom + 0.7f, rear));
        Zone(zones, "TriggerCornerDownRight2", new(right - 0.5f, bottom + 0.7f, front), new(right, bottom + 1.4f, rear));
    }

    /// <summary>
    /// Keeps the defaults of SceneShapes.Zone, a trigger on layer 0 without a tag, so the name is
    /// the one thing that tells these zones apart; rename one only together with the code that
    /// reads it.
    /// </summary>
    private static void Zone(Transform parent, string name, Vector3 min, Vector3 max) => SceneShapes.Zone(name, parent, min, max);

    private static Transform BuildMarkings(Transform parent, float z)
    {
        var paint = SceneShapes.Flat("Lines", new Color(1f, 1f, 1f, 0.9f));
        // Half of thin is y, so a line's underside rests on the ground's top at 0 instead of
        // fighting with it for the same depth.
        const float y = 0.002f, width = 0.12f, thin = 0.004f;
        // Takes lines along x or z only. The side without length gets the paint's width:
        // SixYardLeft becomes 0.12 by 5.5, while a slanted line would turn into a filled
        // rectangle.
        void Line(string name, float x0, float z0, float x1, float z1) =>
            SceneShapes.Solid(PrimitiveType.Cube, name, parent, new Vector3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f),
                new Vector3(MathF.Max(MathF.Abs(x1 - x0), width), thin, MathF.Max(MathF.Abs(z1 - z0), width)), paint);
        Line("GoalLine", -34f, z, 34f, z);
        Line("SixYardFront", -9.16f, z - 5.5f, 9.16f, z - 5.5f);
        Line("SixYardLeft", -9.16f, z - 5.5f, -9.16f, z);
        Line("SixYardRight", 9.16f, z - 5.5f, 9.16f, z);
        Line("BoxFront", -20.16f, z - 16.5f, 20.16f, z - 16.5f);
        Line("BoxLeft", -20.16f, z - 16.5f, -20.16f, z);
        Line("BoxRight", 20.16f, z - 16.5f, 20.16f, z);
        // The z comes from the referee, not from the goal's z, so the mark lies where the referee
        // has the ball's spot.
        var spot = SceneShapes.Solid(PrimitiveType.Cylinder, "PenaltySpot", parent, new Vector3(0f, y, Referee.BallSpotZ), new Vector3(0.22f, thin, 0.22f), paint);
        return spot.transform;
    }
}
