using Brantel.Game.Core.State;
using Brantel.Game.Match.Figures;

namespace Brantel.Game.Match.Referees;

/// <summary>
/// The referee of the target mode: the local player only kicks, each shot is a round of its own and follows
/// the last at once without a cheer, and points come from the rings the ball hits, not from goals.
/// </summary>
public class RefereeSiblMode : Referee
{
    /// <summary>The wall clock of the start time; tests put their own in.</summary>
    public static TimeProvider clock = TimeProvider.System;

    public override Role localCurrentRole => Role.Forward;

    protected override void AddGamePlayEvents()
    {
        base.AddGamePlayEvents();
        GamePlayActionManager.OnHitSiblMode += OnHitSiblMode;
    }

    protected override void RemoveGamePlayEvents()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        base.RemoveGamePlayEvents();
        GamePlayActionManager.OnHitSiblMode -= OnHitSiblMode;
#pragma warning restore CS8601
    }

    protected override void CalculateTurnAndRound()
    {
        currentRound++;
        currentRoundFrom5 = currentRoundFrom5 < Statics.gameRounds ? currentRoundFrom5 + 1 : 1;
        currentTurnFrom10 = currentTurnFrom10 < 2 * Statics.gameRounds ? currentTurnFrom10 + 1 : 1;
        currentTurn++;
    }

    protected override void changeGameState()
    {
        if (currentTurn == 1)
        {
            sibleModeStartTime = (int)clock.GetUtcNow().ToUnixTimeSeconds();
            GamePlayActionManager.OnSiblModeTimerStart();
        }
        GamePlayActionManager.OnStateChange(GameStates.Kick);
    }

    /// <summary>The closing keeps the match closed: a shot still in flight when the time runs out opens no turn (only the final closing follows).</summary>
    protected override void OnStateChange(GameStates state)
    {
        if (currentGameState == GameStates.SiblModeClosing && state != GameStates.Closing) return;
        currentGameState = state;
        if (state == GameStates.Cheer) makesureRoundFinished = true;
    }

    /// <summary>Goals score nothing here; the opponent's points are written through the handle by the network manager.</summary>
    protected override void calculateScore(bool isGoal)
    {
    }

    protected override void OnFinishShoot(bool isGoal)
    {
        GamePlayActionManager.OnResetFieldSetting();
        GamePlayActionManager.OnReadyForTurn(false);
    }

    private void OnHitSiblMode(SiblModeHitZoon zone)
    {
        if (!IsClosed) localScore += SiblModeScores.Of(zone);
    }
}
