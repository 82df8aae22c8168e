using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>Children in cells of one size, a fixed number to a row, filled from the top right as Persian reads.</summary>
public sealed class GridNode(int columns, Vector2 cell, IEnumerable<UiNode?> children) : ContainerNode(children)
{
    public int Columns { get; } = Math.Max(1, columns);

    public Vector2 Cell { get; } = cell;

    /// <summary>Space between rows; <see cref="ContainerNode.Spacing"/> is the space between columns, and this one too unless set.</summary>
    public float? RowSpacing { get; internal set; }

    public bool RightToLeft { get; internal set; } = true;

    internal override NodeParent PlacesAs => NodeParent.Grid;

    protected override string DefaultName => "Grid";

    protected override void AddGroup(GameObject gameObject) => gameObject.AddComponent<GridLayoutGroup>(group =>
    {
        group.padding = CopyPadding();
        group.cellSize = Cell;
        group.spacing = new Vector2(Spacing, RowSpacing ?? Spacing);
        group.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        group.constraintCount = Columns;
        group.startCorner = RightToLeft ? GridLayoutGroup.Corner.UpperRight : GridLayoutGroup.Corner.UpperLeft;
        group.childAlignment = Alignment ?? TextAnchor.UpperCenter;
    });
}
