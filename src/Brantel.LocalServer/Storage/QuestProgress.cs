using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage;

/// <summary>What one settlement moved on for a player: the quests' {"questId", "state", "finished"} and the daily quests' {"questId", "count"}.</summary>
internal sealed record QuestProgress(IReadOnlyList<ISFSObject> Quests, ISFSArray DailyQuests)
{
    public static QuestProgress None => new([], SFSArray.NewInstance());
}
