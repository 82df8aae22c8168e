namespace Brantel.Engine.UI;

/// <summary>
/// Lays its children over one another, each filling the group inside its padding; the group asks for
/// the largest of its children's sizes. A child that ignores layout keeps its own anchors, which is how
/// a stack holds a badge in a corner over a panel.
/// </summary>
public sealed class StackLayoutGroup : LayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private void CalcAlongAxis(int axis)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var min = 0f;
        var preferred = 0f;
        var flexible = 0f;
        foreach (var child in rectChildren)
        {
            min = MathF.Max(min, LayoutUtility.GetMinSize(child, axis));
            preferred = MathF.Max(preferred, LayoutUtility.GetPreferredSize(child, axis));
            flexible = MathF.Max(flexible, LayoutUtility.GetFlexibleSize(child, axis));
        }
        SetLayoutInputForAxis(min + combinedPadding, MathF.Max(min, preferred) + combinedPadding, flexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var inner = MathF.Max(0f, Size(rectTransform, axis) - (axis == 0 ? padding.horizontal : padding.vertical));
        var start = axis == 0 ? padding.left : padding.top;
        foreach (var child in rectChildren) SetChildAlongAxis(child, axis, start, inner);
    }
}
