using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Story;

/// <summary>Where a story level stands on the ladder: the season's place and the match's place in it, both from 0.</summary>
public readonly record struct StoryPosition(int Season, int Order)
{
    /// <summary>The place of <paramref name="level"/> with <paramref name="matchCount"/> matches a season; none (logged) for a count of 0 or less.</summary>
    public static StoryPosition? Of(int level, int matchCount)
    {
        if (matchCount <= 0)
        {
            Log.Warning("[StoryMode] a season of " + matchCount + " matches: no story match can be placed");
            return null;
        }
        var season = level / matchCount;
        return new StoryPosition(season, level - season * matchCount);
    }

    /// <summary>
    /// The player's place, with the match count of the first season in ladder order; none (logged) for an empty
    /// season list or a count of 0 or less.
    /// </summary>
    public static StoryPosition? Current()
    {
        if (FirstSeason() is not { } first)
        {
            Log.Warning("[StoryMode] no seasons: no story match can be placed");
            return null;
        }
        return Of(Statics.currentStoryModeLevel, first.matchCount);
    }

    /// <summary>The season the ladder starts with: the lowest <see cref="Season.seasonOrder"/>, the first listed of equals.</summary>
    public static Season? FirstSeason()
    {
        Season? first = null;
        foreach (var season in Statics.SeasonList)
            if (first is null || season.seasonOrder < first.seasonOrder) first = season;
        return first;
    }
}
