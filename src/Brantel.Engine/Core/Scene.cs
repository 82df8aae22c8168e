/*
 * Holds a scene's parentless objects in order and notes a hierarchy change on every add or remove
 * call; the loaded flag is set from outside by the code that switches scenes.
 */
namespace Brantel.Engine.Core;

/// <summary>A loaded scene: its name, its place in the build order and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    public GameObject[] GetRootGameObjects() => [.. roots];

    internal IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject gameObject)
    {
        // A repeated add keeps the object's first position, so sibling indexes of roots stay
        // unique.
        if (!roots.Contains(gameObject)) roots.Add(gameObject);
        HierarchyChanges.Note();
    }

    internal void RemoveRoot(GameObject gameObject)
    {
        roots.Remove(gameObject);
        HierarchyChanges.Note();
    }

    internal int IndexOfRoot(GameObject gameObject) => roots.IndexOf(gameObject);

    public override string ToString() => name;
}
