using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>A node that lays out child nodes: padding inside it, spacing between the children, and where they sit when they do not fill it.</summary>
public abstract class ContainerNode : UiNode
{
    private readonly List<UiNode> children;
    private GameObject? onto;

    protected ContainerNode(IEnumerable<UiNode?> children) => this.children = [.. children.OfType<UiNode>()];

    public IReadOnlyList<UiNode> Children => children;

    public RectOffset Padding { get; internal set; } = new();

    public float Spacing { get; internal set; }

    public TextAnchor? Alignment { get; internal set; }

    internal abstract NodeParent PlacesAs { get; }

    /// <summary>Adds a child after the tree was declared (rows of a list built from data, say); before <see cref="UiNode.Build"/> only.</summary>
    public void Add(UiNode child) => children.Add(child);

    /// <summary>
    /// Lays the group and its children onto an object that exists already (the content of a scroll view,
    /// say) instead of making one; that object becomes the node's <see cref="UiNode.GameObject"/>.
    /// </summary>
    public GameObject BuildOnto(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        onto = target;
        try
        {
            return BuildNode(target.transform.parent ?? target.transform, NodeParent.Existing, null);
        }
        finally
        {
            onto = null;
        }
    }

    protected override GameObject CreateObject(Transform parent)
    {
        var gameObject = onto ?? UiFactory.NewObject(Name ?? DefaultName, parent);
        AddGroup(gameObject);
        return gameObject;
    }

    protected abstract string DefaultName { get; }

    /// <summary>Adds and sets up the layout group that places the children.</summary>
    protected abstract void AddGroup(GameObject gameObject);

    protected override void BuildChildren(GameObject gameObject)
    {
        foreach (var child in children) child.BuildNode(gameObject.transform, PlacesAs, Padding);
    }

    protected RectOffset CopyPadding() => new(Padding.left, Padding.right, Padding.top, Padding.bottom);
}
