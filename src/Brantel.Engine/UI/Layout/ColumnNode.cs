/*
 * Lays children out vertically through a VerticalLayoutGroup on the node's object; ContainerNode
 * builds the children, and PlacesAs makes NodePlacement treat height as their main axis.
 */
using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>Children one under another, the first at the top.</summary>
public sealed class ColumnNode(IEnumerable<UiNode?> children) : ContainerNode(children)
{
    internal override NodeParent PlacesAs => NodeParent.Column;

    protected override string DefaultName => "Column";

    protected override void AddGroup(GameObject gameObject) => gameObject.AddComponent<VerticalLayoutGroup>(group =>
    {
        // A copy, so the group and the node do not share one RectOffset.
        group.padding = CopyPadding();
        group.spacing = Spacing;
        group.childAlignment = Alignment ?? TextAnchor.UpperCenter;
        group.childControlWidth = true;
        group.childControlHeight = true;
    });
}
