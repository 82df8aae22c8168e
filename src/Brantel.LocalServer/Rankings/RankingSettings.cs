namespace Brantel.LocalServer.Rankings;

/// <summary>How the boards are counted and paid.</summary>
public sealed record RankingSettings
{
    /// <summary>Rows a board answers at most.</summary>
    public int MaxRows { get; init; } = 100;

    /// <summary>The zone the week turns in (Saturday 00:00); null for the server clock's own.</summary>
    public TimeZoneInfo? WeekTimeZone { get; init; }

    /// <summary>What the places of the week's coin board earn when the week turns; none by default.</summary>
    public IReadOnlyList<Prize> WeeklyPrizes { get; init; } = [];

    /// <summary>The tournaments, none by default.</summary>
    public IReadOnlyList<Tournament> Tournaments { get; init; } = [];
}
