using System.Globalization;
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Handlers;
using Brantel.LocalServer.Matches;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The players' quests and daily quests, counted from settled matches by each quest's rule inside the
/// settlement's transaction. A quest is paid once, when claimed after reaching its total; a daily quest is paid
/// once, in the settlement that brings it to its target. Daily quests belong to a server day: each day a
/// daily-quest player ("ABTestDailyQuest" 1) starts the seed's daily quests again at 0.
/// </summary>
internal sealed class QuestStore(LocalDatabase db, CatalogueStore catalogue, TimeProvider clock)
{
    public const int CoinReward = 0;
    public const int GoldReward = 1;

    private ISFSArray? _loginQuests;
    private ISFSArray? _loginDailyQuests;

    /// <summary>The server's day, the one the daily quests belong to.</summary>
    public DateOnly Today() => DailyRewardHandlers.Today(clock);

    /// <summary>The quests as the login sends them, in the seed's order, without their rules.</summary>
    public ISFSArray LoginQuests() => _loginQuests ??= WithoutRules(catalogue.Array(CatalogueLists.Quests));

    /// <summary>The daily quests as the player-data push sends them, in the seed's order, without their rules.</summary>
    public ISFSArray LoginDailyQuests() => _loginDailyQuests ??= WithoutRules(catalogue.Array(CatalogueLists.DailyQuests));

