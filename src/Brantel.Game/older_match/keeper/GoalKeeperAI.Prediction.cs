using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.OlderMatch.Keeper;

public partial class GoalKeeperAI
{
    /// <summary>A kick has left the foot: defend it from where it would go straight and where its curl takes it.</summary>
    public void JumpForCut1(bool isLocal, Vector3 straightPrediction, Vector3 cutPrediction, float t2GoalLine, float distance2GoalLine)
    {
        HandOver(t2GoalLine, distance2GoalLine);
        PredictPosition(isLocal, straightPrediction, cutPrediction);
        TellBallOut();
        gkSpeedParam = isLocal ? GoalKeeperItems.Speed : OpponentGKItems.Speed;
        gkReactionParam = isLocal ? GoalKeeperItems.Reaction : OpponentGKItems.Reaction;
        SetAnimationSpeed();
    }

    /// <summary>The computer's kick at the local keeper: dive to the point the player's own target gives.</summary>
    public void JumpForNPCShoot(Vector3 target, float t2GoalLine)
    {
        var ball = BallObject?.transform.position ?? target;
        HandOver(t2GoalLine, Vector3.Distance(ball, target));
        PredictPosition(true, target, target);
        TellBallOut();
        gkSpeedParam = GoalKeeperItems.Speed;
        gkReactionParam = GoalKeeperItems.Reaction;
        SetAnimationSpeed();
    }

    /// <summary>The second cut: a keeper sharp enough, or fooled far enough, reads the new point again, unless already in the air.</summary>
    public void JumpForCut2(bool isLocal, Vector3 secondCutPrediction)
    {
        if (jumpStarted) return;
        PredictPosition(isLocal, secondCutPrediction);
    }

    private void HandOver(float t2GoalLine, float distance)
    {
        thinkStarted = true;
        thinkStartTime = thinkEndTime = Time.time;
        timeToGoalLine = t2GoalLine;
        distanceToGoalLine = distance;
    }

    private void TellBallOut()
    {
        ballIsOut = !IsInGoalBounds(predictedPosition);
        if (ballIsOut) jumpType = GetBallOutAnimationType(predictedPosition);
    }

    /// <summary>
    /// The first reading is made at full accuracy, so it takes the curled point as it is; the error below is
    /// there for a tuning whose limit lets full accuracy err.
    /// </summary>
    public void PredictPosition(bool isLocal, Vector3 straight, Vector3 cut)
    {
        const float accuracy = 1f;
        if (IsUndefeatable(accuracy))
        {
            predictedPosition = cut;
            return;
        }
        var e = ComputeError(accuracy);
        if (Vector3.Distance(transform.position, straight) < 2f) e /= 5f;
        predictedPosition = cut + e;
    }

    public void PredictPosition(bool isLocal, Vector3 cut2)
    {
        var reaction = isLocal ? GoalKeeperItems.Reaction : OpponentGKItems.Reaction;
        if (IsUndefeatable(reaction))
        {
            predictedPosition = cut2;
            return;
        }
        var limit = isLocal ? p_cutSenseLimit : o_cutSenseLimit;
        if (Vector3.Distance(predictedPosition, cut2) > 0.5f * limit) predictedPosition = cut2 + 0.5f * ComputeError(reaction);
    }

    /// <summary>An error never below zero on either axis, smaller for a keener keeper, larger in the challenge.</summary>
    public Vector3 ComputeError(float accuracy)
    {
        if (IsUndefeatable(accuracy)) return Vector3.Zero;
        var a = Mathf.Clamp01(accuracy);
        var lo = 0.1f - 0.1f * a;
        var hi = 0.2f - 0.17f * a;
        if (BallMNG.inOfflineMode) hi *= 1.5f - 0.5f * a;
        var r1 = GameRandom.Range(lo, hi);
        var r2 = GameRandom.Range(lo, hi);
        return new Vector3(r1 * goalWidth, r2 * goalHeight, 0f);
    }

    private static bool IsUndefeatable(float value) => value > Statics.undefeatableLimit;

    /// <summary>Inside the goal mouth widened by the margin at the posts and the bar; any height below counts.</summary>
    public bool IsInGoalBounds(Vector3 position) =>
        Vector3.Dot(position - boundary_top_left, left2Right) > 0f
        && Vector3.Dot(boundary_top_left - position, Vector3.UnitY) > 0f
        && Vector3.Dot(boundary_top_right - position, left2Right) > 0f;

    /// <summary>A look at a ball going out: the near miss beside him, else one of three looks by a draw, on the ball's side.</summary>
    public JumpType GetBallOutAnimationType(Vector3 predPosition)
    {
        var k = GameRandom.Range(1, 4);
        var x = transform.position.X;
        if (MathF.Abs(predictedPosition.X - x) < 0.2f * goalWidth) k = 4;
        var index = predictedPosition.X > x ? 4 - k : 4 + k;
        return BallOutLooks[index];
    }
}
