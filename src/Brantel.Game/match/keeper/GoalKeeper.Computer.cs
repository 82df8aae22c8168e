using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Match.Keeper;

public partial class GoalKeeper
{
    /// <summary>A curve of this much or more counts fully in the keeper's misreading of it.</summary>
    private const float FullCut = 10.5f;

    private Coroutine? thinking;

    /// <summary>
    /// The computer keeper's dive at the local kick: the speed and the intelligence of its difficulty level, a
    /// short think, a guess at the ball's point (misread when the shot curves), then the dive after a wait.
    /// </summary>
    public void JumpForCut1NPC(Vector3 straightPrediction, Vector3 cutPrediction, float t2GoalLine, float distance2GoalLine)
    {
        diverSpeed = OpponentGKItems.Speed;
        gkSpeedParam = OpponentGKItems.Speed;
        animationSpeed = SpeedBySharpness() / TimeScale;
        speedShare = Mathf.Clamp01(gkSpeedParam);
        timeToGoalLine = t2GoalLine;
        thinkDuration = Mathf.Lerp(random(0.48f, 0.55f), random(0.38f, 0.45f), OpponentGKItems.Intelligence);
        (npcPrediction ?? PredictPositionRegular)(straightPrediction, cutPrediction);
        animator?.SetFloat(KeeperController.BaseAnimSpeed, animationSpeed);
        if (thinking is not null) StopCoroutine(thinking);
        thinking = StartCoroutine(ThinkingTimer());
    }

    /// <summary>A faster dive, now and then, at the higher difficulty levels.</summary>
    private float SpeedBySharpness()
    {
        var p = random(0f, 1.01f);
        var speed = OpponentGKItems.Speed;
        gkSpeedParam = speed;
        if (p >= Statics.SpeedBySharpnessFactor)
        {
            var increment = OpponentGKItems.Sharpness switch
            {
                2 => Statics.SpeedBySharpnessIncrementalforlevel2,
                3 => Statics.SpeedBySharpnessIncrementalforlevel3,
                4 => Statics.SpeedBySharpnessIncrementalforlevel4,
                _ => (float?)null,
            };
            if (increment is { } add) gkSpeedParam = Mathf.Clamp01(speed + add);
        }
        return Mathf.Lerp(Statics.minAnimationSpeed, Statics.maxAnimationSpeed, gkSpeedParam);
    }

    /// <summary>The intelligence the guess is made with: often a poor one at the two lowest levels, often a perfect one at the higher.</summary>
    private float IntBySharpness()
    {
        var p = random(0f, 1.01f);
        var intelligence = OpponentGKItems.Intelligence;
        var poor = MathF.Min(MathF.Max(0.2f * intelligence, 0f), 0.3f);
        return OpponentGKItems.Sharpness switch
        {
            0 => p < 0.7f ? poor : intelligence,
            1 => p < 0.5f ? poor : intelligence,
            2 => p < Statics.ProbibilityLevelForFullIntLevel2 ? 1f : intelligence,
            3 => p < Statics.ProbibilityLevelForFullIntLevel3 ? 1f : intelligence,
            4 => p < Statics.ProbibilityLevelForFullIntLevel4 ? 1f : intelligence,
            _ => intelligence,
        };
    }

    private void PredictPositionRegular(Vector3 straight, Vector3 cut) => PredictWithError(ComputeError(IntBySharpness()), straight, cut);

    /// <summary>
    /// The keeper of a player's first computer matches: unless the player already leads by two, it dives a tenth of
    /// the width short of the ball on its own side and a quarter of the height low, and never into the ground or the bar.
    /// </summary>
    private void PredictPositionTrainer(Vector3 straight, Vector3 cut)
    {
        var error = ComputeError(IntBySharpness());
        if (MatchReferee is not { } referee || referee.localScore <= referee.opponentScore + 1)
            error = new Vector3(goalWidth * -0.1f * Mathf.Sign(cut.X - transform.position.X), goalHeight * -0.25f, 0f);
        PredictWithError(error, straight, cut);
        predictedPosition.Y = Math.Clamp(predictedPosition.Y, 0.05f, Statics.goalTop - 0.1f);
    }

    /// <summary>The guess from the error: a fifth of it for a shot straight at the keeper, the curve maybe misread, and pulled in from the posts.</summary>
    private void PredictWithError(Vector3 error, Vector3 straight, Vector3 cut)
    {
        if (Vector3.Distance(transform.position, straight) < 2f) error /= 5f;
        var curve = Mathf.Clamp01((KickDataPack?.Cut ?? 0f) / FullCut);
        var guess = ComputeCutSenceError(curve, straight, cut);
        predictedPosition = ClampJump(guess + error);
    }

    /// <summary>The stronger the curve, the likelier the keeper takes a point between the straight line and the real one.</summary>
    private Vector3 ComputeCutSenceError(float deltaRatio, Vector3 straight, Vector3 goal)
    {
        if (deltaRatio < Statics.cutDeltaRatioLimit1) return goal;
        if (deltaRatio < Statics.cutDeltaRatioLimitLimit2)
            return random(0f, 1f) <= Statics.cutProbOfMistake1 ? Vec3.Lerp(straight, goal, random(0.5f, 0.8f)) : goal;
        return random(0f, 1f) <= Statics.cutProbOfMistake2 ? Vec3.Lerp(straight, goal, random(0.4f, 0.6f)) : goal;
    }

    /// <summary>A late reaction, now and then, at the two lowest levels.</summary>
    private float ThinkTimeCompute(float jumpduration)
    {
        var p = random(0f, 1.01f);
        return OpponentGKItems.Sharpness switch
        {
            0 when p < 0.7f => jumpduration + random(0.1f, 0.4f),
            1 when p < 0.5f => jumpduration + random(0.05f, 0.2f),
            _ => jumpduration,
        };
    }

    /// <summary>The target mode's keeper answers at once; the computer and tutorial keepers think first.</summary>
    private IEnumerator ThinkingTimer()
    {
        if (!Statics.inNPCMode && !Statics.inTutorialMode)
        {
            thinking = null;
            JumpDecide();
            yield break;
        }
        yield return new WaitForSeconds(thinkDuration * TimeScale);
        thinking = null;
        JumpDecideNPC();
    }

    /// <summary>The computer keeper's timing, in the shot's own time scale.</summary>
    private void JumpDecideNPC()
    {
        var (flyTime, timeToReachBall) = ChooseDive();
        var scale = TimeScale;
        jumpWaitDuration = ThinkTimeCompute((timeToGoalLine + timeCalibration - timeToReachBall) * scale - thinkDuration);
        rightSpeed = flyTime > 0f ? xDiff / (flyTime * scale) : 0f;
        rightSpeedFall = scale * Math.Clamp(rightSpeed, -MaxSideSpeed, MaxSideSpeed);
        BeginDive();
    }

    /// <summary>The time scale the kicker's side flies a shot at; a broken value counts as 1.</summary>
    private static float TimeScale => Statics.ballMovmentTimeScale > 0f && float.IsFinite(Statics.ballMovmentTimeScale) ? Statics.ballMovmentTimeScale : 1f;
}
