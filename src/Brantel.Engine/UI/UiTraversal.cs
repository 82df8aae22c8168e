using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>The graphics of a canvas in the order they are drawn: parents before children, siblings in order.</summary>
public static class UiTraversal
{
    public static IEnumerable<Graphic> InDrawOrder(Canvas canvas)
    {
        var stack = new Stack<Transform>();
        stack.Push(canvas.transform);
        while (stack.Count > 0)
        {
            var current = stack.Pop();
            if (current.IsDestroyed || !current.gameObject.activeInHierarchy) continue;
            // A nested canvas draws on its own.
            if (current != canvas.transform && current.gameObject.GetComponent<Canvas>() is { enabled: true }) continue;
            foreach (var component in current.gameObject.Components)
                if (component is Graphic { isActiveAndEnabled: true } graphic) yield return graphic;
            for (var i = current.childCount - 1; i >= 0; i--) stack.Push(current.GetChild(i));
        }
    }
}
