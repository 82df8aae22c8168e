using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Ads;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Navigation;

/// <summary>
/// The game's scene names as tiny scenes (those that carry ads with a banner slot), the navigator built
/// by its prefab, dialogs made on demand and a count of quit requests. It starts in "Menu".
/// </summary>
public abstract class NavigationHarness : GameTestBase
{
    protected static readonly string[] Scenes =
    [
        SceneNames.Loading, SceneNames.Menu, SceneNames.Leagues, SceneNames.Shop, SceneNames.Upgrade, SceneNames.ShopCenter, SceneNames.GamePlayScene, SceneNames.FindMatch, SceneNames.Exchange, SceneNames.LeaderBoard, SceneNames.Avatar,
    ];

    private static readonly string[] BannerScenes = [SceneNames.Menu, SceneNames.Leagues, SceneNames.Avatar];

    /// <summary>The traits the real screens declare: the banner where it shows, the screens Back skips, and those whose Back goes home.</summary>
    private static readonly (string Scene, ScreenTraits Traits)[] Traits =
    [
        (SceneNames.Menu, ScreenTraits.ShowsBanner),
        (SceneNames.Leagues, ScreenTraits.ShowsBanner),
        (SceneNames.Avatar, ScreenTraits.ShowsBanner | ScreenTraits.Transient),
        (SceneNames.Shop, ScreenTraits.Transient),
        (SceneNames.FindMatch, ScreenTraits.Transient),
        (SceneNames.Exchange, ScreenTraits.Transient),
        (SceneNames.LeaderBoard, ScreenTraits.Transient),
        (SceneNames.Upgrade, ScreenTraits.BackGoesToMenu),
        (SceneNames.ShopCenter, ScreenTraits.BackGoesToMenu),
    ];

    private readonly Dictionary<string, GameObject> dialogs = [];
    private readonly Action onQuit;
    private Transform? dialogCanvas;

    protected NavigationHarness()
    {
        foreach (var name in Scenes)
        {
            SceneManager.Register(name, _ =>
            {
                UiFactory.NewCanvas(name + "Canvas");
                if (BannerScenes.Contains(name)) new GameObject(name + "Banner").AddComponent<VeltoClient.Advertisement.Banner.Controllers.NativeBannerController>();
            });
        }
        foreach (var (scene, traits) in Traits) GameScreen.Declare(scene, traits);
        onQuit = () => Quits++;
        MenuCanvas.OnQuit += onQuit;
        StartIn(SceneNames.Menu);
        Navigator = NavigationPrefab.Create();
        HeadlessDriver.Step();
    }

    protected CustomSceneManager Navigator { get; }

    protected int Quits { get; private set; }

    protected IReadOnlyList<string> SceneStack => [.. Navigator.sceneStack.Reverse()];

    protected IReadOnlyList<string> DialogStack => [.. Navigator.dialogStack.Reverse().Select(d => d.name)];

    protected static string[] Split(string list) => list.Length == 0 ? [] : list.Split(',');

    public override void Dispose()
    {
        MenuCanvas.OnQuit -= onQuit;
        base.Dispose();
    }

    /// <summary>A hidden dialog that lives across scene loads: animated like the game's, or a plain object.</summary>
    protected GameObject Dialog(string name, bool animated = false)
    {
        if (dialogs.TryGetValue(name, out var existing)) return existing;
        if (dialogCanvas is null)
        {
            var canvas = UiFactory.NewCanvas("DialogCanvas", 10);
            EngineObject.DontDestroyOnLoad(canvas);
            dialogCanvas = canvas.transform;
        }
        var dialog = animated
            ? DialogPrefab.Create(name, dialogCanvas, DialogPrefab.DefaultPanelSize, out _)
            : UiFactory.NewObject(name, dialogCanvas);
        dialog.SetActive(false);
        dialogs[name] = dialog;
        return dialog;
    }
}
