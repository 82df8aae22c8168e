namespace Brantel.Game.Competition.Leagues;

/// <summary>What a "checkCoin" reply lets the player do.</summary>
public enum CheckCoinVerdict
{
    /// <summary>An error, or a reply that does not say whether the coins cover the fee: shown as a message, never a pass.</summary>
    Refused,
    NoCoin,
    NoEnergy,
    GoAhead,
}
