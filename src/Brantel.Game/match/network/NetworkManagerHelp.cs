using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Network;

/// <summary>
/// The network manager of the tutorial's training match, which has no room and no opponent: it stands in for
/// both. Every turn starts at once; while the player keeps, a pretend opponent shoots the same recorded kick
/// 2.5 s into the turn; the player's own kick is played back here and the shot is played out 2 s later. It
/// sends nothing and ignores every reply; the match never ends by itself (the tutorial ends it). The tutorial
/// starts the match with <see cref="GamePlayActionManager.OnOppReady"/>.
/// </summary>
public class NetworkManagerHelp : NetworkManager
{
    public const float OpponentKickDelay = 2.5f;
    public const float ShootPlayDelay = 2f;

    protected override void AddGamePlayEvents()
    {
        base.AddGamePlayEvents();
        GamePlayActionManager.OnFWHitBall += OnFWHitBall;
    }

    protected override void RemoveGamePlayEvents()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        base.RemoveGamePlayEvents();
        GamePlayActionManager.OnFWHitBall -= OnFWHitBall;
#pragma warning restore CS8601
    }

    protected override void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.WaitForSignal:
                GamePlayActionManager.OnReadyForTurn(false);
                break;
            case GameStates.WaitForKick:
                StartCoroutine(OpponentKick());
                break;
        }
    }

    protected override void OnKickTouchDone(KickShot shot)
    {
        GamePlayActionManager.OnOppKickDataRecived(shot);
        StartCoroutine(PlayShot());
    }

    public override void onExtensionResponse(BaseEvent evt)
    {
    }

    public override void SendLeaveRoomRequest()
    {
    }

    public override void SendCheckCoinRequest()
    {
    }

    protected override void SendSceneLoaded()
    {
    }

    protected override void OnSamplingProccessDone(ISFSArray sampleData, bool isGoal)
    {
    }

    protected override void OnQuitRequest()
    {
    }

    protected override void FinishGame()
    {
    }

    protected override void SendSampleDataToOpponent(ISFSArray sampleData, bool isGoal)
    {
    }

    /// <summary>The pretend opponent's one shot: straight and uncurved, into the goal's right side.</summary>
    public static ISFSObject RecordedKick()
    {
        var kick = SFSObject.NewInstance();
        kick.PutFloat("_kick1V", 9.389538f);
        kick.PutFloat("_kick1Angle1", 76.68047f);
        kick.PutFloat("_kick1Angle2", 76.68047f);
        kick.PutFloat("_kick1VY", 2.085808f);
        kick.PutFloat("_kick1Cut", 0f);
        kick.PutFloat("_time2GoalLine", 1.2f);
        kick.PutFloat("_gravity", 1.738173f);
        kick.PutFloat("goalPredictionX", 2.59581f);
        kick.PutFloat("goalPredictionY", 1.341485f);
        kick.PutFloat("goalPredictionZ", 53.06435f);
        kick.PutFloat("straightPredictionX", 16.059f);
        kick.PutFloat("straightPredictionY", 3.511178f);
        kick.PutFloat("straightPredictionZ", 12.70309f);
        kick.PutBool("topa", true);
        kick.PutBool("straight", true);
        kick.PutBool("powerUpUsed", true);
        kick.PutFloat("distance2goal", 11.26745f);
        return kick;
    }

    private void OnFWHitBall()
    {
    }

    /// <summary>The recorded kick, unless the keeping turn is no longer waiting for it (the tutorial moved on).</summary>
    private IEnumerator OpponentKick()
    {
        yield return new WaitForSeconds(OpponentKickDelay);
        if (Referee?.currentGameState != GameStates.WaitForKick) yield break;
        var spot = Referee?.thisTurnBallPosition ?? new Vector3(0f, Statics.ballRadius, Referees.RefereeHelp.TutorialBallSpotZ);
        var kick = KickPacket.Read(RecordedKick(), spot, OpponentForwardItems.Power);
        GamePlayActionManager.OnStateChange(GameStates.GKReaction);
        GamePlayActionManager.OnOppKickDataRecived(kick);
    }

    /// <summary>Whether or not the ball still flies, the shot is played out 2 s after the kick.</summary>
    private static IEnumerator PlayShot()
    {
        yield return new WaitForSeconds(ShootPlayDelay);
        GamePlayActionManager.OnResetFieldSetting();
        GamePlayActionManager.OnStateChange(GameStates.ShootPlay);
    }
}
