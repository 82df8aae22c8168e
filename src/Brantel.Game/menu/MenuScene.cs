using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;

namespace Brantel.Game.Menu;

/// <summary>
/// The scene "Menu". For now a plain placeholder that greets the player; it also starts the services
/// that need a logged-in client (keep-alive, maintenance watcher), which then live across scene loads.
/// </summary>
public sealed class MenuScene : ISceneBuilder
{
    public const string TitleName = "MenuTitle";
    public const string PlayerNameLabel = "MenuPlayerName";
    public const string PlayButtonName = "MenuPlayButton";

    public string Name => SceneNames.Menu;

    public void Build(Scene scene)
    {
        var canvas = SceneCanvas.Create("MenuCanvas");
        WidgetKit.Label(TitleName, canvas, "منوی اصلی", TextSize.Title, bold: true)
            .At(new Vector2(0.5f, 1f), new Vector2(800f, 80f), new Vector2(0f, -80f));
        WidgetKit.Label(PlayerNameLabel, canvas, Statics.playerName, TextSize.Heading)
            .At(new Vector2(0.5f, 0.5f), new Vector2(800f, 60f));
        WidgetKit.PrimaryButton(PlayButtonName, canvas, "بازی", LocalMatch.Open)
            .At(new Vector2(0.5f, 0.5f), WidgetKit.ButtonSize, new Vector2(0f, -100f));
        MessageBoxPrefab.Create(canvas);

        new GameObject("PingTools").AddComponent<PingTools>();
        new GameObject("ServerUnderMaintenance").AddComponent<ServerUnderMaintenance>();
    }
}
