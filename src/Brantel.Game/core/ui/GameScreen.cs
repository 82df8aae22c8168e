using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Core.UI;

/// <summary>
/// The frame every screen is built in: its canvas with the navy background, a slot for the top bar,
/// the body the screen's own tree fills (inside the safe margin), Back at the top right wired to the
/// navigator and to the back key, and a layer above the body for the screen's dialogs. The screen's
/// traits are declared here once; the navigator reads them instead of keeping lists of scene names.
/// </summary>
public sealed class GameScreen : Behaviour
{
    public const string BackgroundName = "Background";
    public const string TopBarSlotName = "TopBarSlot";
    public const string BodyName = "Body";
    public const string DialogLayerName = "Dialogs";
    public const string BackButtonName = "Back";
    public const float SafeMargin = 24f;
    public const float TopBarHeight = 96f;

    /// <summary>The back button's size, the screen's own and the top bar's alike: where both show, one covers the other exactly.</summary>
    public static readonly Vector2 BackButtonSize = new(140f, 56f);

    private static readonly Dictionary<string, ScreenTraits> Declared = new(StringComparer.Ordinal);

    public static GameScreen? current { get; private set; }

    /// <summary>Builds the banner slot of a screen that shows the banner; the ad layer sets it at start-up.</summary>
    public static Action<GameScreen>? BannerSlotBuilder { get; set; }

    public string sceneName = "";
    public ScreenTraits traits;
    public Canvas canvas = null!;
    public RectTransform body = null!;
    public RectTransform? topBarSlot;
    public RectTransform dialogLayer = null!;
    public Button? backButton;

    /// <summary>The traits a scene was declared with; none for a scene not built as a game screen.</summary>
    public static ScreenTraits TraitsOf(string scene) => Declared.TryGetValue(scene, out var traits) ? traits : ScreenTraits.None;

    public static bool Has(string scene, ScreenTraits trait) => (TraitsOf(scene) & trait) == trait;

    /// <summary>
    /// Declares a screen's traits without building it, for the navigator's decisions about scenes that are
    /// not open (a scene builder declares its own when the scenes are registered).
    /// </summary>
    public static void Declare(string scene, ScreenTraits traits) => Declared[scene] = traits;

    /// <summary>Registers a scene and, for a game screen, declares its traits.</summary>
    public static void Register(ISceneBuilder builder)
    {
        SceneManager.Register(builder);
        if (builder is IGameScreen screen) Declare(screen.Name, screen.Traits);
    }

    /// <summary>Lets go of a screen that is gone; the declarations stay with the registered scenes.</summary>
    public static void ResetSession()
    {
        if (!current.IsAlive()) current = null;
    }

    /// <summary>Forgets every declaration (a new run registers its scenes again).</summary>
    public static void ClearDeclarations() => Declared.Clear();

    /// <summary>The scenes declared with <paramref name="trait"/>, for logs and tests.</summary>
    public static IReadOnlyList<string> ScenesWith(ScreenTraits trait) => [.. Declared.Where(d => (d.Value & trait) == trait).Select(d => d.Key).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Builds the frame of <paramref name="scene"/> on a canvas named <paramref name="canvasName"/> and fills its
    /// body with <paramref name="content"/> (optional: a screen may fill <see cref="body"/> itself).
    /// </summary>
    public static GameScreen Create(string scene, string canvasName, ScreenTraits traits, UiNode? content = null, int sortingOrder = 0)
    {
        Declare(scene, traits);
        var canvas = UiFactory.NewCanvas(canvasName, sortingOrder);
        var root = canvas.transform;

        if ((traits & ScreenTraits.ShowsStage) == 0)
        {
            WidgetKit.FullScreen(BackgroundName, root).AddComponent<Image>(image =>
            {
                image.sprite = ScreenBackground.Sprite();
                image.raycastTarget = false;
            });
        }

        var hasTopBar = (traits & ScreenTraits.HasTopBar) != 0;
        RectTransform? topBar = null;
        if (hasTopBar)
        {
            topBar = UiFactory.NewObject(TopBarSlotName, root).Rect();
            topBar.anchorMin = new Vector2(0f, 1f);
            topBar.anchorMax = Vector2.One;
            topBar.pivot = new Vector2(0.5f, 1f);
            topBar.sizeDelta = new Vector2(0f, TopBarHeight);
            topBar.anchoredPosition = Vector2.Zero;
        }

        var body = UiFactory.NewObject(BodyName, root).Rect();
        body.Stretch(SafeMargin, SafeMargin, SafeMargin, hasTopBar ? TopBarHeight : SafeMargin);

        Button? back = null;
        if ((traits & ScreenTraits.HasBackButton) != 0)
        {
            back = WidgetKit.SecondaryButton(BackButtonName, root, "بازگشت", () => CustomSceneManager.instance?.Back());
            // Over a top bar it stands on the bar's own back button, centred in the bar like the bar's row.
            var top = hasTopBar ? (TopBarHeight - BackButtonSize.Y) / 2f : SafeMargin;
            back.Rect().Place(Vector2.One, BackButtonSize, new Vector2(-SafeMargin, -top));
        }

        var dialogs = WidgetKit.FullScreen(DialogLayerName, root).Rect();

        var screen = canvas.gameObject.AddComponent<GameScreen>(s =>
        {
            s.sceneName = scene;
            s.traits = traits;
            s.canvas = canvas;
            s.body = body;
            s.topBarSlot = topBar;
            s.dialogLayer = dialogs;
            s.backButton = back;
        });
        content?.Build(body);
        if ((traits & ScreenTraits.ShowsBanner) != 0) BannerSlotBuilder?.Invoke(screen);
        return screen;
    }

    public bool Is(ScreenTraits trait) => (traits & trait) == trait;

    protected override void Awake() => current = this;

    protected override void Update()
    {
        if (Is(ScreenTraits.BackKey) && EngineInput.GetKeyDown(KeyCode.Escape)) CustomSceneManager.instance?.Back();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}
