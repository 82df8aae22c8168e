using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>Empty space in a row or column: a fixed gap, or a share of what is left over.</summary>
public sealed class SpacerNode : UiNode
{
    protected override GameObject CreateObject(Transform parent) => UiFactory.NewObject(Name ?? "Spacer", parent);
}
