namespace Brantel.LocalServer;

/// <summary>A team chest event: it runs seven server days from <paramref name="StartDay"/>, and each day's chest holds <paramref name="CoinsPerDay"/> coins.</summary>
public sealed record ChestEventSettings(DateOnly StartDay, int CoinsPerDay)
{
    public const int Days = 7;

    /// <summary>Groups are formed the day before the start, so that day shows the countdown to it.</summary>
    public DateOnly FormsOn => StartDay.AddDays(-1);

    public DateOnly EndsOn => StartDay.AddDays(Days);
}
