/*
 * Fills one pooled row from the data held by the leaderboard screen. Initialize finds the record
 * by tab and index and passes it to the shared row drawing; a chat press goes back to the screen.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Menu.Art;

namespace Brantel.Game.Competition.Rankings;

/// <summary>A leaderboard row: a ranked row with the tab's score and the listed player's fan team.</summary>
public sealed class LeaderBoardItemHandler : RankedRow
{
    public Image? team;

    public void Initialize(int index, int tabIndex)
    {
        // Set before any early return, so a reused row carries its new position even when no
        // record is found.
        this.index = index;
        this.tabIndex = tabIndex;
        gameObject.name = RankRowLook.RowPrefix + index;
        var screen = LeaderBoardHandler.instance;
        if (screen is null || tabIndex is < 0 or >= LeaderBoardHandler.TabCount) return;
        var data = screen.leaderBoardDataArray[tabIndex];
        if (index < 0 || index >= data.Size() || data.GetSFSObject(index) is not { } row) return;
        // The coin tab ranks by weekly coins, so it reads another field than the two score-based
        // tabs.
        Show(row, tabIndex == LeaderBoardHandler.CoinTabIndex ? row.GetInt("weeklyEarnedCoin") : row.GetInt("score"), screen.Look);
        // A player without a "fan" entry is looked up as team -1.
        if (team.IsAlive()) team.sprite = ClubCrests.TeamLogo(row.ContainsKey("fan") ? row.GetInt("fan") : -1);
    }

    protected override void Chat(string playerId) => LeaderBoardHandler.instance?.ChatButtonPressed(playerId);
}
