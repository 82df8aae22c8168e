using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Quests.Chest;

/// <summary>
/// The team chest of a seven-day group event: the day boxes, the members with today's keys, the three keys
/// and the chest, the countdown, the day's coins and the reminders to members. Every rule is the server's;
/// the screen shows what the status says, one request at a time behind the wait overlay.
/// </summary>
public partial class ChestGroup : Behaviour
{
    public const string StatusCommand = "getChestStatus";
    public const string StatusReply = "getChestStatusDone";
    public const string NotifCommand = "sendNotif";
    public const string CollectCommand = "collectChestGroupPrize";
    public const string ParticleShowedKey = "isParticle_showed";
    public const int Days = 7;

    public static SmartFox? smartFox;

    public Func<Transform, ChestMemberRow>? playerRow;
    public Transform? PlayerRowContent;
    public GameObject? countdownDisplay;
    public GameObject? openChest;
    public GameObject? closeChest;
    public GameObject? btnCollectReward;
    public GameObject? collectedNote;
    public Text? txtCurrentDayCoin;
    public Text? txtCurrentDayCoinForAnim;
    public GameObject? celebrationEffect;
    public GameObject? coinEffect;
    public Image? firstKey;
    public Image? secondKey;
    public Image? thirdKey;
    public Sprite? ActiveKeySprite;
    public Sprite? DeactiveKeySprite;
    public Sprite? notificationActive;
    public Sprite? notificationDeactive;
    public GameObject?[] day_SuccessImg = new GameObject?[Days];
    public GameObject?[] day_FailImg = new GameObject?[Days];
    public GameObject?[] day_TodayImg = new GameObject?[Days];
    public GameObject?[] day_DisableImg = new GameObject?[Days];
    public GameObject?[] day_DayNumberTxt = new GameObject?[Days];
    public GameObject?[] day_TodayTxt = new GameObject?[Days];
    public GameObject? w8Panel;
    public GameObject? helpPanel;
    public Image? taviraImageInHelp;
    public Image? currentSelectedNotificationImage;
    public ChestEndTimer? endTimer;
    public bool isChestGroupNeedProcess;
    public int currentDay = -1;
    public bool isCollectReward;

    /// <summary>The member rows shown, in list order.</summary>
    public readonly List<ChestMemberRow> rows = [];

    /// <summary>The command whose reply the overlay waits for, or none.</summary>
    private string? waitingFor;

    protected override void Start()
    {
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        CustomSceneManager.isLoading = false;
        Request(StatusCommand, SFSObject.NewInstance(), StatusReply);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) CustomSceneManager.instance?.Back(false);
    }

    protected override void OnDestroy() => smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);

    public void onExtensionResponse(BaseEvent evt)
    {
        var cmd = evt.Param("cmd") as string;
        if (cmd is not (StatusReply or NotifCommand or CollectCommand)) return;
        // Only the reply the overlay waits for ends the wait; anything else is not this screen's.
        if (cmd != waitingFor) return;
        waitingFor = null;
        SetActive(w8Panel, false);
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (cmd)
        {
            case StatusReply:
                OnStatus(reply);
                break;
            case NotifCommand:
                OnNotifReply(reply);
                break;
            default:
                OnCollectReply(reply);
                break;
        }
    }

    /// <summary>Sends one request behind the overlay; false, sending nothing, while another waits.</summary>
    private bool Request(string cmd, ISFSObject parameters, string reply)
    {
        // The shared watch may have given the wait up; then the overlay is gone and the next request may go.
        if (waitingFor is not null && w8Panel.IsAlive() && w8Panel.activeSelf) return false;
        if (smartFox is not { IsConnected: true } client)
        {
            Log.Warning("[ChestGroup] not connected; " + cmd + " was not sent");
            return false;
        }
        waitingFor = reply;
        SetActive(w8Panel, true);
        client.Send(new ExtensionRequest(cmd, parameters));
        return true;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
