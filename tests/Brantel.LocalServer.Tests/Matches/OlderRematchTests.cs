/*
 * Covers what the older room still does once its match is over, and the private message its two
 * players may exchange. The rematch tests play up to the end of a match by request, then follow
 * the coin check, the rematch request, the new start and the single debit. Received() hands out
 * the messages that came since it was last called, so the tests call it between steps to keep old
 * messages out of the next assertion. The relay tests pair two players, leave a third outside and
 * count who gets the message.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>The older room after its match: the rematch's check, its one debit and its start in the same room; the opponent asking and leaving.</summary>
public sealed class OlderRematchTests
{
    /// <summary>
    /// Ends the match without playing it out. Only the sender's messages are consumed, so with two
    /// players the other side has to be drained separately.
    /// </summary>
    private static void EndByRequest(OlderSide side)
    {
        side.Player.Send("endGameRequest");
        Assert.Contains(side.Received(), m => m.Cmd == "GameEnded" && m.Params.GetBool("endGame"));
    }

    /// <summary>
    /// Asks whether a rematch is affordable. The client's own claims about coins and energy are
    /// sent as true, while the caller compares the answer with the stored balance.
    /// </summary>
    private static ISFSObject CheckCoin(OlderSide side)
    {
        var check = SFSObject.NewInstance();
        check.PutBool("isRematch", true);
        check.PutBool("clientHasCoin", true);
        check.PutBool("clientHasEnergy", true);
        check.PutInt("leagueNumber", 4); // the room's own league counts, whatever the request names
        side.Player.Send("checkCoin", check);
        return side.Player.Reply("checkCoin");
    }

    [Fact]
    public void Against_the_computer_a_rematch_starts_in_the_room_with_a_new_field_and_pattern_and_takes_the_fee_once()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var side = new OlderSide(room.NewPlayer());
        var found = side.Find(computer: true);
        side.Player.Loaded();
        side.Received();
        EndByRequest(side);
        // Taken after the first match has ended, so its fee is already gone and any later
        // difference belongs to the rematch.
        var coin = room.Coin(side.Player);

        var check = CheckCoin(side);
        Assert.Equal((true, 50, (int)coin), (check.GetBool("hasCoin"), check.GetInt("price"), check.GetSFSObject("currency")!.GetInt("coin")));
        // The check quotes a price of 50 but must not charge it; the debit comes with the rematch
        // itself.
        Assert.Equal(coin, room.Coin(side.Player));

        side.Player.Send("rematchRequest");
        var start = Assert.Single(side.Received(), m => m.Cmd == "StartGame").Params;
        Assert.False(start.GetBool("error"));
        // The side that kicked first in the finished match does so again.
        Assert.Equal(found.GetInt("firstPlayer"), start.GetInt("firstPlayer"));
        Assert.True(start.GetSFSArray("FieldSetting")!.Size() >= 1);
        Assert.Equal(15, start.GetSFSArray("patternNpc")!.Size());
        Assert.False(start.ContainsKey("pattern") || start.ContainsKey("energyData"));
        Assert.Equal(coin - 50, room.Coin(side.Player));
        // Two match rows but one settlement: the first match is closed, the rematch has only
        // begun.
        Assert.Equal(1, room.Settled);
        Assert.Equal(2L, room.Query<long>("SELECT count(*) FROM matches"));

        // The new match is played in the same room: its first turn is open, and asking again changes nothing.
        if (side.Kicks(1)) side.SendThrice(OlderSide.Kick(1, goaled: true));
        else side.Target(0.5f, 1f);
        // Which message proves that the turn is open depends on who kicks: "kickAcks" answers the
        // player's own kick, "kickData" is the computer's kick after the player's keeper has named
        // its point.
        Assert.Contains(side.Received(), m => m.Cmd is "kickAcks" or "kickData");
        side.Player.Send("rematchRequest");
        Assert.True(side.Received().Single(m => m.Cmd == "rematchRequest").Params.GetBool("error"));
        Assert.Equal(coin - 50, room.Coin(side.Player));
    }

    [Fact]
    public void Between_two_players_the_first_to_ask_is_announced_both_start_together_and_a_leaver_is_announced_to_the_one_left()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var first = new OlderSide(room.NewPlayer());
        var second = new OlderSide(room.NewPlayer());
        first.StartFind(computer: false);
        second.StartFind(computer: false);
        first.Found();
        second.Found();
        first.Player.Loaded();
        second.Player.Loaded();
        first.Received();
        second.Received();
        EndByRequest(first);
        second.Received();
        // Both balances are read between the two matches, so the 50 coins checked below are the
        // rematch fee of each side.
        var (a, b) = (room.Coin(first.Player), room.Coin(second.Player));

        first.Player.Send("rematchRequest");
        Assert.Contains(second.Received(), m => m.Cmd == "rematch");
        // One request alone starts nothing and only tells the opponent; the start follows the
        // second request and reaches both.
        Assert.DoesNotContain(first.Received(), m => m.Cmd == "StartGame");
        second.Player.Send("rematchRequest");
        var starts = new[] { first.Received(), second.Received() }.Select(got => Assert.Single(got, m => m.Cmd == "StartGame").Params).ToList();
        Assert.Equal(starts[0].GetInt("firstPlayer"), starts[1].GetInt("firstPlayer"));
        Assert.False(starts[0].ContainsKey("patternNpc"));
        Assert.Equal((a - 50, b - 50), (room.Coin(first.Player), room.Coin(second.Player)));

        // That match ended too, the first player leaves: the other, still on its end screen, is told.
        EndByRequest(second);
        first.Received();
        first.Player.Send("leaveRoomRequest");
        Assert.Contains(second.Received(), m => m.Cmd == "opponentLeft");
        second.Player.Send("rematchRequest");
        // With the opponent gone the request is answered with an error, and the settlement count
        // stays at two, one for each match played.
        Assert.True(second.Received().Single(m => m.Cmd == "rematchRequest").Params.GetBool("error"));
        Assert.Equal(2, room.Settled);
    }
}

/// <summary>The developers' balancing message between the two players of an older room, and to no one else.</summary>
public sealed class OlderToolkitRelayTests
{
    /// <summary>
    /// Counts all toolkit messages so far, not just the new ones. Sync comes first so that a
    /// message already relayed has arrived before the count.
    /// </summary>
    private static int Toolkits(OlderSide side)
    {
        side.Player.Sync();
        return side.Player.Client.Events.Count(e => e.Type == Brantel.Sfs.SFSEvent.PRIVATE_MESSAGE && (string?)e.Params["message"] == "setToolkit");
    }

    private static void Send(OlderSide from, int to)
    {
        var data = SFSObject.NewInstance();
        data.PutFloat("FWP1", 0.5f);
        from.Player.Client.Sfs.Send(new Brantel.Sfs.PrivateMessageRequest("setToolkit", to, data));
        // The sender's next request is served after its message, which the recipient has by then.
        from.Player.Sync();
    }

    /// <summary>
    /// The stranger never searches and so shares no room with the others. Its message to a player
    /// and a player's message to it must both vanish, which leaves the counts at 1 and 0.
    /// </summary>
    [Fact]
    public void The_toolkit_message_reaches_the_senders_opponent_only()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var first = new OlderSide(room.NewPlayer());
        var second = new OlderSide(room.NewPlayer());
        var stranger = new OlderSide(room.NewPlayer());
        first.StartFind(computer: false);
        second.StartFind(computer: false);
        first.Found();
        second.Found();

        Send(first, second.Player.UserId);
        Assert.Equal(1, Toolkits(second));
        Send(stranger, second.Player.UserId);
        Send(first, stranger.Player.UserId);
        Assert.Equal(1, Toolkits(second));
        Assert.Equal(0, Toolkits(stranger));
    }
}
