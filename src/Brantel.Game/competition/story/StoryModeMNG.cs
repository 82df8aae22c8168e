using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Competition.Story;

/// <summary>
/// The story screen of "StoryMode": one page per season in a snapping pager, its lights under it, and the start
/// dialog of the one match the player is at. The story lists are asked for once a run (when they are empty) and
/// the pages are filled as the pager comes near them; the start goes through the device's coin and energy checks
/// and the server's "checkCoin" to "FindMatch".
/// </summary>
public partial class StoryModeMNG : Behaviour
{
    public const string GetCommand = "getStoryModeHandler";
    public const string GetDone = "storyModeGetDone";
    public const string GetError = "storyModeGetError";
    public const string ArraysKey = "storyModeArray";
    public const string GetErrorToast = "مشکلی به وجود آمده. مجددا تلاش کنید.";

    public static StoryModeMNG? instance;

    public RectTransform? ListviewContetn;
    public SM_StartMAtchDialog? startMatchDialog;
    public SeasonPage[] SeasonsPrefabs = [];
    public GameObject[] TopMenus = [];
    public int lastSelectedSeason;
    public ScrollSnap? scrollSnap;
    public int nextBuffer;
    public int backBuffer;
    public GameObject? waitingPanel;
    public GameObject? focuseObject;
    public GameObject? scrollLight;
    public Sprite? sprOnScrollLight;
    public Sprite? sprOffScrollLight;
    public List<Image> scrolllightArray = [];
    public int lastOnLight;

    /// <summary>Makes the page of a season, with a card for each of its matches (the scene's pages, made when the seasons are known).</summary>
    public Func<Transform, Season, SeasonPage>? pagePrefab;

    /// <summary>Makes a page's light under the pager.</summary>
    public Func<Transform, int, Image>? lightPrefab;

    private SmartFox? smartFox;

    protected override void Awake()
    {
        instance = this;
        if (TopMenus.Length < 2) return;
        TopMenus[0].SetActive(false);
        // Every story match costs energy, so the bar shown here follows it in every group.
        if (TopMenus[1].GetComponent<TopMenu>() is { } energyBar) energyBar.isEnergyMenu = true;
        TopMenus[1].SetActive(true);
        if (TopMenus[1].GetComponent<TopMenu>() is { } bar) TopMenu.SetInstace(bar);
    }

    protected override void Start()
    {
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        if (Statics.SeasonList.Count > 0 && Statics.SeasonMatchList.Count > 0)
        {
            Initiator();
            return;
        }
        SetActive(waitingPanel, true);
        smartFox?.Send(new ExtensionRequest(GetCommand, SFSObject.NewInstance()));
    }

    protected override void Update()
    {
        if (EngineInput.GetKeyUp(KeyCode.Escape)) CustomSceneManager.instance?.Back(false);
    }

    protected override void OnDestroy()
    {
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        if (instance == this) instance = null;
        if (TopMenus.Length < 2) return;
        if (TopMenus[0].IsAlive())
        {
            TopMenus[0].SetActive(true);
            if (TopMenus[0].GetComponent<TopMenu>() is { } bar) TopMenu.SetInstace(bar);
        }
        if (TopMenus[1].IsAlive()) TopMenus[1].SetActive(false);
    }

    public void onExtensionResponse(BaseEvent evt)
    {
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (evt.Param("cmd") as string)
        {
            case GetDone:
                StoryModeLists.Load(reply.Object(ArraysKey));
                SetActive(waitingPanel, false);
                Initiator();
                break;
            case GetError:
                // The screen stays empty behind its wait panel, which no longer waits; Back leaves it.
                Toast.Show(GetErrorToast, longDuration: true);
                if (waitingPanel.IsAlive() && waitingPanel.GetComponent<LoadingTimer>() is { } watch) watch.enabled = false;
                break;
            case CheckCoinCommand:
                OnCheckCoin(reply);
                break;
        }
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
