/*
 * Builds the story screen in code and hands its widgets to a StoryModeMNG component. Build makes
 * the pager and the lights first, puts them into the screen, then adds the dialog, the focus mark,
 * the wait panels and the message box to the dialog layer. The controller is added last, because
 * its initializer takes references to the objects made before it.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Competition.Story;

/// <summary>
/// The scene "StoryMode": under the second top bar the pager "scrollSnap" with the season pages in
/// "ListviewContetn" (made once the seasons are known) and the lights in "scrollLight"; over it the start dialog,
/// the wait panels "waitingPanel" and "checkCoinPanel", the message box, and the focus mark "focuseObject".
/// </summary>
public sealed class StoryModeScene : IGameScreen
{
    public const string CanvasName = "StoryModeCanvas";
    public const string PagerName = nameof(StoryModeMNG.scrollSnap);

    public string Name => SceneNames.StoryMode;

    /// <summary>The controller reads the back key itself.</summary>
    public ScreenTraits Traits => ScreenTraits.HasTopBar | ScreenTraits.HasBackButton;

    public void Build(Scene scene)
    {
        // The dialog is built before the controller exists, so its callbacks get a wrapper that
        // reads this captured variable when it runs, not when it is made. Until the assignment at
        // the end of Build, a call through the wrapper does nothing.
        StoryModeMNG? story = null;
        Action Call(Action<StoryModeMNG> operation) => () =>
        {
            if (story.IsAlive()) operation(story);
        };
        var pager = Kit.ScrollRow(PagerName, nameof(StoryModeMNG.ListviewContetn), 0f).Grow();
        var lights = Ui.Row().Named(nameof(StoryModeMNG.scrollLight)).Spacing(10).Align(TextAnchor.MiddleCenter).Height(24)
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Color.clear;
                image.raycastTarget = false;
            }));

        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(pager, lights).Spacing(8));
        var bars = TopMenuPrefab.Create(screen.topBarSlot!);

        var dialog = StartMatchDialogPrefab.Create(screen.dialogLayer, Call);
        // Both sides are 0.8 of the card's width, so the mark is square whatever the card's
        // height; ignoreLayout keeps a layout group from moving it.
        var focus = Kit.Picture(nameof(StoryModeMNG.focuseObject), StoryArt.Focus).Size(SeasonPagePrefab.CardSize.X * 0.8f, SeasonPagePrefab.CardSize.X * 0.8f)
            .Hidden().With(o => o.AddComponent<LayoutElement>(e => e.ignoreLayout = true));
        focus.Build(screen.dialogLayer);
        var waiting = ReplyWatch.Watch(WaitPanelPrefab.Create(screen.dialogLayer, nameof(StoryModeMNG.waitingPanel), withTimer: false));
        var checking = ReplyWatch.Watch(WaitPanelPrefab.Create(screen.dialogLayer, nameof(StoryModeMNG.checkCoinPanel), withTimer: false));
        MessageBoxPrefab.Create(screen.dialogLayer);

        // The snap gets the same scroll view whose content the controller receives as
        // ListviewContetn, so pages added there are the ones it scrolls.
        var scroll = pager.Widget;
        var snap = scroll.gameObject.AddComponent<ScrollSnap>(s => s.scrollRect = scroll);
        story = screen.canvas.gameObject.AddComponent<StoryModeMNG>(m =>
        {
            m.ListviewContetn = scroll.content;
            m.startMatchDialog = dialog;
            m.TopMenus = bars.TopMenus;
            m.scrollSnap = snap;
            m.waitingPanel = waiting;
            m.checkCoinPanel = checking;
            m.focuseObject = focus.GameObject;
            m.scrollLight = lights.GameObject;
            m.sprOnScrollLight = StoryArt.LightOn;
            m.sprOffScrollLight = StoryArt.LightOff;
            m.pagePrefab = SeasonPagePrefab.Create;
            m.lightPrefab = SeasonPagePrefab.Light;
        });
    }
}
