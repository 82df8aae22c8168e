using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>
/// Children side by side. Right to left unless told otherwise, as Persian reads: the first child stands at
/// the right, and children that do not fill the row gather at its right end.
/// </summary>
public sealed class RowNode(IEnumerable<UiNode?> children) : ContainerNode(children)
{
    public bool RightToLeft { get; internal set; } = true;

    internal override NodeParent PlacesAs => NodeParent.Row;

    protected override string DefaultName => "Row";

    protected override void AddGroup(GameObject gameObject) => gameObject.AddComponent<HorizontalLayoutGroup>(group =>
    {
        group.padding = CopyPadding();
        group.spacing = Spacing;
        group.childAlignment = Alignment ?? (RightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        group.reverseArrangement = RightToLeft;
        group.childControlWidth = true;
        group.childControlHeight = true;
    });
}
