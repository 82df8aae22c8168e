namespace Brantel.Game.Competition.Quests;

/// <summary>
/// The player's progress on one daily quest: <see cref="count"/> as the server last reported it and
/// <see cref="beforeCount"/> as the player last saw it, which the progress banner counts up from.
/// </summary>
public sealed class PlayerDailyQuest(int id, int count)
{
    public int id { get; } = id;

    public int count { get; set; } = count;

    public int beforeCount { get; set; } = count;
}
