/*
 * Checks that the camera's mappings between world, viewport and screen agree with each other and
 * with the matrices used for drawing. A test sets the static Screen size, places a camera with
 * CameraAt, and compares projected points with values worked out by hand or by the inverse
 * mapping. Screen points have their origin at the bottom left, and the third component of a
 * projected point is its depth along the camera's forward axis. The last test covers how
 * Camera.main is chosen.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Tests.Rendering;

public class CameraProjectionTests : RenderingTestBase
{
    /// <summary>Screen sizes (landscape, portrait, square, wide), camera poses and fields of view.</summary>
    public static TheoryData<int, int, float, float, float, float> Views => new()
    {
        // width, height, pitch, yaw, fov, ortho size (0 = perspective)
        { 1280, 720, 0f, 0f, 60f, 0f },
        { 720, 1280, 10f, -30f, 45f, 0f },
        { 1000, 1000, -25f, 170f, 90f, 0f },
        { 2560, 1080, 16.82f, 179.2f, 30f, 0f },
        { 1280, 720, 35f, 20f, 60f, 4f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_point_to_ray_and_world_to_screen_point_undo_each_other(int width, int height, float pitch, float yaw, float fov, float orthoSize)
    {
        Screen.SetSize(width, height);
        var camera = CameraAt(new Vector3(1f, 2f, 3f), Vector3.Zero, fov);
        // Setting the angles replaces the direction CameraAt was given, so only the position and
        // field of view remain from that call.
        camera.transform.eulerAngles = new Vector3(pitch, yaw, 0f);
        // An orthographic size of 0 in the data row selects perspective. The last row, with size
        // 4, runs the same checks on an orthographic camera.
        camera.orthographic = orthoSize > 0f;
        camera.orthographicSize = orthoSize;
        var forward = camera.transform.forward;

        // Two opposite corners, the centre and two off-centre points. An error in scale, offset or
        // axis direction cannot cancel out at all of them.
        foreach (var screen in new Vector2[] { new(0f, 0f), new(width, height), new(width * 0.5f, height * 0.5f), new(width * 0.1f, height * 0.85f), new(width * 0.9f, height * 0.2f) })
        {
            var ray = camera.ScreenPointToRay(screen);
            foreach (var distance in new[] { 0f, 1f, 12.5f, 80f })
            {
                var world = ray.GetPoint(distance);
                var back = camera.WorldToScreenPoint(world);
                // Depth is measured along forward, not along the ray. For a slanted perspective
                // ray it therefore grows more slowly than the distance travelled.
                var depth = Vector3.Dot(world - camera.transform.position, forward);
                // The allowed error grows with distance beyond 1 m, since float rounding does too:
                // 0.02 at 1 m, 0.25 at 12.5 m and 1.6 at 80 m.
                RenderingAssert.Close(new Vector3(screen, depth), back, 0.02f * MathF.Max(1f, distance), $"screen {screen} at {distance} m:");
                RenderingAssert.Close(world, camera.ScreenToWorldPoint(new Vector3(screen, depth)), 1e-3f * MathF.Max(1f, distance), "back to the world:");
                // The matrices the window draws with must put the point where the functions say.
                var clip = Vector4.Transform(new Vector4(world, 1f), camera.viewProjectionMatrix);
                var viewport = camera.WorldToViewportPoint(world);
                // Viewport coordinates run from 0 to 1 and clip space from -1 to 1 after the
                // division by W, so 0.75 becomes 0.5. Distance 0 is skipped here because that
                // point sits right on the near plane.
                if (distance > 0f)
                    RenderingAssert.Close(new Vector3(viewport.X * 2f - 1f, viewport.Y * 2f - 1f, 0f), new Vector3(clip.X / clip.W, clip.Y / clip.W, 0f), 1e-3f, "clip space:");
                // View space looks along positive Z, so the transformed Z must equal the depth
                // without a change of sign.
                Assert.Equal(depth, Vector3.Transform(world, camera.worldToCameraMatrix).Z, 3);
            }
            // Rays start on the near plane and not at the camera position, also for points away
            // from the centre.
            Assert.Equal(camera.nearClipPlane, Vector3.Dot(ray.origin - camera.transform.position, forward), 3);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(16.82f, 179.2f, 0f)]
    [InlineData(-40f, 75f, 12f)]
    [InlineData(80f, -120f, -30f)]
    public void The_centre_of_the_screen_looks_along_the_camera_forward(float pitch, float yaw, float roll)
    {
        Screen.SetSize(1280, 720);
        var camera = CameraAt(new Vector3(0f, 1.8f, 36f), new Vector3(0f, 1f, 53f));
        camera.transform.eulerAngles = new Vector3(pitch, yaw, roll);

        // 640 by 360 is the middle of the 1280 by 720 screen, where pitch, yaw and roll must leave
        // the ray exactly on the forward axis.
        var ray = camera.ScreenPointToRay(new Vector2(640f, 360f));

        RenderingAssert.Close(camera.transform.forward, ray.direction, 1e-5f);
        RenderingAssert.Close(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(camera.transform.position + camera.transform.forward * 10f), 1e-4f);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(720, 1280, 0f, 0f)]
    [InlineData(1280, 720, 20f, 45f)]
    [InlineData(1280, 720, -10f, 180f)]
    public void What_lies_to_the_camera_right_shows_on_the_right_and_what_lies_above_shows_at_the_top(int width, int height, float pitch, float yaw)
    {
        Screen.SetSize(width, height);
        var camera = CameraAt(Vector3.Zero, Vec3.forward);
        camera.transform.eulerAngles = new Vector3(pitch, yaw, 0f);
        var t = camera.transform;
        // The reference point projects to the screen centre, so a step of one unit along right or
        // up must land clearly on the matching side of it. A mirrored axis would swap the sides.
        var ahead = t.position + t.forward * 10f;

        Assert.True(camera.WorldToScreenPoint(ahead + t.right).X > width / 2f);
        Assert.True(camera.WorldToScreenPoint(ahead - t.right).X < width / 2f);
        Assert.True(camera.WorldToScreenPoint(ahead + t.up).Y > height / 2f);
        Assert.True(camera.WorldToScreenPoint(ahead - t.up).Y < height / 2f);
    }

    [Fact]
    public void Behind_the_penalty_spot_the_left_post_is_on_the_left_and_the_bar_above_the_ball()
    {
        Screen.SetSize(1280, 720);
        // The camera stands at x = 0 and looks straight down the pitch, which makes the two posts
        // at x = -3.64 and x = 3.64 mirror images on screen.
        var camera = CameraAt(new Vector3(0f, 1.8f, 36f), new Vector3(0f, 1f, 53f));

        var left = camera.WorldToScreenPoint(new Vector3(-3.64f, 1.22f, 53.2f));
        var right = camera.WorldToScreenPoint(new Vector3(3.64f, 1.22f, 53.2f));
        var bar = camera.WorldToScreenPoint(new Vector3(0f, 2.44f, 53.2f));
        var ball = camera.WorldToScreenPoint(new Vector3(0f, 0.11f, 42f));

        Assert.InRange(left.X, 0f, 640f);
        Assert.InRange(right.X, 640f, 1280f);
        // Both posts must be equally far from the centre column, 640, to two decimals.
        Assert.Equal(640f - left.X, right.X - 640f, 2);
        Assert.True(bar.Y > ball.Y);
        Assert.All(new[] { left, right, bar, ball }, p => Assert.True(p.Z > camera.nearClipPlane));
    }

    [Fact]
    public void A_viewport_rect_maps_screen_points_into_its_part_of_the_screen()
    {
        Screen.SetSize(1000, 500);
        var camera = CameraAt(Vector3.Zero, Vec3.forward);
        // On a 1000 by 500 screen this rect covers x from 500 to 1000 and y from 0 to 250, the
        // bottom right quarter. Its centre is pixel (750, 125), which must look straight ahead.
        camera.rect = new RectF(0.5f, 0f, 0.5f, 0.5f);

        var ray = camera.ScreenPointToRay(new Vector2(750f, 125f));

        RenderingAssert.Close(camera.transform.forward, ray.direction, 1e-5f);
        // The aspect comes from the camera's own part of the screen, 500 by 250.
        Assert.Equal(500f / 250f, camera.aspect, 4);
        RenderingAssert.Close(new Vector3(750f, 125f, 10f), camera.WorldToScreenPoint(Vec3.forward * 10f), 1e-3f);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_else_the_first_enabled()
    {
        // The untagged camera is created first, so picking simply the first enabled camera would
        // fail the next assertion.
        var first = CameraAt(Vector3.Zero, Vec3.forward, tag: "Untagged");
        var tagged = CameraAt(Vector3.One, Vec3.forward);
        Assert.Same(tagged, Camera.main);

        tagged.enabled = false;
        Assert.Same(first, Camera.main);

        // Deactivating the object takes its camera out of the running although the component
        // itself is still enabled. With the other one disabled, none is left.
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        Assert.Equal(0, Camera.allCamerasCount);
    }
}
