/*
 * Opens an online match between two fresh players, then breaks it off with a time-out request, a
 * quit or a cut connection. Time passes for the room when room.Advance is called, so no test waits
 * on real seconds. The outcome is checked twice: in the replies both clients receive and in the
 * rows of players, matches and match_sides.
 */
namespace Brantel.LocalServer.Tests.Matches;

/// <summary>The room's own clock confirms a waiting player's time-out once, and the late side loses.</summary>
public sealed class RoomTimeOutTests
{
    [Fact]
    public void A_kick_time_out_is_confirmed_only_once_the_rooms_clock_agrees_and_ends_the_match_once()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (a, b) = room.StartOnlineMatch();
        // Which side kicks first is the room's draw, so the roles are taken from KicksFirst and
        // not from the order of sign-up.
        var (kicker, keeper) = a.KicksFirst ? (a, b) : (b, a);
        // Read after the start, when the fee of 50 is already paid. That is why the winner ends at
        // +100 and the loser at +0.
        var stakes = (room.Coin(kicker), room.Coin(keeper));

        room.Advance(TimeSpan.FromSeconds(10));
        keeper.Send("timeOutRequest", Type(0));
        Assert.False(keeper.Reply("timeOut").GetBool("confirmed"));
        Assert.Equal(0, room.Settled);

        // 10 + 10 = 20 seconds since the turn opened: the same request that was turned down at 10
        // is now confirmed.
        room.Advance(TimeSpan.FromSeconds(10));
        keeper.Send("timeOutRequest", Type(0));
        Assert.True(keeper.Reply("timeOut").GetBool("confirmed"));
        var won = keeper.Reply("GameEnded");
        var lost = kicker.Reply("GameEnded");
        Assert.Equal((true, true, true), (won.GetBool("endGame"), won.GetBool("win"), won.GetBool("opponentLeaved")));
        Assert.Equal((false, false), (lost.GetBool("win"), lost.GetBool("opponentLeaved")));

        // Asked again, the match is over: not confirmed, nothing settled twice.
        keeper.Send("timeOutRequest", Type(0));
        Assert.False(keeper.Reply("timeOut").GetBool("confirmed"));
        Assert.Equal(1, room.Settled);
        // The first league's fee is 50: the winner has twice it back, the late side nothing.
        Assert.Equal((stakes.Item1, stakes.Item2 + 100), (room.Coin(kicker), room.Coin(keeper)));
    }

    [Fact]
    public void A_refused_kick_leaves_the_turn_open_and_the_keepers_time_out_then_wins_the_match()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (a, b) = room.StartOnlineMatch();
        var (kicker, keeper) = a.KicksFirst ? (a, b) : (b, a);

        var kick = MatchPlayer.KickAt(kicker.BallX(1), 0f);
        // The infinite gravity is the one thing changed in the kick, so it is what the error
        // answers.
        kick.PutFloat("_gravity", float.PositiveInfinity);
        kicker.Kick(kick);
        Assert.True(kicker.Reply("sendKickData").GetBool("error"));

        // The refused kick did not close the turn, so these 20 seconds still count against the
        // kicker.
        room.Advance(TimeSpan.FromSeconds(20));
        keeper.Send("timeOutRequest", Type(0));
        Assert.True(keeper.Reply("timeOut").GetBool("confirmed"));
        Assert.True(keeper.Reply("GameEnded").GetBool("win"));
        Assert.False(kicker.Reply("GameEnded").GetBool("win"));
        Assert.Equal(1, room.Settled);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("drop")]
    public void A_player_who_quits_or_drops_mid_match_loses_and_the_other_is_told_and_wins(string how)
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (a, b) = room.StartOnlineMatch();
        var coin = room.Coin(b);

        // One way sends a request, the other cuts the connection without a word; both must leave
        // the same records.
        if (how == "quit") a.Send("quitRequest");
        else a.Client.Sfs.KillConnection();
        var ended = b.Reply("GameEnded");

        Assert.Equal((true, true, true), (ended.GetBool("endGame"), ended.GetBool("win"), ended.GetBool("opponentLeaved")));
        Assert.Equal(1, room.Settled);
        Assert.Equal("loss", room.Query<string>("SELECT result FROM match_sides WHERE account_id = $id", ("$id", a.Account)));
        Assert.Equal(1, room.Query<long>("SELECT left_early FROM match_sides WHERE account_id = $id", ("$id", a.Account)));
        Assert.Equal(coin + 100, room.Coin(b));
    }

    private static Brantel.Sfs.Data.ISFSObject Type(int type)
    {
        var parameters = Brantel.Sfs.Data.SFSObject.NewInstance();
        parameters.PutInt("type", type);
        return parameters;
    }
}
