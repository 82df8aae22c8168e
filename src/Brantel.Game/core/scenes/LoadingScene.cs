/*
 * Builds the launch screen in a single pass, from the visible widgets to the services that outlive
 * it. Build first creates the canvas, labels, bar and two dialogs, then a LoadingSfsManager that
 * receives them through its fields, and only then the dialog buttons, because their handlers are
 * that manager's methods. The sound, navigation, disconnect, toast, tutorial, level and energy
 * objects come last. Moving a step up can leave it without an object or setting it needs. The
 * builder keeps no state between calls, so each visit creates the whole set again.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Core.Services.Sound;
using Brantel.Game.Core.Player;
using Brantel.Game.Economy;
using Brantel.Game.Menu;

namespace Brantel.Game.Core.Scenes;

/// <summary>
/// The scene "Loading": the loading bar and the launch sequence's dialogs, and the services that
/// live across scene loads (navigation, disconnect dialog, toasts, tutorial holder). Their second
/// copies, built on a later pass through this scene, remove themselves.
/// </summary>
public sealed class LoadingScene : ISceneBuilder
{
    public const string SceneName = "Loading";
    public const string NotAvailableDialogName = "NotAvailableDialog";
    public const string NotAvailableTextName = "NotAvailableText";
    public const string ReloadButtonName = "ReloadButton";
    public const string ExitButtonName = "ExitButton";
    public const string InvalidDataDialogName = "InvalidDataDialog";
    public const string LoginAgainButtonName = "LoginAgainButton";
    public const string NotAvailableMessage = "سرور بازی در دسترس نیست. لطفا کمی بعد دوباره تلاش کنید.";
    public const string InvalidDataMessage = "اطلاعات حساب شما معتبر نیست. برای ادامه دوباره وارد شوید.";

    /// <summary>The overlay with the scene's message box, above the screen and below the persistent dialogs.</summary>
    public const int OverlaySortingOrder = 50;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var canvas = SceneCanvas.Create("LoadingCanvas");
        WidgetKit.Label("LoadingTitle", canvas, "برانتل", TextSize.Title * 2, bold: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(800f, 140f), new Vector2(0f, 120f));
        // The label starts empty because LoadScreenHint writes a random hint into it at its start;
        // with no hints to choose from, it stays blank.
        var hint = WidgetKit.Label("LoadingHint", canvas, "", TextSize.Small);
        hint.color = Palette.TextMuted;
        hint.At(new Vector2(0.5f, 0f), new Vector2(1000f, 60f), new Vector2(0f, 60f));
        hint.gameObject.AddComponent<LoadScreenHint>();

        // Bar and hint share the bottom-centre anchor, so their offsets of 150 and 60 put the bar
        // 90 units above the hint.
        var bar = LoadingBarPrefab.Create(canvas);
        bar.transform.At(new Vector2(0.5f, 0f), new Vector2(720f, LoadingBarPrefab.Height), new Vector2(0f, 150f));

        var version = WidgetKit.Label("ClientDetailText", canvas, "", TextSize.Small);
        version.color = Palette.TextMuted;
        version.isRightToLeft = false;
        version.alignment = TextAnchor.LowerLeft;
        version.At(new Vector2(0f, 0f), new Vector2(300f, 40f), new Vector2(24f, 16f));

        // Only the text is added at this point. The panel is kept in an out variable because the
        // buttons need both it and the manager, which does not exist yet.
        var notAvailable = DialogPrefab.Create(NotAvailableDialogName, canvas, DialogPrefab.DefaultPanelSize, out var notAvailablePanel);
        var notAvailableText = WidgetKit.Label(NotAvailableTextName, notAvailablePanel, NotAvailableMessage);
        notAvailableText.rectTransform.Stretch(32f, 104f, 32f, 32f);

        var invalidData = DialogPrefab.Create(InvalidDataDialogName, canvas, DialogPrefab.DefaultPanelSize, out var invalidDataPanel);
        WidgetKit.Label("InvalidDataText", invalidDataPanel, InvalidDataMessage).rectTransform.Stretch(32f, 104f, 32f, 32f);

        var immortal = UiFactory.NewCanvas("CanvasImmortal", OverlaySortingOrder);
        MessageBoxPrefab.Create(immortal.transform);

        // The manager comes first so that its start installs the client before anything asks for it.
        var manager = new GameObject("LoadingSfsManager").AddComponent<LoadingSfsManager>(m =>
        {
            // The manager gets its widgets through these fields, so each object named here has to
            // be built above. The bar is handed over twice, as the progress component and as its
            // whole object.
            m.serverConfig = BrantelGame.ServerConfig;
            m.canvasImmortal = immortal.gameObject;
            m.progressBar = bar;
            m.loadingBar = bar.gameObject;
            m.clientDetailTxt = version;
            m.notAvailableDialog = notAvailable;
            m.notAvailableText = notAvailableText;
            m.invalidDataDialog = invalidData;
        });

        WidgetKit.PrimaryButton(ReloadButtonName, notAvailablePanel, "تلاش مجدد", manager.BtnReload)
            .At(new Vector2(1f, 0f), WidgetKit.ButtonSize, new Vector2(-32f, 24f));
        WidgetKit.SecondaryButton(ExitButtonName, notAvailablePanel, "خروج", manager.OnBtnExit)
            .At(new Vector2(0f, 0f), WidgetKit.ButtonSize, new Vector2(32f, 24f));
        WidgetKit.PrimaryButton(LoginAgainButtonName, invalidDataPanel, "ورود دوباره", manager.onBtnLoginAgain)
            .At(new Vector2(0.5f, 0f), WidgetKit.ButtonSize, new Vector2(0f, 24f));

        // After the manager, whose start writes the default sound switches the sound service reads.
        SoundManagerPrefab.Create();
        NotifManagerPrefab.Create();
        NavigationPrefab.Create();
        // DCScript.Retry destroys its own dialog and loads this scene, so this call supplies the
        // dialog for the next lost connection.
        DisconnectDialogPrefab.Create();
        ToastPrefab.Create();
        // CustomSceneManager relies on two of these: it notifies TutorialManager.Current when
        // certain dialogs close, and its busy check for Back includes LevelUpHandler's panel flag.
        new GameObject("TutorialManager").AddComponent<TutorialManager>();
        new GameObject("LevelHandler").AddComponent<LevelHandler>();
        new GameObject("LevelUpHandler").AddComponent<LevelUpHandler>();
        new GameObject("EnergyHandler").AddComponent<EnergyHandler>();
    }
}
