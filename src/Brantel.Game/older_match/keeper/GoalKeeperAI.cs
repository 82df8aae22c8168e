using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Keeper;
using Brantel.Game.Match.Referees;
using Brantel.Game.OlderMatch.Frame;

namespace Brantel.Game.OlderMatch.Keeper;

/// <summary>
/// The older stack's keeper. It reads no input: the ball tells it where a shot crosses the goal plane and when,
/// and it picks one of twelve dives (or a look at a ball going wide), times the dive so the gloves arrive with the
/// ball and carries the body across and up along the clip. It also repeats a dive another client computed and
/// writes its own into the kick packet. The challenge's difficulty is written into both keeper holders while the
/// scene lasts; the player's own keeper comes back when it ends.
/// </summary>
public partial class GoalKeeperAI : DivingKeeper
{
    public const string BaseAnimSpeed = "BaseAnimSpeed";
    public const string CaughtTheBall = "CaughtTheBall";

    public static GoalKeeperAI? _;

    public Vector3 left2Right;
    public Vector3 boundary_top_left;
    public Vector3 boundary_top_right;
    public float goalWidth;
    public float goalHeight;
    public float p_cutSenseLimit;
    public float o_cutSenseLimit;
    public bool thinkStarted;
    public bool jumpStarted;
    public float thinkStartTime;
    public float thinkEndTime;
    public float jumpStartTime;
    public bool ballIsOut;
    public float timeToGoalLine;
    public float distanceToGoalLine;
    public Vector3 predictedPosition;
    public float xDiff;
    public float rightSpeed;
    public bool decidedForJump;
    public JumpType jumpType;
    public bool jumpFinished;
    public bool raiseFinished;
    public float beginY;
    public float beginZ;
    public float finalY;
    public float raiseBeginTime;
    public float raiseEndTime;
    public float fallBeginTime;
    public float fallEndTime;
    public bool playedJumpSound;
    public Animator? animator;

    public Quaternion beginRotation = Quaternion.Identity;
    public float gkSpeedParam;
    public float gkReactionParam;
    public float minAnimationSpeed = 1f;
    public float maxAnimationSpeed = 1.65f;
    public float animationSpeed = 1f;
    public IRefereeHandle? refereeHandle;
    public float time2reach;

    private KeeperHolders? playersKeeper;

    protected override void Awake()
    {
        _ = this;
        // What the challenge overwrites, so the next live match and the upgrade screens see the player's own keeper.
        playersKeeper = KeeperHolders.Take();
    }

    protected override void Start()
    {
        var goalLeft = new Vector3(Statics.goalLeft, Statics.goalBottom, Statics.goalZ);
        var goalRight = new Vector3(Statics.goalRight, Statics.goalBottom, Statics.goalZ);
        var across = goalRight - goalLeft;
        left2Right = across.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(across);
        var offset = Statics.GKOffsetForNotJumping;
        boundary_top_left = new Vector3(Statics.goalLeft - offset, Statics.goalTop + offset, Statics.goalZ);
        boundary_top_right = new Vector3(Statics.goalRight + offset, Statics.goalTop + offset, Statics.goalZ);
        goalWidth = Statics.goalRight - Statics.goalLeft;
        goalHeight = Statics.goalHeight;
        p_cutSenseLimit = (1f - GoalKeeperItems.Intelligence) * Statics.GKMaxCutSenseLimit;
        o_cutSenseLimit = (1f - OpponentGKItems.Intelligence) * Statics.GKMaxCutSenseLimit;
        var position = transform.position;
        beginY = position.Y;
        beginZ = position.Z;
        beginRotation = transform.rotation;
    }

    protected override void OnDestroy()
    {
        playersKeeper?.Restore();
        if (_ == this) _ = null;
    }

    /// <summary>Back on the line for a new shot, a little toward the ball's side, facing it.</summary>
    public void GetReady()
    {
        playedJumpSound = decidedForJump = thinkStarted = jumpStarted = ballIsOut = false;
        animator?.Rebind();
        transform.position = new Vector3(ComputeGoalKeeperPositionX(), beginY, beginZ);
        LookAtBall(true);
        finalY = transform.position.Y;
        jumpFinished = raiseFinished = false;
        jumpType = JumpType.None;
        animator?.SetBool(CaughtTheBall, false);
    }

    /// <summary>
    /// At most 0.175 goal widths off the middle, toward the ball's side, or toward the other side when a defender
    /// stands on the near post.
    /// </summary>
    public float ComputeGoalKeeperPositionX()
    {
        var mid = (Statics.goalLeft + Statics.goalRight) / 2f;
        var width = Statics.goalRight - Statics.goalLeft;
        var ballX = BallObject?.transform.position.X ?? mid;
        var c = width <= 0f ? 0.5f : Mathf.Clamp((ballX - mid + 2f * width) / (4f * width), 0.25f, 0.75f);
        if (LaterOpponents.DefenderOnPost1()) c = 1f - c;
        return mid - 0.35f * width + 0.7f * width * c;
    }

    /// <summary>Turns toward the ball: at once when exact, else by the frame's share of a second.</summary>
    public void LookAtBall(bool exact)
    {
        if (BallObject is not { } ball) return;
        var toBall = ball.transform.position - transform.position;
        toBall.Y = 0f;
        if (toBall.LengthSquared() < 1e-10f) return;
        var blend = exact ? 1f : Mathf.Clamp01(Time.deltaTime);
        var forward = Vector3.Lerp(transform.forward, toBall, blend);
        if (forward.LengthSquared() < 1e-10f) return;
        transform.rotation = Quat.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    private GameObject? BallObject => refereeHandle?.ballObject;

    /// <summary>The playback speed of a keeper of the given speed attribute; the distance is not used.</summary>
    public float ComputeAnimationSpeed(float xDiff2, float speed) =>
        minAnimationSpeed + Mathf.Clamp01(speed) * (maxAnimationSpeed - minAnimationSpeed);

    public float ReturnSpeed() => gkSpeedParam;

    public float GetReaction() => gkReactionParam;

    public float TimeToReach() => time2reach;

    /// <summary>Kept for the balancing tool, which offers it; the keeper's values come from the holders.</summary>
    public void SetGKValues(float Speedvalue, float ReactionValue, float baseanimation)
    {
    }

    public void JumpFinished()
    {
        if (!jumpStarted) return;
        jumpFinished = true;
        transform.position = transform.position with { Y = beginY };
    }

    public void SetOfflineIntelligence(float value)
    {
        var a = Mathf.Clamp01(value);
        GoalKeeperItems.Intelligence = OpponentGKItems.Intelligence = a;
        p_cutSenseLimit = a > Statics.undefeatableLimit ? 0f : (1f - a) * Statics.GKMaxCutSenseLimit;
        var o = OpponentGKItems.Intelligence;
        o_cutSenseLimit = o > Statics.undefeatableLimit ? 0f : (1f - o) * Statics.GKMaxCutSenseLimit;
    }

    public void SetOfflineSpeed(float value) => GoalKeeperItems.Speed = OpponentGKItems.Speed = Mathf.Clamp01(value);

    public void SetOfflineReaction(float value) => GoalKeeperItems.Reaction = OpponentGKItems.Reaction = Mathf.Clamp01(value);

    private void SetAnimationSpeed()
    {
        animationSpeed = minAnimationSpeed + Mathf.Clamp01(gkSpeedParam) * (maxAnimationSpeed - minAnimationSpeed);
        animator?.SetFloat(BaseAnimSpeed, animationSpeed);
    }
}
