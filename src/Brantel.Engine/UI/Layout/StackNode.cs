using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>
/// Children over one another, later ones on top: each fills the stack inside its padding, or, given an
/// anchor, sits at that point of it with its own size (a close button in a panel's corner).
/// </summary>
public sealed class StackNode(IEnumerable<UiNode?> children) : ContainerNode(children)
{
    internal override NodeParent PlacesAs => NodeParent.Stack;

    protected override string DefaultName => "Stack";

    protected override void AddGroup(GameObject gameObject) => gameObject.AddComponent<StackLayoutGroup>(group => group.padding = CopyPadding());
}
