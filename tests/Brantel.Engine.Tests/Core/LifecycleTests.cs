/*
 * Checks the order of a behaviour's callbacks, how the engine carries on after exceptions, and how
 * scenes replace each other. Recorder and its relatives append each callback to the static list
 * Recorder.Calls, which the tests compare with the expected sequence after stepping frames.
 * Because the list is shared, the constructor empties it before each test.
 */
using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so one list shows the order across objects and stays readable after they are
        /// destroyed.
        /// </summary>
        public static readonly List<string> Calls = [];
        public string Label = "";

        protected override void Awake() => Calls.Add(Label + ".Awake");

        protected override void OnEnable() => Calls.Add(Label + ".OnEnable");

        protected override void Start() => Calls.Add(Label + ".Start");

        protected override void Update() => Calls.Add(Label + ".Update");

        protected override void FixedUpdate() => Calls.Add(Label + ".FixedUpdate");

        protected override void OnDisable() => Calls.Add(Label + ".OnDisable");

        protected override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Callbacks_run_in_order_and_configuration_precedes_awake()
    {
        var go = new GameObject("a");
        // The label is set in the configuration callback. If Awake ran before it, the first entry
        // would be ".Awake" without the name.
        go.AddComponent<Recorder>(r => r.Label = "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Calls);

        Step();
        // No FixedUpdate appears, because one frame of 1/60 s is shorter than the physics interval
        // of 1/50 s.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], Recorder.Calls);

        EngineObject.Destroy(go);
        // Destroy only marks the object; it is torn down during the next frame.
        Assert.False(go.IsDestroyed);
        Step();
        Assert.True(go.IsDestroyed);
        Assert.EndsWith("a.OnDisable,a.OnDestroy", string.Join(",", Recorder.Calls));
    }

    [Fact]
    public void Inactive_objects_wake_only_when_activated_and_disable_with_their_parent()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Recorder>(r => r.Label = "c");
        // Adding a component under an inactive parent must not call even Awake.
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Recorder.Calls);

        parent.SetActive(false);
        Assert.Equal("c.OnDisable", Recorder.Calls[^1]);
        Assert.False(child.activeInHierarchy);
        // The child keeps its own switch; only its state in the hierarchy follows the parent.
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void A_behaviour_switched_off_in_awake_is_neither_enabled_nor_disabled_until_switched_on()
    {
        var go = new GameObject("s");
        var recorder = go.AddComponent<SelfDisabling>(r => r.Label = "s");
        Step();
        // The frame has passed without OnEnable, Start or Update, and without an OnDisable for
        // something that was never enabled.
        Assert.Equal(["s.Awake"], Recorder.Calls);

        recorder.enabled = true;
        Step();
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update"], Recorder.Calls);
    }

    [Fact]
    public void A_behaviour_with_an_overload_of_a_callback_name_still_runs()
    {
        new GameObject("o").AddComponent<Overloaded>();
        Step();
        Assert.Equal(["o.Update"], Recorder.Calls);
    }

    [Fact]
    public void Physics_steps_run_every_fixed_interval_and_stop_at_time_scale_zero()
    {
        new GameObject("p").AddComponent<Recorder>(r => r.Label = "p");
        RunSeconds(1);
        // One second holds 50 physics steps of 0.02 s but 60 frames, so some frames run no physics
        // step at all.
        Assert.Equal(50, Recorder.Calls.Count(c => c == "p.FixedUpdate"));
        Assert.Equal(60, Recorder.Calls.Count(c => c == "p.Update"));

        Recorder.Calls.Clear();
        Time.timeScale = 0f;
        RunSeconds(1);
        Assert.Equal(0, Recorder.Calls.Count(c => c == "p.FixedUpdate"));
        // Time scale zero stops only the physics steps; Update still runs in each frame.
        Assert.Equal(60, Recorder.Calls.Count(c => c == "p.Update"));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        // The failing object is created first, so a frame that broke off at its exception would be
        // likely to miss the second one.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>(r => r.Label = "g");
        Step();
        Assert.Contains("g.Update", Recorder.Calls);
        Assert.Contains(Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_failing_system_or_load_handler_is_logged_and_the_frame_goes_on()
    {
        SceneManager.Register("One", _ => { });
        SceneManager.Register("Two", _ => { });
        GameLoop.LoadFirstScene("One");
        GameLoop.AddSystem(new FailingSystem());
        var good = new GameObject("good");
        good.AddComponent<Recorder>(r => r.Label = "g");
        // Without this the load of scene Two would destroy the recorder, and it could not count
        // all five frames.
        EngineObject.DontDestroyOnLoad(good);
        SceneManager.LoadSceneAsync("Two").completed += _ => throw new InvalidOperationException("load handler");

        Step(5);

        // The system throws in each frame and the load handler once, yet no Update may be lost.
        Assert.Equal(5, Recorder.Calls.Count(c => c == "g.Update"));
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        // The log line must name both the system and the method that failed.
        Assert.Contains(Errors, e => e.Contains("FailingSystem") && e.Contains("AfterUpdate"));
        Assert.Contains(Errors, e => e.Contains("load handler"));
    }

    [Fact]
    public void A_failing_log_sink_does_not_stop_the_frame_or_the_other_sinks()
    {
        // Kept in a variable so that RemoveSink gets the same delegate that was added.
        Action<LogLevel, string> broken = (_, _) => throw new IOException("disk full");
        Log.AddSink(broken);
        try
        {
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Recorder>(r => r.Label = "g");
            Step();
        }
        finally
        {
            // The sinks are static, so a failed test must not leave this one behind for the next.
            Log.RemoveSink(broken);
        }
        Assert.Contains("g.Update", Recorder.Calls);
        Assert.Contains(Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Persistent_objects_survive_scene_loads_and_scene_objects_do_not()
    {
        SceneManager.Register("One", _ => new GameObject("inOne"));
        SceneManager.Register("Two", _ => new GameObject("inTwo"));
        GameLoop.LoadFirstScene("One");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("Two");
        // LoadScene only asks for the change; the old scene stays active until the next frame.
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        Step();
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("inTwo"));
        Assert.Null(GameObject.Find("inOne"));
    }

    [Fact]
    public void Async_load_waits_at_point_nine_until_activation_is_allowed()
    {
        SceneManager.Register("One", _ => { });
        SceneManager.Register("Two", _ => { });
        GameLoop.LoadFirstScene("One");
        var operation = SceneManager.LoadSceneAsync("Two");
        // Set before any frame runs, since the load would otherwise be free to activate in the
        // first one.
        operation.allowSceneActivation = false;
        Step(10);
        // Ten frames are more than the load needs, so the progress stands at 0.9 because
        // activation is held back.
        Assert.Equal(0.9f, operation.progress, 3);
        Assert.False(operation.isDone);
        Assert.Equal("One", SceneManager.GetActiveScene().name);

        operation.allowSceneActivation = true;
        Step();
        Assert.True(operation.isDone);
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// An operation that is overtaken must still report done, or code waiting for it would wait for
    /// good. This is tried for a load replaced by another load and for one replaced by
    /// LoadFirstScene.
    /// </summary>
    [Fact]
    public void A_load_replaced_by_another_still_completes()
    {
        SceneManager.Register("One", _ => { });
        SceneManager.Register("Two", _ => { });
        SceneManager.Register("Three", _ => { });
        GameLoop.LoadFirstScene("One");
        var first = SceneManager.LoadSceneAsync("Two");
        // Holding activation back keeps the load pending, so it can only be done because it was
        // replaced.
        first.allowSceneActivation = false;
        var second = SceneManager.LoadSceneAsync("Three");
        Assert.True(first.isDone);

        second.allowSceneActivation = false;
        GameLoop.LoadFirstScene("One");
        Assert.True(second.isDone);
        Step(5);
        // Five more frames show that neither of the replaced loads takes effect later.
        Assert.Equal("One", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Writes to the same list as Recorder but switches itself off in Awake, before OnEnable would
    /// be called.
    /// </summary>
    private sealed class SelfDisabling : Behaviour
    {
        public string Label = "";

        protected override void Awake()
        {
            Recorder.Calls.Add(Label + ".Awake");
            enabled = false;
        }

        protected override void OnEnable() => Recorder.Calls.Add(Label + ".OnEnable");

        protected override void Start() => Recorder.Calls.Add(Label + ".Start");

        protected override void Update() => Recorder.Calls.Add(Label + ".Update");

        protected override void OnDisable() => Recorder.Calls.Add(Label + ".OnDisable");
    }

    /// <summary>
    /// Has two methods called Update, so a search for the callback by name alone would find more
    /// than one match.
    /// </summary>
    private sealed class Overloaded : Behaviour
    {
        protected override void Update() => Update("o");

        private void Update(string label) => Recorder.Calls.Add(label + "." + nameof(Update));
    }

    /// <summary>
    /// Implements only the one step it needs to fail in.
    /// </summary>
    private sealed class FailingSystem : IEngineSystem
    {
        public void AfterUpdate() => throw new InvalidOperationException("system");
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
