/*
 * Runs the spare keeper's short life from the state event: Awake subscribes, Opening dresses him
 * and starts his warm-up, and the first Kick or WaitForKick destroys the object, which brings
 * OnDestroy to unsubscribe. The subscription must end with the object because the event is static
 * and outlives it.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Presentation.Appearance;

namespace Brantel.Game.Match.Figures;

/// <summary>The second keeper of the opening, the local player's, warming up beside the goal until the first turn opens.</summary>
public class GoalKeeperPlayer2 : Behaviour
{
    public Animator? animator;
    public SetDisplayItem? displayItem;

    protected override void Awake() => GamePlayActionManager.OnStateChange += OnStateChange;

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        displayItem ??= GetComponent<SetDisplayItem>();
    }

#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
    protected override void OnDestroy() => GamePlayActionManager.OnStateChange -= OnStateChange;
#pragma warning restore CS8601

    private void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.Opening:
                displayItem?.WearGoalKeeperItems(true);
                // The id is set before the flag, so PlayWarmUp does not turn true with an old id
                // still in place.
                animator?.SetInteger(FigureControllers.WarmUpID, 1);
                animator?.SetBool(FigureControllers.PlayWarmUp, true);
                break;
            case GameStates.Kick:
            case GameStates.WaitForKick:
                Destroy(gameObject);
                break;
        }
    }
}
