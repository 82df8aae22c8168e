using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.UI;

/// <summary>
/// The rectangle of a UI object, anchored to its parent's rectangle. Canvas units follow the
/// canvas's reference resolution with the origin at the bottom-left corner and y up.
/// The 3D position fields of <see cref="Transform"/> are not used for layout; localScale is,
/// around the pivot (dialogs scale in and out that way).
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>An axis of the rectangle, for the size setters and the layout code.</summary>
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    /// <summary>An edge of the parent's rectangle.</summary>
    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    public Vector2 anchorMin { get; set => field = LayoutChanges.TrackSize(this, field, value); } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set => field = LayoutChanges.TrackSize(this, field, value); } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set => field = LayoutChanges.Track(this, field, value); } = new(0.5f, 0.5f);

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition { get; set => field = LayoutChanges.Track(this, field, value); }

    /// <summary>Size added to the span between the anchors.</summary>
    public Vector2 sizeDelta { get; set => field = LayoutChanges.TrackSize(this, field, value); } = new(100f, 100f);

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public RectF rect
    {
        get
        {
            var size = Size();
            return new RectF(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = this.offsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = this.offsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>Stretches over the whole parent with the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors at one point of the parent (0..1 each), with a fixed size and the pivot there too.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        anchorMin = anchorMax = pivot = anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the pivot stays where it is).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentLocalRect().size;
        var delta = sizeDelta;
        var span = i == 0 ? parentSize.X * (anchorMax.X - anchorMin.X) : parentSize.Y * (anchorMax.Y - anchorMin.Y);
        if (i == 0) delta.X = size - span;
        else delta.Y = size - span;
        sizeDelta = delta;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> away from it, with a fixed size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var min = anchorMin;
        var max = anchorMax;
        var delta = sizeDelta;
        var position = anchoredPosition;
        var pivotOnAxis = axis == 0 ? pivot.X : pivot.Y;
        var offset = end ? -inset - size * (1f - pivotOnAxis) : inset + size * pivotOnAxis;
        if (axis == 0)
        {
            min.X = max.X = anchor;
            delta.X = size;
            position.X = offset;
        }
        else
        {
            min.Y = max.Y = anchor;
            delta.Y = size;
            position.Y = offset;
        }
        anchorMin = min;
        anchorMax = max;
        sizeDelta = delta;
        anchoredPosition = position;
    }

    /// <summary>Maps a point in canvas units to this object's local units (origin at its pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(LocalToCanvas(), out var inverse) ? Vector2.Transform(canvasPoint, inverse) : canvasPoint;

    /// <summary>Maps a point of this object's local units to canvas units.</summary>
    public Vector2 LocalToCanvasPoint(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToCanvas());

    /// <summary>The rectangle in canvas units (scale of this object and its parents applied).</summary>
    public RectF GetCanvasRect()
    {
        var local = rect;
        var matrix = LocalToCanvas();
        var a = Vector2.Transform(local.min, matrix);
        var b = Vector2.Transform(local.max, matrix);
        return RectF.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Maps this object's local units (origin at its pivot) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas()
    {
        var own = Matrix3x2.CreateScale(localScale.X, localScale.Y) * Matrix3x2.CreateTranslation(PivotInParent());
        return ParentRect() is { } parentRect ? own * parentRect.LocalToCanvas() : own * Matrix3x2.CreateTranslation(CanvasOrigin());
    }

    /// <summary>The canvas this object draws on, or none.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    private Vector2 Size()
    {
        var parentSize = ParentLocalRect().size;
        return parentSize * (anchorMax - anchorMin) + sizeDelta;
    }

    private Vector2 PivotInParent()
    {
        var parentRect = ParentLocalRect();
        var anchorLow = parentRect.min + parentRect.size * anchorMin;
        var anchorHigh = parentRect.min + parentRect.size * anchorMax;
        return anchorLow + (anchorHigh - anchorLow) * pivot + anchoredPosition;
    }

    private RectTransform? ParentRect() => parent as RectTransform;

    /// <summary>The parent's rectangle in its own local units; a canvas root sees the reference resolution.</summary>
    private RectF ParentLocalRect()
    {
        if (ParentRect() is { } parentRect) return parentRect.rect;
        var size = GetComponent<Canvas>() is { } own ? own.referenceResolution : Canvas.DefaultReferenceResolution;
        return new RectF(0f, 0f, size.X, size.Y);
    }

    private static Vector2 CanvasOrigin() => Vector2.Zero;
}
