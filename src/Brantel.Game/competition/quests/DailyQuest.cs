using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Quests;

/// <summary>One daily quest as the server defines it: the target count and what reaching it pays (0 coins, 1 gold).</summary>
public sealed record DailyQuest(int id, string title, int count, int reward, int rewardType)
{
    public const int CoinReward = 0;
    public const int GoldReward = 1;

    public static DailyQuest From(ISFSObject record) => new(
        record.Int("id"), record.Text("title") ?? "", record.Int("count"), record.Int("reward"), record.Int("rewardType"));

    /// <summary>How far <paramref name="progress"/> is towards the target, 0..1; a target of 0 or less is reached at once.</summary>
    public float Ratio(int progress) => count <= 0 ? 1f : Math.Clamp(progress / (float)count, 0f, 1f);

    public bool IsReachedBy(int progress) => progress >= count;
}
