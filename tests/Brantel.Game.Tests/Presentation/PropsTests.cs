/*
 * Checks two kinds of stadium prop by the state they leave on a Material. The banner scroller is
 * run through HeadlessDriver and its texture offset is compared with the time gone by. The
 * clip-plane drivers, mostly attached by the Driver helper, are checked for the shader keywords
 * they turn on and the plane positions and normals they send, and DrawPlane for its preview lines.
 * The last scene, built by StadiumPropsPrefab, shows both at work on one shared material.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Presentation.Props;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Presentation;

/// <summary>The banner scroller's slides and the clip-plane drivers' keywords and planes.</summary>
public sealed class PropsTests : GameTestBase
{
    [Fact]
    public void The_banner_waits_three_seconds_then_slides_one_panel_in_half_a_second_each_cycle()
    {
        // The offset starts at 0.7, so the zero found after the first frame shows that the
        // scroller resets it.
        var material = new Material { mainTexture = new Texture2D(10, 1), mainTextureOffset = new Vector2(0.7f, 0f) };
        new GameObject("Board").AddComponent<baanerManager>(b => b.bannerMatterial = material);
        HeadlessDriver.Step();
        Assert.Equal(Vector2.Zero, material.mainTextureOffset);

        HeadlessDriver.RunFor(2.9);
        Assert.Equal(0f, material.mainTextureOffset.X);
        HeadlessDriver.RunFor(0.35);
        // At about 3.25 s the slide that began at 3 s is half done, so the offset is near 0.05,
        // half a panel.
        Assert.InRange(material.mainTextureOffset.X, 0.02f, 0.08f);
        // The 2.9 s and 0.35 s run so far. The loop then advances by differences: 0.45 s to reach
        // 3.7 s, then 3.5 s for each further cycle.
        var elapsed = 3.25;
        for (var n = 1; n <= 4; n++)
        {
            // Slide n ends 3.5 n seconds in (a frame or two later, as the waits end on frames).
            HeadlessDriver.RunFor(3.5 * n + 0.2 - elapsed);
            elapsed = 3.5 * n + 0.2;
            // Tested to four decimals after four slides, so a slide that overshot and carried its
            // error on would be caught.
            Assert.Equal(0.1f * n, material.mainTextureOffset.X, 4);
            Assert.Equal(0f, material.mainTextureOffset.Y);
        }
    }

    [Fact]
    public void Slides_keep_counting_past_one_so_the_repeating_picture_goes_round()
    {
        // A cycle is cut to 0.15 s, so the twelve slides to 1.2 need about 1.8 s plus the rounding
        // to frames, well inside the 20 s limit.
        var material = new Material { mainTexture = new Texture2D(10, 1) };
        new GameObject("Board").AddComponent<baanerManager>(b =>
        {
            b.bannerMatterial = material;
            (b.displayTime, b.switchDuration) = (0.1f, 0.05f);
        });
        Assert.True(HeadlessDriver.RunUntil(() => material.mainTextureOffset.X >= 1.2f - 1e-4f, 20));
        // The offset is not wrapped at 1. On a repeating texture 1.2 shows the same panel as 0.2,
        // and the next slide needs no jump back.
        Assert.Equal(1.2f, material.mainTextureOffset.X, 3);
    }

    /// <summary>Planes active, then whether CLIP_ONE, CLIP_TWO and CLIP_THREE are on, starting from all three on; then how many planes are sent.</summary>
    [Theory]
    [InlineData(0, false, false, false, 0)]
    [InlineData(1, true, false, false, 1)]
    [InlineData(2, false, true, false, 2)]
    [InlineData(3, false, false, true, 3)]
    [InlineData(5, true, true, true, 3)]
    [InlineData(-1, true, true, true, 0)]
    public void The_number_of_planes_turns_on_its_keyword_alone_and_sends_its_planes(int planes, bool one, bool two, bool three, int sent)
    {
        // The keywords start switched on, which tells "turned off" from "left alone". A count of 2
        // leaves CLIP_TWO by itself, while 5 and -1 match no keyword and leave the three as they
        // were.
        var material = new Material();
        foreach (var keyword in new[] { "CLIP_ONE", "CLIP_TWO", "CLIP_THREE" }) material.EnableKeyword(keyword);
        var (driver, _) = Driver(material, c =>
        {
            c.clipPlanes = planes;
            c.plane1Position = new Vector3(1f, 2f, 3f);
            c.plane2Position = new Vector3(4f, 5f, 6f);
            c.plane3Position = new Vector3(7f, 8f, 9f);
        });
        HeadlessDriver.Step();
        Assert.Equal((one, two, three), (material.IsKeywordEnabled("CLIP_ONE"), material.IsKeywordEnabled("CLIP_TWO"), material.IsKeywordEnabled("CLIP_THREE")));
        string[] positions = ["_planePos", "_planePos2", "_planePos3"];
        for (var i = 0; i < 3; i++)
        {
            // Plane i carries its own three numbers, such as (4, 5, 6) for i = 1, so swapped
            // planes would show. A plane that was not sent keeps the material's zero vector. A
            // count of 5 still sends three.
            var expected = i < sent ? new Vector4(3f * i + 1f, 3f * i + 2f, 3f * i + 3f, 0f) : Vector4.Zero;
            Assert.Equal(expected, material.GetVector(positions[i]));
        }
        Assert.True(driver.IsAlive());
    }

    [Fact]
    public void The_default_rotations_turn_up_into_y_z_and_minus_x_and_all_three_drivers_are_one()
    {
        var material = new Material();
        // The rotations are left at their defaults, and the count of 3 makes the driver send the
        // three normals.
        Driver(material, c => c.clipPlanes = 3);
        HeadlessDriver.Step();
        AssertNear(new Vector3(0f, 1f, 0f), material.GetVector("_planeNorm"));
        AssertNear(new Vector3(0f, 0f, 1f), material.GetVector("_planeNorm2"));
        AssertNear(new Vector3(-1f, 0f, 0f), material.GetVector("_planeNorm3"));
        // AssertNear drops W, so it is checked here on its own.
        Assert.Equal(0f, material.GetVector("_planeNorm2").W);

        var second = new Material();
        var holder = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Quad);
        holder.GetComponent<MeshRenderer>()!.sharedMaterial = second;
        // The count decides, not the digit in the class name: ClippableObject3 with two planes
        // turns on CLIP_TWO.
        holder.AddComponent<ClippableObject3>(c => c.clipPlanes = 2);
        HeadlessDriver.Step();
        Assert.True(second.IsKeywordEnabled("CLIP_TWO"));
        Assert.True(typeof(ClippableObject2).IsSubclassOf(typeof(ClipPlaneDriver)));
    }

    [Fact]
    public void The_preview_square_has_its_corners_half_the_size_out_along_the_planes_forward_and_left()
    {
        var (driver, _) = Driver(new Material(), c => c.planePreviewSize = 4f);
        // Half of the size 4 is 2, so around a centre at x = 1 the corners lie at x = -1 and 3 and
        // at z = 2 and -2.
        var lines = driver.DrawPlane(new Vector3(1f, 0f, 0f), Vector3.Zero);
        Assert.Equal(8, lines.Length);
        var corners = lines.Take(4).Select(l => l.To).ToArray();
        AssertNear(new Vector3(-1f, 0f, 2f), corners[0]);
        AssertNear(new Vector3(3f, 0f, 2f), corners[1]);
        AssertNear(new Vector3(3f, 0f, -2f), corners[2]);
        AssertNear(new Vector3(-1f, 0f, -2f), corners[3]);
        // The first four lines run from the centre to the corners, which is why the corners can be
        // read from their To ends.
        Assert.All(lines.Take(4), l => Assert.Equal(new Vector3(1f, 0f, 0f), l.From));
        // The last line ends at the first corner, closing the outline.
        Assert.Equal(corners[0], lines[7].To);

        // Turned a quarter about x, the square stands up: its forward becomes down.
        var standing = driver.DrawPlane(Vector3.Zero, new Vector3(90f, 0f, 0f)).Take(4).Select(l => l.To).ToArray();
        // The left direction lies along x and is not moved by a turn about x, so neither direction
        // has a z part any more.
        Assert.All(standing, c => Assert.Equal(0f, c.Z, 4));
    }

    [Fact]
    public void The_boards_beside_the_goal_share_one_picture_of_ten_panels_shown_one_at_a_time()
    {
        var banner = StadiumPropsPrefab.Create();
        HeadlessDriver.Step();
        var material = banner.bannerMatterial!;
        Assert.Equal((StadiumPropsPrefab.Panels * StadiumPropsPrefab.PanelWidth, StadiumPropsPrefab.PanelHeight), (material.mainTexture!.width, material.mainTexture.height));
        // The width scale of 0.1 shows one of the ten panels, which is also the distance of one
        // slide. Changing the number of panels means changing both.
        Assert.Equal(new Vector2(0.1f, 1f), material.mainTextureScale);
        var boards = banner.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, boards.Length);
        // The boards must share the same material instance, so that moving its offset moves the
        // picture on both.
        Assert.All(boards, b => Assert.Same(material, b.sharedMaterial));
        Assert.True(material.IsKeywordEnabled("CLIP_ONE"));
    }

    /// <summary>
    /// The quad gets its material before the driver is added. Since the instance is shared and not
    /// copied, the test can read from it what the driver wrote.
    /// </summary>
    private static (ClippableObject1 Driver, GameObject Holder) Driver(Material material, Action<ClippableObject1> set)
    {
        var holder = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Quad);
        holder.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return (holder.AddComponent(set), holder);
    }

    private static void AssertNear(Vector3 expected, Vector4 actual) => AssertNear(expected, new Vector3(actual.X, actual.Y, actual.Z));

    /// <summary>
    /// The expected directions come out of rotations, where sine and cosine leave tiny remainders,
    /// so a distance under 0.00001 counts as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
