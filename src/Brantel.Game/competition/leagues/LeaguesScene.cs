/*
 * Builds the screen for both league modes out of nodes and then attaches the Leages controller
 * that runs it. Build lays out the carousel, dots and buttons, then the dialogs and panels over
 * them, and near the end copies the finished widgets and the card, dot and entry factories into
 * the controller's fields. The buttons are made before the controller exists, so they reach it
 * through a local variable. A node has to be built before its Widget or GameObject is read, which
 * fixes the order of the steps.
 */
using System.Numerics;
using AnnouncementV2;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Competition.Leagues;

/// <summary>
/// The scenes "Leagues" and "LeaguesSibl": under the top bar the carousel "scrollView" with its cards in
/// "container" and the dots in "circuleContainer", the shop button, and the panels and the friend-code dialog,
/// each named after the controller's field it fills.
/// </summary>
public sealed class LeaguesScene(bool isSiblMode) : IGameScreen
{
    public const string CanvasName = "LeaguesCanvas";
    public const string ScrollViewName = nameof(Leages.scrollView);

    /// <summary>The speed of the snap in screen units a second.</summary>
    public const float SnapSpeed = 600f;

    /// <summary>
    /// With the recent tab open the fixed rows take 52 + 64 + 64 + 220 = 400 of these 560 units of
    /// height, so the padding, the gaps and the button row share 160.
    /// </summary>
    private static readonly Vector2 FriendDialogSize = new(760f, 560f);

    public string Name => isSiblMode ? SceneNames.LeaguesSibl : SceneNames.Leagues;

    /// <summary>The controller reads the back key (and backspace) itself.</summary>
    public ScreenTraits Traits => ScreenTraits.ShowsBanner | ScreenTraits.HasTopBar | ScreenTraits.HasBackButton;

