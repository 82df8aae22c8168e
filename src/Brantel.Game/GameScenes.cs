using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Launch;
using Brantel.Game.Match.Frame;
using Brantel.Game.Menu;

namespace Brantel.Game;

/// <summary>The scenes of the game in build order; the splash opens the next one, "Loading".</summary>
public static class GameScenes
{
    public const string First = SceneNames.Splash;

    public static void Register()
    {
        SceneManager.Register(new SplashScene());
        SceneManager.Register(new LoadingScene());
        SceneManager.Register(new MenuScene());
        SceneManager.Register(new NullTransitScene());
        SceneManager.Register(new GamePlayScene());
    }
}
