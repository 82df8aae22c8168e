using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Match.Keeper;

public partial class GoalKeeper
{
    /// <summary>Within this of the true goal point a local keeper's guess that is off is still read as right.</summary>
    public const float RightGuessDistance = 1.75f;

    /// <summary>A wrong guess commits this share of the wait, early.</summary>
    public const float WrongGuessWaitShare = 0.3f;

    /// <summary>Dives whose travel stays within this share of the goal's width are aimed without error.</summary>
    public const float ShortDiveShare = 0.2f;

    private const float MaxFinalY = 0.75f;
    private const float MaxSideSpeed = 13.5f;

    /// <summary>The diving keeper's Speed as a share 0..1, which blends the animation speed and the reach.</summary>
    private float speedShare;

    /// <summary>The diving keeper's own Speed attribute, which decides how far a slow keeper is pulled in from a post.</summary>
    private float diverSpeed;

    /// <summary>
    /// The local keeper's dive at the touched point: the touch read against the shot by the keeper's intelligence,
    /// the dive's speed from the keeper's Speed, and a wait that brings the gloves to the ball as it crosses the line.
    /// </summary>
    public void JumpForCut1(bool isLocal, Vector3 straightPrediction)
    {
        diverSpeed = isLocal ? GoalKeeperItems.Speed : OpponentGKItems.Speed;
        gkSpeedParam = Statics.GKMinSpeed + (Statics.GKMaxSpeed - Statics.GKMinSpeed) * Mathf.Clamp01(diverSpeed);
        // The parameter runs over the server's speed band; only its share of that band may blend, or every keeper
        // above the lowest Speeds would dive at the top speed and reach.
        speedShare = Statics.GKMaxSpeed > Statics.GKMinSpeed
            ? Mathf.InverseLerp(Statics.GKMinSpeed, Statics.GKMaxSpeed, gkSpeedParam)
            : Mathf.Clamp01(diverSpeed);
        timeToGoalLine = OppFWKickDataPack?.TimeToGoalLine ?? 0f;
        predictedPositionForPlayer(straightPrediction);
        animationSpeed = Mathf.Lerp(Statics.minAnimationSpeed, Statics.maxAnimationSpeed, speedShare);
        animator?.SetFloat(KeeperController.BaseAnimSpeed, animationSpeed);
        JumpDecide();
    }

    /// <summary>
    /// The touch as a target: the true goal point when the touch lies within the keeper's reach of it (or close to
    /// the middle for a shot at the keeper), else the touch, pulled in from the posts for a slow keeper; then an
    /// error that a short dive or a clever keeper keeps small.
    /// </summary>
    private void predictedPositionForPlayer(Vector3 target)
    {
        var intelligence = GoalKeeperItems.Intelligence;
        var goal = OppFWKickDataPack?.Aim ?? target;
        var touch = ClampJump(target);
        var radius = Statics.MinGKRadious + Mathf.Clamp01(intelligence) * (Statics.MaxGKRadious - Statics.MinGKRadious);
        var snapped = Vector3.Distance(touch, goal) < radius;
        predictedPosition = snapped ? goal : touch;
        if (goal.X is >= -0.8f and <= 0.8f && goal.Y <= 1.81f && Vector3.Distance(touch, new Vector3(0f, 0f, Statics.goalZ)) < 0.8f)
            predictedPosition = goal;
        // This turn's own travel decides; the previous dive's has nothing to say about this one.
        var travel = MathF.Abs(predictedPosition.X - transform.position.X) / goalWidth;
        var accuracy = travel <= ShortDiveShare ? 1f : intelligence;
        predictedPosition += ComputeError(accuracy);
        Mark(targetCut, goal, snapped ? new Color(0f, 1f, 0f) : new Color(1f, 0f, 0f));
        Mark(targetobj, touch, snapped ? new Color(0f, 1f, 1f) : new Color(1f, 0f, 1f));
    }

    /// <summary>A target near a post moves towards a point 38 % of the width beside the keeper, the more so the slower the keeper.</summary>
    private Vector3 ClampJump(Vector3 target)
    {
        var w = goalWidth;
        if ((w - 2f * MathF.Abs(target.X)) / (2f * w) > 0.12f) return target;
        var keeper = transform.position;
        var side = target.X >= 0f ? 1f : -1f;
        var ax = keeper.X + side * (0.5f * w - 0.12f * w);
        var run = target.X - keeper.X;
        var ay = MathF.Abs(run) > 1e-5f ? (target.Y - keeper.Y) / run * ax : target.Y;
        var az = Statics.goalZ;
        var c = Mathf.Clamp01(diverSpeed);
        return new Vector3(Mathf.Lerp(ax, target.X, c), Mathf.Lerp(ay, target.Y, c), Mathf.Lerp(az, target.Z, c));
    }

