namespace Brantel.Game.Core.State;

/// <summary>Where a real match stands for predictions.</summary>
public enum BettingStatus
{
    DeactiveBetting = 0,
    AllowedBetting = 1,
    MatchIsOnGoing = 2,
    MatchIsOver = 3,
}
