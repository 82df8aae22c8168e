using AnnouncementV2;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Ads.Announcements;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Economy;
using Brantel.Game.Menu.Developer;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Menu;

/// <summary>
/// The scene "Menu", the hub: the stage with the two characters, the top bar, the body of ways out
/// (<see cref="MenuBody"/>), the share card, the dialogs (<see cref="MenuDialogs"/>) and the controller
/// <see cref="MenuCanvas"/> on the canvas "MenuCanvas". It also starts the services that need a logged-in
/// client (keep-alive, maintenance watcher), which then live across scene loads.
/// </summary>
public sealed class MenuScene : IGameScreen
{
    public const string CanvasName = "MenuCanvas";

    public string Name => SceneNames.Menu;

    /// <summary>The controller reads the back key itself, so the frame does not.</summary>
    public ScreenTraits Traits => ScreenTraits.ShowsBanner | ScreenTraits.HasTopBar | ScreenTraits.ShowsStage;

    public void Build(Scene scene)
    {
        // The services first: the controller's creation may already send a request.
        new GameObject("PingTools").AddComponent<PingTools>();
        new GameObject("ServerUnderMaintenance").AddComponent<ServerUnderMaintenance>();

        // The offers first: the offer button's controller finds the scene's controller when it wakes.
        var (offers, _) = AnnouncementPrefab.CreateShowing();
        var offerButton = AnnouncementButtonPrefab.Create();
        var characters = MenuStage.Create();
        var (beards, hairs, beardColours, hairColours) = MenuStage.HairAndBeard();
        var calls = new MenuCalls();
        var card = ScreenShotCardPrefab.Create();
        var body = MenuBody.Create(calls, card.Card, offerButton.Node);
        var screen = GameScreen.Create(Name, CanvasName, Traits, body.Body);
        TopMenuPrefab.Create(screen.topBarSlot!);

        var fills = new List<Action<MenuCanvas>> { body.Fill, card.Fill };
        MenuDialogs.Create(screen.dialogLayer, calls, fills.Add);

        var root = screen.canvas.gameObject;
        offerButton.Attach(offers.gameObject);
        // Before the menu, whose start may show an offer.
        OtoPannelPrefab.Create(screen.dialogLayer, root);
        AnnPanelPrefab.Create(screen.dialogLayer, root);
        root.AddComponent<MenuShotPose>(pose => pose.groups = body.ShotHidden);
        root.AddComponent<Animator>(animator => animator.runtimeAnimatorController = MenuShotPose.Controller());
        // The developer's tools: stills of the stage's camera, and the replayed kick sent for tuning.
        if (DeveloperMode.Enabled)
        {
            root.AddComponent<SaveKicks>();
            GameObject.Find(MenuStage.CameraName)?.AddComponent<RenderCapture>();
        }
        calls.Menu = root.AddComponent<MenuCanvas>(menu =>
        {
            menu.Characters = characters;
            menu.RishMesh = beards;
            menu.PashmMesh = hairs;
            menu.RishMat = beardColours;
            menu.PashmMat = hairColours;
            menu.notifManager = NotifManager.instance;
            foreach (var fill in fills) fill(menu);
        });
    }
}
