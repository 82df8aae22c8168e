using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Competition.Prediction;
using Brantel.Game.Competition.Quests.Chest;
using Brantel.Game.Competition.Wheel;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Economy.Dialogs;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Shops.Bundles;
using Brantel.Game.Economy.Shops.Exchange;
using Brantel.Game.Economy.Shops.Gold;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Menu;
using Brantel.Game.Menu.ShopHub;
using Brantel.Game.Social.Contacts;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Support;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Menu;

/// <summary>
/// The real menu, its shop hub, the league screens and the later screens' stand-ins, over the persistent services the launch
/// builds (navigator, level-up panel, the economy's dialogs), logged in to a test server that records the
/// menu's requests and sends the replies a test scripts.
/// </summary>
public abstract class MenuTestBase : GameTestBase
{
    protected MenuTestBase()
    {
        SceneManager.Register(SceneNames.Loading, _ => UiFactory.NewCanvas("LoadingCanvas"));
        SceneManager.Register(SceneNames.GamePlayScene, _ => UiFactory.NewCanvas("GamePlayCanvas"));
        GameScreen.Register(new MenuScene());
        GameScreen.Register(new ShopCenterScene());
        GameScreen.Register(new ExchangeScene());
        GameScreen.Register(new ContactsScene());
        GameScreen.Register(new ShopScene());
        GameScreen.Register(new Shop2Scene());
        GameScreen.Register(new LeaguesScene(isSiblMode: false));
        GameScreen.Register(new LeaguesScene(isSiblMode: true));
        GameScreen.Register(new UpgradeScene());
        GameScreen.Register(new Brantel.Game.Equipment.UpgradeOld.UpgradeOldScene());
        GameScreen.Register(new Brantel.Game.Equipment.Training.ExcerciseScene(SceneNames.Excercise));
        GameScreen.Register(new Brantel.Game.Equipment.Training.ExcerciseScene(SceneNames.ExcerciseGoalKeeper));
        GameScreen.Register(new Brantel.Game.Ads.FreeCoin.FreeCoinScene());
        GameScreen.Register(new SpinnerWheelScene());
        GameScreen.Register(new ChestGroupScene());
        GameScreen.Register(new BettingScene());
        GameScreen.Register(new Brantel.Game.Economy.Shops.Ball.BallShopScene());
        GameScreen.Register(new Brantel.Game.Economy.Shops.Avatar.AvatarScene());
        GameScreen.Register(new Game.Competition.Rankings.LeaderBoardScene());
        GameScreen.Register(new Game.Competition.Rankings.FansScene());
        GameScreen.Register(new Game.Competition.Rankings.FanTeamRankScene());
        GameScreen.Register(new BundleScene());
        GameScreen.Register(new Game.Competition.Story.StoryModeScene());
        GameScreen.Register(new Brantel.Game.Social.People.MessageInboxScene());
    }

    private protected TestServer Server { get; } = new();

    /// <summary>The tutorial variant the launch would have chosen, noting the hooks the menu calls.</summary>
    protected RecordingTutorial Tutorial { get; } = new();

    protected static MenuCanvas Menu => MenuCanvas.instance ?? throw new InvalidOperationException("the menu is not open");

    public override void Dispose()
    {
        base.Dispose();
        Server.Dispose();
    }

    /// <summary>Starts as the launch leaves the game (services built, client logged in) and opens the menu.</summary>
    protected MenuCanvas OpenMenu()
    {
        StartIn(SceneNames.Loading);
        NavigationPrefab.Create();
        LevelUpPanelPrefab.Create();
        new GameObject(nameof(EnergyHandler)).AddComponent<EnergyHandler>();
        new GameObject(nameof(ServerGameAnalytics)).AddComponent<ServerGameAnalytics>();
        new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>(manager => manager.TutorialHandler = Tutorial);
        EconomyDialogs.Create();
        Brantel.Game.Social.ChatPanelSfsManagerPrefab.Create();
        Brantel.Game.Social.Invitations.GameRequestPanelPrefab.Create();
        SmartFoxConnection.Connection = Server.Connect();
        new GameObject(nameof(AdsSytem.NetworkManager)).AddComponent<AdsSytem.NetworkManager>();
        HeadlessDriver.Step(2);
        SceneManager.LoadScene(SceneNames.Menu);
        HeadlessDriver.Step(2);
        return Menu;
    }

    /// <summary>Sends the menu a reply as the server would and lets it arrive.</summary>
    protected void Reply(string cmd, params (string Key, object? Value)[] values)
    {
        Server.Push(Server.LastSession, cmd, Wire.Obj(values));
        HeadlessDriver.Step(3);
    }

    protected static void Click(string name) => HeadlessDriver.Click(name);

    protected static bool Visible(string name) => UiQuery.IsVisible(UiQuery.Find(name));

    protected static string? TextOf(string name) => UiQuery.ReadText(UiQuery.Find(name));

    /// <summary>The requests of one command the menu sent, in order.</summary>
    protected IReadOnlyList<ISFSObject> Sent(string cmd) => [.. Server.Requests.Where(r => r.Cmd == cmd).Select(r => r.Params)];

    /// <summary>Exchange rows giving these coins, as the login lists them.</summary>
    protected static void GivenExchangeRows(params int[] coins) =>
        Statics.exchangeItemsArray = Wire.Arr([.. coins.Select((c, i) => Wire.Obj(("itemId", "ex_" + i), ("name", "سکه " + i), ("coinCount", c), ("cost", c / 10)))]);

    /// <summary>The low-currency dialog's question, then, after yes, the coins or gold each offer gives.</summary>
    protected static (string? Question, string? First, string? Second) LowCurrencyOffersShown()
    {
        var question = TextOf(nameof(LowCurrencyDialog.currencyIsLowTxt));
        Click(nameof(LowCurrencyDialog.OnBtnLowCurrency_Yes));
        return (question, TextOf(LowCurrencyDialogPrefab.ItemPrefix + "0/itemCurrencyAmountTxt"), TextOf(LowCurrencyDialogPrefab.ItemPrefix + "1/itemCurrencyAmountTxt"));
    }

    protected static void Settle()
    {
        Assert.True(HeadlessDriver.RunUntil(() => !SceneManager.IsLoading, 5), "a scene load did not finish");
        HeadlessDriver.Step(2);
    }
}
