using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Quests;

/// <summary>The day's quest definitions by id, in the order the server listed them; built from the last player-data push on first use.</summary>
public sealed class DailyQuests
{
    private static DailyQuests? instance;

    private DailyQuests()
    {
        foreach (var row in Statics.dailyQuests.Rows())
        {
            var quest = DailyQuest.From(row);
            dic.TryAdd(quest.id, quest);
        }
    }

    public Dictionary<int, DailyQuest> dic { get; } = [];

    public static DailyQuests GetInstance() => instance ??= new DailyQuests();

    /// <summary>Drops the definitions; the next <see cref="GetInstance"/> reads the latest push.</summary>
    public static void Reset() => instance = null;

    /// <summary>The definition of <paramref name="id"/>, or null for an id the server did not list.</summary>
    public DailyQuest? GetQuest(int id) => dic.GetValueOrDefault(id);
}
