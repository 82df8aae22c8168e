/*
 * Feeds TiltAround made-up accelerations on the headless engine and reads back two results: the
 * smoothed sideways value in myXaccel and the normalized time of the camera's clip. The
 * constructor builds the rig in the Menu scene, so a test only sets the input, steps frames and
 * compares. One test checks where both values settle, the other how quickly the sideways value
 * gets there.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Dialogs;
using Brantel.Game.Tests.Util;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Tests.Dialogs;

public class TiltAroundTests : GameTestBase
{
    private readonly TiltAround tilt;
    private readonly Animator animator;

    public TiltAroundTests()
    {
        RegisterScenes(SceneNames.Menu);
        StartIn(SceneNames.Menu);
        var camera = new GameObject("CameraRig");
        animator = camera.AddComponent<Animator>(a => a.runtimeAnimatorController = new AnimatorController()
            .AddState("Orbit", new AnimationClip("Orbit", 4f, loop: true)));
        tilt = camera.AddComponent<TiltAround>(t => t.camAnimator = animator);
    }

    private float ClipTime => animator.GetCurrentAnimatorStateInfo(0).normalizedTime;

    /// <summary>The device's acceleration, the sideways part of it as a share of its length, and where the clip ends up.</summary>
    public static TheoryData<string, Vector3, float, float> Tilts => new()
    {
        { "lying flat", new Vector3(0f, 0f, -1f), 0f, 0.5f },
        { "fully to one side", new Vector3(1f, 0f, 0f), 1f, TiltAround.MaxNormalizedTime },
        { "fully to the other", new Vector3(-1f, 0f, 0f), -1f, 0f },
        { "a quarter, shaken hard", new Vector3(0.75f, 0f, -2.9047375f), 0.25f, 0.75f },
        { "a quarter the other way, at rest", new Vector3(-0.25f, 0.5f, -0.8291562f), -0.25f, 0.25f },
        { "no reading at all", Vector3.Zero, 0f, 0.5f },
    };

    /// <summary>
    /// The expected clip time is 0.5 plus the sideways share, held between 0 and MaxNormalizedTime.
    /// The shaken reading has length 3, so its share is 0.75 / 3 = 0.25 and the clip stands at
    /// 0.75; a share of -1 would give -0.5 and stops at 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tilts))]
    public void The_sideways_tilt_scrubs_the_camera_animation(string _, Vector3 acceleration, float sideways, float clipTime)
    {
        EngineInput.acceleration = acceleration;

        HeadlessDriver.RunFor(6);

        Assert.Equal(sideways, tilt.myXaccel, 0.001f);
        Assert.Equal(clipTime, ClipTime, 0.002f);
    }

    [Theory]
    [InlineData(3.2f)]
    [InlineData(1000f)]
    public void The_tilt_is_smoothed_by_speed_times_the_frame_time_and_never_overshoots(float speed)
    {
        tilt.speed = speed;
        HeadlessDriver.Step();
        EngineInput.acceleration = new Vector3(1f, 0f, 0f);

        HeadlessDriver.Step();
        var share = Mathf.Clamp01(Time.deltaTime * speed);
        Assert.Equal(share, tilt.myXaccel, 1e-5f);
        HeadlessDriver.Step();
        // Each frame covers the same share of what is left. With a share of 0.25 the value goes
        // 0.25, then 0.25 + 0.25 * 0.75 = 0.4375. At speed 1000 the clamp holds the share at 1 for
        // a frame of a millisecond or longer, so the value lands on 1 and stays.
        Assert.Equal(share + share * (1f - share), tilt.myXaccel, 1e-5f);
        Assert.InRange(tilt.myXaccel, 0f, 1f);
    }
}
