namespace Brantel.LocalServer.Matches;

/// <summary>
/// What one side of a finished match gets, in the figures the end screen shows: the match's coin reward
/// (twice the fee for a win, the fee back for a draw), the bonus coins of its goals and mini targets, the
/// change of cups shown (the league's "winCup" for a win, minus "looseCup" for a loss), whether the staked
/// cups come back (a win or a draw) and the cups won besides them, and the XP.
/// </summary>
internal sealed record SideOutcome(
    int Seat,
    string? AccountId,
    MatchResult Result,
    int Goals,
    bool LeftEarly,
    int CoinReward,
    BonusCoins Bonus,
    int CupReward,
    bool StakeBack,
    int WinCups,
    int XpReward);
