using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.Services.Sound;
using Brantel.Game.Economy;
using Brantel.Game.Launch.FirstLogin;
using Network;
using Quorvel.Utility;

namespace Brantel.Game.Launch;

/// <summary>
/// The scene "Loading": the loading and download bars, the launch sequence's dialogs, the first-login
/// panel, and the services that live across scene loads (navigation, disconnect dialog, toasts, tutorial
/// holder). Their second copies, built on a later pass through this scene, remove themselves. Every
/// dialog, text and button carries one of the names below, so tests and scripts can find it.
/// </summary>
public sealed class LoadingScene : ISceneBuilder
{
    public const string CanvasName = "LoadingCanvas";
    public const string CanvasImmortalName = "CanvasImmortal";
    public const string BackgroundName = "LoadingBackground";
    public const string TitleName = "LoadingTitle";
    public const string HintName = "LoadingHint";
    public const string ClientDetailTextName = "ClientDetailText";
    public const string LoadingBarName = LoadingBarPrefab.BarName;

    public const string DownloadBarName = "DownloadBar";
    public const string DownloadBarTrackName = "DownloadBarTrack";
    public const string DownloadBarFillName = "DownloadBarFill";
    public const string DownloadBallName = "DownloadBall";
    public const string DownloadBarTextName = "DownloadBarText";

    public const string SoftUpdateDialogName = "SoftUpdateDialog";
    public const string SoftUpdateTitleName = "SoftUpdateTitle";
    public const string SoftUpdatePrizeLabelName = "SoftUpdatePrizeLabel";
    public const string SoftUpdateMessageTextName = "SoftUpdateMessageText";
    public const string SoftUpdatePrizeBoxName = "SoftUpdatePrizeBox";
    public const string SoftUpdatePrizeTextName = "SoftUpdatePrizeText";
    public const string SoftUpdateDownloadButtonName = "SoftUpdateDownloadButton";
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

    public const string WaitPanelName = "LoadingWaitPanel";
    public const string WaitPanelBotName = "LoadingWaitPanelBot";

    public const string SoftUpdateMessage = "نسخه تازه‌ای از برانتل آماده است. با به‌روزرسانی از امکانات تازه بازی بهره ببرید.";
    public const string HardUpdateMessage = "این نسخه از برانتل دیگر پشتیبانی نمی‌شود. برای ادامه بازی نسخه تازه را نصب کنید.";
    public const string NotAvailableMessage = "سرور بازی در دسترس نیست. لطفا کمی بعد دوباره تلاش کنید.";
    public const string InvalidDataMessage = "اطلاعات حساب شما معتبر نیست. برای ادامه دوباره وارد شوید.";
    public const string DownloadingMessage = "در حال دریافت تصاویر بازی";

    /// <summary>The overlay with the scene's message box, above the screen and below the persistent dialogs.</summary>
    public const int OverlaySortingOrder = 50;

    private static readonly Vector2 UpdatePanelSize = new(760f, 460f);
    private static readonly Vector2 UpdateButtonSize = new(210f, 64f);
    private static readonly Vector2 PrizeBoxSize = new(380f, 56f);

    public string Name => SceneNames.Loading;

