/*
 * Checks how events placed on a clip reach methods of the behaviours beside the animator. A test
 * gives a clip events by time and method name, spawns an animator on it, attaches receivers before
 * the first frame and then runs the loop. The receivers record what they were called with, and in
 * Listener also the frame, which is compared with FrameReaching from the base class.
 */
using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Animation;

public class AnimationEventTests : AnimationTestBase
{
    /// <summary>
    /// Nothing here calls these private methods directly: the events find them by name, so a rename
    /// must be made in the event strings too. The parameter types differ on purpose, to show which
    /// payload fits which method.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<(string Call, int Frame)> Calls = [];

        public int Pings;

        private void Hit(string label) => Calls.Add(("Hit:" + label, Time.frameCount));

        /// <summary>
        /// The invariant culture keeps the text "Power:0.75" on machines that write a decimal
        /// comma.
        /// </summary>
        private void Power(float value) => Calls.Add(("Power:" + value.ToString(CultureInfo.InvariantCulture), Time.frameCount));

        private void Take(object value) => Calls.Add(("Take:" + value, Time.frameCount));

        private void Ping() => Pings++;
    }

    /// <summary>
    /// A second receiver with a public Ping, next to Listener's private one, to show that one event
    /// reaches both.
    /// </summary>
    private sealed class Bystander : Behaviour
    {
        public int Pings;

        public void Ping() => Pings++;
    }

    private static Listener SpawnWithListener(AnimationClip clip, out Bystander bystander)
    {
        var animator = Spawn(new AnimatorController().AddState("Clip", clip));
        bystander = animator.gameObject.AddComponent<Bystander>();
        return animator.gameObject.AddComponent<Listener>();
    }

    [Fact]
    public void Events_fire_once_each_in_time_order_also_two_in_one_frame_and_after_a_loop()
    {
        // The events are added out of order to show that time decides the order. In 1.5 seconds
        // the second pass gets to 0.255 and 0.26 but not to 0.91, hence five calls.
        var clip = Clip(1f, loop: true)
            .AddEvent(0.91f, "Hit", "c")
            .AddEvent(0.26f, "Hit", "b")
            .AddEvent(0.255f, "Hit", "a")
            .AddEvent(0.5f, "NobodyListens");
        var listener = SpawnWithListener(clip, out _);

        RunSeconds(1.5);

        Assert.Equal(["Hit:a", "Hit:b", "Hit:c", "Hit:a", "Hit:b"], listener.Calls.Select(c => c.Call));
        Assert.Equal(
            [FrameReaching(0.255), FrameReaching(0.26), FrameReaching(0.91), FrameReaching(1.255), FrameReaching(1.26)],
            listener.Calls.Select(c => c.Frame));
        // Makes sure the two close events really shared a frame; otherwise the case of two in one
        // frame would go untested.
        Assert.Equal(listener.Calls[0].Frame, listener.Calls[1].Frame);
        Assert.Empty(Errors);
    }

    [Fact]
    public void One_long_frame_fires_an_event_once_for_every_loop_it_covers()
    {
        var listener = SpawnWithListener(Clip(0.1f, loop: true).AddEvent(0.05f, "Hit", "tick"), out _);

        // One 0.3 second frame over a 0.1 second loop passes the event at 0.05, 0.15 and 0.25:
        // three calls, all in frame 1.
        GameLoop.Tick(0.3);
        Assert.Equal(3, listener.Calls.Count);
        Assert.All(listener.Calls, c => Assert.Equal(1, c.Frame));

        GameLoop.Tick(0.3);
        Assert.Equal(6, listener.Calls.Count);
    }

    /// <summary>
    /// Row by row: a start event played for 2.5 seconds fires at 0, 1 and 2; an end event on a
    /// half-second loop fires at 0.5 and 1.0 within 1.2; without looping, either kind fires once,
    /// even when play runs on past the end.
    /// </summary>
    public static TheoryData<bool, float, float, double, int> Boundaries => new()
    {
        // loop, clip length, event time, seconds played, calls expected
        { true, 1f, 0f, 2.5, 3 },
        { true, 0.5f, 0.5f, 1.2, 2 },
        { false, 0.5f, 0f, 1.0, 1 },
        { false, 0.5f, 0.5f, 1.5, 1 },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void Events_at_the_start_or_end_of_a_clip_fire_once_per_pass(bool loop, float length, float eventTime, double seconds, int expected)
    {
        var listener = SpawnWithListener(Clip(length, loop).AddEvent(eventTime, "Ping"), out _);

        RunSeconds(seconds);

        Assert.Equal(expected, listener.Pings);
    }

    [Fact]
    public void Every_behaviour_with_the_method_receives_the_event_and_parameters_pick_the_overload()
    {
        // The last event offers text to Power, which takes a float: it is skipped without an
        // error, so the expected calls hold a single Power.
        var clip = Clip(0.5f)
            .AddEvent(0.05f, "Ping")
            .AddEvent(0.1f, "Power", 0.75f)
            .AddEvent(0.15f, "Hit", "goal")
            .AddEvent(0.2f, "Take", 7)
            .AddEvent(0.25f, "Power", "not a number");
        var listener = SpawnWithListener(clip, out var bystander);

        RunSeconds(1);

        Assert.Equal(1, listener.Pings);
        Assert.Equal(1, bystander.Pings);
        Assert.Equal(["Power:0.75", "Hit:goal", "Take:7"], listener.Calls.Select(c => c.Call));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_receiver_that_changes_state_stops_the_old_state_s_remaining_events()
    {
        // The events lie 0.005 seconds apart, so the second is due almost at once after the first
        // has changed the state.
        var controller = new AnimatorController()
            .AddState("Kick", Clip(1f).AddEvent(0.105f, "Hit", "first").AddEvent(0.11f, "Hit", "second"))
            .AddState("Fall", Clip(1f));
        var animator = Spawn(controller);
        var switcher = animator.gameObject.AddComponent<Switcher>();

        RunSeconds(0.5);

        Assert.Equal(["first"], switcher.Heard);
        Assert.True(Info(animator).IsName("Fall"));
    }

    /// <summary>
    /// Changes the state from inside the event call, while the old state's events are still being
    /// worked through.
    /// </summary>
    private sealed class Switcher : Behaviour
    {
        public readonly List<string> Heard = [];

        private void Hit(string label)
        {
            Heard.Add(label);
            GetComponent<Animator>()!.Play("Fall");
        }
    }
}