    /// <summary>A misjudgement of a few hundredths of the goal's size, smaller for a higher accuracy, to either side on each axis.</summary>
    private Vector3 ComputeError(float accuracy)
    {
        var c = Mathf.Clamp01(accuracy);
        var low = 0.05f - 0.05f * c;
        var high = 0.1f - 0.07f * c;
        var x = random(low, high) * goalWidth * Side();
        var y = random(low, high) * goalHeight * Side();
        return new Vector3(x, y, 0f);
    }

    private float Side() => random(0f, 1f) < 0.5f ? -1f : 1f;

    /// <summary>The local keeper's timing: a wait that brings the gloves to the ball as it crosses the line, shortened for a wrong guess.</summary>
    private void JumpDecide()
    {
        var (flyTime, timeToReachBall) = ChooseDive();
        rightSpeed = flyTime > 0f ? xDiff / flyTime : 0f;
        rightSpeedFall = Math.Clamp(rightSpeed, -MaxSideSpeed, MaxSideSpeed);
        var wait = timeToGoalLine + timeCalibration - timeToReachBall - (Time.time - shootTime);
        if (!perfectTiming)
        {
            var goal = OppFWKickDataPack?.Aim ?? predictedPosition;
            wait = Vector3.Distance(predictedPosition, goal) < RightGuessDistance
                ? wait * (0.7f + 0.3f * Mathf.Clamp01(GoalKeeperItems.initIntelligence))
                : WrongGuessWaitShare * wait;
        }
        jumpWaitDuration = wait;
        BeginDive();
    }

    /// <summary>
    /// The dive for the predicted point: its type from where the point lies, the travel that brings the gloves'
    /// place to the point within the keeper's reach, and the height of the body at the top of the dive.
    /// </summary>
    private (float FlyTime, float TimeToReachBall) ChooseDive()
    {
        var keeper = transform.position;
        xDiff = predictedPosition.X - keeper.X;
        var across = MathF.Abs(xDiff) / goalWidth;
        var up = (predictedPosition.Y - Statics.goalBottom) / goalHeight;
        jumpType = JumpTable.Choose(across, up, xDiff > 0f);
        var place = PlaceOf(jumpType)?.localPosition ?? Vector3.Zero;
        SetJumpVariables(out var flyTime, out var timeToReachBall);
        xDiff += place.X;
        var s = Mathf.Clamp01(speedShare);
        var reach = random(0.42f + 0.03f * s, 0.45f + 0.06f * s) * (0.95f + 0.05f * s);
        xDiff = Math.Clamp(xDiff, -reach * goalWidth, reach * goalWidth);
        finalY = jumpType is JumpType.Mid1 or JumpType.Mid2 or JumpType.Mid4 ? beginY : predictedPosition.Y - keeper.Y - place.Y;
        finalY = MathF.Min(finalY, MaxFinalY);
        return (flyTime, timeToReachBall);
    }

    /// <summary>The dive's times at this dive's animation speed and its phase marks in normalised clip time; nothing for no dive.</summary>
    public void SetJumpVariables(out float flyTime, out float timeToReachBall)
    {
        flyTime = timeToReachBall = 0f;
        if (JumpTable.Of(jumpType) is not { } row) return;
        var speed = animationSpeed > 0f && float.IsFinite(animationSpeed) ? animationSpeed : 1f;
        timeToReachBall = row.R / JumpTable.FramesPerSecond / speed * 0.95f;
        flyTime = (row.R - row.B) / JumpTable.FramesPerSecond / speed;
        raiseBeginTime = (float)row.B / row.T;
        raiseEndTime = (float)row.R / row.T;
        fallBeginTime = (float)(row.R + 3) / row.T;
        fallEndTime = (float)row.E / row.T;
    }

    private static void Mark(GameObject? marker, Vector3 at, Color colour)
    {
        if (marker is null) return;
        marker.transform.position = at;
        if (marker.GetComponent<MeshRenderer>() is { sharedMaterial: { } material }) material.color = colour;
    }
}
