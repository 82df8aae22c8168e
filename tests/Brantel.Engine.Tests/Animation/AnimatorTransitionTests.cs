/*
 * Checks when an animator leaves one state for another. Each test builds a controller with
 * parameters, states and transitions, sets parameters through the animator, steps frames and asks
 * which state is current. Conditions are evaluated while the engine steps, so a parameter change
 * shows only after the next Step. Exit time tests stop one frame before the expected switch and
 * then take that frame, which pins the switch to a single step.
 */
using Brantel.Engine.Animation;
using static Brantel.Engine.Animation.AnimatorConditionMode;
using static Brantel.Engine.Animation.AnimatorControllerParameterType;

namespace Brantel.Engine.Tests.Animation;

public class AnimatorTransitionTests : AnimationTestBase
{
    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_consumed()
    {
        // The same trigger guards both directions, so a trigger that outlived its transition would
        // show up as a return to Idle.
        var animator = Spawn(new AnimatorController()
            .AddParameter("kick", Trigger)
            .AddState("Idle", Clip(1f, loop: true))
            .AddState("Run", Clip(1f, loop: true))
            .AddTransition("Idle", "Run", AnimatorCondition.If("kick"))
            .AddTransition("Run", "Idle", AnimatorCondition.If("kick")));
        Step(3);
        Assert.True(Info(animator).IsName("Idle"));

        // Setting the trigger twice before a step equals setting it once; it is a flag and not a
        // count.
        animator.SetTrigger("kick");
        animator.SetTrigger("kick");
        Step();
        Assert.True(Info(animator).IsName("Run"));
        Assert.False(animator.GetBool("kick"));

        // Left set, the trigger would have bounced straight back to Idle.
        Step(10);
        Assert.True(Info(animator).IsName("Run"));
        // Ten steps after the switch give exactly ten frames of progress, so the step that enters
        // a state leaves it at time 0.
        Assert.Equal(10 * Frame, Info(animator).normalizedTime, 4);

        animator.SetTrigger("kick");
        Step();
        Assert.True(Info(animator).IsName("Idle"));
    }

    [Fact]
    public void A_transition_needs_all_its_conditions_and_a_trigger_waits_for_them()
    {
        var animator = Spawn(new AnimatorController()
            .AddParameter("shoot", Trigger)
            .AddParameter("aimed", Bool)
            .AddState("Idle")
            .AddState("Shoot")
            .AddTransition("Idle", "Shoot", AnimatorCondition.If("shoot"), AnimatorCondition.If("aimed")));

        // The reset withdraws the trigger before any step sees it, so the bool alone must not open
        // the transition.
        animator.SetTrigger("shoot");
        animator.ResetTrigger("shoot");
        animator.SetBool("aimed", true);
        Step(2);
        Assert.True(Info(animator).IsName("Idle"));

        animator.SetBool("aimed", false);
        animator.SetTrigger("shoot");
        Step(5);
        Assert.True(Info(animator).IsName("Idle"));
        // A trigger is used up only by a transition that is taken; five frames with a failing
        // second condition leave it set.
        Assert.True(animator.GetBool("shoot"));

        animator.SetBool("aimed", true);
        Step();
        Assert.True(Info(animator).IsName("Shoot"));
        Assert.False(animator.GetBool("shoot"));
    }