    public void Build(Scene scene)
    {
        var canvas = SceneCanvas.Create(CanvasName);
        // The view waits for the login reply to refresh the stored pictures, so it lives here, not on the splash.
        SplashBackgroundPrefab.Create(canvas, BackgroundName, DefaultBackground());
        WidgetKit.Label(TitleName, canvas, "برانتل", TextSize.Title * 2, bold: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(800f, 140f), new Vector2(0f, 120f));
        var hint = WidgetKit.Label(HintName, canvas, "", TextSize.Small);
        hint.color = Palette.TextMuted;
        hint.At(new Vector2(0.5f, 0f), new Vector2(1000f, 60f), new Vector2(0f, 60f));
        hint.gameObject.AddComponent<LoadScreenHint>();

        var bar = LoadingBarPrefab.Create(canvas);
        bar.transform.At(new Vector2(0.5f, 0f), new Vector2(720f, LoadingBarPrefab.Height), new Vector2(0f, 150f));
        var download = DownloadBar(canvas);

        var version = WidgetKit.Label(ClientDetailTextName, canvas, "", TextSize.Small);
        version.color = Palette.TextMuted;
        version.isRightToLeft = false;
        version.alignment = TextAnchor.LowerLeft;
        version.At(new Vector2(0f, 0f), new Vector2(300f, 40f), new Vector2(24f, 16f));

        // The panel before the dialogs: a dialog of a pass that fails under it must show on top.
        var firstLogin = FirstLoginPanelPrefab.Create(canvas);
        var soft = UpdateDialog(canvas, Update.Soft);
        var hard = UpdateDialog(canvas, Update.Hard);
        var notAvailable = MessageDialog(canvas, NotAvailableDialogName, NotAvailableTextName, NotAvailableMessage);
        var reload = WidgetKit.PrimaryButton(ReloadButtonName, notAvailable.Panel, "تلاش مجدد")
            .At(new Vector2(1f, 0f), WidgetKit.ButtonSize, new Vector2(-32f, 24f));
        var exit = WidgetKit.SecondaryButton(ExitButtonName, notAvailable.Panel, "خروج")
            .At(new Vector2(0f, 0f), WidgetKit.ButtonSize, new Vector2(32f, 24f));
        var invalidData = MessageDialog(canvas, InvalidDataDialogName, InvalidDataTextName, InvalidDataMessage);
        var loginAgain = WidgetKit.PrimaryButton(LoginAgainButtonName, invalidData.Panel, "ورود دوباره")
            .At(new Vector2(1f, 0f), WidgetKit.ButtonSize, new Vector2(-32f, 24f));
        var invalidDataExit = WidgetKit.SecondaryButton(InvalidDataExitButtonName, invalidData.Panel, "خروج")
            .At(new Vector2(0f, 0f), WidgetKit.ButtonSize, new Vector2(32f, 24f));

        var immortal = UiFactory.NewCanvas(CanvasImmortalName, OverlaySortingOrder);
        MessageBoxPrefab.Create(immortal.transform);
        var wait = WaitPanelPrefab.Create(immortal.transform, WaitPanelName);
        var waitBot = WaitPanelPrefab.Create(immortal.transform, WaitPanelBotName);

        // The manager comes first so that its start installs the client before anything asks for it.
        var manager = new GameObject("LoadingSfsManager").AddComponent<LoadingSfsManager>(m =>
        {
            m.serverConfig = BrantelGame.ServerConfig;
            m.addressProvider = AddressProviderCollection.FromDeploymentSettings();
            m.canvasImmortal = immortal.gameObject;
            m.loadingBar = bar.gameObject;
            m.progressImageLoading = bar.progressImageLoading;
            m.roatingBallLoadingRect = bar.roatingBallLoadingRect;
            m.downloadBar = download.Root;
            m.progressImageDownload = download.Bar.progressImageLoading;
            m.roatingBallDownloadRect = download.Bar.roatingBallLoadingRect;
            m.clientDetailTxt = version;
            m.softUpdateDialog = soft.Root;
            m.softUpdateMessageTxt = soft.Message;
            m.softUpdatePrizeBox = soft.PrizeBox;
            m.softUpdatePrize = soft.Prize;
            m.ignoreUpdateBtn = soft.Ignore!;
            m.hardUpdateDialog = hard.Root;
            m.hardUpdateMessageTxt = hard.Message;
            m.hardUpdatePrizeBox = hard.PrizeBox;
            m.hardUpdatePrize = hard.Prize;
            m.notAvailableDialog = notAvailable.Root;
            m.notAvailableText = notAvailable.Text;
            m.invalidDataDialog = invalidData.Root;
            m.firstLogin = firstLogin.gameObject;
            m.w8Panel = wait;
            m.w8PanelBot = waitBot;
        });

        soft.Download.onClick.AddListener(manager.OnBtnDownloadNewVer);
        soft.Exit.onClick.AddListener(manager.OnBtnExit);
        hard.Download.onClick.AddListener(manager.OnBtnDownloadNewVer);
        hard.Exit.onClick.AddListener(manager.OnBtnExit);
        reload.onClick.AddListener(manager.BtnReload);
        exit.onClick.AddListener(manager.OnBtnExit);
        loginAgain.onClick.AddListener(manager.onBtnLoginAgain);
        invalidDataExit.onClick.AddListener(manager.OnBtnExit);

        // After the manager, whose start writes the default sound switches the sound service reads.
        SoundManagerPrefab.Create();
        NotifManagerPrefab.Create();
        NavigationPrefab.Create();
        manager.dcPanel = DisconnectDialogPrefab.Create().DCPANEL;
        ToastPrefab.Create();
        new GameObject("TutorialManager").AddComponent<TutorialManager>();
        new GameObject("LevelHandler").AddComponent<LevelHandler>();
        new GameObject("LevelUpHandler").AddComponent<LevelUpHandler>();
        new GameObject("EnergyHandler").AddComponent<EnergyHandler>();
        new GameObject(nameof(Downloader)).AddComponent<Downloader>();
    }

    /// <summary>The navy gradient of the screens, darker at the top, for when no stored picture can be shown.</summary>
    private static Sprite DefaultBackground()
    {
        const int height = 64;
        var texture = new Texture2D(1, height) { name = "LoadingDefaultBackground" };
        for (var y = 0; y < height; y++)
            texture.SetPixel(0, y, Color.Lerp(Palette.BackgroundBottom, Palette.BackgroundTop, y / (height - 1f)));
        texture.Apply();
        return texture.ToSprite();
    }

