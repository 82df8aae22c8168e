using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>The graphics of a canvas in the order they are drawn: parents before children, siblings in order.</summary>
public static class UiTraversal
{
    public static IEnumerable<Graphic> InDrawOrder(Canvas canvas)
    {
        var graphics = new List<Graphic>();
        Collect(canvas, graphics);
        return graphics;
    }

    /// <summary>Replaces the content of <paramref name="graphics"/>, for callers that reuse one list every frame.</summary>
    internal static void Collect(Canvas canvas, List<Graphic> graphics)
    {
        graphics.Clear();
        var root = canvas.transform;
        if (!root.IsDestroyed && root.gameObject.activeInHierarchy) Visit(root, root, graphics);
    }

    private static void Visit(Transform node, Transform root, List<Graphic> graphics)
    {
        // A nested canvas draws on its own.
        if (node != root && node.gameObject.GetComponent<Canvas>() is { enabled: true }) return;
        foreach (var component in node.gameObject.Components)
            if (component is Graphic { isActiveAndEnabled: true } graphic) graphics.Add(graphic);
        // The root is active in the hierarchy, so a child is when it is active itself.
        foreach (var child in node.Children)
            if (!child.IsDestroyed && child.gameObject.activeSelf) Visit(child, root, graphics);
    }
}
