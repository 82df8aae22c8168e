using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.UI;

/// <summary>Something drawn on a canvas: it has a colour and may catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' has a graphic but no RectTransform.");

    /// <summary>The canvas this graphic draws on, or none.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The product of the alphas of the canvas groups above, and whether they let the pointer through.</summary>
    public (float Alpha, bool BlocksRaycasts, bool Interactable) GroupState()
    {
        var alpha = 1f;
        var blocks = true;
        var interactable = true;
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.enabled) continue;
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
            interactable &= group.interactable;
            if (group.ignoreParentGroups) break;
        }
        return (alpha, blocks, interactable);
    }

    /// <summary>
    /// The rectangle in canvas units that this graphic is clipped to (the overlap of every enabled
    /// <see cref="RectMask2D"/> or <see cref="Mask"/> on it or above it), or null when nothing clips it.
    /// An empty rectangle means it is clipped away completely. The renderer scissors to it and the
    /// pointer does not hit outside it.
    /// </summary>
    public RectF? GetClipRect() => ClipRectOf(transform);

    /// <summary>Whether a canvas point is inside the rectangle and not clipped away.</summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 canvasPoint)
    {
        if (!rectTransform.GetCanvasRect().Contains(canvasPoint)) return false;
        return GetClipRect() is not { } clip || clip.Contains(canvasPoint);
    }

    internal static RectF? ClipRectOf(Transform start)
    {
        RectF? clip = null;
        for (var t = start; t is not null; t = t.parent)
        {
            if (t is not RectTransform rect) continue;
            if (t.gameObject.GetComponent<RectMask2D>() is not { enabled: true } && t.gameObject.GetComponent<Mask>() is not { enabled: true })
                continue;
            var r = rect.GetCanvasRect();
            clip = clip is { } c ? Intersect(c, r) : r;
        }
        return clip;
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.xMax, b.xMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.yMax, b.yMax));
        return RectF.MinMax(xMin, yMin, xMax, yMax);
    }
}
