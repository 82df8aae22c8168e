using System.Collections;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Input;

public partial class InputManager
{
    /// <summary>Seconds between two samples of the keeper side's recording.</summary>
    public float sampleRate = KeeperRecording.SampleRate;

    /// <summary>The recording being made on the keeper side.</summary>
    public ISFSArray? sampleData;

    private Coroutine? recordingRoutine;
    private bool recordingThisTurn;

    /// <summary>The foot meets the ball: the keeper side's lucky dive follows, the kicker side's replay starts.</summary>
    private void OnFWHitBall()
    {
        if (inputMode == InputMode.GoalKeeper)
        {
            luckyGkAllowed = false;
            if (usedluckyGk && isActiveAndEnabled) StartCoroutine(LuckyJumpLater());
            return;
        }
        if (MatchReferee?.currentGameState == GameStates.ShootPlay && ReplaysRecordings) StartReplay();
    }

    /// <summary>The keeper side's verdict ends its recording, which goes to the network manager to be sent.</summary>
    private void OnFinishShoot(bool isGoal)
    {
        if (inputMode != InputMode.GoalKeeper || !recordingThisTurn) return;
        recordingThisTurn = false;
        StopRecording();
        GamePlayActionManager.OnSamplingProccessDone(sampleData ?? SFSArray.NewInstance(), isGoal);
    }

    private void StartRecording()
    {
        sampleData = SFSArray.NewInstance();
        recordingThisTurn = true;
        recordingRoutine = StartCoroutine(Recording());
    }

    private void StopRecording()
    {
        if (recordingRoutine is null) return;
        StopCoroutine(recordingRoutine);
        recordingRoutine = null;
    }

    /// <summary>A sample at once and then one every <see cref="sampleRate"/> seconds until the shot ends.</summary>
    private IEnumerator Recording()
    {
        var keeper = MatchReferee?.goalKeeperObject;
        var ball = MatchReferee?.ballObject;
        var samples = sampleData!;
        var interval = sampleRate > 0f ? sampleRate : KeeperRecording.SampleRate;
        bool? powerUp = usedPowerUp;
        while (true)
        {
            var state = GKAnimator?.GetCurrentAnimatorStateInfo(0) ?? default;
            samples.AddSFSObject(KeeperRecording.Sample(
                keeper?.transform.position ?? default, ball?.transform.position ?? default, state.normalizedTime, state.shortNameHash, powerUp,
                (GoalKeeperItems.Speed, GoalKeeperItems.Intelligence, GoalKeeperItems.Reaction)));
            powerUp = null;
            yield return new WaitForSeconds(interval);
        }
    }

    /// <summary>Only an online kicker replays: against the computer, in the tutorial and in the target mode the kicker's own client flies the shot.</summary>
    private static bool ReplaysRecordings => !Statics.inNPCMode && !Statics.inTutorialMode && !Statics.inSiblMode;
}
