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

    private static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        var value = fallback;
        var priority = int.MinValue;
        foreach (var component in rect.gameObject.Components)
        {
            if (component is not ILayoutElement element || component.IsDestroyed || component is Behaviour { enabled: false }) continue;
            if (element is LayoutElement { ignoreLayout: true }) continue;
            var v = read(element);
            if (v < 0f) continue;
            if (element.layoutPriority > priority)
            {
                value = v;
                priority = element.layoutPriority;
            }
            else if (element.layoutPriority == priority && v > value)
            {
                value = v;
            }
        }
        return value;
    }
}
