/*
 * Translates a node's width, height, grow weight and anchor into layout data on its built object.
 * UiNode.BuildNode calls Apply once the object exists and before its children are built. Apply
 * picks the path by what places the node: rows, columns and stacks read a LayoutElement, while
 * roots and anchored stack children get their RectTransform written directly. Axis 0 is horizontal
 * and axis 1 vertical throughout.
 */
using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>Turns a node's sizes into what its parent reads: layout-element sizes inside a group, anchors outside one.</summary>
internal static class NodePlacement
{
    /// <summary>
    /// The padding matters only for an anchored child of a stack; null, as BuildInto passes, means
    /// no inset.
    /// </summary>
    public static void Apply(UiNode node, RectTransform rect, NodeParent placedBy, RectOffset? parentPadding)
    {
        switch (placedBy)
        {
            case NodeParent.Row:
                InGroup(node, rect, mainAxis: 0);
                break;
            case NodeParent.Column:
                InGroup(node, rect, mainAxis: 1);
                break;
            // This guarded case must precede the plain Stack one. Ignoring layout makes the stack
            // skip the child, so the rectangle written by Free is left alone.
            case NodeParent.Stack when node.Anchor is not null:
                rect.gameObject.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
                Free(node, rect, parentPadding);
                break;
            case NodeParent.Stack:
                InStack(node, rect);
                break;
            // Neither case reads the node's own sizes: a grid has one cell size for its children,
            // and an existing object keeps its place.
            case NodeParent.Grid:
            case NodeParent.Existing:
                break;
            default:
                Free(node, rect, null);
                break;
        }
    }

    /// <summary>Along the group's axis a node takes its size or its content's, plus its share of the free space; across it, its size or the whole.</summary>
    private static void InGroup(UiNode node, RectTransform rect, int mainAxis)
    {
        // A widget's factory may have added an element already; it is reused and only the values
        // set below change.
        var element = rect.gameObject.GetComponent<LayoutElement>() ?? rect.gameObject.AddComponent<LayoutElement>();
        for (var axis = 0; axis < 2; axis++)
        {
            var size = axis == 0 ? node.Width : node.Height;
            var main = axis == mainAxis;
            switch (size.Kind)
            {
                case NodeSizeKind.Fixed:
                    // Equal minimum and preferred sizes hold the node at its size; only along the
                    // main axis can a grow weight stretch it further.
                    SetSizes(element, axis, size.Value, size.Value, main ? node.GrowWeight : 0f);
                    break;
                case NodeSizeKind.Share:
                    if (axis == 0) element.RelativeWidth = size.Value;
                    else element.RelativeHeight = size.Value;
                    break;
                default:
                    // Across the axis, flexible 1 lets the node fill the group. Along it, a
                    // growing node gets minimum 0 and preferred -1, which leaves the content's
                    // preferred size in force; without a weight nothing is overridden.
                    if (!main) SetFlexible(element, axis, 1f);
                    else if (node.GrowWeight > 0f) SetSizes(element, axis, 0f, -1f, node.GrowWeight);
                    break;
            }
        }
    }

    /// <summary>A stack fills its children; a fixed size still tells the stack how big it wants to be.</summary>
    private static void InStack(UiNode node, RectTransform rect)
    {
        if (node.Width.Kind != NodeSizeKind.Fixed && node.Height.Kind != NodeSizeKind.Fixed) return;
        var element = rect.gameObject.GetComponent<LayoutElement>() ?? rect.gameObject.AddComponent<LayoutElement>();
        if (node.Width.Kind == NodeSizeKind.Fixed) SetSizes(element, 0, node.Width.Value, node.Width.Value, 0f);
        if (node.Height.Kind == NodeSizeKind.Fixed) SetSizes(element, 1, node.Height.Value, node.Height.Value, 0f);
    }

    /// <summary>
    /// No group places the node: each axis is a fixed size at the anchor, a share of the parent centred on
    /// the anchor, or the whole parent. Inside a stack the stack's padding keeps it off the edges.
    /// </summary>
    private static void Free(UiNode node, RectTransform rect, RectOffset? padding)
    {
        var anchor = node.Anchor is { } a ? UiNode.AnchorPoint(a) : new Vector2(0.5f, 0.5f);
        // Moves the anchor point inward from the edge it touches; y grows upwards, so the top
        // inset is negative. A centred node shifts to the middle of the padded area: left 20 and
        // right 10 give +5.
        var inset = padding is null ? Vector2.Zero : new Vector2(
            anchor.X >= 1f ? -padding.right : anchor.X <= 0f ? padding.left : (padding.left - padding.right) / 2f,
            anchor.Y >= 1f ? -padding.top : anchor.Y <= 0f ? padding.bottom : (padding.bottom - padding.top) / 2f);
        var min = rect.anchorMin;
        var max = rect.anchorMax;
        var delta = rect.sizeDelta;
        var position = rect.anchoredPosition;
        for (var axis = 0; axis < 2; axis++)
        {
            var size = axis == 0 ? node.Width : node.Height;
            var at = axis == 0 ? anchor.X : anchor.Y;
            float low, high, sizeDelta;
            switch (size.Kind)
            {
                case NodeSizeKind.Fixed:
                    low = high = at;
                    sizeDelta = size.Value;
                    break;
                case NodeSizeKind.Share:
                    // Splits the remainder by the anchor: a 0.4 share spans 0.6 to 1 at the right
                    // edge and 0.3 to 0.7 in the centre.
                    low = at * (1f - size.Value);
                    high = low + size.Value;
                    sizeDelta = 0f;
                    break;
                default:
                    low = 0f;
                    high = 1f;
                    sizeDelta = 0f;
                    break;
            }
            var offset = axis == 0 ? inset.X : inset.Y;
            if (size.Kind == NodeSizeKind.Auto && padding is not null)
            {
                // Stretched inside the stack's padding.
                var start = axis == 0 ? padding.left : padding.bottom;
                var end = axis == 0 ? padding.right : padding.top;
                sizeDelta = -(start + end);
                // The pivot equals the anchor, so the offset depends on it. With left 20, right
                // 10, a centre anchor and a parent 200 wide, the size is 170 and the offset 5,
                // giving edges at 20 and 190.
                offset = start - (start + end) * at;
            }
            if (axis == 0)
            {
                min.X = low;
                max.X = high;
                delta.X = sizeDelta;
                position.X = offset;
            }
            else
            {
                min.Y = low;
                max.Y = high;
                delta.Y = sizeDelta;
                position.Y = offset;
            }
        }
        rect.anchorMin = min;
        rect.anchorMax = max;
        // With the pivot on the anchor, a fixed-size node at a corner extends inwards from it.
        rect.pivot = anchor;
        rect.sizeDelta = delta;
        rect.anchoredPosition = position;
    }

    private static void SetSizes(LayoutElement element, int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            element.minWidth = min;
            element.preferredWidth = preferred;
            element.flexibleWidth = flexible;
        }
        else
        {
            element.minHeight = min;
            element.preferredHeight = preferred;
            element.flexibleHeight = flexible;
        }
    }

    /// <summary>
    /// Leaves the minimum and preferred sizes untouched, unlike SetSizes.
    /// </summary>
    private static void SetFlexible(LayoutElement element, int axis, float flexible)
    {
        if (axis == 0) element.flexibleWidth = flexible;
        else element.flexibleHeight = flexible;
    }
}
