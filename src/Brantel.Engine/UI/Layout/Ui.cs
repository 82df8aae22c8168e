using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>
/// The words screens are declared in: <c>Ui.Column(Ui.Row(a, b).Spacing(12), Ui.Spacer(), c).Padding(24)</c>.
/// Null children are skipped, so optional parts can be written inline.
/// </summary>
public static class Ui
{
    public static ColumnNode Column(params UiNode?[] children) => new(children);

    public static ColumnNode Column(IEnumerable<UiNode?> children) => new(children);

    /// <summary>A right-to-left row: the first child at the right.</summary>
    public static RowNode Row(params UiNode?[] children) => new(children);

    public static RowNode Row(IEnumerable<UiNode?> children) => new(children);

    public static StackNode Stack(params UiNode?[] children) => new(children);

    public static StackNode Stack(IEnumerable<UiNode?> children) => new(children);

    public static GridNode Grid(int columns, Vector2 cell, params UiNode?[] children) => new(columns, cell, children);

    public static GridNode Grid(int columns, Vector2 cell, IEnumerable<UiNode?> children) => new(columns, cell, children);

    /// <summary>Takes what is left over along its row or column (shared by weight with other growing nodes).</summary>
    public static SpacerNode Spacer(float weight = 1f) => new() { GrowWeight = weight };

    /// <summary>A fixed gap along its row or column.</summary>
    public static SpacerNode Gap(float units) => new() { Width = NodeSize.Fixed(units), Height = NodeSize.Fixed(units) };

    /// <summary>A widget made by <paramref name="create"/> under the node's parent.</summary>
    public static WidgetNode<T> Widget<T>(Func<Transform, T> create) where T : Component => new(create);

    /// <summary>An empty named object, a slot that code fills later.</summary>
    public static WidgetNode<RectTransform> Empty(string name) => new(parent => UiFactory.NewObject(name, parent).Rect());
}