    /// <summary>
    /// Columns are parameter type, mode, threshold, value and whether the transition is taken.
    /// Bools are written as 0 or 1. Greater and Less are strict, so 0.5 against 0.5 fails both. The
    /// Equals mode needs its full name because the plain name would bind to the Equals method
    /// inherited from object.
    /// </summary>
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { Bool, If, 0f, 1f, true },
        { Bool, If, 0f, 0f, false },
        { Bool, IfNot, 0f, 0f, true },
        { Bool, IfNot, 0f, 1f, false },
        { Float, Greater, 0.5f, 0.6f, true },
        { Float, Greater, 0.5f, 0.5f, false },
        { Float, Less, 0.5f, 0.4f, true },
        { Float, Less, 0.5f, 0.5f, false },
        { Int, Greater, 2f, 3f, true },
        { Int, Less, 2f, 2f, false },
        { Int, AnimatorConditionMode.Equals, 3f, 3f, true },
        { Int, AnimatorConditionMode.Equals, 3f, 2f, false },
        { Int, NotEqual, 3f, 2f, true },
        { Int, NotEqual, 3f, 3f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_condition_compares_its_parameter_with_the_threshold(
        AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var animator = Spawn(new AnimatorController()
            .AddParameter("p", type)
            .AddState("A")
            .AddState("B")
            .AddTransition("A", "B", new AnimatorCondition("p", mode, threshold)));
        switch (type)
        {
            case Bool:
                animator.SetBool("p", value != 0f);
                break;
            case Float:
                animator.SetFloat("p", value);
                break;
            // Int is the only type in the table that reaches this branch; a Trigger row would need
            // a case of its own.
            default:
                animator.SetInteger("p", (int)value);
                break;
        }
        Step(2);
        Assert.Equal(taken, Info(animator).IsName("B"));
        // A mismatch between parameter type and setter could leave the state unchanged and still
        // satisfy the rows that expect false, so warnings are checked as well.
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(1f, 0.525f)]
    [InlineData(0.5f, 0.85f)]
    [InlineData(2f, 0.31f)]
    public void An_exit_time_transition_waits_for_the_normalized_time(float length, float exitTime)
    {
        var animator = Spawn(new AnimatorController()
            .AddState("Kick", Clip(length))
            .AddState("Recover")
            .AddExitTransition("Kick", "Recover", exitTime));
        // The times are picked to fall between frames, so rounding cannot shift the result: 0.525
        // s is 31.5 frames and the switch is due on step 32.
        var due = FrameReaching(exitTime * length);

        Step(due - 1);
        Assert.True(Info(animator).IsName("Kick"));
        Assert.True(Info(animator).normalizedTime < exitTime);
        Step();
        Assert.True(Info(animator).IsName("Recover"));
    }

    [Fact]
    public void On_a_looping_state_the_exit_time_comes_round_on_every_loop()
    {
        const float exitTime = 0.905f;
        var animator = Spawn(new AnimatorController()
            .AddParameter("ready", Bool)
            .AddState("Wait", Clip(1f, loop: true))
            .AddState("Go")
            .AddExitTransition("Wait", "Go", exitTime, AnimatorCondition.If("ready")));

        // The first loop passes its exit time while the condition is false.
        const int readyAt = 75;
        Step(readyAt);
        animator.SetBool("ready", true);

        // The condition is now true, yet the transition waits for 1.905 s and fires on frame 115.
        // Comparing the total progress of 1.25 with 0.905 would have fired it on frame 76.
        var due = FrameReaching(1 + exitTime);
        Step(due - readyAt - 1);
        Assert.True(Info(animator).IsName("Wait"));
        Step();
        Assert.True(Info(animator).IsName("Go"));
    }

    [Fact]
    public void A_transition_from_any_state_leaves_every_state()
    {
        // A null source makes the transition apply from any state. None of these states has a
        // clip; their progress then runs at one pass per second, so the exit time of 0.105 can be
        // used directly as seconds.
        var animator = Spawn(new AnimatorController()
            .AddParameter("fall", Trigger)
            .AddState("Idle")
            .AddState("Run")
            .AddState("Fallen")
            .AddExitTransition("Idle", "Run", 0.105f)
            .AddTransition(null, "Fallen", AnimatorCondition.If("fall")));
        Step(FrameReaching(0.105));
        Assert.True(Info(animator).IsName("Run"));

        animator.SetTrigger("fall");
        Step();
        Assert.True(Info(animator).IsName("Fallen"));

        // Triggered again, it restarts the state it is already in.
        Step(10);
        Assert.Equal(10 * Frame, Info(animator).normalizedTime, 4);
        animator.SetTrigger("fall");
        Step();
        Assert.True(Info(animator).IsName("Fallen"));
        // Exactly 0 tells a restart from staying in the state, where progress would have gone on
        // past 10 frames.
        Assert.Equal(0f, Info(animator).normalizedTime);
    }
}
