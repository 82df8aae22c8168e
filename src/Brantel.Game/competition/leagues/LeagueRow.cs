using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Leagues;

/// <summary>A league of the login lists "leageData" and "siblLeagueData", read by its keys.</summary>
public readonly record struct LeagueRow(ISFSObject row)
{
    public const int FriendCodeType = 1;
    public const int EnergyType = 2;

    public string title => row.Text("title") ?? "";
    public int orderNumber => row.Int("orderNumber");
    public int entranceValue => row.Int("entranceValue");
    public int characterLevel => row.Int("characterLevel");
    public int levelOpen => row.Int("levelOpen");
    public int type => row.Int("type");
    public int focused => row.Int("focused");
    public string? ABTest => row.Text("ABTest");

    /// <summary>Whether the group may see the league; a row without "ABTest" is seen by nobody.</summary>
    public bool SeenBy(TestGroup group) => ABTest?.Contains(group.ToString(), StringComparison.Ordinal) == true;

    /// <summary>Locked while the forward's or the keeper's training level is below "characterLevel".</summary>
    public bool LockedFor(ISFSArray? characters) =>
        characters.Row(0).Int("level") < characterLevel || characters.Row(1).Int("level") < characterLevel;

    /// <summary>The rows of <paramref name="leagues"/> the group sees, in their order.</summary>
    public static List<LeagueRow> Visible(ISFSArray? leagues, TestGroup group) =>
        [.. leagues.Rows().Select(r => new LeagueRow(r)).Where(l => l.SeenBy(group))];

    /// <summary>The row a league number names: the last with that "orderNumber", or null.</summary>
    public static ISFSObject? ByNumber(ISFSArray? leagues, int orderNumber) =>
        leagues.Rows().LastOrDefault(r => r.Int("orderNumber") == orderNumber);
}
