/*
 * Builds the loading scene in one pass: the screen with its two bars, the four dialogs, an overlay
 * canvas, the manager that runs the launch, and then the services. The order carries the
 * dependencies. Ui and Kit calls first describe nodes, and their GameObject and Widget are read
 * only once the tree holding them has been built, so the manager is filled after the screen and
 * dialogs. This class decides nothing about the launch itself: it hands the manager references and
 * connects buttons to its handlers. MessageDialog and UpdateDialog return small records that keep
 * the nodes needed for that wiring.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Competition.Rankings;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.Services.Sound;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Economy.Dialogs;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Purchase.Sheet;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Launch.FirstLogin;
using Brantel.Game.Menu.Guide;
using Brantel.Game.Social;
using Brantel.Game.Social.Invitations;
using Brantel.Game.Social.Telegram;
using Network;
using Quorvel.Utility;
using VeltoClient.InAppPurchase.Installer;
using VeltoClient.Advertisement.Installers;
using Brantel.Game.Ads.Video;

namespace Brantel.Game.Launch;

/// <summary>
/// The scene "Loading": the loading and download bars, the launch sequence's dialogs, the first-login
/// panel, and the services that live across scene loads (navigation, disconnect dialog, toasts, tutorial
/// holder). Their second copies, built on a later pass through this scene, remove themselves. Every
/// dialog, text and button carries one of the names below, so tests and scripts can find it.
/// </summary>
public sealed class LoadingScene : IGameScreen
{
    public const string CanvasName = "LoadingCanvas";
    public const string CanvasImmortalName = "CanvasImmortal";
    public const string BackgroundName = "LoadingBackground";
    public const string TitleName = "LoadingTitle";
    public const string HintName = "LoadingHint";
    public const string ClientDetailTextName = "ClientDetailText";
    public const string LoadingBarName = LoadingBarPrefab.BarName;

    public const string DownloadBarName = "DownloadBar";
    /// <summary>
    /// The download bar comes from the same prefab as the loading bar, so its track, fill and ball
    /// are renamed to these while it is built.
    /// </summary>
    public const string DownloadBarTrackName = "DownloadBarTrack";
    public const string DownloadBarFillName = "DownloadBarFill";
    public const string DownloadBallName = "DownloadBall";
    public const string DownloadBarTextName = "DownloadBarText";

    /// <summary>
    /// The soft and hard dialogs have parallel sets of names, and UpdateDialog picks one set by
    /// kind. A part added to both needs a name in each, or two objects would answer to the same
    /// one.
    /// </summary>
    public const string SoftUpdateDialogName = "SoftUpdateDialog";
    public const string SoftUpdateTitleName = "SoftUpdateTitle";
    public const string SoftUpdatePrizeLabelName = "SoftUpdatePrizeLabel";
    public const string SoftUpdateMessageTextName = "SoftUpdateMessageText";
    public const string SoftUpdatePrizeBoxName = "SoftUpdatePrizeBox";
    public const string SoftUpdatePrizeTextName = "SoftUpdatePrizeText";
    public const string SoftUpdateDownloadButtonName = "SoftUpdateDownloadButton";
    /// <summary>
    /// Has no counterpart among the hard names, because only the soft dialog gets this button.
    /// </summary>
    public const string IgnoreUpdateButtonName = "IgnoreUpdateButton";
    public const string SoftUpdateExitButtonName = "SoftUpdateExitButton";

    public const string HardUpdateDialogName = "HardUpdateDialog";
    public const string HardUpdateTitleName = "HardUpdateTitle";
    public const string HardUpdatePrizeLabelName = "HardUpdatePrizeLabel";
    public const string HardUpdateMessageTextName = "HardUpdateMessageText";
    public const string HardUpdatePrizeBoxName = "HardUpdatePrizeBox";
    public const string HardUpdatePrizeTextName = "HardUpdatePrizeText";
    public const string HardUpdateDownloadButtonName = "HardUpdateDownloadButton";
    public const string HardUpdateExitButtonName = "HardUpdateExitButton";

    public const string NotAvailableDialogName = "NotAvailableDialog";
    public const string NotAvailableTextName = "NotAvailableText";
    public const string ReloadButtonName = "ReloadButton";
    public const string ExitButtonName = "ExitButton";

    public const string InvalidDataDialogName = "InvalidDataDialog";
    public const string InvalidDataTextName = "InvalidDataText";
    public const string LoginAgainButtonName = "LoginAgainButton";
    public const string InvalidDataExitButtonName = "InvalidDataExitButton";

    /// <summary>
    /// Two panels from one prefab stand on the same canvas, told apart only by these names; the
    /// manager receives them as w8Panel and w8PanelBot.
    /// </summary>
    public const string WaitPanelName = "LoadingWaitPanel";
    public const string WaitPanelBotName = "LoadingWaitPanelBot";

    /// <summary>
    /// The starting text only: the manager receives this label, as it does those of the hard update
    /// and the not-available dialog, and can write another message into it.
    /// </summary>
    public const string SoftUpdateMessage = "نسخه تازه‌ای از برانتل آماده است. با به‌روزرسانی از امکانات تازه بازی بهره ببرید.";
    public const string HardUpdateMessage = "این نسخه از برانتل دیگر پشتیبانی نمی‌شود. برای ادامه بازی نسخه تازه را نصب کنید.";
    public const string NotAvailableMessage = "سرور بازی در دسترس نیست. لطفا کمی بعد دوباره تلاش کنید.";
    /// <summary>
    /// Unlike the three messages above, this one's label is not handed to the manager, which gets
    /// only the dialog.
    /// </summary>
    public const string InvalidDataMessage = "اطلاعات حساب شما معتبر نیست. برای ادامه دوباره وارد شوید.";
    public const string DownloadingMessage = "در حال دریافت تصاویر بازی";

    /// <summary>The overlay with the scene's message box, above the screen and below the persistent dialogs.</summary>
    public const int OverlaySortingOrder = 50;

    private static readonly Vector2 UpdatePanelSize = new(760f, 460f);
    /// <summary>
    /// Narrow enough for three in a row: 3 * 210 = 630 of the panel's 760, which leaves 130 for
    /// padding and gaps.
    /// </summary>
    private static readonly Vector2 UpdateButtonSize = new(210f, 64f);
    /// <summary>
    /// Holds a label 230 wide and a prize text 130 wide, 360 together, with 20 to spare. Widening
    /// either one means widening the box.
    /// </summary>
    private static readonly Vector2 PrizeBoxSize = new(380f, 56f);

    public string Name => SceneNames.Loading;

    public ScreenTraits Traits => ScreenTraits.None;

    public void Build(Scene scene)
    {
        var bar = Ui.Widget(p => LoadingBarPrefab.Create(p)).Named(LoadingBarName).Size(720, LoadingBarPrefab.Height);
        var downloadBar = Ui.Widget(p => LoadingBarPrefab.Create(p)).Size(720, LoadingBarPrefab.Height).With(o =>
        {
            // A second bar with names of its own, so the two are never confused.
            var track = o.GetComponent<LoadingProgressbar>()!;
            o.name = DownloadBarTrackName;
            track.progressImageLoading.gameObject.name = DownloadBarFillName;
            track.roatingBallLoadingRect.gameObject.name = DownloadBallName;
        });
        // Of the height of 90 the caption takes 36 and the spacing 18, leaving 36 for the bar. It
        // starts hidden, and the manager receives it as downloadBar.
        var download = Ui.Column(Kit.Note(DownloadBarTextName, DownloadingMessage).Height(36), downloadBar)
            .Named(DownloadBarName).Size(720, 90).Spacing(18).Hidden();
        var version = Kit.Note(ClientDetailTextName).Size(300, 40).Anchor(TextAnchor.LowerLeft).With(o =>
        {
            var text = o.GetComponent<Text>()!;
            text.isRightToLeft = false;
            text.alignment = TextAnchor.LowerLeft;
        });
        // Builds the nodes described above into real objects; bar, download and version can be
        // read for their GameObject or Widget from here on.
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Stack(
            Ui.Column(
                    Ui.Spacer(2),
                    Kit.Label(TitleName, "برانتل", TextSize.Title * 2, bold: true).Size(800, 140),
                    Ui.Spacer(3),
                    download,
                    bar,
                    Ui.Gap(24),
                    Kit.Note(HintName).Size(1000, 60).With(o => o.AddComponent<LoadScreenHint>()),
                    Ui.Gap(16))
                .Spacing(24),
            version));
        var canvas = screen.canvas.transform;
        // The view waits for the login reply to refresh the stored pictures, so it lives here, not on the splash.
        SplashBackgroundPrefab.Create(canvas, BackgroundName, ScreenBackground.Sprite());
        // The picture was added after the screen's content and would be drawn over it. Index 1
        // moves it behind everything but the canvas's first child.
        canvas.Find(BackgroundName)!.SetSiblingIndex(1);

        // The panel before the dialogs: a dialog of a pass that fails under it must show on top.
        var firstLogin = FirstLoginPanelPrefab.Create(screen.dialogLayer);
        // These calls only describe the dialogs; nothing exists in the scene until the Build loop
        // below.
        var soft = UpdateDialog(Update.Soft);
        var hard = UpdateDialog(Update.Hard);
        var reload = Kit.PrimaryButton(ReloadButtonName, "تلاش مجدد");
        var exit = Kit.SecondaryButton(ExitButtonName, "خروج");
        // The buttons are kept in locals because their handlers belong to the manager, which does
        // not exist yet.
        var notAvailable = MessageDialog(NotAvailableDialogName, NotAvailableTextName, NotAvailableMessage, reload, exit);
        var loginAgain = Kit.PrimaryButton(LoginAgainButtonName, "ورود دوباره");
        var invalidDataExit = Kit.SecondaryButton(InvalidDataExitButtonName, "خروج");
        var invalidData = MessageDialog(InvalidDataDialogName, InvalidDataTextName, InvalidDataMessage, loginAgain, invalidDataExit);
        // Turns the four descriptions into objects on the dialog layer. This must happen before
        // the manager is made, since its set-up reads their GameObject and Widget.
        foreach (var dialog in new UiNode[] { soft.Dialog, hard.Dialog, notAvailable.Dialog, invalidData.Dialog }) dialog.Build(screen.dialogLayer);

        // A canvas apart from the screen's own, so that the message box and the two wait panels
        // have their own sorting order. The manager gets it as canvasImmortal.
        var immortal = UiFactory.NewCanvas(CanvasImmortalName, OverlaySortingOrder);
        MessageBoxPrefab.Create(immortal.transform);
        // Created after the message box on the same canvas, so the wait panels are drawn over it.
        var wait = WaitPanelPrefab.Create(immortal.transform, WaitPanelName);
        var waitBot = WaitPanelPrefab.Create(immortal.transform, WaitPanelBotName);

        // The manager comes first so that its start installs the client before anything asks for it.
        var manager = new GameObject("LoadingSfsManager").AddComponent<LoadingSfsManager>(m =>
        {
            m.serverConfig = BrantelGame.ServerConfig;
            m.addressProvider = AddressProviderCollection.FromDeploymentSettings();
            m.canvasImmortal = immortal.gameObject;
            m.loadingBar = bar.GameObject;
            m.progressImageLoading = bar.Widget.progressImageLoading;
            m.roatingBallLoadingRect = bar.Widget.roatingBallLoadingRect;
            // The whole column is passed, not just the bar, so that showing or hiding it takes the
            // caption along. The fill and the ball on the next two lines come from the bar inside
            // it.
            m.downloadBar = download.GameObject;
            m.progressImageDownload = downloadBar.Widget.progressImageLoading;
            m.roatingBallDownloadRect = downloadBar.Widget.roatingBallLoadingRect;
            m.clientDetailTxt = version.Widget;
            m.softUpdateDialog = soft.Dialog.GameObject;
            m.softUpdateMessageTxt = soft.Message.Widget;
            m.softUpdatePrizeBox = soft.PrizeBox.GameObject;
            m.softUpdatePrize = soft.Prize.Widget;
            // Cannot be null here, because soft was made with Update.Soft; the hard dialog's
            // Ignore is null and is not passed on.
            m.ignoreUpdateBtn = soft.Ignore!.Widget;
            m.hardUpdateDialog = hard.Dialog.GameObject;
            m.hardUpdateMessageTxt = hard.Message.Widget;
            m.hardUpdatePrizeBox = hard.PrizeBox.GameObject;
            m.hardUpdatePrize = hard.Prize.Widget;
            m.notAvailableDialog = notAvailable.Dialog.GameObject;
            // Both the dialog and its label are passed, so the manager can change the message as
            // well as show it.
            m.notAvailableText = notAvailable.Text.Widget;
            m.invalidDataDialog = invalidData.Dialog.GameObject;
            m.firstLogin = firstLogin.gameObject;
            m.w8Panel = wait;
            m.w8PanelBot = waitBot;
        });

        // Wired only now, because the handlers are methods of the manager just created. Soft and
        // hard share the download and exit handlers. The ignore button gets no listener here; the
        // manager holds the button itself.
        soft.Download.Widget.onClick.AddListener(manager.OnBtnDownloadNewVer);
        soft.Exit.Widget.onClick.AddListener(manager.OnBtnExit);
        hard.Download.Widget.onClick.AddListener(manager.OnBtnDownloadNewVer);
        hard.Exit.Widget.onClick.AddListener(manager.OnBtnExit);
        reload.Widget.onClick.AddListener(manager.BtnReload);
        exit.Widget.onClick.AddListener(manager.OnBtnExit);
        loginAgain.Widget.onClick.AddListener(manager.onBtnLoginAgain);
        invalidDataExit.Widget.onClick.AddListener(manager.OnBtnExit);

        // After the manager, whose start writes the default sound switches the sound service reads.
        SoundManagerPrefab.Create();
        NotifManagerPrefab.Create();
        NavigationPrefab.Create();
        // Set apart from the other references because the disconnect dialog is created only at
        // this point; until this line has run the manager has no dcPanel.
        manager.dcPanel = DisconnectDialogPrefab.Create().DCPANEL;
        ToastPrefab.Create();
        // With the tutorial switched off no holder is created at all, so code that looks for one
        // must cope with its absence.
        if (GuidedTutorial.Enabled) TutorialPrefab.Create();
        new GameObject("LevelHandler").AddComponent<LevelHandler>();
        LevelUpPanelPrefab.Create();
        // Named after the type through nameof, so renaming the class renames the object too, and
        // with it any lookup by a literal name.
        new GameObject(nameof(EnergyHandler)).AddComponent<EnergyHandler>();
        new GameObject(nameof(ServerGameAnalytics)).AddComponent<ServerGameAnalytics>();
        // Before the run-long dialogs, whose services look the purchase front end up when they start.
        InAppPurchaseInjectInstaller.Create();
        AdvertisementInstaller.Create();
        AdVideoPanelPrefab.Create();
        StoreSheetPrefab.Create();
        EconomyDialogs.Create();
        ItemShopSfsManagerPrefab.Create();
        new GameObject(nameof(Downloader)).AddComponent<Downloader>();
        new GameObject(TelegramManager.ObjectName).AddComponent<TelegramManager>();
        ChatPanelSfsManagerPrefab.Create();
        GameRequestPanelPrefab.Create();
        LeaderGetRewardHandler.Create();
        DailyQuestNotifPanelPrefab.Create();
        // Checked here before it is created, so a living manager from an earlier pass is kept and
        // no second one is made. A destroyed one does not count as alive and is replaced.
        if (!QuestSFSManager.instance.IsAlive()) new GameObject(nameof(QuestSFSManager)).AddComponent<QuestSFSManager>();
    }

    private enum Update
    {
        Soft,
        Hard,
    }

    /// <summary>
    /// Keeps nodes rather than finished objects, so it can be returned before the dialog is built;
    /// Widget and GameObject are to be read after that.
    /// </summary>
    private sealed record MessageDialogParts(DialogNode Dialog, WidgetNode<Text> Text);

    /// <summary>
    /// Ignore is null for the hard dialog; the other parts are present for both kinds.
    /// </summary>
    private sealed record UpdateDialogParts(
        DialogNode Dialog, WidgetNode<Text> Message, ContainerNode PrizeBox, WidgetNode<Text> Prize,
        WidgetNode<Button> Download, WidgetNode<Button>? Ignore, WidgetNode<Button> Exit);

    /// <summary>A message with its main action and the way out, the action first, at the right.</summary>
    private static MessageDialogParts MessageDialog(string name, string textName, string message, UiNode action, UiNode leave)
    {
        // The text grows into the height that the button row leaves free, so a longer message does
        // not need a panel of another size.
        var text = Kit.Label(textName, message).Grow();
        var dialog = Kit.Dialog(name, DialogPrefab.DefaultPanelSize, Ui.Column(text, Kit.ButtonRow(action, leave)).Padding(32, 32, 32, 24).Spacing(16));
        return new MessageDialogParts(dialog, text);
    }

    /// <summary>The soft one can be ignored; the hard one only leads to the download or out of the game.</summary>
    private static UpdateDialogParts UpdateDialog(Update kind)
    {
        // This one flag picks names, message, button size and the ignore button, which keeps the
        // two dialogs alike in everything else.
        var soft = kind == Update.Soft;
        var message = Kit.Label(soft ? SoftUpdateMessageTextName : HardUpdateMessageTextName, soft ? SoftUpdateMessage : HardUpdateMessage).Grow();
        // Starts empty inside a hidden box. The manager receives both the text and the box, so a
        // prize can be filled in before the box is shown, and without one the dialog shows no
        // empty frame.
        var prize = Kit.Label(soft ? SoftUpdatePrizeTextName : HardUpdatePrizeTextName, "", TextSize.Body, bold: true, color: Palette.Gold).Width(130);
        var prizeBox = Kit.Panel(soft ? SoftUpdatePrizeBoxName : HardUpdatePrizeBoxName,
                Ui.Row(Kit.Label(soft ? SoftUpdatePrizeLabelName : HardUpdatePrizeLabelName, "هدیه نصب نسخه تازه:", TextSize.Small).Width(230), prize)
                    .Align(TextAnchor.MiddleCenter).Grow())
            .Size(PrizeBoxSize).Hidden()
            .With(o => o.GetComponent<Image>()!.borderColor = Palette.Gold);
        // The soft dialog has three buttons in its row and needs the narrow size; the hard one has
        // two and keeps the usual size.
        var size = soft ? UpdateButtonSize : WidgetKit.ButtonSize;
        var download = Kit.PrimaryButton(soft ? SoftUpdateDownloadButtonName : HardUpdateDownloadButtonName, "دریافت نسخه تازه").Size(size);
        // Null for the hard dialog, and passed on like that both to ButtonRow and to the returned
        // record, so code that reads Ignore must know which kind it holds.
        var ignore = soft ? Kit.SecondaryButton(IgnoreUpdateButtonName, "بعدا").Size(size) : null;
        var exit = Kit.SecondaryButton(soft ? SoftUpdateExitButtonName : HardUpdateExitButtonName, "خروج").Size(size);
        // The column runs from heading to message, prize and buttons. Only the message grows, so
        // it takes up the height the others leave.
        var dialog = Kit.Dialog(soft ? SoftUpdateDialogName : HardUpdateDialogName, UpdatePanelSize, Ui.Column(
                Kit.Heading(soft ? SoftUpdateTitleName : HardUpdateTitleName, "نسخه تازه").Height(50),
                message,
                prizeBox,
                Kit.ButtonRow(download, ignore, exit))
            .Padding(32, 36, 32, 24).Spacing(16));
        return new UpdateDialogParts(dialog, message, prizeBox, prize, download, ignore, exit);
    }
}
