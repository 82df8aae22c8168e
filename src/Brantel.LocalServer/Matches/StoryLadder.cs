using Brantel.LocalServer.Catalogue;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// The story ladder of the catalogue, placed as the client places it: with M the first season's match count (by
/// "orderInRow"), level L is the match whose "orderInSeason" is L − (L / M) × M in the season whose "orderInRow" is
/// L / M (the last listed, should several fit). A level the ladder has no match for has no story match.
/// </summary>
internal sealed class StoryLadder(CatalogueStore catalogue)
{
    /// <summary>The penalty story league's "orderNumber" in "leageData"; the target-mode story league is the row of "siblLeagueData" of number 2.</summary>
    public const int PenaltyLeague = 7;
    public const int TargetLeague = 2;

    public ISFSArray Seasons => catalogue.Array(CatalogueLists.StorySeasons);

    public ISFSArray Matches => catalogue.Array(CatalogueLists.StoryMatches);

    /// <summary>Whether there is a ladder to show: at least one season and one match.</summary>
    public bool IsReadable => Seasons.Size() > 0 && Matches.Size() > 0;

    public StoryMatch? At(int level)
    {
        var seasons = Rows(Seasons);
        if (level < 0 || seasons.Count == 0) return null;
        var perSeason = seasons.OrderBy(s => s.GetInt("orderInRow")).First().GetInt("matchCount");
        if (perSeason <= 0) return null;
        var (seasonOrder, order) = (level / perSeason, level % perSeason);
        if (seasons.LastOrDefault(s => s.GetInt("orderInRow") == seasonOrder) is not { } season) return null;
        var seasonId = season.GetInt("id");
        return Rows(Matches).LastOrDefault(m => m.GetInt("seasonId") == seasonId && m.GetInt("orderInSeason") == order) is { } match
            ? new StoryMatch(match.GetInt("id"), level, match.GetUtfString("name") ?? "", match.GetInt("playerLevel"), match.GetUtfString("avatarCode") ?? "",
                match.GetInt("cost"), match.GetInt("prize"), match.GetInt("gameMode"))
            : null;
    }

    /// <summary>
    /// The league a story match is played in: the story league of its mode with the match's cost as the fee and no cups
    /// staked (a win's cups are the league's "winCup", which the end screen shows); null when the catalogue lacks that league.
    /// </summary>
    public LeagueEntry? League(StoryMatch match) =>
        LeagueEntry.Find(catalogue, match.Mode, match.Mode == LeagueEntry.PenaltyMode ? PenaltyLeague : TargetLeague) is { } league
            ? league with { Fee = match.Cost, LooseCup = 0, Story = match }
            : null;

    /// <summary>
    /// The league of the story match at <paramref name="level"/> for a request in <paramref name="mode"/> (the penalty
    /// shoot-out when none is named), or why there is none: a level past the ladder, another mode than the match's.
    /// </summary>
    public (LeagueEntry? League, string? Refusal) LeagueAt(int level, int? mode)
    {
        if (At(level) is not { } match)
        {
            return (null, MatchRefusals.StoryFinished);
        }
        return match.Mode == (mode ?? LeagueEntry.PenaltyMode) ? (League(match), null) : (null, MatchRefusals.StoryOtherMode);
    }

    private static List<ISFSObject> Rows(ISFSArray array) => [.. Enumerable.Range(0, array.Size()).Select(array.GetSFSObject).OfType<ISFSObject>()];
}
