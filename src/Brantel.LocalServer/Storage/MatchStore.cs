using System.Globalization;
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Matches;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The matches and their money. A match opens by taking each player's stake (the fee and up to the
/// league's "looseCup" of their cups) in one transaction, all or nothing; it is settled once, in one
/// transaction that also marks it settled, so a second settlement of the same match writes nothing; the
/// double rewards of its end screen are paid once each, for the match's own amounts. A match a server
/// stopped in the middle of gets its stakes back at the next start.
/// </summary>
/// <param name="countStandings">Counts a paid side on the leaderboards in the settlement's transaction: (transaction, account, coins paid, cups won, now).</param>
/// <param name="story">Keeps a story match's result and raises the level a win passes, in the settlement's transaction.</param>
internal sealed class MatchStore(LocalDatabase db, CatalogueStore catalogue, Action<LocalDatabase, string, int, int, DateTimeOffset>? countStandings = null,
    QuestStore? quests = null, StoryStore? story = null)
{
    public const string Playing = "playing";
    public const string Settled = "settled";
    public const string Refunded = "refunded";

    /// <summary>The players' story results and levels, when the server keeps them.</summary>
    public StoryStore? Story => story;

    /// <summary>One side of a match to open: a player's account, or null for the computer, and who it plays.</summary>
    public sealed record Seat(string? AccountId, string OpponentCode);

    /// <summary>
    /// Opens the match and takes the players' stakes: the fee (none from a daily-quest player, whose screens show no
    /// fee), up to the league's "looseCup" of their cups and, in an energy league, the B group's energy for a match.
    /// Null, with nothing written, when one of them cannot pay.
    /// </summary>
    public long? Open(string room, LeagueEntry league, bool againstComputer, int firstKicker, IReadOnlyList<Seat> seats, DateTimeOffset now) =>
        db.InTransaction(tx =>
        {
            var energyNeed = catalogue.StaticInt("energyNeedForMatch", 1);
            var energyMax = catalogue.StaticInt("maxEnergyUnits", 5);
            var stakes = new List<(string? Account, int Coin, int Cups, int Energy, bool WasFull)>();
            foreach (var seat in seats)
            {
                if (seat.AccountId is not { } account)
                {
                    stakes.Add((null, 0, 0, 0, false));
                    continue;
                }
                var held = tx.Rows(
                    "SELECT coin, score, \"ABTestDailyQuest\", \"ABTest\", energy FROM players WHERE account_id = $id",
                    r => (Coin: r.GetInt32(0), Score: r.GetInt32(1), DailyQuest: r.GetInt32(2) == 1, Group: r.GetString(3), Energy: r.GetInt32(4)),
                    ("$id", account));
                if (held.Count == 0)
                {
                    return (long?)null;
                }
                var player = held[0];
                var coin = player.DailyQuest ? 0 : league.Fee;
                var energy = league.TakesEnergyOf(player.Group) ? energyNeed : 0;
                if (player.Coin < coin || player.Energy < energy)
                {
                    return null;
                }
                stakes.Add((account, coin, Math.Clamp(player.Score, 0, league.LooseCup), energy, player.Energy >= energyMax));
            }
            var id = tx.Scalar<long>(
                """
                INSERT INTO matches (room, league_mode, league_number, fee, against_computer, first_kicker, state, started_at)
                VALUES ($room, $mode, $number, $fee, $npc, $first, $state, $now) RETURNING id
                """,
                ("$room", room), ("$mode", league.Mode), ("$number", league.Number), ("$fee", league.Fee),
                ("$npc", againstComputer ? 1 : 0), ("$first", firstKicker), ("$state", Playing), ("$now", Stamp(now)));
            for (var i = 0; i < seats.Count; i++)
            {
                var (account, coin, cups, energy, wasFull) = stakes[i];
                if (account is not null)
                {
                    tx.Execute("UPDATE players SET coin = coin - $coin, score = score - $cups WHERE account_id = $id", ("$coin", coin), ("$cups", cups), ("$id", account));
                }
                if (account is not null && energy > 0)
                {
                    // A full stock has not been counting: the next unit is due a unit's time from now.
                    tx.Execute(
                        "UPDATE players SET energy = energy - $energy, \"lastGetEnergyTime\" = CASE WHEN $full = 1 THEN $now ELSE \"lastGetEnergyTime\" END WHERE account_id = $id",
                        ("$energy", energy), ("$full", wasFull ? 1 : 0), ("$now", now.ToUnixTimeMilliseconds()), ("$id", account));
                }
                tx.Execute(
                    "INSERT INTO match_sides (match_id, seat, account_id, opponent_code, staked_coin, staked_cups) VALUES ($match, $seat, $account, $opponent, $coin, $cups)",
                    ("$match", id), ("$seat", i), ("$account", account), ("$opponent", seats[i].OpponentCode), ("$coin", coin), ("$cups", cups));
            }
            return id;
        });

    /// <summary>The player's A/B group ("A", "B" or "X"); null for an unknown account.</summary>
    public string? AbTest(string accountId) => db.Rows(
        "SELECT \"ABTest\" FROM players WHERE account_id = $id", r => r.GetString(0), ("$id", accountId)).SingleOrDefault();

    /// <summary>The player's energy as the client's energy service reads it: {"energy", "lastGetEnergyTime"}; null for an unknown account.</summary>
    public ISFSObject? EnergyData(string accountId) => db.Rows(
        "SELECT energy, \"lastGetEnergyTime\" FROM players WHERE account_id = $id",
        r =>
        {
            var data = SFSObject.NewInstance();
            data.PutInt("energy", r.GetInt32(0));
            data.PutLong("lastGetEnergyTime", r.GetInt64(1));
            return data;
        },
        ("$id", accountId)).SingleOrDefault();

    /// <summary>
    /// Pays the players' sides of a match what its outcomes say and counts the match and its quests, once: null when
    /// the match was settled already (or never opened). The result maps each player's seat to its "xpData" and to
    /// the quests the match moved on, and, for a story match (<paramref name="storyMatch"/>, its computer playing at
    /// <paramref name="npcDifficulty"/>), to the player's story level after it.
    /// </summary>
    public Settlement? Settle(long matchId, bool againstComputer, IReadOnlyList<SideOutcome> outcomes, DateTimeOffset now,
        StoryMatch? storyMatch = null, int npcDifficulty = 0) =>
        db.InTransaction(tx =>
        {
            if (tx.Execute("UPDATE matches SET state = $settled, ended_at = $now WHERE id = $id AND state = $playing",
                    ("$settled", Settled), ("$now", Stamp(now)), ("$id", matchId), ("$playing", Playing)) != 1)
            {
                return null;
            }
            var xp = new Dictionary<int, ISFSObject>();
            var progress = new Dictionary<int, QuestProgress>();
            var storyLevels = new Dictionary<int, int>();
            var targetMode = tx.Scalar<long>("SELECT league_mode FROM matches WHERE id = $id", ("$id", matchId)) == 1;
            foreach (var side in outcomes)
            {
                tx.Execute(
                    """
                    UPDATE match_sides SET result = $result, goals = $goals, left_early = $left, coin_reward = $coin, bonus_coin = $bonus,
                        cup_reward = $cups, xp_reward = $xp WHERE match_id = $match AND seat = $seat
                    """,
                    ("$result", side.Result.ToString().ToLowerInvariant()), ("$goals", side.Goals), ("$left", side.LeftEarly ? 1 : 0),
                    ("$coin", side.CoinReward), ("$bonus", side.Bonus.Total), ("$cups", side.CupReward), ("$xp", side.XpReward),
                    ("$match", matchId), ("$seat", side.Seat));
                if (side.AccountId is not { } account)
                {
                    continue;
                }
                tx.Execute(
                    """
                    UPDATE players SET coin = coin + $coin,
                        score = score + $cups + $back * (SELECT staked_cups FROM match_sides WHERE match_id = $match AND seat = $seat),
                        "matchCount" = "matchCount" + 1, "matchCountForNpc" = "matchCountForNpc" + $npc, "winCount" = "winCount" + $win
                    WHERE account_id = $id
                    """,
                    ("$coin", side.CoinReward + side.Bonus.Total), ("$cups", side.WinCups), ("$back", side.StakeBack ? 1 : 0),
                    ("$match", matchId), ("$seat", side.Seat), ("$npc", againstComputer ? 1 : 0),
                    ("$win", side.Result == MatchResult.Win ? 1 : 0), ("$id", account));
                countStandings?.Invoke(tx, account, side.CoinReward + side.Bonus.Total, Math.Max(0, side.WinCups), now);
                xp[side.Seat] = AddXp(tx, account, side.XpReward);
                progress[side.Seat] = quests?.Advance(tx, account, side, targetMode) ?? QuestProgress.None;
                if (storyMatch is not null && story is not null)
                {
                    var npcGoals = outcomes.Where(o => o.Seat != side.Seat).Select(o => o.Goals).FirstOrDefault();
                    storyLevels[side.Seat] = StoryStore.Record(tx, account, storyMatch, side.Goals, npcGoals, npcDifficulty, side.Result == MatchResult.Win, now);
                }
            }
            return new Settlement(xp, progress, storyLevels);
        });

    /// <summary>The XP of the player's last settled match once more, once, at the amount the server recorded; its "xpData", or null.</summary>
    public ISFSObject? DoubleXp(string accountId) => db.InTransaction(tx =>
    {
        var last = LastSettled(tx, accountId);
        if (last is not { } side || side.Xp <= 0 || side.DoubledXp)
        {
            return null;
        }
        tx.Execute("UPDATE match_sides SET doubled_xp = 1 WHERE match_id = $match AND seat = $seat", ("$match", side.Match), ("$seat", side.Seat));
        return AddXp(tx, accountId, side.Xp);
    });

    /// <summary>The cups of the player's last settled match once more, once, when that match won any; false otherwise.</summary>
    public bool DoubleCups(string accountId) => db.InTransaction(tx =>
    {
        var last = LastSettled(tx, accountId);
        if (last is not { } side || side.Cups <= 0 || side.DoubledCups)
        {
            return false;
        }
        tx.Execute("UPDATE match_sides SET doubled_cups = 1 WHERE match_id = $match AND seat = $seat", ("$match", side.Match), ("$seat", side.Seat));
        tx.Execute("UPDATE players SET score = score + $cups WHERE account_id = $id", ("$cups", side.Cups), ("$id", accountId));
        return true;
    });

    /// <summary>Gives back the stakes of the matches a stopped server left unsettled; how many there were.</summary>
    public int RefundUnfinished(DateTimeOffset now) => db.InTransaction(tx =>
    {
        var open = tx.Rows("SELECT id FROM matches WHERE state = $playing", r => r.GetInt64(0), ("$playing", Playing));
        foreach (var id in open)
        {
            tx.Execute(
                """
                UPDATE players SET coin = coin + (SELECT staked_coin FROM match_sides s WHERE s.match_id = $id AND s.account_id = players.account_id),
                    score = score + (SELECT staked_cups FROM match_sides s WHERE s.match_id = $id AND s.account_id = players.account_id)
                WHERE account_id IN (SELECT account_id FROM match_sides WHERE match_id = $id AND account_id IS NOT NULL)
                """,
                ("$id", id));
            tx.Execute("UPDATE matches SET state = $refunded, ended_at = $now WHERE id = $id", ("$refunded", Refunded), ("$now", Stamp(now)), ("$id", id));
        }
        return open.Count;
    });

    private static string Stamp(DateTimeOffset now) => now.ToString("O", CultureInfo.InvariantCulture);

    private static LastSide? LastSettled(LocalDatabase tx, string accountId) => tx.Rows(
        """
        SELECT s.match_id, s.seat, s.xp_reward, s.cup_reward, s.doubled_xp, s.doubled_cups FROM match_sides s JOIN matches m ON m.id = s.match_id
        WHERE s.account_id = $id AND m.state = $settled ORDER BY s.match_id DESC LIMIT 1
        """,
        r => new LastSide(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4) != 0, r.GetInt64(5) != 0),
        ("$id", accountId), ("$settled", Settled)).FirstOrDefault();

    /// <summary>Adds XP, rising a level each time the level's target is reached (the rest carries over); the "xpData" the client applies.</summary>
    private ISFSObject AddXp(LocalDatabase tx, string accountId, int gained)
    {
        var (level, xp) = tx.Rows("SELECT level, xp FROM players WHERE account_id = $id", r => (r.GetInt32(0), r.GetInt32(1)), ("$id", accountId)).Single();
        var newLevel = level;
        var newXp = xp + Math.Max(0, gained);
        var target = catalogue.MaxXp(newLevel);
        while (target > 0 && newXp >= target)
        {
            newXp -= target;
            newLevel++;
            target = catalogue.MaxXp(newLevel);
        }
        tx.Execute("UPDATE players SET level = $level, xp = $xp WHERE account_id = $id", ("$level", newLevel), ("$xp", newXp), ("$id", accountId));
        var data = SFSObject.NewInstance();
        data.PutBool("hasError", false);
        data.PutBool("isLevelUped", newLevel > level);
        data.PutInt("newXp", newXp);
        data.PutInt("newLevel", newLevel);
        data.PutInt("maxXp", target);
        return data;
    }

    /// <summary>What a settlement gave each player's seat: the "xpData", the quests' progress and, after a story match, the story level.</summary>
    public sealed record Settlement(IReadOnlyDictionary<int, ISFSObject> Xp, IReadOnlyDictionary<int, QuestProgress> Quests, IReadOnlyDictionary<int, int> StoryLevels);

    private sealed record LastSide(long Match, int Seat, int Xp, int Cups, bool DoubledXp, bool DoubledCups);
}