    private enum Update
    {
        Soft,
        Hard,
    }

    private sealed record MessageDialogParts(GameObject Root, RectTransform Panel, Text Text);

    private sealed record UpdateDialogParts(GameObject Root, Text Message, GameObject PrizeBox, Text Prize, Button Download, Button? Ignore, Button Exit);

    private sealed record DownloadBarParts(GameObject Root, LoadingProgressbar Bar);

    private static MessageDialogParts MessageDialog(Transform canvas, string name, string textName, string message)
    {
        var root = DialogPrefab.Create(name, canvas, DialogPrefab.DefaultPanelSize, out var panel);
        var text = WidgetKit.Label(textName, panel, message);
        text.rectTransform.Stretch(32f, 104f, 32f, 32f);
        return new MessageDialogParts(root, panel, text);
    }

    /// <summary>The soft one can be ignored; the hard one only leads to the download or out of the game.</summary>
    private static UpdateDialogParts UpdateDialog(Transform canvas, Update kind)
    {
        var soft = kind == Update.Soft;
        var root = DialogPrefab.Create(soft ? SoftUpdateDialogName : HardUpdateDialogName, canvas, UpdatePanelSize, out var panel);
        WidgetKit.Label(soft ? SoftUpdateTitleName : HardUpdateTitleName, panel, "نسخه تازه", TextSize.Heading, bold: true)
            .At(new Vector2(0.5f, 1f), new Vector2(680f, 50f), new Vector2(0f, -36f));
        var message = WidgetKit.Label(soft ? SoftUpdateMessageTextName : HardUpdateMessageTextName, panel, soft ? SoftUpdateMessage : HardUpdateMessage)
            .At(new Vector2(0.5f, 1f), new Vector2(680f, 150f), new Vector2(0f, -150f));

        var prizeBox = WidgetKit.Panel(soft ? SoftUpdatePrizeBoxName : HardUpdatePrizeBoxName, panel, PrizeBoxSize);
        prizeBox.Rect().Place(new Vector2(0.5f, 0f), PrizeBoxSize, new Vector2(0f, 124f));
        prizeBox.GetComponent<Image>()!.borderColor = Palette.Gold;
        WidgetKit.Label(soft ? SoftUpdatePrizeLabelName : HardUpdatePrizeLabelName, prizeBox.transform, "هدیه نصب نسخه تازه:", TextSize.Small)
            .At(new Vector2(1f, 0.5f), new Vector2(230f, 48f), new Vector2(-130f, 0f));
        var prize = WidgetKit.Label(soft ? SoftUpdatePrizeTextName : HardUpdatePrizeTextName, prizeBox.transform, "", TextSize.Body, bold: true)
            .At(new Vector2(0f, 0.5f), new Vector2(130f, 48f), new Vector2(80f, 0f));
        prize.color = Palette.Gold;
        prizeBox.SetActive(false);

        var size = soft ? UpdateButtonSize : WidgetKit.ButtonSize;
        var download = WidgetKit.PrimaryButton(soft ? SoftUpdateDownloadButtonName : HardUpdateDownloadButtonName, panel, "دریافت نسخه تازه")
            .At(new Vector2(1f, 0f), size, new Vector2(-32f, 24f));
        var ignore = soft
            ? WidgetKit.SecondaryButton(IgnoreUpdateButtonName, panel, "بعدا").At(new Vector2(0.5f, 0f), size, new Vector2(0f, 24f))
            : null;
        var exit = WidgetKit.SecondaryButton(soft ? SoftUpdateExitButtonName : HardUpdateExitButtonName, panel, "خروج")
            .At(new Vector2(0f, 0f), size, new Vector2(32f, 24f));
        return new UpdateDialogParts(root, message, prizeBox, prize, download, ignore, exit);
    }

    /// <summary>A second bar above the loading bar, with names of its own so the two are never confused.</summary>
    private static DownloadBarParts DownloadBar(Transform canvas)
    {
        var root = UiFactory.NewObject(DownloadBarName, canvas);
        root.Rect().Place(new Vector2(0.5f, 0f), new Vector2(720f, 90f), new Vector2(0f, 220f));
        WidgetKit.Label(DownloadBarTextName, root.transform, DownloadingMessage, TextSize.Small)
            .At(new Vector2(0.5f, 1f), new Vector2(720f, 36f), new Vector2(0f, -18f));
        var bar = LoadingBarPrefab.Create(root.transform);
        bar.gameObject.name = DownloadBarTrackName;
        bar.progressImageLoading.gameObject.name = DownloadBarFillName;
        bar.roatingBallLoadingRect.gameObject.name = DownloadBallName;
        bar.transform.At(new Vector2(0.5f, 0f), new Vector2(720f, LoadingBarPrefab.Height), new Vector2(0f, 24f));
        root.SetActive(false);
        return new DownloadBarParts(root, bar);
    }
}
