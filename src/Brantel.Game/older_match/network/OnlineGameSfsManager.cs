/*
 * Carries the online match's talk with the server as named extension requests over one shared
 * client. Start registers a single response listener and then starts the loaded report. That
 * report, the end request and the kick each run as a coroutine that sends, waits RetryWait seconds
 * and then looks at a receipt; when the last try also goes unanswered, KillSFSConnection drops the
 * client and shows the disconnect dialog. The keeper's point, the quit request and the leave
 * request go out once with no such check. Leaving the scene stops the coroutines and takes the
 * listener off again.
 */
using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Notices;
using Brantel.Game.OlderMatch.Score;
using Brantel.Game.Presentation.Sounds;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch.Network;

/// <summary>
/// The older match's server-facing controller: the loaded report, the match start, the keeper's point and the kick
/// packets with their receipts, the end request and the end-of-match records. One instance per match scene.
/// </summary>
public partial class OnlineGameSfsManager : Behaviour
{
    public const string GoalKeeperDestinationCommand = "goalKeeperDestination";
    public const string KickDataCommand = "kickData";
    public const string LoadedCommand = "setLoadedOnlineScene";
    public const string EndGameRequestCommand = "endGameRequest";
    public const string QuitRequestCommand = "quitRequest";

    /// <summary>Seconds each retried request waits for its answer; three tries, then the connection is given up.</summary>
    public const float RetryWait = 5f;
    /// <summary>
    /// With RetryWait at 5 the sends fall at 0, 5 and 10 seconds and the connection is given up at
    /// 15. The log lines write "/3" and "3 attempts" out as text, so they change together with this
    /// number.
    /// </summary>
    public const int Attempts = 3;

    public static OnlineGameSfsManager? instance;
    public static SmartFox? smartFox;

    /// <summary>The developer lines of the protocol go to the game's log while this is set.</summary>
    public bool needDebug = true;

    public Image? playerAvatar;
    public Image? oppAvatar;
    public GameObject? endGamePanel;
    public GameObject? rematchButton;
    public GameObject? waitingPanel;
    /// <summary>
    /// Hands a packet from SendKickData to CourSendKickData, which is started by name and so takes
    /// no argument.
    /// </summary>
    public ISFSObject sfsKickData = SFSObject.NewInstance();
    /// <summary>
    /// Read only when a wait of RetryWait ends: an answer that comes after one second is acted on
    /// at five.
    /// </summary>
    public bool loadedAck;
    public bool endGameAck;
    public bool gameStartedAck;
    public bool endGameTasksDone;
    public bool isRematch;
    public bool isLevelUped;

