/*
 * Ties a part to one game object through a single owner reference and forwards tag, name and
 * component lookups to it, so parts of the same object share them. The owner is set through the
 * internal gameObject setter; until then gameObject throws, and with it transform, tag and the
 * lookups. The three internal hooks are empty here, so a subclass overrides only what it needs.
 */
namespace Brantel.Engine.Core;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
        internal set => owner = value;
    }

    public Transform transform => gameObject.transform;

    /// <summary>The object it is on, or none before it is attached.</summary>
    internal GameObject? AttachedTo => owner;

    /// <summary>
    /// Once attached, renaming a component renames its object; before that it keeps a name of its
    /// own. Both accessors use the field, because gameObject would throw while there is no owner.
    /// </summary>
    public override string name
    {
        get => owner?.name ?? base.name;
        set
        {
            if (owner is not null) owner.name = value;
            else base.name = value;
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called when the owning object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active)
    {
    }

    internal virtual void OnAttached()
    {
    }

    internal virtual void OnDetached()
    {
    }
}
