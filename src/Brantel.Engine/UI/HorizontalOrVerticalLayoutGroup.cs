/*
 * Provides the two passes that row and column groups share, with isVertical naming the stacking
 * direction and axis 0 meaning width, 1 height. CalcAlongAxis reports the group's minimum,
 * preferred and flexible size; SetChildrenAlongAxis later divides the size the group really has
 * and positions the children. Both take each child's sizes from GetChildSizes, and the second adds
 * them up again instead of relying on the reported totals.
 */
using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>
/// Lines the children up one after another with <see cref="spacing"/> between them. By default the
/// children keep their own sizes; with the control flags the group sizes them from their layout
/// elements, and with the expand flags it shares out the free space. <see cref="reverseArrangement"/>
/// places the last child first, so a right-to-left row (aligned right) starts with its first child at the right.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set => field = LayoutChanges.Track(this, field, value); }

    /// <summary>
    /// Raises a child's flexible width to at least 1, even when the group does not control widths:
    /// the child then keeps its size and is aligned inside its wider slot.
    /// </summary>
    public bool childForceExpandWidth { get; set => field = LayoutChanges.Track(this, field, value); }

    public bool childForceExpandHeight { get; set => field = LayoutChanges.Track(this, field, value); }

    /// <summary>The group sets the children's widths from their layout elements.</summary>
    public bool childControlWidth { get; set => field = LayoutChanges.Track(this, field, value); }

    public bool childControlHeight { get; set => field = LayoutChanges.Track(this, field, value); }

    public bool reverseArrangement { get; set => field = LayoutChanges.Track(this, field, value); }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;

        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True when the axis crosses the stacking direction: width in a vertical group, height in
        // a horizontal one.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        foreach (var child in children)
        {
            // The group's own size is not known yet: a child sized as a share of it asks for nothing here.
            var (min, preferred, flexible) = GetChildSizes(child, axis, controlSize, forceExpand, 0f);
            if (alongOtherAxis)
            {
                // Across the stacking direction the children do not add up; the largest one plus
                // the padding decides.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Padding 20, children of 50 and 70 and spacing 10 add up to 160; taking off the
                // gap after the last child leaves 150.
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = Size(rectTransform, axis);
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var alignmentOnAxis = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var innerSize = size - combinedPadding;

        if (alongOtherAxis)
        {
            foreach (var child in children)
            {
                var (min, preferred, flexible) = GetChildSizes(child, axis, controlSize, forceExpand, innerSize);
                // Only a flexible child grows past its preferred size: an inner size of 200 with
                // minimum 50 and preferred 120 gives 120, or 200 if flexible.
                var required = Mathf.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required);
                // An uncontrolled child keeps its size and moves by the alignment's part of the
                // spare room: 80 in a slot of 200 at alignment 0.5 shifts by 60.
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Size(child, axis)) * alignmentOnAxis);
            }
            return;
        }

        // The totals again, now that the group's size is known: a child sized as a share of it counts in full.
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = GetChildSizes(child, axis, controlSize, forceExpand, innerSize);
            totalMin += min + spacing;
            totalPreferred += preferred + spacing;
            totalFlexible += flexible;
        }
        if (children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);

        float position = axis == 0 ? padding.left : padding.top;
        var flexibleMultiplier = 0f;
        var surplus = size - totalPreferred;
        // Room beyond the preferred total goes to flexible children: 100 left over for flexible
        // sizes 1 and 3 gives 25 and 75. If the flexible total is 0, the whole line is aligned
        // instead.
        if (surplus > 0f)
        {
            if (totalFlexible == 0f) position = GetStartOffset(axis, totalPreferred - combinedPadding);
            else flexibleMultiplier = surplus / totalFlexible;
        }
        var minMaxLerp = 0f;
        // How far children grow from minimum to preferred: totals of 100 and 200 in a size of 150
        // give 0.5. Below the minimum total it stays 0, so the line can overflow the group. Equal
        // totals are skipped, as they would divide by zero.
        if (totalMin != totalPreferred)
            minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);

        for (var i = 0; i < children.Count; i++)
        {
            // Only the visiting order is reversed; the position still advances from the left or
            // top.
            var child = children[reverseArrangement ? children.Count - 1 - i : i];
            var (min, preferred, flexible) = GetChildSizes(child, axis, controlSize, forceExpand, innerSize);
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, position, childSize);
            else SetChildAlongAxis(child, axis, position + (childSize - Size(child, axis)) * alignmentOnAxis);
            position += childSize + spacing;
        }
    }

    private static (float Min, float Preferred, float Flexible) GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, float innerSize)
    {
        float min, preferred, flexible;
        // A share of 0 or more fixes the size and returns before force expand applies: 0.5 of an
        // inner size of 300 is 150. Padding larger than the group counts as an inner size of 0.
        if (controlSize && LayoutUtility.GetRelativeSize(child, axis) is var share and >= 0f)
        {
            min = preferred = share * MathF.Max(0f, innerSize);
            return (min, preferred, 0f);
        }
        if (!controlSize)
        {
            // Minimum and preferred are equal, so an uncontrolled child asks for exactly its
            // current size.
            min = preferred = Size(child, axis);
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
        return (min, preferred, flexible);
    }
}
