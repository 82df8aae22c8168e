using Brantel.Engine.Core;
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

    public static SplashBackgroundView Create(Transform canvas)
    {
        var holder = WidgetKit.FullScreen(ObjectName, canvas);
        holder.AddComponent<Image>(image =>
        {
            image.sprite = SplashBackgroundArt.Get();
            image.raycastTarget = false;
        });
        return holder.AddComponent<SplashBackgroundView>(view => view.defaultBackground = SplashBackgroundArt.Get());
    }
}
