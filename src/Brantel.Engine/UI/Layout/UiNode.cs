using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>
/// One node of a declared screen: a group (column, row, stack, grid), a spacer or a widget. Building a
/// tree makes one named object per node, with the layout groups and elements that keep it laid out as
/// the window and the content change; the names are the handles tests and scripts find widgets by.
/// After <see cref="Build"/>, <see cref="GameObject"/> (and a widget node's <c>Widget</c>) hand back what
/// was made, so controllers are filled from the nodes rather than looked up.
/// </summary>
public abstract class UiNode
{
    private List<Action<GameObject>>? afterBuild;
    private GameObject? built;

    public string? Name { get; internal set; }

    public NodeSize Width { get; internal set; }

    public NodeSize Height { get; internal set; }

    /// <summary>The weight with which the node takes a share of the free space along its group's axis; 0 for none.</summary>
    public float GrowWeight { get; internal set; }

    /// <summary>Where the node sits when no group places it: as the root of a tree, or in a stack, at this point of its parent.</summary>
    public TextAnchor? Anchor { get; internal set; }

    /// <summary>The node's object starts inactive (a dialog or panel shown later).</summary>
    public bool StartsHidden { get; internal set; }

    /// <summary>The object the node made; it throws before <see cref="Build"/>.</summary>
    public GameObject GameObject => built ?? throw new InvalidOperationException($"The node {Name ?? GetType().Name} has not been built yet.");

    public RectTransform Rect => (RectTransform)GameObject.transform;

    /// <summary>Builds the tree under <paramref name="parent"/>, the root placed by its own sizes and anchor, and returns the root's object.</summary>
    public GameObject Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return BuildNode(parent, NodeParent.Free, null);
    }

    /// <summary>
    /// Builds the tree as one more child of a group built earlier (a row's or a column's object, say the rows
    /// of a list that grows), placed by that group as a child declared with it would be.
    /// </summary>
    public GameObject BuildInto(Transform group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var placedBy = group.GetComponent<HorizontalLayoutGroup>() is not null ? NodeParent.Row
            : group.GetComponent<VerticalLayoutGroup>() is not null ? NodeParent.Column
            : group.GetComponent<StackLayoutGroup>() is not null ? NodeParent.Stack
            : group.GetComponent<GridLayoutGroup>() is not null ? NodeParent.Grid
            : NodeParent.Free;
        return BuildNode(group, placedBy, null);
    }

    internal void AddAfterBuild(Action<GameObject> action) => (afterBuild ??= []).Add(action);

    internal GameObject BuildNode(Transform parent, NodeParent placedBy, RectOffset? parentPadding)
    {
        var gameObject = CreateObject(parent);
        if (Name is not null && placedBy != NodeParent.Existing) gameObject.name = Name;
        built = gameObject;
        NodePlacement.Apply(this, gameObject.Rect(), placedBy, parentPadding);
        BuildChildren(gameObject);
        if (afterBuild is not null)
            foreach (var action in afterBuild) action(gameObject);
        if (StartsHidden) gameObject.SetActive(false);
        return gameObject;
    }

    /// <summary>Makes the node's own object under <paramref name="parent"/>.</summary>
    protected abstract GameObject CreateObject(Transform parent);

    protected virtual void BuildChildren(GameObject gameObject)
    {
    }

    internal static Vector2 AnchorPoint(TextAnchor anchor)
    {
        var (column, row) = TextLayout.Split(anchor);
        return new Vector2(column * 0.5f, 1f - row * 0.5f);
    }
}
