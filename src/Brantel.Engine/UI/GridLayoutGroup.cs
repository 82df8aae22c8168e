/*
 * Gives all children one cell size and places them on a grid inside the padding. Work runs width
 * first: the horizontal input reports a range of columns, the horizontal pass sizes the cells, the
 * vertical input counts rows from the width the rectangle has by then, and the vertical pass sets
 * the positions. Both passes go through SetCellsAlongAxis, which works out rows and columns afresh
 * instead of reusing the reported ones.
 */
using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>
/// Lays the children out in cells of one size, filling rows (or columns) from <see cref="startCorner"/>;
/// a right-to-left grid starts at <see cref="Corner.UpperRight"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numeric order matters: SetCellsAlongAxis reads value % 2 as right and value / 2 as
    /// lower, so LowerLeft (2) gives 0 and 1.
    /// </summary>
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private int _constraintCount = 2;

    public Vector2 cellSize { get; set => field = LayoutChanges.Track(this, field, value); } = new(100f, 100f);

    public Vector2 spacing { get; set => field = LayoutChanges.Track(this, field, value); }

    public Corner startCorner { get; set => field = LayoutChanges.Track(this, field, value); } = Corner.UpperLeft;

    /// <summary>Horizontal fills a row before the next; vertical a column.</summary>
    public Axis startAxis { get; set => field = LayoutChanges.Track(this, field, value); } = Axis.Horizontal;

    public Constraint constraint { get; set => field = LayoutChanges.Track(this, field, value); } = Constraint.Flexible;

    public int constraintCount
    {
        get => _constraintCount;
        // Kept at 1 or more because the row and column counts divide by it.
        set => _constraintCount = LayoutChanges.Track(this, _constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case Constraint.FixedRowCount:
                // Rounds up: 7 children in 3 rows need 3 columns. The 0.001 keeps a float quotient
                // just above a whole number from adding an empty column.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children ask for 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        // Each column is counted with a gap and the surplus gap is taken off: 3 columns of 100
        // with spacing 10 ask for 320 plus padding. The -1 means no opinion on flexible width.
        SetLayoutInputForAxis(
            padding.horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            padding.horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = rectChildren.Count;
        int minRows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)constraintCount - 0.001f);
                break;
            case Constraint.FixedRowCount:
                minRows = constraintCount;
                break;
            default:
                var width = rectTransform.rect.width;
                // The rows depend on the columns that fit the actual width, so the width must be
                // set first. One spacing is added because the last column needs no gap: 320 wide
                // without padding, with cells of 100 and spacing 10, gives 330 / 110 = 3.
                var cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)cellCountX);
                break;
        }
        var space = padding.vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = rectChildren;
        var count = children.Count;
        if (axis == 0)
        {
            // The width pass only sizes the cells; the height pass places them, once both sizes are known. Moving
            // them here too would be a change every pass, and the layout would never settle.
            foreach (var child in children)
            {
                child.anchorMin = new Vector2(0f, 1f);
                child.anchorMax = new Vector2(0f, 1f);
                child.sizeDelta = cellSize;
            }
            return;
        }
        // With no children the upper bounds below would be 0, and Math.Clamp throws when its
        // minimum exceeds its maximum.
        if (count == 0) return;

        var rect = rectTransform.rect;
        int cellCountX, cellCountY;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cellCountX = constraintCount;
                cellCountY = count > cellCountX ? count / cellCountX + (count % cellCountX > 0 ? 1 : 0) : 1;
                break;
            case Constraint.FixedRowCount:
                cellCountY = constraintCount;
                cellCountX = count > cellCountY ? count / cellCountY + (count % cellCountY > 0 ? 1 : 0) : 1;
                break;
            default:
                // A step of zero or less cannot be divided by, so the count is unlimited here and
                // cut to the number of children below.
                cellCountX = cellSize.X + spacing.X <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((rect.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                cellCountY = cellSize.Y + spacing.Y <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((rect.height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                break;
        }

        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // The used grid may be smaller than the available one: 3 children with room for 5
            // columns use 3, so alignment and mirroring leave out the empty cells.
            actualX = Math.Clamp(cellCountX, 1, count);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis));
        }
        else
        {
            // Filling by columns can use fewer than a fixed column count: 4 children with 3
            // columns make 2 rows, hence 2 columns.
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, count);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis));
        }

        var required = new Vector2(
            actualX * cellSize.X + (actualX - 1) * spacing.X,
            actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var startX = GetStartOffset(0, required.X);
        var startY = GetStartOffset(1, required.Y);

        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal)
            {
                x = i % cellsPerMainAxis;
                y = i / cellsPerMainAxis;
            }
            else
            {
                x = i / cellsPerMainAxis;
                y = i % cellsPerMainAxis;
            }
            // Mirrors the index for a right or lower corner: in 3 used columns, column 0 becomes
            // 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
