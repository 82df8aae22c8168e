namespace Brantel.Engine.Core;

/// <summary>Scenes registered by name in a build order, opened by name or index, at once or over frames.</summary>
public static class SceneManager
{
    private static readonly List<ISceneBuilder> BuildOrder = [];
    private static PendingLoad? pending;

    public static event Action<Scene>? sceneLoaded;

    public static event Action<Scene>? sceneUnloaded;

    public static int sceneCountInBuildSettings => BuildOrder.Count;

    public static IReadOnlyList<string> SceneNames => [.. BuildOrder.Select(b => b.Name)];

    /// <summary>True while a load has been asked for and has not replaced the active scene yet.</summary>
    public static bool IsLoading => pending is not null;

    public static Scene GetActiveScene() => World.ActiveScene;

    public static void Register(ISceneBuilder builder)
    {
        BuildOrder.RemoveAll(b => b.Name == builder.Name);
        BuildOrder.Add(builder);
    }

    public static void Register(string name, Action<Scene> build) => Register(new DelegateSceneBuilder(name, build));

    public static int GetBuildIndex(string name) => BuildOrder.FindIndex(b => b.Name == name);

    /// <summary>Replaces the active scene at the end of the current frame.</summary>
    public static void LoadScene(string name) => LoadScene(IndexOf(name));

    public static void LoadScene(int buildIndex)
    {
        Check(buildIndex);
        pending?.Abandon();
        pending = new PendingLoad(buildIndex, null);
    }

    /// <summary>Loads over a few frames; with activation held back, progress stops at 0.9.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => LoadSceneAsync(IndexOf(name));

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        Check(buildIndex);
        pending?.Abandon();
        var operation = new AsyncOperation();
        pending = new PendingLoad(buildIndex, operation);
        return operation;
    }

    /// <summary>Runs at the end of every frame: advances a load and switches scenes when it is ready.</summary>
    internal static void ProcessPending()
    {
        var load = pending;
        if (load is null) return;
        if (load.Operation is { } operation)
        {
            if (operation.progress < 0.9f)
            {
                operation.progress = MathF.Min(0.9f, operation.progress + 0.3f);
                return;
            }
            if (!operation.allowSceneActivation) return;
        }
        pending = null;
        Switch(load.BuildIndex);
        load.Operation?.Complete();
    }

    internal static void LoadNow(string name)
    {
        var index = IndexOf(name);
        pending?.Abandon();
        pending = null;
        Switch(index);
    }

    internal static void Reset()
    {
        pending = null;
        sceneLoaded = null;
        sceneUnloaded = null;
        BuildOrder.Clear();
    }

    private static void Switch(int buildIndex)
    {
        var builder = BuildOrder[buildIndex];
        var previous = World.ActiveScene;
        Log.Info($"[SceneManager] Loading scene '{builder.Name}'");
        var scene = World.SwitchScene(builder.Name, buildIndex, builder.Build);
        Raise(sceneUnloaded, previous);
        Raise(sceneLoaded, scene);
    }

    private static void Raise(Action<Scene>? handlers, Scene scene)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<Scene>>())
        {
            try
            {
                handler(scene);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "[SceneManager] scene event handler failed");
            }
        }
    }

    private static int IndexOf(string name)
    {
        var index = GetBuildIndex(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        return index;
    }

    private static void Check(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildOrder.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}.");
    }

    private sealed class PendingLoad(int buildIndex, AsyncOperation? operation)
    {
        public int BuildIndex { get; } = buildIndex;

        public AsyncOperation? Operation { get; } = operation;

        // A load replaced by a newer one still reports done, so nobody waits on it for ever.
        public void Abandon() => Operation?.Complete();
    }

    private sealed class DelegateSceneBuilder(string name, Action<Scene> build) : ISceneBuilder
    {
        public string Name { get; } = name;

        public void Build(Scene scene) => build(scene);
    }
}
