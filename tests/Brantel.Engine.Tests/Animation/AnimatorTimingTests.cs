/*
 * Checks how an animator's clock turns frames into state progress. Each test spawns an animator
 * from a small controller, advances the engine by whole frames and compares the state info with
 * arithmetic done from the frame length. Clip callbacks record the normalized time they are
 * handed, so the pose actually sampled is checked beside the reported progress. Direct jumps with
 * Play and the hashing of names are covered at the end.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Animation;

public class AnimatorTimingTests : AnimationTestBase
{
    /// <summary>
    /// The speeds multiply together. For 0.5, 2, 3 and 45 frames, 0.75 s becomes 2.25 s of clip
    /// time, which is 2.8125 passes of a 0.8 s clip. The last row has a parameter of 0 and must not
    /// move at all.
    /// </summary>
    public static TheoryData<float, float, float, int> Speeds => new()
    {
        // animator speed, state speed, speed parameter, frames
        { 1f, 1f, 1f, 30 },
        { 2f, 1f, 1f, 30 },
        { 1f, 0.5f, 1f, 90 },
        { 0.5f, 2f, 3f, 45 },
        { 1f, 1f, 0f, 30 },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Progress_and_length_follow_the_animator_state_and_parameter_speeds(float animatorSpeed, float stateSpeed, float multiplier, int frames)
    {
        const float clipLength = 0.8f;
        // Starts outside 0 to 1, so the row with zero speed still proves that the clip was sampled
        // at 0.
        var sampled = -1f;
        var controller = new AnimatorController()
            .AddParameter(new AnimatorControllerParameter { name = "pace", type = AnimatorControllerParameterType.Float, defaultFloat = multiplier })
            .AddState("Run", Clip(clipLength, loop: true, (_, t) => sampled = t), stateSpeed, "pace");
        var animator = Spawn(controller, a => a.speed = animatorSpeed);

        Step(frames);

        var info = Info(animator);
        var passes = frames * Frame * animatorSpeed * stateSpeed * multiplier / clipLength;
        Assert.Equal(passes, info.normalizedTime, 4);
        // Reported progress keeps counting across loops, while the clip receives only the
        // fraction: 1.25 passes samples at 0.25.
        Assert.Equal(passes - Math.Floor(passes), sampled, 4);
        // The reported length reflects state speed and parameter but not the animator's own speed;
        // at zero speed it falls back to the plain clip length instead of dividing by zero.
        Assert.Equal(stateSpeed * multiplier == 0f ? clipLength : clipLength / (stateSpeed * multiplier), info.length, 5);
        Assert.Equal(stateSpeed, info.speed);
        Assert.Equal(multiplier, info.speedMultiplier);
        Assert.True(info.loop);
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_pose()
    {
        var samples = new List<float>();
        var animator = Spawn(new AnimatorController().AddState("Kick", Clip(0.25f, sample: (_, t) => samples.Add(t))));

        RunSeconds(0.5);

        Assert.Equal(1f, Info(animator).normalizedTime);
        Assert.False(Info(animator).loop);
        Assert.Equal(1f, samples[^1]);
        // One frame of a 0.25 s clip is about 0.067, so the first sample comes after the first
        // advance and not at 0.
        Assert.InRange(samples[0], 0.01f, 0.1f);
        Assert.Equal(samples.Order(), samples);
        // More than one sample at 1 shows that the finished clip goes on being applied on later
        // frames.
        Assert.True(samples.Count(t => t == 1f) > 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_normal_animators_but_not_unscaled_ones()
    {
        var controller = new AnimatorController().AddState("Spin", Clip(1f, loop: true));
        var scaled = Spawn(controller);
        var unscaled = Spawn(controller, a => a.updateMode = AnimatorUpdateMode.UnscaledTime);
        Step(12);
        var scaledBefore = Info(scaled).normalizedTime;
        var unscaledBefore = Info(unscaled).normalizedTime;
        Assert.Equal(12 * Frame, scaledBefore, 4);

        Time.timeScale = 0f;
        Step(30);

        // Compared without tolerance, because a frozen animator must not drift even slightly.
        Assert.Equal(scaledBefore, Info(scaled).normalizedTime);
        Assert.Equal(unscaledBefore + 30 * Frame, Info(unscaled).normalizedTime, 4);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time_and_ignores_unknown_states()
    {
        var stateB = new AnimatorState { name = "B", clip = Clip(2f) };
        var animator = Spawn(new AnimatorController().AddState("A").AddState(stateB));
        Step();

        // The jump takes effect at once: the state info is read before another step.
        animator.Play("B", 0, 0.25f);
        var info = Info(animator);
        Assert.True(info.IsName("B"));
        Assert.True(info.IsName("Base Layer.B"));
        Assert.False(info.IsName("A"));
        Assert.Equal(Animator.StringToHash("B"), info.shortNameHash);
        Assert.Equal(stateB.nameHash, info.shortNameHash);
        Assert.Equal(0.25f, info.normalizedTime);

        Step(6);
        // Six frames are 0.1 s, or 0.05 of the 2 s clip, giving 0.30.
        Assert.Equal(0.25 + 6 * Frame / 2f, Info(animator).normalizedTime, 4);

        // Asked twice on purpose: the state stays B and the name is reported in a single warning.
        animator.Play("Nowhere");
        animator.Play("Nowhere");
        Assert.True(Info(animator).IsName("B"));
        Assert.Single(Warnings, w => w.Contains("Nowhere"));
    }

    [Theory]
    [InlineData("", 0x811c9dc5u)]
    [InlineData("a", 0xe40c292cu)]
    [InlineData("foobar", 0xbf9cf968u)]
    public void State_and_parameter_names_hash_with_fnv1a(string text, uint expected)
    {
        // The expected values lie above int.MaxValue, so the cast has to wrap: 0xe40c292c becomes
        // -468965076.
        Assert.Equal(unchecked((int)expected), Animator.StringToHash(text));
    }
}
