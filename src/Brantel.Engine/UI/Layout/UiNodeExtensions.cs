using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>The fluent settings of a node; each returns the node, so a tree reads as one expression.</summary>
public static class UiNodeExtensions
{
    public static T Named<T>(this T node, string name) where T : UiNode
    {
        node.Name = name;
        return node;
    }

    public static T Width<T>(this T node, float units) where T : UiNode
    {
        node.Width = NodeSize.Fixed(units);
        return node;
    }

    public static T Height<T>(this T node, float units) where T : UiNode
    {
        node.Height = NodeSize.Fixed(units);
        return node;
    }

    public static T Size<T>(this T node, float width, float height) where T : UiNode => node.Width(width).Height(height);

    public static T Size<T>(this T node, System.Numerics.Vector2 size) where T : UiNode => node.Width(size.X).Height(size.Y);

    /// <summary>A share (0..1) of the parent's width inside its padding.</summary>
    public static T WidthShare<T>(this T node, float fraction) where T : UiNode
    {
        node.Width = NodeSize.Share(fraction);
        return node;
    }

    public static T HeightShare<T>(this T node, float fraction) where T : UiNode
    {
        node.Height = NodeSize.Share(fraction);
        return node;
    }

    /// <summary>Takes a share of the free space along its row or column, by weight.</summary>
    public static T Grow<T>(this T node, float weight = 1f) where T : UiNode
    {
        node.GrowWeight = weight;
        return node;
    }

    /// <summary>Where the node sits when no group places it: as a tree's root, or inside a stack.</summary>
    public static T Anchor<T>(this T node, TextAnchor anchor) where T : UiNode
    {
        node.Anchor = anchor;
        return node;
    }

    public static T Hidden<T>(this T node, bool hidden = true) where T : UiNode
    {
        node.StartsHidden = hidden;
        return node;
    }

    /// <summary>Runs once the node's object and its children exist: to add a component, colour a panel, wire a button.</summary>
    public static T With<T>(this T node, Action<GameObject> action) where T : UiNode
    {
        node.AddAfterBuild(action);
        return node;
    }

    public static T Padding<T>(this T node, float all) where T : ContainerNode => node.Padding(all, all, all, all);

    public static T Padding<T>(this T node, float horizontal, float vertical) where T : ContainerNode => node.Padding(horizontal, vertical, horizontal, vertical);

    public static T Padding<T>(this T node, float left, float top, float right, float bottom) where T : ContainerNode
    {
        node.Padding = new RectOffset((int)MathF.Round(left), (int)MathF.Round(right), (int)MathF.Round(top), (int)MathF.Round(bottom));
        return node;
    }

    public static T Spacing<T>(this T node, float units) where T : ContainerNode
    {
        node.Spacing = units;
        return node;
    }

    /// <summary>Where the children sit in the group when they do not fill it.</summary>
    public static T Align<T>(this T node, TextAnchor alignment) where T : ContainerNode
    {
        node.Alignment = alignment;
        return node;
    }

    public static RowNode LeftToRight(this RowNode node)
    {
        node.RightToLeft = false;
        return node;
    }

    public static GridNode LeftToRight(this GridNode node)
    {
        node.RightToLeft = false;
        return node;
    }

    public static GridNode RowSpacing(this GridNode node, float units)
    {
        node.RowSpacing = units;
        return node;
    }
}
