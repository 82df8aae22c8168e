using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition;

/// <summary>The player's progress in the daily quests, built from the player-data push on first use.</summary>
public sealed class PlayerDailyQuests
{
    private static PlayerDailyQuests? instance;

    private PlayerDailyQuests()
    {
        foreach (var row in Statics.playerDailyQuests.Rows()) dic[row.Int("questId")] = row;
    }

    /// <summary>Each quest's progress record {"questId", "count"} by its id.</summary>
    public Dictionary<int, ISFSObject> dic { get; } = [];

    /// <summary>The ids whose count changed, each once, in the order of their first change.</summary>
    public List<int> updatedQuests { get; } = [];

    public static PlayerDailyQuests GetInstance() => instance ??= new PlayerDailyQuests();

    /// <summary>Drops the progress built so far; the next <see cref="GetInstance"/> builds it from the latest push.</summary>
    public static void Reset() => instance = null;

    /// <summary>The ids updated since the last call, in update order; the next call starts from none.</summary>
    public List<int> GetUpdatedQuests()
    {
        List<int> updated = [.. updatedQuests];
        updatedQuests.Clear();
        return updated;
    }

    /// <summary>Applies a reply's {"questId", "count"} records; ids without a quest are skipped.</summary>
    public void UpdateQuests(ISFSArray? quests)
    {
        foreach (var update in quests.Rows())
        {
            var id = update.Int("questId");
            if (!dic.TryGetValue(id, out var quest)) continue;
            quest.PutInt("count", update.Int("count"));
            if (!updatedQuests.Contains(id)) updatedQuests.Add(id);
        }
    }
}
