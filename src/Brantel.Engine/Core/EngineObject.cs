namespace Brantel.Engine.Core;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set
        {
            var named = value ?? "";
            if (named == _name) return;
            _name = named;
            HierarchyChanges.Note();
        }
    }

    /// <summary>True once the object has been destroyed; its references stay but it no longer takes part.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called; the object goes at the end of the frame and already skips its updates.</summary>
    internal bool destroyScheduled;

    /// <summary>Destroys the object at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        World.ScheduleDestroy(target, delay);
    }

    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        World.DestroyNow(target);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var gameObject = target switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => null,
        };
        if (gameObject is null || gameObject.IsDestroyed) return;
        gameObject.transform.root.gameObject.MoveToScene(World.PersistentScene);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.FindComponents<T>(includeInactive).FirstOrDefault();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        [.. World.FindComponents<T>(includeInactive)];

    public override string ToString() => $"{name} ({GetType().Name})";
}
