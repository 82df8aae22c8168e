using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>
/// Runs layout: for each axis, width first, the layout elements compute their sizes from the leaves
/// up, then the controllers (size fitters, then layout groups) set the rectangles from the root down.
/// The engine runs it for every canvas before hit testing and before drawing; code that needs a
/// layout at once (to read a list's height right after filling it) calls <see cref="ForceRebuild"/>.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly HashSet<Behaviour> Controllers = [];
    private static readonly List<(Transform Place, byte Kind)> Changes = [];
    private static readonly HashSet<RectTransform> RootSet = [];
    private static List<RectTransform>? spareRoots = [];

    /// <summary>Lays out <paramref name="root"/> and everything below it now.</summary>
    public static void ForceRebuild(RectTransform root)
    {
        if (root.IsDestroyed || !root.gameObject.activeInHierarchy) return;
        for (var axis = 0; axis < 2; axis++)
        {
            CalculateInputs(root, axis);
            SetLayout(root, axis);
        }
    }

    /// <summary>The same as <see cref="ForceRebuild"/>.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => ForceRebuild(root);

    /// <summary>
    /// Lays out the parts of the UI that changed since the last pass: each layout root (a layout controller
    /// with none above it) that holds a changed object, and the roots below a rectangle whose size changed.
    /// A pass that changes a rectangle marks its root again, so the next pass lays it out once more; only a
    /// pass that changes nothing leaves the layout settled.
    /// </summary>
    public static void RebuildAll()
    {
        if (!LayoutChanges.Pending) return;
        // Runs twice a frame, so the list is kept; a layout that asks for a rebuild itself gets its own.
        var roots = spareRoots ?? [];
        spareRoots = null;
        var everywhere = LayoutChanges.Take(Changes);
        if (Controllers.Count > 0)
        {
            // Walking a flood of changes (a screen just built) costs more than taking every root.
            if (everywhere || Changes.Count > Controllers.Count * 8) AllRoots(roots);
            else ChangedRoots(roots);
        }
        Changes.Clear();
        RootSet.Clear();
        foreach (var root in roots) ForceRebuild(root);
        roots.Clear();
        spareRoots = roots;
    }

    internal static void Register(Behaviour controller)
    {
        if (Controllers.Add(controller)) LayoutChanges.Note(controller);
    }

    // What it laid out may now belong to other roots, or be roots of its own.
    internal static void Unregister(Behaviour controller)
    {
        if (Controllers.Remove(controller)) LayoutChanges.NoteResized(controller);
    }

    private static void AllRoots(List<RectTransform> roots)
    {
        foreach (var controller in Controllers)
        {
            if (controller.IsDestroyed || controller.transform is not RectTransform rect || !controller.gameObject.activeInHierarchy) continue;
            if (rect.parent is { } parent && TopControlled(parent) is not null) continue;
            if (RootSet.Add(rect)) roots.Add(rect);
        }
    }

    private static void ChangedRoots(List<RectTransform> roots)
    {
        foreach (var (place, kind) in Changes)
        {
            if (place.IsDestroyed) continue;
            if (TopControlled(place) is { } top)
            {
                // Everything below the place is below its root too.
                if (top is RectTransform rect && RootSet.Add(rect)) roots.Add(rect);
            }
            else if ((kind & LayoutChanges.Resized) != 0)
            {
                RootsBelow(place, roots);
            }
        }
    }

    /// <summary>The highest object from <paramref name="place"/> up that has a layout controller taking part, or none.</summary>
    private static Transform? TopControlled(Transform place)
    {
        Transform? top = null;
        for (var t = place; t is not null; t = t.parent)
            if (IsControlled(t)) top = t;
        return top;
    }

    /// <summary>The first objects with a layout controller on each path down from <paramref name="place"/> (which has none above).</summary>
    private static void RootsBelow(Transform place, List<RectTransform> roots)
    {
        foreach (var child in place.Children)
        {
            if (child.IsDestroyed || !child.gameObject.activeSelf) continue;
            if (!IsControlled(child)) RootsBelow(child, roots);
            else if (child is RectTransform rect && RootSet.Add(rect)) roots.Add(rect);
        }
    }

    private static bool IsControlled(Transform t)
    {
        foreach (var component in t.gameObject.Components)
            if (component is ILayoutController && component is Behaviour { enabled: true } behaviour && Controllers.Contains(behaviour)) return true;
        return false;
    }

    private static void CalculateInputs(Transform node, int axis)
    {
        foreach (var child in node.Children)
            if (child.gameObject.activeSelf && !child.IsDestroyed) CalculateInputs(child, axis);
        foreach (var component in node.gameObject.Components)
        {
            if (component is not ILayoutElement element || component is Behaviour { enabled: false }) continue;
            if (axis == 0) element.CalculateLayoutInputHorizontal();
            else element.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayout(Transform node, int axis)
    {
        // The rectangle's own size first (fitters), then its children's (groups).
        foreach (var component in node.gameObject.Components)
            if (component is ILayoutController controller and not LayoutGroup && component is Behaviour { enabled: true }) Set(controller, axis);
        foreach (var component in node.gameObject.Components)
            if (component is LayoutGroup { enabled: true } group) Set(group, axis);
        foreach (var child in node.Children)
            if (child.gameObject.activeSelf && !child.IsDestroyed) SetLayout(child, axis);
    }

    private static void Set(ILayoutController controller, int axis)
    {
        try
        {
            if (axis == 0) controller.SetLayoutHorizontal();
            else controller.SetLayoutVertical();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[Layout] {controller.GetType().Name} failed");
        }
    }
}
