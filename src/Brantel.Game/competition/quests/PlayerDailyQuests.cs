using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// The player's progress in the day's quests, in the order the server listed them; built from the last
/// player-data push on first use, so every push (a reconnection, a new day's login) brings its own quests.
/// </summary>
public sealed class PlayerDailyQuests
{
    private static PlayerDailyQuests? instance;

    private PlayerDailyQuests()
    {
        foreach (var row in Statics.playerDailyQuests.Rows())
        {
            var quest = new PlayerDailyQuest(row.Int("questId"), row.Int("count"));
            dic.TryAdd(quest.id, quest);
        }
    }

    /// <summary>Each quest's progress by its id, in the server's order; a quest leaves it once its reward is collected.</summary>
    public Dictionary<int, PlayerDailyQuest> dic { get; } = [];

    /// <summary>The ids whose count changed, each once, in the order of their first change.</summary>
    public List<int> updatedQuests { get; private set; } = [];

    public static PlayerDailyQuests GetInstance() => instance ??= new PlayerDailyQuests();

    /// <summary>Drops the progress built so far; the next <see cref="GetInstance"/> builds it from the latest push.</summary>
    public static void Reset() => instance = null;

    public IReadOnlyDictionary<int, PlayerDailyQuest> GetQuests() => dic;

    /// <summary>The progress on <paramref name="id"/>, or null once the quest has left the store.</summary>
    public PlayerDailyQuest? GetQuest(int id) => dic.GetValueOrDefault(id);

    /// <summary>The ids updated since the last call, in update order; the next call starts from none.</summary>
    public List<int> GetUpdatedQuests()
    {
        var updated = updatedQuests;
        updatedQuests = [];
        return updated;
    }

    /// <summary>Applies a reply's {"questId", "count"} records (absolute counts); ids without a quest are skipped.</summary>
    public void UpdateQuests(ISFSArray? quests)
    {
        foreach (var update in quests.Rows())
        {
            var id = update.Int("questId");
            if (!dic.TryGetValue(id, out var quest)) continue;
            quest.count = update.Int("count");
            if (!updatedQuests.Contains(id)) updatedQuests.Add(id);
        }
    }

    /// <summary>
    /// Takes the quests that reached their target out of the store, in its order, and drops the pending
    /// updates (their notices would name quests that are gone). A quest without a definition is kept.
    /// </summary>
    public List<int> GetFinishedQuests()
    {
        updatedQuests = [];
        var definitions = DailyQuests.GetInstance();
        List<int> finished = [.. dic.Values.Where(q => definitions.GetQuest(q.id) is { } d && d.IsReachedBy(q.count)).Select(q => q.id)];
        foreach (var id in finished) dic.Remove(id);
        return finished;
    }
}