    /// <summary>The player's progress {"questId", "state", "finished"} on the quests counted so far.</summary>
    public ISFSArray PlayerQuests(string accountId) => Array(db.Rows(
        "SELECT quest_id, state, finished FROM player_quests WHERE account_id = $id ORDER BY quest_id",
        r => QuestState(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)),
        ("$id", accountId)));

    public bool IsDailyQuestPlayer(string accountId) => db.Rows(
        "SELECT \"ABTestDailyQuest\" FROM players WHERE account_id = $id", r => r.GetInt32(0), ("$id", accountId)).SingleOrDefault() == 1;

    /// <summary>The day's daily quests {"questId", "count"} in the seed's order, started at 0 on the player's first look that day.</summary>
    public ISFSArray PlayerDailyQuests(string accountId, DateOnly day) => db.InTransaction(tx =>
    {
        StartDay(tx, accountId, day);
        var counts = tx.Rows(
            "SELECT quest_id, count FROM player_daily_quests WHERE account_id = $id AND day = $day",
            r => (Id: r.GetInt32(0), Count: r.GetInt32(1)),
            ("$id", accountId), ("$day", Day(day))).ToDictionary(q => q.Id, q => q.Count);
        return Array(DailyDefinitions().Where(d => counts.ContainsKey(d.Id)).Select(d => DailyCount(d.Id, counts[d.Id])));
    });

    /// <summary>
    /// Counts a settled match for one player inside the settlement's transaction <paramref name="tx"/>: the quests
    /// its group sees and has not claimed, and, for a daily-quest player, the day's daily quests, paying those it
    /// brings to their target.
    /// </summary>
    public QuestProgress Advance(LocalDatabase tx, string accountId, SideOutcome side, bool targetMode)
    {
        var day = Today();
        var player = tx.Rows("SELECT \"ABTest\", \"ABTestDailyQuest\" FROM players WHERE account_id = $id",
            r => (Group: r.GetString(0), Daily: r.GetInt32(1) == 1), ("$id", accountId)).SingleOrDefault();
        if (player.Group is null)
        {
            return QuestProgress.None;
        }
        var quests = new List<ISFSObject>();
        foreach (var quest in RowsOf(catalogue.Array(CatalogueLists.Quests)))
        {
            var amount = QuestRules.Amount(quest.GetUtfString("rule"), side, targetMode);
            if (amount <= 0 || !(quest.GetUtfString("ABTest") ?? "").Contains(player.Group, StringComparison.Ordinal))
            {
                continue;
            }
            var id = quest.GetInt("id");
            var changed = tx.Rows(
                """
                INSERT INTO player_quests (account_id, quest_id, state, finished) VALUES ($id, $quest, $amount, 0)
                ON CONFLICT (account_id, quest_id) DO UPDATE SET state = state + $amount WHERE finished = 0
                RETURNING state, finished
                """,
                r => QuestState(id, r.GetInt32(0), r.GetInt32(1)),
                ("$id", accountId), ("$quest", id), ("$amount", amount));
            quests.AddRange(changed);
        }
        var daily = SFSArray.NewInstance();
        if (player.Daily)
        {
            StartDay(tx, accountId, day);
            foreach (var (id, target, reward, rewardType, rule) in DailyDefinitions())
            {
                var amount = QuestRules.Amount(rule, side, targetMode);
                if (amount <= 0)
                {
                    continue;
                }
                var (count, paid) = tx.Rows(
                    "UPDATE player_daily_quests SET count = count + $amount WHERE account_id = $id AND day = $day AND quest_id = $quest RETURNING count, paid",
                    r => (r.GetInt32(0), r.GetInt32(1) == 1),
                    ("$amount", amount), ("$id", accountId), ("$day", Day(day)), ("$quest", id)).SingleOrDefault();
                daily.AddSFSObject(DailyCount(id, count));
                if (paid || count < target)
                {
                    continue;
                }
                tx.Execute("UPDATE player_daily_quests SET paid = 1 WHERE account_id = $id AND day = $day AND quest_id = $quest",
                    ("$id", accountId), ("$day", Day(day)), ("$quest", id));
                Pay(tx, accountId, rewardType == CoinReward ? reward : 0, rewardType == GoldReward ? reward : 0);
            }
        }
        return new QuestProgress(quests, daily);
    }

    /// <summary>
    /// Pays quest <paramref name="questId"/> once, in one transaction, when the player's group sees it, its state has
    /// reached its total and it is not claimed yet: {"error": false, "questId", "state", "finished", "gold", "coin"};
    /// anything else {"error": true}, paying nothing.
    /// </summary>
    public ISFSObject Claim(string accountId, int questId) => db.InTransaction(tx =>
    {
        var refused = SFSObject.NewInstance();
        refused.PutBool("error", true);
        var quest = RowsOf(catalogue.Array(CatalogueLists.Quests)).FirstOrDefault(q => q.GetInt("id") == questId);
        var group = tx.Rows("SELECT \"ABTest\" FROM players WHERE account_id = $id", r => r.GetString(0), ("$id", accountId)).SingleOrDefault();
        if (quest is null || group is null || !(quest.GetUtfString("ABTest") ?? "").Contains(group, StringComparison.Ordinal))
        {
            return refused;
        }
        var total = quest.GetInt("totalCount");
        var claimed = tx.Rows(
            "UPDATE player_quests SET finished = 1 WHERE account_id = $id AND quest_id = $quest AND finished = 0 AND state >= $total RETURNING state",
            r => r.GetInt32(0), ("$id", accountId), ("$quest", questId), ("$total", total));
        if (claimed.Count == 0 && total <= 0)
        {
            // Nothing to count: the quest is done from the start.
            claimed = tx.Rows(
                "INSERT INTO player_quests (account_id, quest_id, state, finished) VALUES ($id, $quest, 0, 1) ON CONFLICT DO NOTHING RETURNING state",
                r => r.GetInt32(0), ("$id", accountId), ("$quest", questId));
        }
        if (claimed.Count == 0)
        {
            return refused;
        }
        var (gold, coin) = (Math.Max(0, quest.GetInt("goldReward")), Math.Max(0, quest.GetInt("coinReward")));
        Pay(tx, accountId, coin, gold);
        var reply = QuestState(questId, claimed[0], 1);
        reply.PutBool("error", false);
        reply.PutInt("gold", gold);
        reply.PutInt("coin", coin);
        return reply;
    });

    private static void Pay(LocalDatabase tx, string accountId, int coin, int gold) =>
        tx.Execute("UPDATE players SET coin = coin + $coin, gold = gold + $gold WHERE account_id = $id", ("$coin", coin), ("$gold", gold), ("$id", accountId));

    private void StartDay(LocalDatabase tx, string accountId, DateOnly day)
    {
        foreach (var quest in DailyDefinitions())
        {
            tx.Execute("INSERT INTO player_daily_quests (account_id, day, quest_id) VALUES ($id, $day, $quest) ON CONFLICT DO NOTHING",
                ("$id", accountId), ("$day", Day(day)), ("$quest", quest.Id));
        }
    }

    private IEnumerable<(int Id, int Target, int Reward, int RewardType, string? Rule)> DailyDefinitions() =>
        RowsOf(catalogue.Array(CatalogueLists.DailyQuests))
            .Select(q => (q.GetInt("id"), q.GetInt("count"), Math.Max(0, q.GetInt("reward")), q.GetInt("rewardType"), q.GetUtfString("rule")));

    private static string Day(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static ISFSObject QuestState(int id, int state, int finished)
    {
        var row = SFSObject.NewInstance();
        row.PutInt("questId", id);
        row.PutInt("state", state);
        row.PutInt("finished", finished);
        return row;
    }

    private static ISFSObject DailyCount(int id, int count)
    {
        var row = SFSObject.NewInstance();
        row.PutInt("questId", id);
        row.PutInt("count", count);
        return row;
    }

    private static SFSArray WithoutRules(ISFSArray rows)
    {
        var array = SFSArray.NewInstance();
        foreach (var row in RowsOf(rows))
        {
            var copy = SFSObject.NewInstance();
            foreach (var key in row.GetKeys().Where(k => k != "rule"))
            {
                copy.Put(key, row.GetWrapped(key)!);
            }
            array.AddSFSObject(copy);
        }
        return array;
    }

    private static IEnumerable<ISFSObject> RowsOf(ISFSArray rows)
    {
        for (var i = 0; i < rows.Size(); i++)
        {
            if (rows.GetSFSObject(i) is { } row)
            {
                yield return row;
            }
        }
    }

    private static SFSArray Array(IEnumerable<ISFSObject> rows)
    {
        var array = SFSArray.NewInstance();
        foreach (var row in rows)
        {
            array.AddSFSObject(row);
        }
        return array;
    }
}
