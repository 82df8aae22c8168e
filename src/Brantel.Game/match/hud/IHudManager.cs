namespace Brantel.Game.Match.Hud;

/// <summary>The match HUD as the target-mode protocol reaches it.</summary>
public interface IHudManager
{
    /// <summary>Shows the opponent's target-mode points; the penalty shoot-out HUD ignores it.</summary>
    void UpdateOpponentSiblScore(int score);
}
