using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Story;

/// <summary>The entry cost of the story match the player is at, which the find-match count-down takes instead of a league's fee.</summary>
public static class StoryMatchCost
{
    /// <summary>The last listed match at the player's place in the last season of that order; 0 when none fits or the lists cannot be read.</summary>
    public static int Current()
    {
        if (Statics.SeasonList.Count == 0)
        {
            Log.Warning("[StoryMode] no seasons: the story match costs nothing");
            return 0;
        }
        if (StoryPosition.Of(Statics.currentStoryModeLevel, Statics.SeasonList[0].matchCount) is not { } at) return 0;
        var season = Statics.SeasonList.FindLast(s => s.seasonOrder == at.Season);
        if (season is null) return 0;
        return Statics.SeasonMatchList.FindLast(m => m.seasonID == season.ID && m.orderInSeason == at.Order)?.cost ?? 0;
    }
}
