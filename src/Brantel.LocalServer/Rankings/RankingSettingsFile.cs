using System.Text.Json;

namespace Brantel.LocalServer.Rankings;

/// <summary>
/// Reads <see cref="RankingSettings"/> from a JSON file an operator writes:
/// {"maxRows": 100, "weekTimeZone": "Asia/Tehran", "weeklyPrizes": [{"place": 1, "rewardType": 1, "amount": 50}],
///  "tournaments": [{"name": "…", "activeTime": "2027-01-01T00:00:00+03:30", "startTime": "…", "endTime": "…", "prizes": […]}]}.
/// Every key may be left out; a value that cannot be right (a place below 1, a reward type other than 0 or 1, a
/// tournament that ends before it starts or shares its name) refuses the file.
/// </summary>
public static class RankingSettingsFile
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static RankingSettings Load(string path)
    {
        var file = JsonSerializer.Deserialize<FileShape>(File.ReadAllText(path), Json) ?? new FileShape();
        var tournaments = (file.Tournaments ?? []).Select(Tournament).ToList();
        if (tournaments.GroupBy(t => t.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1) is { } twice)
        {
            throw new FormatException($"Two tournaments are named '{twice.Key}'.");
        }
        var settings = new RankingSettings
        {
            WeeklyPrizes = Prizes(file.WeeklyPrizes),
            Tournaments = tournaments,
            WeekTimeZone = file.WeekTimeZone is { Length: > 0 } zone ? TimeZoneInfo.FindSystemTimeZoneById(zone) : null,
        };
        if (file.MaxRows is { } rows)
        {
            settings = rows >= 1 ? settings with { MaxRows = rows } : throw new FormatException("maxRows must be at least 1.");
        }
        return settings;
    }

    private static Tournament Tournament(TournamentShape t)
    {
        if (string.IsNullOrWhiteSpace(t.Name)) throw new FormatException("A tournament needs a name.");
        if (t.StartTime is not { } start || t.EndTime is not { } end || end <= start)
        {
            throw new FormatException($"Tournament '{t.Name}' needs a start before its end.");
        }
        return new Tournament(t.Name, t.ActiveTime ?? start, start, end, Prizes(t.Prizes));
    }

    private static IReadOnlyList<Prize> Prizes(IReadOnlyList<Prize>? prizes)
    {
        foreach (var prize in prizes ?? [])
        {
            if (prize.Place < 1 || prize.Amount < 0 || prize.RewardType is not (Prize.Coin or Prize.Gold))
            {
                throw new FormatException($"A prize needs a place of 1 or more, a reward type of 0 (coins) or 1 (gold) and an amount of 0 or more: {prize}.");
            }
        }
        return prizes ?? [];
    }

    private sealed record FileShape(int? MaxRows = null, string? WeekTimeZone = null, IReadOnlyList<Prize>? WeeklyPrizes = null,
        IReadOnlyList<TournamentShape>? Tournaments = null);

    private sealed record TournamentShape(string Name = "", DateTimeOffset? ActiveTime = null, DateTimeOffset? StartTime = null,
        DateTimeOffset? EndTime = null, IReadOnlyList<Prize>? Prizes = null);
}