    /// <summary>
    /// True only while this instance's onExtensionResponse is registered, so OnDestroy and
    /// KillSFSConnection do not both try to remove it.
    /// </summary>
    private bool listening;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // An offline match goes no further: no client is taken, nothing is listened to and no
        // loaded report is sent.
        if (BallMNG.inOfflineMode) return;
        BaseSoundManager.instance?.StopBGMusic();
        GameSoundManager.instance?.StartCrowSounds();
        if (SmartFoxConnection.InstalledOrLoading() is not { } client) return;
        smartFox = client;
        SetAvatars();
        // The listener goes on before the loaded report starts, because an answer to the first
        // send would otherwise find nobody listening.
        client.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        listening = true;
        Trace("start cour send loaded");
        StartCoroutine(nameof(CourSendLoadedToServer));
    }

    protected override void OnDestroy()
    {
        OlderMatchEntry.Marked = false;
        StopAllCoroutines();
        // The client is shared and can outlive this scene, so a handler left on it would go on
        // calling a destroyed object.
        if (listening) smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        listening = false;
        // Cleared only if it still points here; a newer instance that has already put itself in
        // place is kept.
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The two directions differ: going into the background sends the quit request, while
        // coming back does not resume the match but loads the "Loading" scene.
        if (!paused)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        if (smartFox is not null) Send(QuitRequestCommand, SFSObject.NewInstance());
    }

    protected override void OnApplicationQuit()
    {
        // Works on the connection's own client, not this class's field, and does nothing unless it
        // is connected. Listeners are removed first so that the disconnect calls no handler while
        // the game is closing.
        if (SmartFoxConnection.smartFox is not { IsConnected: true } client) return;
        client.RemoveAllEventListeners();
        client.Disconnect();
        client.KillConnection();
    }

    public void Trace(string text)
    {
        if (needDebug) Log.Info(text);
    }

    public void SetAvatars()
    {
        if (playerAvatar is not null) playerAvatar.sprite = ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true);
        if (oppAvatar is not null) oppAvatar.sprite = ItemTools.GetAvatarImage(OpponentForwardItems.AvatarCode, false);
    }

    /// <summary>The local kick's packet (or, against the computer, its watched outcome) goes out with its receipt awaited.</summary>
    public void SendKickData(ISFSObject packet)
    {
        sfsKickData = packet;
        Trace("sendKick" + TurnRoundManager.round.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(nameof(CourSendKickData));
    }

    /// <summary>The keeper's chosen point for the opponent's coming kick, sent once: the round waits for nothing back.</summary>
    public void SendGoalKeeperPosition(float x, float y, bool energydrink)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutFloat("x", x);
        parameters.PutFloat("y", y);
        parameters.PutBool("energydrink", energydrink);
        Send(GoalKeeperDestinationCommand, parameters);
    }

    /// <summary>
    /// Started by name because EndGameStopCour stops it by that same name; starting it from an
    /// enumerator would break the pairing.
    /// </summary>
    public void FinishGame() => StartCoroutine(nameof(CourSendEndGameRequest));

    public void EndGameStopCour() => StopCoroutine(nameof(CourSendEndGameRequest));

    public void ResetEndGameData()
    {
        // The stored result and its "done" flag are cleared as a pair, so that a finished mark
        // never stands beside an empty result.
        Statics.endGameData = null;
        endGameTasksDone = false;
    }

    public void SendLeaveRoomRequest() => Send("leaveRoomRequest", SFSObject.NewInstance());

    public void ResetGameUIData()
    {
        ScoreMNG.instance?.ResetScoreBoardCircules();
        ScoreMNG.instance?.ResetScoreBoardNumbers();
    }

    /// <summary>The connection given up: the disconnect dialog, whose retry starts again at "Loading".</summary>
    public void KillSFSConnection()
    {
        // The listener is removed before the disconnect, so this controller does not handle
        // responses from a connection it has given up. The dialog below is shown even when there
        // is no client, and a dialog that is still alive is used again instead of creating a
        // second one.
        if (smartFox is { } client)
        {
            if (listening) client.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
            listening = false;
            client.Disconnect();
            client.KillConnection();
        }
        var dialog = DCScript.instance.IsAlive() ? DCScript.instance : DisconnectDialogPrefab.Create();
        dialog.ShowDialog();
    }

    public IEnumerator CourSendLoadedToServer()
    {
        // The receipt is checked after each wait, never before a send, so one request goes out
        // even if loadedAck is already set. If the answer comes at 7 seconds, the sign shows at 5,
        // a second request goes out, and at 10 the sign is hidden and the loop ends.
        for (var n = 1; n <= Attempts; n++)
        {
            Send(LoadedCommand, SFSObject.NewInstance());
            Log.Info("[EndGameFlow] CourSendLoadedToServer: attempt " + n + "/3");
            yield return new WaitForSeconds(RetryWait);
            if (loadedAck)
            {
                NetProblem.instance?.Hide();
                yield break;
            }
            Log.Warning("[EndGameFlow] CourSendLoadedToServer: no loadedAck after attempt " + n);
            NetProblem.instance?.Show();
        }
        Log.Error("[EndGameFlow] CourSendLoadedToServer: loadedAck never received after 3 attempts — killing connection");
        Trace("Kill Conn , 1");
        KillSFSConnection();
    }

    public IEnumerator CourSendEndGameRequest()
    {
        for (var n = 1; n <= Attempts; n++)
        {
            var parameters = SFSObject.NewInstance();
            // Both flags are fixed at true, so each end request sent from here claims a forced end
            // with the opponent gone.
            parameters.PutBool("forceEndGame", true);
            parameters.PutBool("opponentLeaved", true);
            Send(EndGameRequestCommand, parameters);
            Log.Info("[EndGameFlow] CourSendEndGameRequest: sending endGameRequest attempt " + n + "/3");
            yield return new WaitForSeconds(RetryWait);
            if (endGameAck)
            {
                Log.Info("[EndGameFlow] CourSendEndGameRequest: endGameAck received — stopping retries");
                NetProblem.instance?.Hide();
                yield break;
            }
            Log.Warning("[EndGameFlow] CourSendEndGameRequest: no endGameAck after attempt " + n);
            NetProblem.instance?.Show();
        }
        Log.Error("[EndGameFlow] CourSendEndGameRequest: endGameAck never received after 3 attempts — killing connection");
        Trace("Kill Conn , 2");
        KillSFSConnection();
    }

    /// <summary>
    /// A kick sent three times whatever the receipt says, each time its own packet: a later packet handed over
    /// meanwhile (the computer's watched outcome) goes out with a task of its own and never replaces this one.
    /// </summary>
    public IEnumerator CourSendKickData()
    {
        var packet = sfsKickData;
        // The round is fixed before the first wait because roundsPlayed can move on during the 15
        // seconds. All three sends then carry the same roundNumber, and the receipt looked up is
        // the one for this kick.
        var round = TurnRoundManager.roundsPlayed;
        packet.PutInt("roundNumber", round);
        for (var n = 1; n <= Attempts; n++)
        {
            Send(KickDataCommand, packet);
            yield return new WaitForSeconds(RetryWait);
            var acknowledged = IsSet(shootAcksArray, round);
            if (acknowledged) NetProblem.instance?.Hide();
            else NetProblem.instance?.Show();
            // Only the last check can end the connection. With a receipt at 12 seconds the sign
            // shows at 5 and 10, is hidden at 15, and the match goes on.
            if (n == Attempts && !acknowledged)
            {
                Trace("killConnKick");
                KillSFSConnection();
            }
        }
    }

    /// <summary>
    /// Uses the client taken in Start, or else the connection's current one; with neither, the
    /// request is dropped without an error.
    /// </summary>
    private void Send(string command, ISFSObject parameters) => (smartFox ?? SmartFoxConnection.smartFox)?.Send(new ExtensionRequest(command, parameters));
}
