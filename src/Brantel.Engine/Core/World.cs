/*
 * Drives behaviours from creation to destruction and holds the scenes they live in. An added
 * behaviour is registered and activated (Awake, then OnEnable), queued for Start, and reached by
 * the update passes only once ProcessStarts has started it. Destroy requests are queued and
 * carried out by ProcessDestroys, which also prunes the lists, so walkers must tolerate destroyed
 * entries until then. SwitchScene tears down the active scene and builds the next with activation
 * deferred. User callbacks run through Safe and may re-enter this class, which is why queues are
 * copied and cleared before they are walked and flags are set before calls.
 */
using System.Buffers;

namespace Brantel.Engine.Core;

/// <summary>
/// Everything that lives in the running game: scenes, behaviours, pending starts and destroys,
/// coroutines and invokes. One world per process, as the game's static state expects.
/// </summary>
internal static class World
{
    /// <summary>
    /// Slack in seconds for comparing summed clock values, so rounding does not push a due action
    /// into a later frame.
    /// </summary>
    internal const double TimeEpsilon = 1e-6;

    private static readonly List<Behaviour> Behaviours = [];

    // The behaviours that have each per-frame callback, in the order they came, so a frame walks only those
    // (most behaviours of a scene are widgets with none of them).
    private static readonly List<Behaviour> FixedUpdaters = [];
    private static readonly List<Behaviour> Updaters = [];
    private static readonly List<Behaviour> LateUpdaters = [];
    private static readonly List<Behaviour> PendingStart = [];
    /// <summary>
    /// Behaviours whose activation waits for the outermost EndDefer.
    /// </summary>
    private static readonly List<Behaviour> Deferred = [];
    private static readonly List<EngineObject> PendingDestroy = [];
    /// <summary>
    /// Due is a point on the scaled clock, not a remaining time.
    /// </summary>
    private static readonly List<(EngineObject Target, double Due)> DelayedDestroy = [];
    private static int deferDepth;
    private static Scene? loadingScene;
    /// <summary>
    /// Set by each destruction and cleared by ProcessDestroys, so the lists are pruned once per
    /// batch and not once per object.
    /// </summary>
    private static bool compactionNeeded;

    public static CoroutineScheduler Coroutines { get; } = new();

    public static InvokeScheduler Invokes { get; } = new();

    public static double ScaledTime { get; set; }

    public static double UnscaledTime { get; set; }

    public static Scene ActiveScene { get; set; } = new("Untitled", -1) { isLoaded = true };

    public static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad", -1) { isLoaded = true };

    public static Scene SceneForNewObjects => loadingScene ?? ActiveScene;

    public static int BehaviourCount => Behaviours.Count;

