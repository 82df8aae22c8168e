using Brantel.Engine.Core;

namespace Brantel.Game.Competition.Rankings;

/// <summary>A row of the ranking inside the player's fan team: a ranked row with the player's points and no team logo.</summary>
public sealed class fanTeamLeaderBoardItem : RankedRow
{
    public void Initialize(int index, int tabIndex)
    {
        this.index = index;
        this.tabIndex = tabIndex;
        gameObject.name = RankRowLook.RowPrefix + index;
        var screen = FanTeamRank.instance;
        if (screen is null || index < 0 || index >= screen.leaderBoardDataArray.Size() || screen.leaderBoardDataArray.GetSFSObject(index) is not { } row) return;
        Show(row, row.GetInt("score"), screen.Look);
    }

    protected override void Chat(string playerId) => FanTeamRank.instance?.ChatButtonPressed(playerId);

    public static fanTeamLeaderBoardItem Create(Transform parent, string name)
    {
        var parts = LeaderBoardItemPrefab.Build(parent, name, withTeam: false);
        return parts.Root.AddComponent<fanTeamLeaderBoardItem>(i => i.Take(parts));
    }
}
