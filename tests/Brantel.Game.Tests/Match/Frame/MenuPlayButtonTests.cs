using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.StandIns;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.Frame;

public class MenuPlayButtonTests : MatchFrameTestBase
{
    /// <summary>Each league as "ABTest:levelOpen:orderNumber".</summary>
    private static ISFSArray Leagues(params string[] leagues)
    {
        var list = SFSArray.NewInstance();
        foreach (var league in leagues)
        {
            var parts = league.Split(':');
            var row = SFSObject.NewInstance();
            row.PutUtfString("ABTest", parts[0]);
            row.PutInt("levelOpen", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            row.PutInt("orderNumber", int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
            // The same in every row; the choice is tested through the group, level and order
            // alone.
            row.PutInt("entranceValue", 50);
            list.AddSFSObject(row);
        }
        return list;
    }

    /// <summary>
    /// The last value is the index in the list, not the orderNumber. In "by order, not by place"
    /// the orders are 3 and 1, so the second row wins and the result is 1; null means that no
    /// league fits.
    /// </summary>
    public static TheoryData<string, string[], int, TestGroup, int?> Cases => new()
    {
        { "the first of the group's", ["AX:1:0", "B:1:1", "ABX:3:2"], 1, TestGroup.A, 0 },
        { "the B group skips the A league", ["AX:1:0", "B:1:1", "ABX:3:2"], 1, TestGroup.B, 1 },
        { "by order, not by place", ["ABX:1:3", "ABX:1:1"], 5, TestGroup.X, 1 },
        { "a league above the level is closed", ["ABX:4:0", "ABX:2:1"], 2, TestGroup.A, 1 },
        { "none open", ["ABX:4:0"], 1, TestGroup.A, null },
        { "no list", [], 1, TestGroup.A, null },
    };

    /// <summary>
    /// An empty array is passed on as null, so the "no list" case tests a missing list and not an
    /// empty one. The case name serves as the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_penalty_league_the_players_group_and_level_open_is_chosen(string @case, string[] leagues, int level, TestGroup group, int? expected) =>
        Assert.True(expected == FirstOpenLeague.Find(leagues.Length == 0 ? null : Leagues(leagues), level, group), @case);

    [Fact]
    public void The_league_screens_play_button_looks_for_an_opponent_in_the_first_open_league()
    {
        SceneManager.Register(new StandInScreen(LaterScreens.Find(SceneNames.Leagues)));
        RegisterScenes(SceneNames.FindMatch);
        // At player level 2 the first league, which opens at 3, is closed, so the choice falls on
        // index 1.
        Statics.leageData = Leagues("ABX:3:0", "ABX:1:1");
        Statics.playerLevel = 2;
        // The mode and the friend code start at values other than the expected 0, so the check
        // after the click proves that the button resets them.
        Statics.selectedLeagueMode = 1;
        Statics.selectedFriendCode = 7;
        StartIn(SceneNames.Leagues);
        NavigationPrefab.Create();
        HeadlessDriver.Step();

        HeadlessDriver.Click(LaterScreens.PlayButtonName);
        SettleLoads();

        Assert.Equal(SceneNames.FindMatch, ActiveScene);
        Assert.Equal((0, 1, 0), (Statics.selectedLeagueMode, Statics.selectedLeague, Statics.selectedFriendCode));
        // Compared by reference: the selection must be the list's own row, not an equal copy.
        Assert.Same(Statics.leageData.GetSFSObject(1), Statics.selectedLeagueData);
    }

    [Fact]
    public void The_target_leagues_play_button_makes_the_quick_starts_choice_and_looks_for_an_opponent()
    {
        SceneManager.Register(new StandInScreen(LaterScreens.Find(SceneNames.LeaguesSibl)));
        RegisterScenes(SceneNames.FindMatch);
        // Both leagues open at level 1, so the lower orderNumber decides and index 0 is expected.
        // The selection set next differs from the expected result in all three values.
        Statics.siblLeagueData = Leagues("ABX:1:0", "ABX:1:1");
        (Statics.selectedLeagueMode, Statics.selectedLeague, Statics.selectedFriendCode) = (0, 4, 7);
        StartIn(SceneNames.LeaguesSibl);
        NavigationPrefab.Create();
        HeadlessDriver.Step();

        HeadlessDriver.Click(LaterScreens.TargetModeButtonName);
        SettleLoads();

        Assert.Equal(SceneNames.FindMatch, ActiveScene);
        Assert.Equal((1, 0, 0), (Statics.selectedLeagueMode, Statics.selectedLeague, Statics.selectedFriendCode));
        Assert.Same(Statics.siblLeagueData.GetSFSObject(0), Statics.selectedLeagueData);
    }
}
