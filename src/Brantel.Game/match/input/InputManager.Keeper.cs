using System.Collections;
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Match.Input;

public partial class InputManager
{
    /// <summary>Where the keeper input stands while the keeper may touch: behind the goal mouth as the camera sees it.</summary>
    public static readonly Vector3 KeeperInputOffset = new(0f, 1.5f, 5f);

    /// <summary>The lucky keeper's dive lands this long after the opponent's foot meets the ball.</summary>
    public const float LuckyJumpDelay = 0.2f;

    public Vector3 GoalMidPoint;
    public Vector3 GKJumpTarget;
    public float ShootStartTime;
    public bool luckyGkAllowed;
    public bool usedluckyGk;

    /// <summary>How far the lucky keeper's dive is off: 1 bad, 0.5 close, 0 on the aim point.</summary>
    public float luckyGKErrorType;

    public int badJumpProb = 20;
    public int closeJumpProb = 30;
    public int goodjumpProb = 50;

    /// <summary>The touch has no limit of its own: nothing in the match starts <see cref="GKTouchTimer"/>.</summary>
    public float MaxAllowedTimeForGKReActionTouch = 2.5f;

    /// <summary>Shown while the keeper may touch the goal mouth.</summary>
    public GameObject? GKReactionTouchPanel;

    /// <summary>The keeper's animator: the recording reads it, the replay plays it.</summary>
    public Animator? GKAnimator;

    private bool touchingGoal;

    /// <summary>The lucky-keeper control: a weighted toss for how well the keeper will guess, instead of touching.</summary>
    public void TossLuckyGk()
    {
        if (!luckyGkAllowed) return;
        usedluckyGk = true;
        touchAllowed = false;
        luckyGkAllowed = false;
        var error = new RandomChance().getChance([badJumpProb, closeJumpProb, goodjumpProb]) switch
        {
            1 => 0.5f,
            2 => 0f,
            _ => 1f,
        };
        Log.Info(error switch
        {
            1f => "lucky GK: Bad Jump",
            0.5f => "lucky GK: clsoe Jump",
            _ => "lucky GK: Good Jump",
        });
        GamePlayActionManager.OnLuckyGK(error);
        luckyGKErrorType = error;
    }

    /// <summary>Commits the target as if the finger were lifted.</summary>
    public void GKTouchTimeOutCheck()
    {
        touchAllowed = false;
        touchingGoal = false;
        GatherGKTouch();
    }

    /// <summary>Waits out the longest touch and commits what the finger points at then.</summary>
    public IEnumerator GKTouchTimer()
    {
        yield return new WaitForSeconds(MaxAllowedTimeForGKReActionTouch);
        if (touchAllowed) GKTouchTimeOutCheck();
    }

    /// <summary>Holds the target one ball radius inside the posts and the bar and raises the keeper-touch record.</summary>
    public void GatherGKTouch()
    {
        GKJumpTarget = KeeperTouch.Clamp(GKJumpTarget);
        var record = KeeperTouch.Write(GKJumpTarget, Time.time - ShootStartTime, usedPowerUp,
            GoalKeeperItems.Speed, GoalKeeperItems.Intelligence, GoalKeeperItems.Reaction);
        ClearTrail();
        GamePlayActionManager.OnGKReactionTouchDone(record);
    }

    /// <summary>
    /// Where the lucky keeper dives: the opponent's aim point, moved towards the middle and up or down by
    /// chance for a bad or a close toss, and kept off the ground and under the bar; a good toss dives at the aim itself.
    /// </summary>
    public void GenerateLuckyGKJumpData()
    {
        var aim = OppFWKickDataPack?.Aim ?? GoalMidPoint;
        float x = aim.X, y = aim.Y;
        if (luckyGKErrorType == 1f)
        {
            x = TowardsMiddle(x, GameRandom.Range(1f, 1.5f));
            y += GameRandom.Range(-1, 1);
        }
        else if (luckyGKErrorType == 0.5f)
        {
            x = TowardsMiddle(x, GameRandom.Range(0.45f, 0.65f));
            y += GameRandom.Range(-0.5f, 0.5f);
        }
        if (luckyGKErrorType != 0f)
        {
            if (y < Statics.goalBottom + 0.5f) y = Statics.goalBottom + 0.5f;
            else if (y > Statics.goalTop) y = Statics.goalTop;
        }
        GKJumpTarget = new Vector3(x, y, aim.Z);
        touchAllowed = false;
        touchingGoal = false;
        GatherGKTouch();
    }

    private static float TowardsMiddle(float x, float by) => x >= 0f ? x - by : x + by;

    private void ResetKeeperTurn()
    {
        InDataSamplingGoled = false;
        IsOnBallHitGoal = false;
        usedluckyGk = false;
        luckyGkAllowed = false;
        touchingGoal = false;
        recordingThisTurn = false;
        HitballIndextofArray = 0;
    }

    private void OnKeeperStateChange(GameStates state)
    {
        StopRecording();
        gameObject.SetActive(false);
        switch (state)
        {
            case GameStates.WaitForKick:
                usedluckyGk = false;
                luckyGkAllowed = true;
                break;
            case GameStates.GKReaction:
                BeginKeeping();
                break;
            case GameStates.Opening:
            case GameStates.WaitForSignal:
            case GameStates.Closing:
            case GameStates.SiblModeClosing:
                GKReactionTouchPanel?.SetActive(false);
                touchAllowed = false;
                touchingGoal = false;
                break;
        }
    }

    private void BeginKeeping()
    {
        if (MatchReferee?.goalKeeperObject is { } keeper) transform.position = keeper.transform.position + KeeperInputOffset;
        if (_Camera is not null) transform.LookAt(_Camera.transform.position);
        ShootStartTime = Time.time;
        gameObject.SetActive(true);
        GKReactionTouchPanel?.SetActive(true);
        StartRecording();
        ClearTrail();
        luckyGkAllowed = false;
        touchAllowed = !usedluckyGk;
    }

    /// <summary>The keeper's finger: pressed on the input behind the goal, followed on the goal-line plane, committed when lifted.</summary>
    private void UpdateKeeperTouch()
    {
        var point = new Vector3(EngineInput.mousePosition, 0f);
        if (EngineInput.GetMouseButtonDown(0) && touchAllowed && PressHitsTouchCollider(point))
        {
            touchingGoal = true;
            GKJumpTarget = GoalMidPoint;
            luckyGkAllowed = false;
            if (touchTrail is not null)
            {
                touchTrail.Clear();
                touchTrail.enabled = true;
                touchTrail.emitting = true;
            }
        }
        if (touchingGoal && touchAllowed && EngineInput.GetMouseButton(0)) FollowKeeperFinger(point);
        if (touchingGoal && EngineInput.GetMouseButtonUp(0))
        {
            touchingGoal = false;
            if (touchAllowed)
            {
                touchAllowed = false;
                GatherGKTouch();
            }
            ClearTrail();
        }
    }

    private void FollowKeeperFinger(Vector3 point)
    {
        if (Camera.main is not { } camera) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(point), out var hit, MaxRayDistance, layerMaskForGoalLine, QueryTriggerInteraction.Collide)) return;
        if (touchTrail is not null) touchTrail.transform.position = hit.point;
        GKJumpTarget = new Vector3(hit.point.X, hit.point.Y, Statics.goalZ);
    }

    private IEnumerator LuckyJumpLater()
    {
        yield return new WaitForSeconds(LuckyJumpDelay);
        GenerateLuckyGKJumpData();
    }
}
