using System.Collections;
using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Competition.FindMatch;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.Economy;
using Brantel.Game.Menu;
using Brantel.Game.OlderMatch;
using Brantel.Game.Presentation;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using EngineInput = Brantel.Engine.Input.Input;
using Brantel.Game.Economy.Telemetry;

namespace Brantel.Game.Match.FindMatch;

/// <summary>
/// Matchmaking: shows the player's panel, waits a second (Back cancels), asks the server for an opponent with
/// "findMatch", stores what the match needs of the reply, reveals the opponent and, when the opponent's panel
/// is done, opens "GamePlayScene". Without any answer in 20 s, or after the ack without the reply in 60 s, the
/// connection is given up and the disconnect dialog offers a retry; a refusal shows its message.
/// </summary>
public partial class FindMatchSFSManager : Behaviour
{
    public const string FindMatchCommand = "findMatch";
    public const string FindMatchAckCommand = "findMatchAck";

    /// <summary>Without any answer, the connection is given up after this many seconds.</summary>
    public const float NoAnswerSeconds = 20f;

    /// <summary>After the ack, the reply is waited for this long in all.</summary>
    public const float AckedWaitSeconds = 60f;

    public const string ReportToast = "گزارش ارسال شد.";
    public const string NotFoundTrace = "player not found , try again";

    public static FindMatchSFSManager? _;
    public static bool findMatchAck;

    public bool needDebug;
    public float delayForFindMatch = 1f;
    public Text? coinPlayer;
    public Text? goldPlayer;
    public Text? namePlayer;
    public Text? scorePlayer;
    public Text? levelPlayer;
    public FM_PlayerPanel? opponentPanel;
    public Text? oppScore;
    public Text? oppLevel;
    public Text? oppName;
    public GameObject? littleAvatar;
    public Animator? addVSAnimator;
    public Image? playerAvatar;
    public Image? oppAvatar;
    public Button? stopBtn;
    public bool findMatchDone;
    public SmartFox? smartFox;
    public Button? reportBtn;

    private bool searching;

    protected override void Awake() => _ = this;

    protected override void Start()
    {
        if (SmartFoxConnection.InstalledOrLoading() is not { } client) return;
        smartFox = client;
        findMatchAck = false;
        if (playerAvatar.IsAlive()) playerAvatar.sprite = ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true);
        SetText(coinPlayer, Number(Statics.playerCoin));
        SetText(goldPlayer, Number(Statics.playerGold));
        SetText(namePlayer, Statics.playerName);
        SetText(scorePlayer, Number(Statics.playerScore));
        SetText(levelPlayer, Number(Statics.playerLevel));
        smartFox.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        StartCoroutine(nameof(SearchTask));
        reportBtn?.onClick.AddListener(() => Toast.Show(ReportToast));
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus && searching) KillConnection();
    }

    protected override void OnApplicationQuit()
    {
        if (smartFox is not { IsConnected: true } client) return;
        client.RemoveAllEventListeners();
        client.Disconnect();
        client.KillConnection();
    }

    protected override void OnDestroy()
    {
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        if (_ == this) _ = null;
    }

    /// <summary>The stop button: while the request has not gone, the search is cancelled and the player goes back.</summary>
    public void BtnCanselFindMatch()
    {
        if (findMatchDone || !stopBtn.IsAlive() || !stopBtn.gameObject.activeInHierarchy) return;
        Cancel();
    }

    /// <summary>Opens the match, at the quality the device can afford; the league's entrance goes to the telemetry outside story mode.</summary>
    public void LoadGameplayScene()
    {
        // A probe on the screen gives its verdict now, before the flag is read.
        FindObjectOfType<FPSControler>()?.StopSampleingSetData();
        QualitySettings.SetQualityLevel(FPSControler.LowerQuality ? 0 : 2, true);
        BallMNG.inOfflineMode = false;
        Statics.inTutorialMode = false;
        if (!Statics.storyMode)
        {
            ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.EntranceLeague, Statics.selectedLeague.ToString(CultureInfo.InvariantCulture),
                (int)PurchaseType.BuyByCoin, Statics.selectedLeagueData.Int("entranceValue"), 0);
        }
        CustomSceneManager.instance?.OpenSceneAsync(SceneNames.GamePlayScene, true);
        if (!CustomSceneManager.instance.IsAlive()) SceneManager.LoadScene(SceneNames.GamePlayScene);
    }

    public void onExtensionResponse(BaseEvent evt)
    {
        var cmd = evt.Param("cmd") as string;
        Log.Info("cmd: " + cmd);
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (cmd)
        {
            case FindMatchAckCommand:
                if (!findMatchAck) Trace("FM ack");
                findMatchAck = true;
                break;
            case FindMatchCommand:
                if (findMatchDone)
                {
                    Trace("FM returning");
                    return;
                }
                findMatchDone = true;
                OnFindMatch(reply);
                break;
        }
    }

    /// <summary>Waits a second the player may cancel, asks, then gives the connection up when nothing (or only the ack) comes.</summary>
    private IEnumerator SearchTask()
    {
        searching = true;
        Trace("FM started");
        var counted = 0f;
        while (counted < delayForFindMatch)
        {
            if (EngineInput.GetKeyDown(KeyCode.Escape))
            {
                Cancel();
                yield break;
            }
            yield return null;
            counted += Time.deltaTime;
        }
        if (stopBtn.IsAlive()) stopBtn.gameObject.SetActive(false);
        smartFox?.Send(new ExtensionRequest(FindMatchCommand, Request()));
        Statics.selectedFriendCode = 0;
        yield return new WaitForSeconds(NoAnswerSeconds);
        if (!findMatchAck)
        {
            KillConnection();
            yield break;
        }
        // The ack says the server is looking; a reply that still does not come is given up on, too.
        yield return new WaitForSeconds(AckedWaitSeconds - NoAnswerSeconds);
        KillConnection();
    }

    private static ISFSObject Request()
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutBool("clientRequest", true);
        parameters.PutBool("firstTime", true);
        if (Tutorial.Level == 1) parameters.PutBool("needNpc", true);
        parameters.PutBool("storyMode", Statics.storyMode);
        parameters.PutInt("leagueMode", Statics.selectedLeagueMode);
        parameters.PutInt("leagueNumber", Statics.selectedLeague);
        // Ids are 64-bit; one that fits goes as the 32-bit integer older servers read.
        if (Statics.selectedFriendCode is >= int.MinValue and <= int.MaxValue) parameters.PutInt("friendId", (int)Statics.selectedFriendCode);
        else parameters.PutLong("friendId", Statics.selectedFriendCode);
        if (OlderMatchEntry.Marked) parameters.PutBool("olderStack", true);
        return parameters;
    }

    private void Cancel()
    {
        StopCoroutine(nameof(SearchTask));
        searching = false;
        CustomSceneManager.instance?.Back(false);
    }

    private void KillConnection()
    {
        Trace("FM kill connection");
        StopCoroutine(nameof(SearchTask));
        searching = false;
        if (smartFox is { } client)
        {
            client.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
            client.Disconnect();
            client.KillConnection();
        }
        var dialog = DCScript.instance.IsAlive() ? DCScript.instance : DisconnectDialogPrefab.Create();
        dialog.ShowDialog();
    }

    private void Trace(string line)
    {
        if (needDebug || line == NotFoundTrace) Log.Info(line);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }
}