    public void Build(Scene scene)
    {
        Leages? leagues = null;
        // The action looks at leagues when it runs, not when it is made, so a button built now
        // works once the controller is assigned below; a click does nothing while the controller
        // is not alive.
        Action Call(Action<Leages> operation) => () =>
        {
            if (leagues.IsAlive()) operation(leagues);
        };
        ScrollRect? carousel = null;
        // The factory leaves the scroll view in carousel when the screen is built, and the later
        // steps take it as set. The height is 380 + 20 = 400, a little more than a card's.
        var scrollView = Ui.Widget(parent =>
        {
            carousel = UiFactory.NewScrollView(ScrollViewName, parent, horizontal: true, vertical: false);
            carousel.movementType = ScrollRect.MovementType.Unrestricted;
            carousel.content!.gameObject.name = nameof(Leages.container);
            return carousel;
        }).Named(ScrollViewName).Height(LeagueCardPrefab.Height + 20f);
        var dots = Ui.Row().Named(nameof(Leages.circuleContainer)).Spacing(12).Align(TextAnchor.MiddleCenter).Height(24);
        var tutorialButton = Kit.PrimaryButton(nameof(Leages.defaultLeagueButtonForTutorial), "شروع بازی",
            Call(l => l.BtnStartDefaultLeagueForTutorialMode())).Hidden();

        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Title("LeaguesTitle", isSiblMode ? "لیگ‌های هدف‌زنی" : "لیگ‌ها").Height(60),
                scrollView,
                dots,
                Kit.ButtonRow(
                    Kit.SecondaryButton(nameof(Leages.BtnShowShop), "فروشگاه", Call(l => l.BtnShowShop())),
                    tutorialButton),
                Ui.Spacer())
            .Spacing(16).Align(TextAnchor.UpperCenter));
        TopMenuPrefab.Create(screen.topBarSlot!);

        // FriendDialog is static and cannot see leagues, so it is given Call to bind its buttons.
        var friend = FriendDialog(Call);
        friend.Dialog.Build(screen.dialogLayer);
        var locker = WidgetKit.FullScreen(nameof(Leages.leagueLockerPanel), screen.dialogLayer);
        // The clear image draws nothing but gives the full-screen panel a graphic that can take
        // presses; the panel starts inactive so that the carousel stays within reach.
        locker.AddComponent<Image>(image => image.color = Engine.Rendering.Color.clear);
        locker.SetActive(false);
        var checkCoin = ReplyWatch.Watch(WaitPanelPrefab.Create(screen.dialogLayer, nameof(Leages.checkCoinPanel), withTimer: false));
        MessageBoxPrefab.Create(screen.dialogLayer);
        var (_, trigger) = AnnouncementPrefab.CreateShowing();
        var (off, on) = LeagueCardPrefab.DotSprites();

        leagues = screen.canvas.gameObject.AddComponent<Leages>(l =>
        {
            // The flag behind the scene's name and title also makes the controller's Start read
            // siblLeagueData instead of leageData, so all three must agree.
            l.isSiblMode = isSiblMode;
            l.scrollView = carousel;
            l.container = carousel!.content;
            // Replaces the controller's default of 1, at which the snap would crawl by one unit a
            // second.
            l.scrollSensivity = SnapSpeed;
            l.circuleContainer = dots.GameObject.Rect();
            l.circulePrefab = LeagueCardPrefab.Dot;
            l.circuleOff = off;
            l.circuleOn = on;
            l.cardFactory = LeagueCardPrefab.Create;
            l.checkCoinPanel = checkCoin;
            l.leagueLockerPanel = locker;
            l.defaultLeagueButtonForTutorial = tutorialButton.GameObject;
            l.gameObjectDialogInputFriendCode = friend.Dialog.GameObject;
            l.inputFieldEnterFriendCode = friend.Code.Widget;
            l.txtPlayerId = friend.PlayerId.Widget;
            l.lastPlayedPanel = friend.Recent.GameObject;
            l.lastPlayedScrollRect = friend.RecentList.Widget;
            l.lastPlayedContent = friend.RecentList.Widget.content;
            l.lastPlayEmtpyText = friend.RecentEmpty.GameObject;
            l.lastPlayedItem = RecentEntry;
            l.announcementTrigger = trigger;
        });
        // Added after the controller because it holds a reference to it, through which it passes
        // on presses and releases.
        carousel!.gameObject.AddComponent<LeaguePointer>(p => p.screen = leagues);
    }

    private sealed record FriendParts(DialogNode Dialog, WidgetNode<InputField> Code, WidgetNode<Text> PlayerId, ColumnNode Recent,
        WidgetNode<ScrollRect> RecentList, WidgetNode<Text> RecentEmpty);

    /// <summary>The friend-code dialog: the own code to share, the field for the friend's, and the recent opponents' tab.</summary>
    private static FriendParts FriendDialog(Func<Action<Leages>, Action> call)
    {
        var code = Kit.LatinInput(nameof(Leages.inputFieldEnterFriendCode), "کد دوست").With(o =>
        {
            if (o.GetComponent<InputField>() is { } field)
            {
                field.contentType = ContentType.IntegerNumber;
                field.characterLimit = 10;
            }
        });
        var playerId = Kit.Label(nameof(Leages.txtPlayerId), "", TextSize.Heading, bold: true, color: Palette.Coin).Height(44);
        var recentList = Kit.ScrollColumn(nameof(Leages.lastPlayedScrollRect), nameof(Leages.lastPlayedContent), 8f).Grow();
        var recentEmpty = Kit.Note(nameof(Leages.lastPlayEmtpyText), "هنوز با کسی بازی نکرده‌اید.").Height(36).Hidden();
        // Hidden to match isLastPlayedPanelOpen, which starts false. BtnOpenLastPlayTab flips that
        // flag and then applies it, so with a tab visible from the start the first click would
        // seem to do nothing.
        var recent = Kit.Panel(nameof(Leages.lastPlayedPanel),
                Kit.Heading("lastPlayedTitle", "حریفان اخیر").Height(44), recentEmpty, recentList)
            .Padding(16).Spacing(8).Height(220).Hidden();
        var dialog = Kit.Dialog(nameof(Leages.gameObjectDialogInputFriendCode), FriendDialogSize, Ui.Column(
                Kit.Heading("friendCodeTitle", "بازی با دوست").Height(52),
                Ui.Row(Kit.Label("txtPlayerIdCaption", "کد شما:", color: Palette.TextMuted).Width(140), playerId.Width(220),
                        Kit.SecondaryButton(nameof(Leages.BtnShareCode), "اشتراک", call(l => l.BtnShareCode())))
                    .Spacing(12).Align(TextAnchor.MiddleCenter).Height(64),
                Ui.Row(code.Width(360), Kit.SecondaryButton(nameof(Leages.BtnOpenLastPlayTab), "حریفان اخیر", call(l => l.BtnOpenLastPlayTab())))
                    .Spacing(12).Align(TextAnchor.MiddleCenter).Height(64),
                recent,
                Ui.Spacer(),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(Leages.BtnOkInDialogInputFriendCode), "شروع", call(l => l.BtnOkInDialogInputFriendCode())),
                    Kit.SecondaryButton(nameof(Leages.BtnCloseInDialogInputFriendCode), "بستن", call(l => l.BtnCloseInDialogInputFriendCode()))))
            .Padding(28, 24, 28, 20).Spacing(10));
        return new FriendParts(dialog, code, playerId, recent, recentList, recentEmpty);
    }

    /// <summary>An entry of the recent opponents: a button named by the opponent's code, the name on it.</summary>
    private static (Text Text, Button Button) RecentEntry(Transform parent, string code)
    {
        var button = WidgetKit.SecondaryButton(code, parent, "");
        button.Rect().sizeDelta = new Vector2(0f, 52f);
        // Keeps a layout from squeezing the entry below 52; a LayoutElement the button already has
        // is left with its own values.
        if (button.gameObject.GetComponent<LayoutElement>() is null) button.gameObject.AddComponent<LayoutElement>(e => e.minHeight = 52f);
        // First throws when there is no Text, so this relies on the button having a label even for
        // the empty caption; GenerateLastPlayedItems writes the opponent's name into it.
        var text = button.GetComponentsInChildren<Text>(true).First();
        return (text, button);
    }
}
