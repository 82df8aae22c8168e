using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>Reads the sizes a rectangle asks for from its layout elements (the highest priority with an opinion wins, the largest among equals).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, e => e.minWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, e => e.minHeight, 0f);

    /// <summary>The preferred width, never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, e => e.minWidth, 0f), Get(rect, e => e.preferredWidth, 0f));

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, e => e.minHeight, 0f), Get(rect, e => e.preferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, e => e.flexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, e => e.flexibleHeight, 0f);

    /// <summary>The share of its group's inner size the rectangle takes along the axis, or a negative value for none.</summary>
    public static float GetRelativeSize(RectTransform rect, int axis) =>
        rect.gameObject.GetComponent<LayoutElement>() is { enabled: true } element ? (axis == 0 ? element.RelativeWidth : element.RelativeHeight) : -1f;

    /// <summary>Whether a layout group above leaves this child out.</summary>
    public static bool IgnoresLayout(RectTransform rect) => rect.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };

    /// <summary>
    /// The value of the highest-priority elements that have one, the largest among them. Lower priorities
    /// are not read at all once a higher one answers: a text's own size is costly to work out, and a
    /// layout element that fixes the size makes it moot.
    /// </summary>
    private static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        var components = rect.gameObject.Components;
        var ceiling = int.MaxValue;
        while (true)
        {
            // The highest priority below the ceiling among the elements that take part.
            var priority = int.MinValue;
            var found = false;
            foreach (var component in components)
            {
                if (!TakesPart(component, out var element) || element.layoutPriority >= ceiling) continue;
                if (!found || element.layoutPriority > priority) priority = element.layoutPriority;
                found = true;
            }
            if (!found) return fallback;

            var value = -1f;
            foreach (var component in components)
            {
                if (!TakesPart(component, out var element) || element.layoutPriority != priority) continue;
                var v = read(element);
                if (v >= 0f && v > value) value = v;
            }
            if (value >= 0f) return value;
            ceiling = priority;
        }
    }

    private static bool TakesPart(Component component, out ILayoutElement element)
    {
        element = null!;
        if (component is not ILayoutElement e || component.IsDestroyed || component is Behaviour { enabled: false }) return false;
        if (e is LayoutElement { ignoreLayout: true }) return false;
        element = e;
        return true;
    }
}
