using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>
/// Places the active children of its object (those not ignoring layout) and tells its parent how big
/// it wants to be. Positions are measured from the top-left corner inside the padding, as the game's
/// lists expect; the children end up anchored at the top-left of the group.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> children = [];
    private Vector2 totalMin;
    private Vector2 totalPreferred;
    private Vector2 totalFlexible;

    public RectOffset padding { get; set => field = LayoutChanges.Track(this, field, value); } = new();

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor childAlignment { get; set => field = LayoutChanges.Track(this, field, value); } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The children laid out in the current pass.</summary>
    protected ReadOnlyItems<RectTransform> rectChildren => new(children);

    public float minWidth => totalMin.X;

    public float preferredWidth => totalPreferred.X;

    public float flexibleWidth => totalFlexible.X;

    public float minHeight => totalMin.Y;

    public float preferredHeight => totalPreferred.Y;

    public float flexibleHeight => totalFlexible.Y;

    public int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        children.Clear();
        foreach (var child in transform.Children)
        {
            if (child is not RectTransform rect || !child.gameObject.activeSelf || child.IsDestroyed) continue;
            if (LayoutUtility.IgnoresLayout(rect)) continue;
            children.Add(rect);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected override void OnEnable() => LayoutRebuilder.Register(this);

    protected override void OnDisable() => LayoutRebuilder.Unregister(this);

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    /// <summary>0 for left/upper, 0.5 for centre/middle, 1 for right/lower.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        var (column, row) = TextLayout.Split(childAlignment);
        return (axis == 0 ? column : row) * 0.5f;
    }

    /// <summary>Offset from the start edge (left or top) of a block that needs <paramref name="requiredSpaceWithoutPadding"/>, after the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var available = Size(rectTransform, axis);
        var surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="position"/> from the start edge and gives it a size along the axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        var min = child.anchorMin;
        var max = child.anchorMax;
        var delta = child.sizeDelta;
        var anchored = child.anchoredPosition;
        if (axis == 0)
        {
            min.X = max.X = 0f;
            delta.X = size;
            anchored.X = position + size * child.pivot.X;
        }
        else
        {
            min.Y = max.Y = 1f;
            delta.Y = size;
            anchored.Y = -position - size * (1f - child.pivot.Y);
        }
        child.anchorMin = min;
        child.anchorMax = max;
        child.sizeDelta = delta;
        child.anchoredPosition = anchored;
    }

    /// <summary>Places a child without changing its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position) =>
        SetChildAlongAxis(child, axis, position, Size(child, axis));

    protected static float Size(RectTransform rect, int axis) => axis == 0 ? rect.rect.width : rect.rect.height;
}
