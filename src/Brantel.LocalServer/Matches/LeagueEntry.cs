using Brantel.LocalServer.Catalogue;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// A league a match is played in: by its number ("leagueNumber", the row's "orderNumber") in the list the login
/// sent of the penalty shoot-out ("leagueMode" 0) or the target mode (1), with its entry fee, cups and XP.
/// </summary>
internal sealed record LeagueEntry(int Mode, int Number, int Fee, int LooseCup, int WinCup, int WinXp, int LevelOpen, int Type, string AbTest, int CharacterLevel = 0)
{
    public const int PenaltyMode = 0;
    public const int TargetMode = 1;

    /// <summary>The league type whose matches cost energy in the B group.</summary>
    public const int EnergyLeagueType = 2;

    /// <summary>The story match played in the league, for a story search; null for a league match.</summary>
    public StoryMatch? Story { get; init; }

    /// <summary>What a win pays: the story match's prize, else twice the fee.</summary>
    public int WinReward => Story?.Prize ?? 2 * Fee;

    public bool CostsEnergy => Type == EnergyLeagueType;

    /// <summary>Whether a match here takes the energy of a player of the group: every story match does, an energy league's for the B group.</summary>
    public bool TakesEnergyOf(string group) => Story is not null || (CostsEnergy && group == "B");

    /// <summary>The coins the bonus percentages are taken of: the fee in the leagues of the A group, else the catalogue's base.</summary>
    public int ExtraCoinBase(MatchRules rules) => AbTest.Contains('A', StringComparison.Ordinal) ? Fee : rules.ExtraCoinBase;

    /// <summary>
    /// The league a request names: the row of the mode's list whose "orderNumber" is the number (the last one, should
    /// two share it), or null for a mode or number the catalogue does not have.
    /// </summary>
    public static LeagueEntry? Find(CatalogueStore catalogue, int? mode, int? number)
    {
        var list = mode switch
        {
            PenaltyMode => CatalogueLists.Leagues,
            TargetMode => CatalogueLists.TargetLeagues,
            _ => null,
        };
        if (list is null || number is not { } wanted)
        {
            return null;
        }
        var leagues = catalogue.Array(list);
        ISFSObject? found = null;
        for (var i = 0; i < leagues.Size(); i++)
        {
            if (leagues.GetSFSObject(i) is { } league && league.ContainsKey("orderNumber") && league.GetInt("orderNumber") == wanted)
            {
                found = league;
            }
        }
        return found is null ? null : Read(mode!.Value, wanted, found);
    }

    /// <summary>Whether the player's test group ("A", "B", any other as "X") sees the league.</summary>
    public bool SeenBy(string group) => AbTest.Contains(GroupLetter(group), StringComparison.Ordinal);

    /// <summary>The client's test group as the league lists name it: "A", "B", or "X" for any other.</summary>
    public static char GroupLetter(string group) => group switch
    {
        "A" => 'A',
        "B" => 'B',
        _ => 'X',
    };

    private static LeagueEntry Read(int mode, int number, ISFSObject league) => new(
        mode,
        number,
        league.GetInt("entranceValue"),
        league.GetInt("looseCup"),
        league.GetInt("winCup"),
        league.GetInt("winXp"),
        league.GetInt("levelOpen"),
        league.GetInt("type"),
        league.GetUtfString("ABTest") ?? "",
        league.GetInt("characterLevel"));
}
