using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Referees;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Network;

/// <summary>
/// The match's link to the game server while "GamePlayScene" is open: it turns the bus's events into
/// requests (the scene loaded, ready with the last shot's result, the kick, the keeper's recording, the
/// time-outs, quitting), the server's replies and pushes into bus events and states, keeps the end-of-game
/// record for the end screen, and serves the end screen (rematch, leaving the room, the double rewards).
/// The computer, target-mode and tutorial variants override parts of it.
/// </summary>
public partial class NetworkManager : Behaviour, INetworkManager
{
    public enum TimeOutType
    {
        Kick = 0,
        GoalKeeper = 1,
        Ready = 2,
    }

    public const string SetLoadedOnlineScene = "setLoadedOnlineScene";
    public const string ReadyAndResult = "readyAndResult";
    public const string SendKickData = "sendKickData";
    public const string QuitRequest = "quitRequest";
    public const string LeaveRoomRequest = "leaveRoomRequest";
    public const string TimeOutRequest = "timeOutRequest";

    public bool isGoaled;
    public int siblType;
    public int hotSpotType;
    public SmartFox? smartFox;
    public IRefereeHandle? refereeHandle;
    public bool isLevelUped;

    protected override void OnEnable() => AddGamePlayEvents();

    protected override void OnDisable() => RemoveGamePlayEvents();

    /// <summary>Without the connection the match cannot be played: back to "Loading". Runs before the initiator announces the scene.</summary>
    protected override void Start()
    {
        if (SmartFoxConnection.InstalledOrLoading() is not { } client) return;
        smartFox = client;
        smartFox.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        refereeHandle = ScriptManager.getReferee;
    }

    protected override void OnDestroy() => smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);

    protected virtual void AddGamePlayEvents()
    {
        GamePlayActionManager.OnSceneLoaded += SendSceneLoaded;
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnKickTouchDone += OnKickTouchDone;
        GamePlayActionManager.OnSamplingProccessDone += OnSamplingProccessDone;
        GamePlayActionManager.OnFinishShoot += OnFinishShoot;
        GamePlayActionManager.OnQuitRequest += OnQuitRequest;
        GamePlayActionManager.OnBallHitHotSpot += OnBallHitHotSpot;
    }

    protected virtual void RemoveGamePlayEvents()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnSceneLoaded -= SendSceneLoaded;
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnKickTouchDone -= OnKickTouchDone;
        GamePlayActionManager.OnSamplingProccessDone -= OnSamplingProccessDone;
        GamePlayActionManager.OnFinishShoot -= OnFinishShoot;
        GamePlayActionManager.OnQuitRequest -= OnQuitRequest;
        GamePlayActionManager.OnBallHitHotSpot -= OnBallHitHotSpot;
#pragma warning restore CS8601
    }

    protected virtual void SendSceneLoaded() => Send(SetLoadedOnlineScene, SFSObject.NewInstance());

    /// <summary>The wait timers of an online match: each state that waits for the opponent starts its own.</summary>
    protected virtual void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.WaitForSignal:
                SendReadyAndResult();
                StartWaitTimer(TimeOutType.Ready);
                break;
            case GameStates.WaitForKick:
                StartWaitTimer(TimeOutType.Kick);
                break;
            case GameStates.WaitForGK:
                StartWaitTimer(TimeOutType.GoalKeeper);
                break;
            case GameStates.Closing:
                WatchClosing();
                break;
        }
    }

    protected virtual void OnKickTouchDone(KickShot shot) => Send(SendKickData, KickPacket.Write(shot));

    protected virtual void OnSamplingProccessDone(ISFSArray sampleData, bool isGoal) => SendSampleDataToOpponent(sampleData, isGoal);

    protected virtual void OnQuitRequest() => Send(QuitRequest, SFSObject.NewInstance());

    /// <summary>Ends the match by force; nothing in the online match calls it.</summary>
    protected virtual void FinishGame()
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutBool("forceEndGame", true);
        parameters.PutBool("opponentLeaved", true);
        Send("endGameRequest", parameters);
    }

    protected virtual void SendSampleDataToOpponent(ISFSArray sampleData, bool isGoal) => Send(KeeperRecording.Command, KeeperRecording.Write(sampleData, isGoal));

    /// <summary>The player's own "readyAndResult": the last shot's result, the round, what it hit, and whether the player kicked it.</summary>
    protected void SendReadyAndResult() => Send(ReadyAndResult, ReadyReport(forComputer: false));

    protected ISFSObject ReadyReport(bool forComputer)
    {
        var parameters = SFSObject.NewInstance();
        if (forComputer) parameters.PutBool("forNPC", true);
        parameters.PutBool("goal", isGoaled);
        if (!forComputer) parameters.PutBool("forNPC", false);
        parameters.PutInt("gameRound", Referee?.currentRound ?? 0);
        parameters.PutInt("_triggeredHotspot", hotSpotType);
        parameters.PutInt("_triggeredMiniSibl", siblType);
        var kicked = Referee?.localCurrentRole == Referees.Referee.Role.Forward;
        parameters.PutBool("local", forComputer ? !kicked : kicked);
        return parameters;
    }

    protected IRefereeHandle? Referee => refereeHandle ??= ScriptManager.getReferee;

    protected void Send(string command, ISFSObject parameters) => smartFox?.Send(new ExtensionRequest(command, parameters));

    private void OnFinishShoot(bool isGoal) => isGoaled = isGoal;

    private void OnBallHitHotSpot(CollisionManager.HotspotType type) => hotSpotType = (int)type;

    public virtual void SendLeaveRoomRequest() => Send(LeaveRoomRequest, SFSObject.NewInstance());

    public void SetSiblType(int type) => siblType = type;

    public bool IsLevelUped() => isLevelUped;

    /// <summary>Leaves a match the server no longer answers for: out of the room, the connection error, back to the menu.</summary>
    protected void GiveUp(string why)
    {
        Log.Warning("[EndGameFlow] NetworkManager: " + why + " — leaving the match");
        StopAllCoroutines();
        SendLeaveRoomRequest();
        Engine.Platform.Toast.Show(Menu.Strings.connectToServerError, longDuration: true);
        CustomSceneManager.OpenSceneOrLoad(SceneNames.Menu);
    }
}
