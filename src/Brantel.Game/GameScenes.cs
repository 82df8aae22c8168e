/*
 * Creates the game's scene objects and hands each to GameScreen, so that they are registered
 * before the first one opens. BrantelGame.Start calls Register once its settings are in place,
 * then passes First to GameLoop.LoadFirstScene, so registration has to come before that load. The
 * class keeps no scene itself, only the opening scene's name and the order of the list.
 */
using Brantel.Engine.Core;
using Brantel.Game.Ads.FreeCoin;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Competition.Prediction;
using Brantel.Game.Competition.Quests.Chest;
using Brantel.Game.Competition.Rankings;
using Brantel.Game.Competition.Story;
using Brantel.Game.Competition.Wheel;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.UI;
using Brantel.Game.Economy.Shops.Avatar;
using Brantel.Game.Economy.Shops.Ball;
using Brantel.Game.Economy.Shops.Bundles;
using Brantel.Game.Economy.Shops.Exchange;
using Brantel.Game.Economy.Shops.Gold;
using Brantel.Game.Equipment.Training;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Equipment.UpgradeOld;
using Brantel.Game.Launch;
using Brantel.Game.Match.FindMatch;
using Brantel.Game.Match.Frame;
using Brantel.Game.Menu;
using Brantel.Game.Menu.ShopHub;
using Brantel.Game.Social.Contacts;
using Brantel.Game.Social.People;

namespace Brantel.Game;

/// <summary>The scenes of the game in build order; the splash opens the next one, "Loading".</summary>
public static class GameScenes
{
    /// <summary>
    /// Start loads this name right after Register, so a scene has to be registered under it by
    /// then.
    /// </summary>
    public const string First = SceneNames.Splash;

    /// <summary>
    /// The scene constructors run here, after Start has reset the session and set the server,
    /// Telegram, billing and ad options.
    /// </summary>
    public static void Register()
    {
        GameScreen.Register(new SplashScene());
        GameScreen.Register(new LoadingScene());
        GameScreen.Register(new MenuScene());
        GameScreen.Register(new NullTransitScene());
        GameScreen.Register(new GamePlayScene());
        GameScreen.Register(new FindMatchScene());
        GameScreen.Register(new ShopCenterScene());
        GameScreen.Register(new ExchangeScene());
        GameScreen.Register(new ContactsScene());
        GameScreen.Register(new ShopScene());
        GameScreen.Register(new Shop2Scene());
        // One class fills two entries, told apart only by this flag, so each value needs its own
        // instance.
        GameScreen.Register(new LeaguesScene(isSiblMode: false));
        GameScreen.Register(new LeaguesScene(isSiblMode: true));
        GameScreen.Register(new LeaderBoardScene());
        GameScreen.Register(new FansScene());
        GameScreen.Register(new FanTeamRankScene());
        GameScreen.Register(new UpgradeScene());
        GameScreen.Register(new UpgradeOldScene());
        // Here the scene name passed in, not a flag, separates two instances of one class.
        GameScreen.Register(new ExcerciseScene(SceneNames.Excercise));
        GameScreen.Register(new ExcerciseScene(SceneNames.ExcerciseGoalKeeper));
        GameScreen.Register(new FreeCoinScene());
        GameScreen.Register(new SpinnerWheelScene());
        GameScreen.Register(new ChestGroupScene());
        GameScreen.Register(new BettingScene());
        GameScreen.Register(new BallShopScene());
        GameScreen.Register(new AvatarScene());
        GameScreen.Register(new BundleScene());
        GameScreen.Register(new StoryModeScene());
        GameScreen.Register(new MessageInboxScene());
    }
}
