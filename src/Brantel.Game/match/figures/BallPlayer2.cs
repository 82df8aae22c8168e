using Brantel.Engine.Core;

namespace Brantel.Game.Match.Figures;

/// <summary>The second ball of the opening, at the second forward's feet; it goes when the first turn opens.</summary>
public class BallPlayer2 : Behaviour
{
    protected override void Awake() => GamePlayActionManager.OnStateChange += OnStateChange;

#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
    protected override void OnDestroy() => GamePlayActionManager.OnStateChange -= OnStateChange;
#pragma warning restore CS8601

    private void OnStateChange(GameStates state)
    {
        if (state is GameStates.Kick or GameStates.WaitForKick) Destroy(gameObject);
    }
}
