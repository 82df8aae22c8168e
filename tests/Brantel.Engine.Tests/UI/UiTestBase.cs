using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Tests.Core;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.UI;

/// <summary>A fresh engine with a 1280×720 screen, so canvas units and screen pixels coincide.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected UiTestBase() => Screen.SetSize(1280, 720);

    protected static Canvas NewCanvas(string name = "Canvas", int order = 0) => UiFactory.NewCanvas(name, order);

    /// <summary>A rectangle placed by its lower-left corner in the parent (anchor and pivot at the lower-left).</summary>
    protected static RectTransform Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(width, height);
        rect.anchoredPosition = new Vector2(x, y);
        return rect;
    }

    protected static Button NewButton(string name, Transform parent, float x, float y, float width = 200f, float height = 80f)
    {
        var button = UiFactory.NewButton(name, parent);
        Place(button.Rect(), x, y, width, height);
        return button;
    }

    protected static Vector2 Centre(Component component) => component.Rect().GetCanvasRect().center;
}
