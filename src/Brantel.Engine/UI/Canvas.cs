using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.UI;

/// <summary>
/// A surface for UI drawn over the scene. Its units are the reference resolution; the window
/// scales them uniformly and letterboxes the rest. A canvas under another canvas draws in its
/// parent's units (its rectangle is laid out like any other).
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private static readonly List<Canvas> Active = [];
    private static Canvas[] sorted = [];
    private static bool sortedIsStale;

    private int _sortingOrder;

    public Vector2 referenceResolution { get; set => field = LayoutChanges.TrackSize(this, field, value); } = DefaultReferenceResolution;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            sortedIsStale = true;
        }
    }

    /// <summary>Canvases that are awake and enabled, lowest sorting order first, then in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> AllActive => [.. InDrawOrder];

    /// <summary>
    /// <see cref="AllActive"/> without a copy, for the hit testing and drawing of every frame. It is
    /// sorted again only after a change, into a new array, so a change while it is walked is harmless.
    /// </summary>
    internal static Canvas[] InDrawOrder
    {
        get
        {
            if (sortedIsStale)
            {
                sorted = [.. Active.Where(c => c.isActiveAndEnabled).OrderBy(c => c._sortingOrder)];
                sortedIsStale = false;
            }
            return sorted;
        }
    }

    /// <summary>True when no canvas is above this one.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The topmost canvas above this one (itself when it is a root), whose units the screen maps to.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } above) root = above;
            return root;
        }
    }

    /// <summary>Uniform scale from canvas units to screen pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            var reference = rootCanvas.referenceResolution;
            return MathF.Min(Screen.width / reference.X, Screen.height / reference.Y);
        }
    }

    /// <summary>Screen pixels of the canvas's lower-left corner (the letterbox margin).</summary>
    public Vector2 ScreenOffset => (new Vector2(Screen.width, Screen.height) - rootCanvas.referenceResolution * ScaleFactor) / 2f;

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOffset) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor + ScreenOffset;

    /// <summary>
    /// Runs the layout of every canvas now: layout groups, size fitters, pagers' page sizes. The engine
    /// does it before hit testing and before drawing; a renderer calls it once at the start of its frame.
    /// </summary>
    public static void ForceUpdateCanvases() => LayoutRebuilder.RebuildAll();

    protected override void Awake()
    {
        if (transform is RectTransform rectTransform && transform.parent is null)
        {
            rectTransform.anchorMin = rectTransform.anchorMax = rectTransform.pivot = Vector2.Zero;
            rectTransform.anchoredPosition = Vector2.Zero;
            rectTransform.sizeDelta = referenceResolution;
        }
    }

    protected override void OnEnable()
    {
        Active.Add(this);
        sortedIsStale = true;
        // A canvas is what the pointer talks to: make sure the event system takes part in the frames.
        if (GameLoop.IsInitialized) _ = EventSystem.current;
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        Active.Remove(this);
        sortedIsStale = true;
    }
}
