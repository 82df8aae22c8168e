using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// The start-up screen's background picture: a full-screen image with its <see cref="SplashBackgroundView"/>.
/// Build it first on the screen's canvas, so every other widget draws over it.
/// </summary>
public static class SplashBackgroundPrefab
{
    public const string ObjectName = "SplashBackground";

    /// <param name="defaultBackground">What shows until a stored picture is loaded, and when none can be; the built-in art when not given.</param>
    public static SplashBackgroundView Create(Transform canvas, string name = ObjectName, Sprite? defaultBackground = null)
    {
        var fallback = defaultBackground ?? SplashBackgroundArt.Get();
        var holder = WidgetKit.FullScreen(name, canvas);
        var image = holder.AddComponent<Image>(image =>
        {
            image.sprite = fallback;
            image.raycastTarget = false;
        });
        return holder.AddComponent<SplashBackgroundView>(view =>
        {
            view.image = image;
            view.defaultBackground = fallback;
        });
    }
}
