using System.Globalization;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Story;

/// <summary>What a match card shows: locked until either side has a result, the result once both have, and its level label.</summary>
public static class StoryCards
{
    /// <summary>The label counts ten matches a season, whatever a season's own count.</summary>
    public const int LabelSeasonFactor = 10;

    public static bool IsLocked(SeasonMatch match) => match.playerResult == -1 && match.npcResult == -1;

    public static bool HasResult(SeasonMatch match) => match.playerResult != -1 && match.npcResult != -1;

    /// <summary>"3-1" for a played match, empty otherwise.</summary>
    public static string ResultText(SeasonMatch match) =>
        HasResult(match) ? match.playerResult.ToString(CultureInfo.InvariantCulture) + "-" + match.npcResult.ToString(CultureInfo.InvariantCulture) : "";

    public static int LevelLabel(int seasonOrder, int orderInSeason) => seasonOrder * LabelSeasonFactor + orderInSeason + 1;

    /// <summary>The label of a match by its season in <see cref="Statics.SeasonList"/>; none when the season is not listed.</summary>
    public static int? LevelLabel(SeasonMatch match) =>
        Statics.SeasonList.Find(s => s.ID == match.seasonID) is { } season ? LevelLabel(season.seasonOrder, match.orderInSeason) : null;
}
