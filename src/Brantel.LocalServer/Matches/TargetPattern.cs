using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// The computer's side of a target-mode match: the points it makes and when, as "siblModeNpcPattern" entries
/// {"delay": seconds after the previous one, "score": 0 or a ring's points}. A computer of a higher league
/// shoots more often and hits more, and nearer the centre. The room counts the pattern by the same rule the
/// client plays it: an entry scores when its moment falls inside the countdown.
/// </summary>
internal static class TargetPattern
{
    public const int OuterRing = 10;
    public const int MidRing = 20;
    public const int CenterPoint = 30;

    /// <summary>The computer's last shot lands at least this long before the countdown ends, so both clocks agree that it counts.</summary>
    private static readonly TimeSpan LastShotMargin = TimeSpan.FromSeconds(2);

    public static bool IsRingValue(int score) => score is 0 or OuterRing or MidRing or CenterPoint;

    public static ISFSArray Draw(LeagueEntry league, MatchRules rules, Random random, IReadOnlyList<(float Delay, int Score)>? fixedPattern)
    {
        var pattern = SFSArray.NewInstance();
        if (fixedPattern is not null)
        {
            foreach (var (delay, score) in fixedPattern)
            {
                pattern.AddSFSObject(Entry(delay, score));
            }
            return pattern;
        }
        var level = Math.Clamp(league.Number, 0, 4);
        var slowest = 4.5 - (0.5 * level);
        var fastest = 2.5 - (0.3 * level);
        var hitChance = 0.45 + (0.12 * level);
        var centreChance = 0.15 + (0.1 * level);
        var midChance = 0.35;
        var last = (rules.SiblModeTime - LastShotMargin).TotalSeconds;
        var at = 0.0;
        while (true)
        {
            var delay = fastest + (random.NextDouble() * (slowest - fastest));
            if (at + delay > last)
            {
                break;
            }
            at += delay;
            var score = 0;
            if (random.NextDouble() < hitChance)
            {
                var ring = random.NextDouble();
                score = ring < centreChance ? CenterPoint : ring < centreChance + midChance ? MidRing : OuterRing;
            }
            pattern.AddSFSObject(Entry((float)Math.Round(delay, 2), score));
        }
        return pattern;
    }

    /// <summary>What the pattern scores within <paramref name="time"/>: the points, the shots and the ring hits.</summary>
    public static (int Total, int Shots, int Hits) Played(ISFSArray pattern, TimeSpan time)
    {
        var (total, shots, hits) = (0, 0, 0);
        var at = 0.0;
        for (var i = 0; i < pattern.Size(); i++)
        {
            if (pattern.GetSFSObject(i) is not { } entry)
            {
                continue;
            }
            at += Math.Max(0f, entry.GetFloat("delay"));
            if (at >= time.TotalSeconds)
            {
                break;
            }
            var score = entry.GetInt("score");
            shots++;
            if (score > 0)
            {
                hits++;
                total += score;
            }
        }
        return (total, shots, hits);
    }

    private static SFSObject Entry(float delay, int score)
    {
        var entry = SFSObject.NewInstance();
        entry.PutFloat("delay", delay);
        entry.PutInt("score", score);
        return entry;
    }
}
