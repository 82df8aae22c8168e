using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Story;

/// <summary>
/// The one way the three story lists of <see cref="Statics"/> are filled from the server's story arrays: the story
/// screen loads them from "storyModeGetDone", the end screen from the record of a won story match.
/// </summary>
public static class StoryModeLists
{
    public const string SeasonsKey = "storyModeSeason";
    public const string MatchesKey = "storyModeMatches";
    public const string ResultsKey = "storyModeMatchResult";

    /// <summary>Empties the lists, then builds them from the arrays <paramref name="holder"/> carries, merged and grouped.</summary>
    public static void Load(ISFSObject? holder)
    {
        Statics.SeasonList.Clear();
        Statics.SeasonMatchList.Clear();
        Statics.UserProgressList.Clear();
        foreach (var row in holder.Array(SeasonsKey).Rows())
            Statics.SeasonList.Add(new Season(row.Int("id"), row.Text("name") ?? "", row.Int("orderInRow"), row.Int("matchCount"),
                row.Int("minPower"), row.Int("desirePower"), row.Int("challengeType"), row.Int("grandPrize")));
        foreach (var row in holder.Array(MatchesKey).Rows())
            Statics.SeasonMatchList.Add(new SeasonMatch(row.Int("id"), row.Int("seasonId"), row.Int("orderInSeason"), row.Text("name") ?? "",
                row.Int("playerLevel"), row.Text("avatarCode") ?? "", row.Int("cost"), row.Int("prize"), row.Int("gameMode"), -1, -1));
        foreach (var row in holder.Array(ResultsKey).Rows())
            Statics.UserProgressList.Add(new UserStoryMode(row.Int("matchId"), row.Int("playerResult"), row.Int("npcResult"), row.Int("npcDifficulty")));
        MergeMatchiesWithUserMatches();
        GroupSeasons();
    }

    /// <summary>Each result goes onto its match; a later result of a match overwrites an earlier one, and one of a match not listed is skipped.</summary>
    public static void MergeMatchiesWithUserMatches()
    {
        foreach (var progress in Statics.UserProgressList)
        {
            if (Statics.SeasonMatchList.Find(match => match.ID == progress.matchID) is not { } played) continue;
            played.playerResult = progress.playerResult;
            played.npcResult = progress.npcResult;
        }
    }

    /// <summary>Each season's matches, in the order of the match list.</summary>
    public static void GroupSeasons()
    {
        foreach (var season in Statics.SeasonList)
            season.MatchesList = Statics.SeasonMatchList.FindAll(match => match.seasonID == season.ID);
    }
}
