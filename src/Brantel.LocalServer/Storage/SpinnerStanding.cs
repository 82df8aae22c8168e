namespace Brantel.LocalServer.Storage;

/// <summary>A player's wheel: the row of today's prize, whether a spin is due, the prize set (2 the second, else the first) and the rows the list has.</summary>
internal sealed record SpinnerStanding(int CurrentDay, bool IsDue, int PrizeSet, int Days)
{
    public const int SecondSet = 2;

    /// <summary>The day the client may spin up to: one above today's row while a spin is due.</summary>
    public int NextDay => IsDue ? CurrentDay + 1 : CurrentDay;
}
