using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Figures;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Input;

public partial class InputManager
{
    /// <summary>The recording received from the keeper side and its verdict.</summary>
    public ISFSArray? OppsampleData;

    public bool InDataSamplingGoled;

    /// <summary>The sample the replay starts from: the last one before the ball moved.</summary>
    public int HitballIndextofArray;

    /// <summary>Whether the replayed ball was seen entering the goal.</summary>
    public bool IsOnBallHitGoal;

    /// <summary>A ball that moves less than this along the field between two samples has not been kicked yet.</summary>
    private const float StillBall = 0.01f;

    private List<KeeperRecording.Frame>? replayFrames;
    private Coroutine? replayRoutine;

    private void OnSamplingDataRecived(ISFSArray samples, bool isGoal)
    {
        if (inputMode != InputMode.ForwardPlayer) return;
        OppsampleData = samples;
        InDataSamplingGoled = isGoal;
    }

    private void OnBallHitGoal()
    {
        if (inputMode == InputMode.ForwardPlayer) IsOnBallHitGoal = true;
    }

    private void OnReplayStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.ShootPlay:
                PrepareReplay();
                break;
            case GameStates.Cheer:
                StopReplay();
                break;
        }
    }

    /// <summary>
    /// Reads the recording once the keeper side's verdict has arrived: refused when a value cannot be replayed,
    /// cut to what the turn's shot can last, and started at the last sample before the ball moved.
    /// </summary>
    private void PrepareReplay()
    {
        var flight = KickDataPack?.TimeToGoalLine ?? 0f;
        var runUp = FigureClips.RunUpSeconds + FigureClips.ContactSeconds;
        replayFrames = KeeperRecording.TryRead(OppsampleData, KeeperRecording.MaxSamples(flight, runUp), out var frames) ? frames : null;
        if (replayFrames is null) return;
        for (var i = 0; i + 1 < replayFrames.Count; i++)
        {
            if (MathF.Abs(replayFrames[i + 1].Ball.Z - replayFrames[i].Ball.Z) <= StillBall) continue;
            HitballIndextofArray = i;
            break;
        }
    }

    private void StartReplay()
    {
        StopReplay();
        replayRoutine = StartCoroutine(Replay());
    }

    private void StopReplay()
    {
        if (replayRoutine is null) return;
        StopCoroutine(replayRoutine);
        replayRoutine = null;
        if (GKAnimator is not null) GKAnimator.speed = 1f;
    }

    /// <summary>
    /// Plays the keeper and the ball through the samples, a little faster than they were recorded, with the
    /// keeper's animation held at the recorded progress; a change of animation jumps instead of blending. It ends
    /// with the keeper side's verdict, and a recorded goal that the replayed ball did not show still gets its one goal.
    /// </summary>
    private IEnumerator Replay()
    {
        var frames = replayFrames ?? [];
        var step = sampleRate * Statics.ballMovmentTimeScale;
        if (!(step > 0f) || !float.IsFinite(step)) step = KeeperRecording.SampleRate;
        var keeper = MatchReferee?.goalKeeperObject;
        var ball = MatchReferee?.ballObject;
        var animator = GKAnimator;
        if (animator is not null) animator.speed = 0f;
        var state = animator?.GetCurrentAnimatorStateInfo(0).shortNameHash ?? 0;
        for (var i = HitballIndextofArray; i + 1 < frames.Count; i++)
        {
            var start = Time.time;
            var last = frames[i];
            var next = frames[i + 1];
            var lastTime = next.AnimationState != state ? next.AnimationTime : last.AnimationTime;
            state = next.AnimationState;
            while (Time.time <= start + step)
            {
                var f = Mathf.Clamp01((Time.time - start) / step);
                if (keeper is not null) keeper.transform.position = Vector3.Lerp(last.Keeper, next.Keeper, f);
                if (ball is not null) ball.transform.position = Vector3.Lerp(last.Ball, next.Ball, f);
                animator?.Play(state, 0, Mathf.LerpUnclamped(lastTime, next.AnimationTime, f));
                yield return null;
            }
        }
        replayRoutine = null;
        if (animator is not null) animator.speed = 1f;
        if (InDataSamplingGoled && !IsOnBallHitGoal) GamePlayActionManager.OnBallHitGoal();
        GamePlayActionManager.OnFinishShoot(InDataSamplingGoled);
    }
}
