/*
 * Ties components, transform hierarchy and scene membership together. The transform occupies slot
 * 0 of the component list from construction on, and parent and child walks go through it. Both
 * ways of adding a component attach it first and only then report it to World, while activity
 * changes travel down the tree through PropagateActiveChange. Lookups here skip components marked
 * destroyed, since one may still be in the list. Changes that can affect layout are noted in
 * LayoutChanges.
 */
namespace Brantel.Engine.Core;

/// <summary>An object in a scene: a transform, a list of components, a name, a tag and a layer.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool _activeSelf = true;

    /// <summary>
    /// The object always joins its scene's roots first, so SetParent starts from a registered root.
    /// The false argument is passed on to SetParent.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform { gameObject = this };
        components.Add(transform);
        scene = World.SceneForNewObjects;
        scene.AddRoot(this);
        if (parent is not null) transform.SetParent(parent, false);
    }

    public Transform transform { get; private set; }

    public Scene scene { get; private set; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Computed on each read by climbing the parents until one is inactive or the root is reached,
    /// so the cost grows with depth.
    /// </summary>
    public bool activeInHierarchy => activeSelf && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);

    public ReadOnlyItems<Component> Components => new(components);

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        // Setting the same value, or touching a destroyed object, does nothing.
        if (_activeSelf == value || IsDestroyed) return;
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        LayoutChanges.Note(transform);
        // Under an inactive parent the flag flips but activeInHierarchy is false before and after,
        // so components hear nothing until the parent is activated.
        if (wasActive != activeInHierarchy) PropagateActiveChange();
    }

    /// <summary>Adds a component. <paramref name="configure"/> runs before the component wakes, like values set in a scene file.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure?.Invoke(component);
        World.OnComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.", nameof(type));
        // The type needs a public parameterless constructor; an abstract component type passes the
        // check above but makes Activator throw.
        var component = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type}."));
        Attach(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (!component.IsDestroyed && component is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false return the out value is null despite its non-null type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        // Counting first gives an array of the exact size, so both loops must keep the same
        // filter. With three components of which two match, count is 2 and next ends at 2.
        var count = 0;
        foreach (var component in components)
            if (!component.IsDestroyed && component is T) count++;
        if (count == 0) return [];
        var found = new T[count];
        var next = 0;
        foreach (var component in components)
            if (!component.IsDestroyed && component is T match) found[next++] = match;
        return found;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        includeInactive || activeInHierarchy ? FindInSubtree<T>(includeInactive) : null;

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        if (includeInactive || activeInHierarchy) CollectInSubtree(result, includeInactive);
        return [.. result];
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and does not look at whether any object is
        // active.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>An active object by name, or by a path from a root such as "Canvas/Panel/Button".</summary>
    public static GameObject? Find(string nameOrPath) => World.FindGameObject(nameOrPath, includeInactive: false);

    public static GameObject? FindWithTag(string tag) => World.AllGameObjects(includeInactive: false).FirstOrDefault(g => g.tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => [.. World.AllGameObjects(includeInactive: false).Where(g => g.tag == tag)];

    // Below an object active in the hierarchy a child is active when it is active itself, so the
    // walks need not ask every object about all of its parents.
    private T? FindInSubtree<T>(bool includeInactive) where T : class
    {
        // Depth first: an object's own match wins over its children's, and an earlier child's
        // whole subtree over a later sibling.
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in transform.Children)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            if (child.gameObject.FindInSubtree<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    private void CollectInSubtree<T>(List<T> result, bool includeInactive) where T : class
    {
        foreach (var component in components)
            if (!component.IsDestroyed && component is T match) result.Add(match);
        foreach (var child in transform.Children)
            if (includeInactive || child.gameObject.activeSelf) child.gameObject.CollectInSubtree(result, includeInactive);
    }

    internal void MoveToScene(Scene target)
    {
        if (scene == target) return;
        // Only an object without a parent is moved between the scenes' root lists.
        if (transform.parent is null)
        {
            scene.RemoveRoot(this);
            target.AddRoot(this);
        }
        SetSceneRecursive(target);
    }

    internal void PropagateActiveChange()
    {
        var active = activeInHierarchy;
        // Iterates over copies, because a callback may add or remove components or children, which
        // would break a loop over the live list.
        foreach (var component in components.ToArray())
            if (!component.IsDestroyed) component.OnHierarchyActiveChanged(active);
        foreach (var child in transform.Children.ToArray())
            if (child.gameObject.activeSelf) child.gameObject.PropagateActiveChange();
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        LayoutChanges.NoteResized(transform);
    }

    internal void ReplaceTransform(Transform replacement)
    {
        replacement.gameObject = this;
        // Adoption reads the old transform, so it must come before the field is reassigned; so
        // must marking the old one destroyed, or the replacement would be marked instead.
        replacement.AdoptChildrenFrom(transform);
        components[0] = replacement;
        transform.IsDestroyed = true;
        transform = replacement;
        LayoutChanges.NoteResized(replacement);
    }

    private void Attach(Component component)
    {
        // Checked before anything is changed, so a refused component leaves the list untouched.
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        // A transform takes over slot 0 instead of being appended, and OnAttached is not called
        // for it here.
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return;
        }
        component.gameObject = this;
        components.Add(component);
        LayoutChanges.NoteResized(component);
        component.OnAttached();
    }

    private void SetSceneRecursive(Scene target)
    {
        // Every object stores its own scene, so the whole subtree is rewritten, inactive children
        // included.
        scene = target;
        foreach (var child in transform.Children) child.gameObject.SetSceneRecursive(target);
    }
}
