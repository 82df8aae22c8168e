using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;

namespace Brantel.Game.Match.Referees;

/// <summary>
/// The referee of the tutorial's training match: the player kicks until a shot goes in, then keeps until a
/// shot is stopped, then kicks again, always from the middle of the field; the tutorial ends the match.
/// </summary>
public class RefereeHelp : Referee
{
    public enum forceStates
    {
        forceToKick = 0,
        forceToKeep = 1,
        notForce = 2,
    }

    /// <summary>The tutorial's ball spot lies a little nearer than the match's.</summary>
    public const float TutorialBallSpotZ = 42.1f;

    /// <summary>Hand arrows wait this long after the turn opens, so they point at a settled scene.</summary>
    private const float HandArrowDelay = 0.5f;

    public forceStates forceValue = forceStates.notForce;

    protected override void Start()
    {
        base.Start();
        if (Tutorial.Level == 0) Statics.setFunnelData(true, "StartTraining");
    }

    protected override Vector3 GetBallPositionOfThisTurn() => new(0f, Statics.ballRadius, TutorialBallSpotZ);

    protected override void changeGameState()
    {
        switch (forceValue)
        {
            case forceStates.forceToKeep:
                isLocalKicker = false;
                GamePlayActionManager.OnResetFieldSetting();
                GamePlayActionManager.OnStateChange(GameStates.WaitForKick);
                break;
            case forceStates.forceToKick:
                isLocalKicker = true;
                GamePlayActionManager.OnResetFieldSetting();
                GamePlayActionManager.OnStateChange(GameStates.Kick);
                break;
            default:
                base.changeGameState();
                break;
        }
    }

    protected override void OnStateChange(GameStates state)
    {
        base.OnStateChange(state);
        switch (state)
        {
            case GameStates.Kick when currentTurn == 1:
                TutorialHandler?.OnTipInFirstKick();
                break;
            case GameStates.Kick when currentTurn > 1:
                StartCoroutine(ShowHandArrowLater(keeping: false));
                break;
            case GameStates.WaitForKick:
                StartCoroutine(ShowHandArrowLater(keeping: true));
                break;
            case GameStates.WaitForGK:
            case GameStates.GKReaction:
                TutorialHandler?.HideHandArrow();
                break;
        }
    }

    protected override void OnFinishShoot(bool isGoal)
    {
        calculateScore(isGoal);
        if (isGoal) Statics.setFunnelData(true, "FirstGoal");
        else if (localCurrentRole == Role.GoalKeeper) Statics.setFunnelData(true, "FirstKeep");
        forceValue = isGoal ? forceStates.forceToKeep : forceStates.forceToKick;
        GamePlayActionManager.OnStateChange(GameStates.Cheer);
    }

    private static IEnumerator ShowHandArrowLater(bool keeping)
    {
        yield return new WaitForSeconds(HandArrowDelay);
        var tutorial = TutorialHandler;
        // The live match always shows the first round's guide.
        if (keeping) tutorial?.ShowHandArrowInTutorialGK(1);
        else tutorial?.ShowHandArrowInTutorialGame(1);
    }
}
