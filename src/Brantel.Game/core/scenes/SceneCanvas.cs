using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Core.Scenes;

/// <summary>The root canvas every screen starts with: the navy background over the whole frame.</summary>
public static class SceneCanvas
{
    public static Transform Create(string name, int sortingOrder = 0)
    {
        var canvas = UiFactory.NewCanvas(name, sortingOrder);
        var background = WidgetKit.FullScreen("Background", canvas.transform);
        background.AddComponent<Image>(image =>
        {
            image.color = Palette.BackgroundTop;
            image.raycastTarget = false;
        });
        return canvas.transform;
    }
}