    public static void Reset()
    {
        // OnDisable and OnDestroy may create objects; they go too, or their registrations would
        // outlive the reset. The bound stops an object that recreates itself for ever.
        for (var pass = 0; pass < 8; pass++)
        {
            // Copied because each destruction removes its root from the list being read.
            var roots = AllRoots().ToArray();
            if (roots.Length == 0) break;
            foreach (var root in roots) DestroyNow(root);
        }
        Behaviours.Clear();
        FixedUpdaters.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
        PendingStart.Clear();
        Deferred.Clear();
        PendingDestroy.Clear();
        DelayedDestroy.Clear();
        Coroutines.Clear();
        Invokes.Clear();
        deferDepth = 0;
        loadingScene = null;
        ScaledTime = UnscaledTime = 0;
        ActiveScene = new Scene("Untitled", -1) { isLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        HierarchyChanges.Note();
    }

    // ---- life cycle ----

    public static void OnComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour) return;
        // The hooks must be set before the lists below are chosen and before Activate can run any
        // callback.
        behaviour.hooks = BehaviourHooks.For(behaviour.GetType());
        Behaviours.Add(behaviour);
        if (behaviour.hooks.FixedUpdate) FixedUpdaters.Add(behaviour);
        if (behaviour.hooks.Update) Updaters.Add(behaviour);
        if (behaviour.hooks.LateUpdate) LateUpdaters.Add(behaviour);
        // An object that is inactive now is still registered; its Awake waits until something
        // calls Activate for it.
        if (behaviour.gameObject.activeInHierarchy) Activate(behaviour);
    }

    public static void BeginDefer() => deferDepth++;

    public static void EndDefer()
    {
        // Only the outermost call releases the batch: from depth 2, the first call drops to 1 and
        // returns, the second reaches 0 and activates.
        if (--deferDepth > 0) return;
        deferDepth = 0;
        // Copied and cleared first, because an Awake in the batch may open a new deferral and
        // refill the list.
        var batch = Deferred.ToArray();
        Deferred.Clear();
        foreach (var behaviour in batch)
            if (!behaviour.IsDestroyed && behaviour.gameObject.activeInHierarchy) Activate(behaviour);
    }

    public static void Activate(Behaviour behaviour)
    {
        if (deferDepth > 0)
        {
            // One entry per behaviour, in the order of first request, which becomes the Awake
            // order.
            if (!Deferred.Contains(behaviour)) Deferred.Add(behaviour);
            return;
        }
        if (!behaviour.awoken)
        {
            // Set before the call, so an activation triggered from inside Awake does not run Awake
            // again. It stays set even if Awake throws.
            behaviour.awoken = true;
            Safe(behaviour, "Awake", static b => b.InvokeAwake());
            // Awake may destroy or deactivate its own object, and then OnEnable must not follow.
            if (behaviour.IsDestroyed || !behaviour.gameObject.activeInHierarchy) return;
        }
        // enabledCalled pairs OnEnable with OnDisable: a behaviour already told it is enabled is
        // not told twice.
        if (behaviour.enabled && !behaviour.enabledCalled) CallEnable(behaviour);
    }

    public static void CallEnable(Behaviour behaviour)
    {
        behaviour.enabledCalled = true;
        Safe(behaviour, "OnEnable", static b => b.InvokeOnEnable());
        // Start runs once in a lifetime, so enabling again after it has run queues nothing.
        if (!behaviour.started && !PendingStart.Contains(behaviour)) PendingStart.Add(behaviour);
    }

    public static void CallDisable(Behaviour behaviour)
    {
        behaviour.enabledCalled = false;
        Safe(behaviour, "OnDisable", static b => b.InvokeOnDisable());
    }

    public static void ProcessStarts()
    {
        // Repeats until the queue is empty, so behaviours created and enabled by a Start get their
        // own Start in the same call.
        while (PendingStart.Count > 0)
        {
            var batch = PendingStart.ToArray();
            PendingStart.Clear();
            foreach (var behaviour in batch)
            {
                // A behaviour disabled before its turn is dropped here with started still false,
                // so its next CallEnable queues it again.
                if (behaviour.started || !behaviour.enabledCalled || !Runnable(behaviour)) continue;
                behaviour.started = true;
                Safe(behaviour, "Start", static b => b.InvokeStart());
            }
        }
    }

    public static void RunFixedUpdate() => Each(FixedUpdaters, static b => Running(b), "FixedUpdate", static b => b.InvokeFixedUpdate());

    public static void RunUpdate() => Each(Updaters, static b => Running(b), "Update", static b => b.InvokeUpdate());

    public static void RunLateUpdate() => Each(LateUpdaters, static b => Running(b), "LateUpdate", static b => b.InvokeLateUpdate());

    /// <summary>
    /// Needs only Awake and an enabled state, not Start, so a behaviour can hear a pause before its
    /// first update.
    /// </summary>
    public static void BroadcastPause(bool paused) =>
        Each(Behaviours, static b => b.hooks.Pause && Listening(b), "OnApplicationPause", b => b.InvokePause(paused));

    public static void BroadcastFocus(bool focused) =>
        Each(Behaviours, static b => b.hooks.Focus && Listening(b), "OnApplicationFocus", b => b.InvokeFocus(focused));

    public static void BroadcastQuit() => Each(Behaviours, static b => b.hooks.Quit && Listening(b), "OnApplicationQuit", static b => b.InvokeQuit());

    // ---- destruction ----

    public static void ScheduleDestroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            // A delayed target is not marked as scheduled, so it keeps updating until due. At
            // scaled time 10, a delay of 2 is stored as 12.
            DelayedDestroy.Add((target, ScaledTime + delay));
            return;
        }
        // Keeps a target out of the queue twice, and skips one already marked through its parent's
        // subtree.
        if (target.destroyScheduled) return;
        MarkScheduled(target);
        PendingDestroy.Add(target);
    }

    public static void ProcessDestroys()
    {
        // Walks backwards so RemoveAt does not shift entries still to be visited. It runs before
        // the pending loop, so targets that are due now are destroyed in this same call.
        for (var i = DelayedDestroy.Count - 1; i >= 0; i--)
        {
            // With Due at 12, a clock of 11.9999995 already counts as due.
            if (ScaledTime < DelayedDestroy[i].Due - TimeEpsilon) continue;
            var target = DelayedDestroy[i].Target;
            DelayedDestroy.RemoveAt(i);
            if (!target.IsDestroyed) ScheduleDestroy(target, 0f);
        }
        // OnDisable and OnDestroy may schedule further destroys; those are handled here too, not
        // left for the next call.
        while (PendingDestroy.Count > 0)
        {
            var batch = PendingDestroy.ToArray();
            PendingDestroy.Clear();
            foreach (var target in batch) DestroyNow(target);
        }
        if (compactionNeeded)
        {
            Behaviours.RemoveAll(static b => b.IsDestroyed);
            FixedUpdaters.RemoveAll(static b => b.IsDestroyed);
            Updaters.RemoveAll(static b => b.IsDestroyed);
            LateUpdaters.RemoveAll(static b => b.IsDestroyed);
            compactionNeeded = false;
        }
    }

    public static void DestroyNow(EngineObject target)
    {
        // A batch can hold an object and its own child; the child is already gone when its turn
        // comes.
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject gameObject:
                DestroyGameObject(gameObject);
                break;
            // Must stand before the Component case, since a Transform is a Component. An object
            // cannot lose its transform alone, so the whole object goes.
            case Transform transform:
                DestroyGameObject(transform.gameObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
        compactionNeeded = true;
    }

    private static void DestroyGameObject(GameObject gameObject)
    {
        var subtree = new List<GameObject>();
        Collect(gameObject, subtree);
        // Fixed as an array before any callback runs, since callbacks may add or remove components
        // and children.
        var behaviours = subtree.SelectMany(g => g.Components.OfType<Behaviour>()).Where(b => !b.IsDestroyed).ToArray();
        // All of the subtree hears OnDisable before any of it hears OnDestroy.
        foreach (var behaviour in behaviours)
            if (behaviour.enabledCalled) CallDisable(behaviour);
        foreach (var behaviour in behaviours)
        {
            Coroutines.StopAll(behaviour);
            Invokes.Cancel(behaviour, null);
            // A behaviour that never had Awake, such as one on an object that was never active,
            // gets no OnDestroy.
            if (behaviour.awoken) Safe(behaviour, "OnDestroy", static b => b.InvokeOnDestroy());
        }
        foreach (var component in subtree.SelectMany(g => g.Components).ToArray()) component.OnDetached();

        var parent = gameObject.transform.parent;
        // Only the top of the subtree is unlinked; links inside it stay as they are.
        if (parent is not null) parent.DetachChildForDestroy(gameObject.transform);
        else gameObject.scene.RemoveRoot(gameObject);

        HierarchyChanges.Note();
        // Marked last, so the callbacks above still see these objects as existing.
        foreach (var member in subtree)
        {
            member.IsDestroyed = true;
            foreach (var component in member.Components) component.IsDestroyed = true;
        }
    }

    private static void DestroyComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            if (behaviour.enabledCalled) CallDisable(behaviour);
            Coroutines.StopAll(behaviour);
            Invokes.Cancel(behaviour, null);
            if (behaviour.awoken) Safe(behaviour, "OnDestroy", static b => b.InvokeOnDestroy());
        }
        component.OnDetached();
        // Removal comes after OnDisable, OnDestroy and OnDetached, so the component is still on
        // its object while they run.
        component.gameObject.RemoveComponent(component);
        component.IsDestroyed = true;
    }

    private static void MarkScheduled(EngineObject target)
    {
        // Marks the whole subtree at once, so Runnable keeps its members out of Start and updates
        // although the real destruction comes later.
        target.destroyScheduled = true;
        if (target is GameObject gameObject)
        {
            foreach (var component in gameObject.Components) component.destroyScheduled = true;
            foreach (var child in gameObject.transform.Children) MarkScheduled(child.gameObject);
        }
    }

    private static void Collect(GameObject gameObject, List<GameObject> into)
    {
        // Adds parents before children, which sets the order of the teardown callbacks.
        into.Add(gameObject);
        foreach (var child in gameObject.transform.Children) Collect(child.gameObject, into);
    }

    // ---- scenes ----

    /// <summary>Replaces the active scene by a new one that <paramref name="build"/> fills.</summary>
    public static Scene SwitchScene(string name, int buildIndex, Action<Scene> build)
    {
        var previous = ActiveScene;
        // The old scene goes first, while it is still the active one for its callbacks. Objects in
        // PersistentScene are not touched.
        foreach (var root in previous.Roots.ToArray()) DestroyNow(root);
        previous.isLoaded = false;

        var scene = new Scene(name, buildIndex);
        ActiveScene = scene;
        loadingScene = scene;
        HierarchyChanges.Note();
        // Holds back Awake until the whole scene is built, so an Awake can find objects that were
        // created after its own.
        BeginDefer();
        try
        {
            build(scene);
        }
        catch (Exception exception)
        {
            // A failed build is logged and the switch carries on: what was built before the
            // exception stays and is activated.
            Log.Exception(exception, $"[SceneManager] building scene '{name}' failed");
        }
        finally
        {
            // Cleared before EndDefer runs the Awakes; objects they create go to ActiveScene,
            // which is this same scene unless a callback changes it.
            loadingScene = null;
            HierarchyChanges.Note();
            EndDefer();
        }
        scene.isLoaded = true;
        // Time.timeSinceLevelLoad counts from here, after the Awakes have run.
        Time.levelLoadTime = Time.time;
        return scene;
    }

    // ---- lookup ----

    public static IEnumerable<GameObject> AllRoots()
    {
        // Yields lazily from the live lists, so a caller that adds or removes roots while walking
        // must copy first, as Reset does.
        foreach (var root in ActiveScene.Roots) yield return root;
        // During SwitchScene both names refer to the same scene; the test keeps its roots from
        // being listed twice.
        if (loadingScene is not null && loadingScene != ActiveScene)
            foreach (var root in loadingScene.Roots) yield return root;
        foreach (var root in PersistentScene.Roots) yield return root;
    }

    public static IEnumerable<GameObject> AllGameObjects(bool includeInactive)
    {
        var stack = new Stack<GameObject>();
        // The stack hands back the last push first, so roots here and children below are pushed in
        // reverse to come out in hierarchy order.
        foreach (var root in AllRoots().Reverse()) stack.Push(root);
        while (stack.Count > 0)
        {
            var current = stack.Pop();
            // Skipping an inactive object also skips its descendants, so testing activeSelf is
            // enough: a node is reached only through active ancestors.
            if (current.IsDestroyed || (!includeInactive && !current.activeSelf)) continue;
            yield return current;
            var children = current.transform.Children;
            for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i].gameObject);
        }
    }

    public static IEnumerable<T> FindComponents<T>(bool includeInactive) where T : class
    {
        foreach (var gameObject in AllGameObjects(includeInactive))
            foreach (var component in gameObject.Components)
            {
                if (component.IsDestroyed || component is not T match) continue;
                // Only behaviours have this enabled test; other components are returned whenever
                // their object is.
                if (!includeInactive && component is Behaviour { enabled: false }) continue;
                yield return match;
            }
    }

    public static GameObject? FindGameObject(string nameOrPath, bool includeInactive)
    {
        // A plain name matches at any depth, while a path is followed from a root, one direct
        // child per part.
        if (!nameOrPath.Contains('/'))
            return AllGameObjects(includeInactive).FirstOrDefault(g => g.name == nameOrPath);
        // "/Canvas/Panel/Title" becomes "Canvas" and "Panel/Title"; the second part goes to
        // Transform.Find.
        var parts = nameOrPath.Trim('/').Split('/', 2);
        foreach (var root in AllRoots())
        {
            if (root.name != parts[0] || (!includeInactive && !root.activeSelf)) continue;
            // "/Canvas" and "Canvas/" name the root itself.
            var found = parts.Length == 1 ? root : root.transform.Find(parts[1])?.gameObject;
            // Roots may share a name, so a miss under one goes on to the next.
            if (found is not null && (includeInactive || found.activeInHierarchy)) return found;
        }
        return null;
    }

    // ---- helpers ----

    private static bool Runnable(Behaviour behaviour) => !behaviour.IsDestroyed && !behaviour.destroyScheduled;

    /// <summary>Started and enabled: it takes part in the frame's updates.</summary>
    private static bool Running(Behaviour behaviour) => behaviour.started && behaviour.enabledCalled && Runnable(behaviour);

    /// <summary>Awake and enabled: it hears the application's pause, focus and quit.</summary>
    private static bool Listening(Behaviour behaviour) => behaviour.awoken && behaviour.enabledCalled && !behaviour.IsDestroyed;

    /// <summary>
    /// Calls every eligible behaviour of the list. It walks a copy, as callbacks add and destroy behaviours;
    /// the copy is rented, since this runs several times a frame.
    /// </summary>
    private static void Each(List<Behaviour> behaviours, Func<Behaviour, bool> eligible, string callback, Action<Behaviour> call)
    {
        // Kept apart from the array's length, as a rented array may be longer than asked.
        // Behaviours added during the pass wait for the next one, and eligibility is tested just
        // before each call, so one disabled by an earlier callback is skipped.
        var count = behaviours.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Behaviour>.Shared.Rent(count);
        behaviours.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
                if (eligible(snapshot[i])) Safe(snapshot[i], callback, call);
        }
        finally
        {
            // The shared pool would otherwise keep references to behaviours and hold destroyed
            // ones in memory.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Behaviour>.Shared.Return(snapshot);
        }
    }

    /// <summary>A failing callback is logged and the frame goes on, as a player's game must not stop.</summary>
    private static void Safe(Behaviour behaviour, string callback, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[{behaviour.GetType().Name}] {callback} on '{behaviour.name}'");
        }
    }
}
