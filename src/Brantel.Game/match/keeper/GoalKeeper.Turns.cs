using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Keeper;

public partial class GoalKeeper
{
    /// <summary>A cheering keeper stays between these, a metre and a half in front of the line.</summary>
    public const float CheerLeftmost = -3f;

    public const float CheerRightmost = 2.8f;
    public const float CheerDistanceFromLine = 1.5f;

    /// <summary>Every turn starts in the middle of the goal, facing the ball, ready and without a decision.</summary>
    public void Reset()
    {
        StopDive();
        if (thinking is not null) StopCoroutine(thinking);
        thinking = null;
        playedJumpSound = false;
        animator?.Rebind();
        transform.position = new Vector3((Statics.goalLeft + Statics.goalRight) / 2f, beginY, beginZ);
        LookAtBall(true);
        finalY = transform.position.Y;
        raiseFinished = false;
        jumpType = JumpType.None;
        animator?.SetBool(KeeperController.CaughtTheBall, false);
        perfectTiming = false;
    }

    /// <summary>Turns the keeper towards this turn's ball spot, upright.</summary>
    public void LookAtBall(bool exact)
    {
        if (MatchReferee is not { } referee) return;
        var towards = referee.thisTurnBallPosition - transform.position;
        towards.Y = 0f;
        if (towards.LengthSquared() > 1e-8f) transform.forward = Vector3.Normalize(towards);
    }

    private void OnResetFieldSetting() => LoadGoalkeeper(MatchReferee?.localCurrentRole == Referee.Role.GoalKeeper);

    private void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.Opening:
                LoadGoalkeeper(false);
                animator?.SetInteger(FigureControllers.WarmUpID, 1);
                animator?.SetBool(FigureControllers.PlayWarmUp, true);
                break;
            case GameStates.Cheer:
                StopDive();
                transform.position = transform.position with { Y = 0f };
                if (MatchReferee?.currentShootStatus == Referee.ShootStatus.notGoal)
                    SetForCheer(MatchReferee.localCurrentRole == Referee.Role.GoalKeeper);
                break;
        }
    }

    /// <summary>The keeper who kept the ball out steps out of the goal, in the kit of whoever kept, and cheers.</summary>
    public void SetForCheer(bool local)
    {
        LoadGoalkeeper(local);
        var position = transform.position;
        var x = Math.Clamp(position.X, CheerLeftmost, CheerRightmost);
        transform.position = new Vector3(x, position.Y, Statics.goalZ - CheerDistanceFromLine);
        if (animator is null) return;
        animator.applyRootMotion = true;
        animator.SetTrigger(FigureControllers.PlayCheer);
    }

    /// <summary>Dresses the keeper as the local player's or as the opponent's.</summary>
    public void LoadGoalkeeper(bool isLocal) => displayItem?.WearGoalKeeperItems(isLocal);
}
