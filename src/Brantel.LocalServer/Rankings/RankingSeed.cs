/*
 * Gives made-up players the standings that settled matches would have earned them, using the same
 * StandingsStore calls as RankingService.Count. One instant, now, fixes both the creation time and
 * the week whose boards are filled.
 */
using System.Globalization;
using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Rankings;

/// <summary>Writes <see cref="SeededPlayer"/>s in one transaction: the account, the profile and its standings of this week.</summary>
internal static class RankingSeed
{
    public static void Write(LocalDatabase db, RankingService rankings, IReadOnlyList<SeededPlayer> players, DateTimeOffset now)
    {
        // Taken from the service's own periods, so the board keys match those it reads in that
        // week, whatever zone the week turns in.
        var week = rankings.Periods.WeekStart(now);
        var created = now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);
        db.InTransaction(tx =>
        {
            foreach (var p in players)
            {
                tx.Execute(
                    """
                    INSERT INTO accounts (id, password_hash, password_salt, password_iterations, created_at) VALUES ($id, x'00', x'00', 1, $created)
                    """,
                    ("$id", p.Id), ("$created", created));
                tx.Execute(
                    """
                    INSERT INTO players (account_id, name, level, score, fan, "ABTest", "weeklyEarnedCoin") VALUES ($id, $name, $level, $cups, $fan, $group, $coins)
                    """,
                    ("$id", p.Id), ("$name", p.Name), ("$level", p.Level), ("$cups", p.Cups), ("$fan", p.Fan), ("$group", p.Group), ("$coins", p.WeekCoins));
                if (p.WeekCoins > 0) StandingsStore.Add(tx, RankingPeriods.WeekBoard(week), p.Id, p.Group, p.Fan, p.WeekCoins);
                // Fan should be a catalogue team's id: unlike Count, nothing checks it here, and
                // TeamRanking lists only catalogue teams.
                if (p.FanPoints > 0 && p.Fan > 0)
                {
                    StandingsStore.Add(tx, RankingPeriods.FanBoard(week), p.Id, p.Group, p.Fan, p.FanPoints);
                    // Team totals are added separately from the players' rows: two fans of team 3
                    // with 40 and 60 points add 100 to it.
                    StandingsStore.AddTeamPoints(tx, RankingPeriods.FanBoard(week), p.Fan, p.FanPoints);
                }
                // Needs both cups and a name; the tournament's dates are not consulted.
                if (p.TournamentCups > 0 && p.Tournament is { } name)
                {
                    StandingsStore.Add(tx, RankingPeriods.TournamentBoard(name), p.Id, p.Group, p.Fan, p.TournamentCups);
                }
            }
            return true;
        });
    }
}
