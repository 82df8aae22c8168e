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
    private static List<RectTransform>? spareRoots = [];

    /// <summary>The count of layout changes the last pass left as it found them; nothing to lay out while it holds.</summary>
    private static long settledAt = -1;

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

    /// <summary>Lays out every part of the UI that has a layout controller.</summary>
    public static void RebuildAll()
    {
        if (Controllers.Count == 0 || LayoutChanges.Version == settledAt) return;
        var before = LayoutChanges.Version;
        // Runs twice a frame, so the list is kept; a layout that asks for a rebuild itself gets its own.
        var roots = spareRoots ?? [];
        spareRoots = null;
        foreach (var controller in Controllers)
        {
            if (controller.IsDestroyed || controller.transform is not RectTransform rect || !controller.gameObject.activeInHierarchy) continue;
            if (HasControllerAbove(rect) || roots.Contains(rect)) continue;
            roots.Add(rect);
        }
        foreach (var root in roots) ForceRebuild(root);
        roots.Clear();
        spareRoots = roots;
        // A pass that changed a rectangle may change what another reads, so only a pass that changed
        // nothing shows the layout has settled; until then the next call lays out again.
        settledAt = LayoutChanges.Version == before ? before : -1;
    }

    internal static void Register(Behaviour controller)
    {
        if (Controllers.Add(controller)) LayoutChanges.Note();
    }

    internal static void Unregister(Behaviour controller)
    {
        if (Controllers.Remove(controller)) LayoutChanges.Note();
    }

    private static bool HasControllerAbove(RectTransform rect)
    {
        for (var t = rect.parent; t is not null; t = t.parent)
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
