using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Keeper;

namespace Brantel.Game.OlderMatch.Keeper;

public partial class GoalKeeperAI
{
    private const float FramesPerSecond = JumpTable.FramesPerSecond;

    /// <summary>The gloves are in place this share of the way through the reach frame's time, a margin for the frame's length.</summary>
    private const float ReachMargin = 0.95f;

    /// <summary>Each frame does one step: the look, the decision, the trigger or the motion, so they fall on different frames.</summary>
    protected override void Update()
    {
        if (thinkStarted) UpdateJump();
    }

    private void UpdateJump()
    {
        if (jumpFinished) return;
        var now = Time.time;
        if (ballIsOut)
        {
            if (jumpStarted) return;
            if (IsLook(jumpType) && TriggerOf(jumpType) is { } look) animator?.SetTrigger(look);
            jumpStarted = true;
        }
        else if (!decidedForJump)
        {
            if (now > thinkEndTime) Decide();
        }
        else if (!jumpStarted)
        {
            if (now > jumpStartTime) StartJump();
        }
        else if (!raiseFinished) MoveAlongDive();
    }

    private void Decide()
    {
        var position = transform.position;
        var d = predictedPosition.X - position.X;
        var a = goalWidth <= 0f ? 0f : MathF.Abs(d) / goalWidth;
        var h = (predictedPosition.Y - Statics.goalBottom) / Statics.goalHeight;
        jumpType = (JumpType)(int)JumpTable.Choose(a, h, d > 0f);
        // The marker is in the keeper's own frame, and he faces the kicker: turned as he will be in the dive, its
        // offset across the goal is what the body must fall short of for the gloves to meet the ball.
        var local = PlaceOf(jumpType)?.localPosition ?? Vector3.Zero;
        var facing = JumpTable.IsMiddle(AsDive(jumpType)) ? transform.rotation : beginRotation;
        var marker = Vector3.Transform(local * transform.localScale, facing);
        var (reachTime, flyTime) = SetJumpVariables(jumpType);
        xDiff = d - Vector3.Dot(marker, left2Right);
        finalY = jumpType is JumpType.Mid1 or JumpType.Mid2 or JumpType.Mid4
            ? beginY
            : predictedPosition.Y - position.Y - marker.Y;
        finalY = MathF.Min(finalY, 0.75f);
        var ballTime = ComputeReachGoalKeeperTime();
        jumpStartTime = thinkEndTime + ballTime - reachTime;
        time2reach = thinkEndTime + ballTime;
        rightSpeed = flyTime <= 0f ? 0f : xDiff / flyTime;
        decidedForJump = true;
    }

    /// <summary>How long the ball needs to reach the keeper's plane, a little short of the whole so the gloves are there first.</summary>
    public float ComputeReachGoalKeeperTime()
    {
        var share = distanceToGoalLine <= 0f ? 1f : 1f - MathF.Abs(transform.position.Z - predictedPosition.Z) / distanceToGoalLine;
        return timeToGoalLine * share * 0.975f;
    }

    /// <summary>(reach time, flight time) of a dive at this shot's speed, setting its phases as shares of the clip; zeros for a look.</summary>
    public (float ReachTime, float FlyTime) SetJumpVariables(JumpType type)
    {
        if (type is < JumpType.LeftLow or > JumpType.Mid4 || JumpTable.Of(AsDive(type)) is not { } row) return (0f, 0f);
        var s = animationSpeed <= 0f ? 1f : animationSpeed;
        var reachTime = row.R / FramesPerSecond / s * ReachMargin;
        var flyTime = (row.R - row.B) / FramesPerSecond / s;
        float length = row.T;
        raiseBeginTime = row.B / length;
        raiseEndTime = row.R / length;
        fallBeginTime = (row.R + 3) / length;
        fallEndTime = row.E / length;
        return (reachTime, flyTime);
    }

    private void StartJump()
    {
        if (jumpType is < JumpType.Mid1 or > JumpType.Mid4) transform.rotation = beginRotation;
        if (TriggerOf(jumpType) is { } trigger) animator?.SetTrigger(trigger);
        jumpStarted = true;
    }

    /// <summary>Across the goal while the body rises, held at the reach, sliding to a stop in the fall; up to the dive's height and back.</summary>
    private void MoveAlongDive()
    {
        // Until the animator has taken the dive's state its clock is the stance's, which says nothing of the dive.
        if (animator is not null && !animator.GetCurrentAnimatorStateInfo(0).IsName(AsDive(jumpType).ToString())) return;
        var t = animator?.GetCurrentAnimatorStateInfo(0).normalizedTime ?? 1f;
        var dt = Time.deltaTime;
        if (!playedJumpSound && t >= raiseBeginTime)
        {
            playedJumpSound = true;
            InGameActionManager.OnGoalkeeperJump(rightSpeed > 6f ? 3 : rightSpeed > 1.5f ? 2 : 1);
        }
        if (t >= raiseBeginTime && t <= raiseEndTime) transform.position += left2Right * rightSpeed * dt;
        else if (t >= fallBeginTime)
            transform.position += left2Right * rightSpeed * dt * Mathf.Clamp01(1f - (t - fallBeginTime) / (fallEndTime - fallBeginTime));
        if (MathF.Abs(finalY - beginY) > float.Epsilon)
        {
            float y;
            if (t < raiseBeginTime) y = beginY;
            else if (t < raiseEndTime) y = Mathf.Lerp(beginY, finalY, (t - raiseBeginTime) / (raiseEndTime - raiseBeginTime));
            else if (t < fallBeginTime) y = finalY;
            else if (t < fallEndTime) y = Mathf.Lerp(finalY, beginY, (t - fallBeginTime) / (fallEndTime - fallBeginTime));
            else y = beginY;
            transform.position = transform.position with { Y = y };
        }
        if (t >= fallEndTime)
        {
            transform.position = transform.position with { Y = beginY };
            raiseFinished = true;
        }
    }

    /// <summary>The place point of a dive: where the gloves are at its reach frame, seen from the keeper.</summary>
    public Transform? PlaceOf(JumpType type) => PlaceOf(AsDive(type));
}
