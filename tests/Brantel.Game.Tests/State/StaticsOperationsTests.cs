/*
 * Checks the rules and lookups of the static game state: when a match ends, when a server time has
 * passed, which edges the goal corners use, which league is the tutorial's and which bundles are
 * on show. The tests write their inputs straight into the static fields, or pass a server record
 * through HandleStatics, and then call one operation. Inputs live in statics, so each test sets
 * those it relies on first.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.State;

public class StaticsOperationsTests : GameTestBase
{
    /// <summary>With 5 regular and at most 10 rounds.</summary>
    [Theory]
    [InlineData(1, 5, 0, 0, false)]
    [InlineData(1, 0, 0, 1, false)]
    [InlineData(3, 3, 0, 0, true)]
    [InlineData(3, 2, 0, 1, false)]
    [InlineData(3, 0, 2, 1, true)]
    [InlineData(4, 1, 2, 1, true)]
    [InlineData(4, 2, 1, 1, false)]
    [InlineData(4, 0, 2, 0, true)]
    [InlineData(5, 2, 2, 0, false)]
    [InlineData(6, 4, 3, 2, true)]
    [InlineData(6, 4, 3, 3, false)]
    [InlineData(10, 4, 4, 2, true)]
    [InlineData(10, 4, 4, 3, false)]
    [InlineData(12, 0, 0, 0, true)]
    public void CheckGameEnded_decides_by_round_lead_and_turn(int round, int score1, int score2, int turn, bool ended)
    {
        // Two rows may differ only in the turn: in round 6 at 4-3, turn 2 ends the match and turn
        // 3 does not. A level score in round 5 plays on, but 0-0 in round 12, past the maximum of
        // 10, ends.
        Statics.gameRounds = 5;
        Statics.maxGameRounds = 10;

        Assert.Equal(ended, Statics.CheckGameEnded(round, score1, score2, turn));
    }

    [Fact]
    public void The_server_clock_counts_whole_seconds_since_the_login()
    {
        // Moves the engine clock off zero, so that only the time since startTime can count.
        HeadlessDriver.RunFor(3.3);
        Statics.startTime = Brantel.Engine.Core.Time.realtimeSinceStartup;
        Statics.serverTimeMiliSec = 1_700_000_000_000;
        var login = Statics.serverTimeMiliSec;

        Assert.True(Statics.IsTimePassed(login));
        Assert.False(Statics.IsTimePassed(login + 1));
        HeadlessDriver.RunFor(0.6);
        Assert.False(Statics.IsTimePassed(login + 1));
        // 1.1 seconds have now run since the login, which count as one whole second: login + 1000
        // has passed and login + 1001 has not. At 0.6 seconds the count was still zero.
        HeadlessDriver.RunFor(0.5);
        Assert.True(Statics.IsTimePassed(login + 1000));
        Assert.False(Statics.IsTimePassed(login + 1001));
    }

    [Fact]
    public void Before_any_login_the_state_reads_its_built_in_values_and_the_goal_corners_keep_the_built_in_edges()
    {
        Assert.Equal("yyyy/MM/dd HH:mm:ss", Statics.serverTime);
        Assert.Equal(("unknown", "unknown", 1000, 1000), (Statics.playerName, Statics.oppName, Statics.playerCoin, Statics.playerGold));
        var corners = (Statics.goalTopRight, Statics.goalBottomLeft);

        // The sent edges reach goalRight, yet the corners stay at -3.643829 and 2.455 rather than
        // moving to -3 and 2.
        HandleStatics.Handle(Wire.KeyValues("goalRight=3;goalLeft=-3;goalTop=2;goalBottom=0.1;goalZ=50"));

        Assert.Equal(3f, Statics.goalRight);
        Assert.Equal(corners, (Statics.goalTopRight, Statics.goalBottomLeft));
        Assert.Equal(-3.643829f, Statics.goalBottomLeft.X);
        Assert.Equal(2.455f, Statics.goalTopRight.Y);
    }

    [Theory]
    [InlineData(TestGroup.A, "onlinegame,moghadamati", 1)]
    [InlineData(TestGroup.X, "moghadamati,moghadamati", 0)]
    [InlineData(TestGroup.B, "onlinegame,moghadamati", 0)]
    [InlineData(TestGroup.B, "moghadamati", -1)]
    public void The_tutorial_league_is_the_first_with_the_group_s_title(TestGroup group, string titles, int index)
    {
        ABTestHandler.clientGroup = group;
        // The same two titles give index 1 for group A and 0 for group B; a doubled title gives
        // the first, and no match gives -1.
        Statics.leageData = Wire.Arr([.. titles.Split(',').Select(t => Wire.Obj(("title", t)))]);

        Assert.Equal(index, Statics.GetTutorialLeagueIndex());
    }

    [Fact]
    public void The_visible_bundles_are_rebuilt_at_each_call_without_the_bought_ones()
    {
        Statics.bundleData = Wire.Arr(Wire.Obj(("itemId", "b0")), Wire.Obj(("itemId", "b1")), Wire.Obj(("itemId", "b2")));
        Statics.playerBundles = SFSArray.NewInstance();

        Statics.GetBundleListPlayerCanSee();
        // A second call that appended instead of rebuilding would give 0, 1, 2, 0, 1, 2.
        Statics.GetBundleListPlayerCanSee();
        Assert.Equal([0, 1, 2], Statics.BundleListPlayerCanSee);

        Statics.playerBundles = Wire.Arr(Wire.Obj(("itemId", "b1")));
        Statics.GetBundleListPlayerCanSee();
        // The list holds positions in bundleData, not item ids, so buying b1 leaves a gap at 1.
        Assert.Equal([0, 2], Statics.BundleListPlayerCanSee);
    }
}
