namespace Brantel.LocalServer.Storage;

/// <summary>A player's place in the daily reward's cycle: the last day taken (0 before the first) and the day that can be taken next; a reward is due while the first is below the second.</summary>
internal sealed record DailyRewardStanding(int CurrentDay, int NextDay)
{
    public bool IsDue => CurrentDay < NextDay;
}
