using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    private sealed class Recorder : Behaviour
    {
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
        go.AddComponent<Recorder>(r => r.Label = "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Calls);

        Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], Recorder.Calls);

        EngineObject.Destroy(go);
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
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], Recorder.Calls);

        parent.SetActive(false);
        Assert.Equal("c.OnDisable", Recorder.Calls[^1]);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void Physics_steps_run_every_fixed_interval_and_stop_at_time_scale_zero()
    {
        new GameObject("p").AddComponent<Recorder>(r => r.Label = "p");
        RunSeconds(1);
        Assert.Equal(50, Recorder.Calls.Count(c => c == "p.FixedUpdate"));
        Assert.Equal(60, Recorder.Calls.Count(c => c == "p.Update"));

        Recorder.Calls.Clear();
        Time.timeScale = 0f;
        RunSeconds(1);
        Assert.Equal(0, Recorder.Calls.Count(c => c == "p.FixedUpdate"));
        Assert.Equal(60, Recorder.Calls.Count(c => c == "p.Update"));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>(r => r.Label = "g");
        Step();
        Assert.Contains("g.Update", Recorder.Calls);
        Assert.Contains(errors, e => e.Contains("boom"));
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
        operation.allowSceneActivation = false;
        Step(10);
        Assert.Equal(0.9f, operation.progress, 3);
        Assert.False(operation.isDone);
        Assert.Equal("One", SceneManager.GetActiveScene().name);

        operation.allowSceneActivation = true;
        Step();
        Assert.True(operation.isDone);
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
