/*
 * Builds the splash screen under the scene's name: the canvas comes first because both labels hang
 * from it, and SplashController sits on an object of its own.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Core.Scenes;

/// <summary>The first scene: the game's name for a moment, then "Loading".</summary>
public sealed class SplashScene : ISceneBuilder
{
    public string Name => SceneNames.Splash;

    public void Build(Scene scene)
    {
        var canvas = SceneCanvas.Create("SplashCanvas");
        // Title and subtitle share the centre anchor, offset 40 up and 60 down.
        WidgetKit.Label("SplashTitle", canvas, "برانتل", TextSize.Title * 2, bold: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(800f, 140f), new Vector2(0f, 40f));
        WidgetKit.Label("SplashSubtitle", canvas, "ضربات پنالتی", TextSize.Heading)
            .At(new Vector2(0.5f, 0.5f), new Vector2(800f, 60f), new Vector2(0f, -60f));
        new GameObject("SplashController").AddComponent<SplashController>();
    }
}
