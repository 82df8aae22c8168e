/*
 * Drives the older room from the client's side through RoomFixture and OlderSide, against the
 * computer in its three play modes and between two players. AgainstComputer brings a room to its
 * started state; from there the tests play turns, send reports the room must refuse, end or quit
 * the match, or let the time run out. Each turn ends in a "GameEnded" record, and only the one
 * with "endGame" set closes the match. room.Settled counts closed matches, which is how the tests
 * show that a match is settled once or, after a refusal, not at all.
 */
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>The older stack's room: its start, turns, receipts, the computer's play, the checks and the one settlement.</summary>
public sealed class OlderRoomTests
{
    /// <summary>
    /// For tests that have no use for the opening messages; they go into a list that is thrown
    /// away.
    /// </summary>
    private static (RoomFixture Room, OlderSide Side) AgainstComputer(TestFolder folder, OlderComputerPlay play = OlderComputerPlay.ServerPlayed) =>
        AgainstComputer(folder, play, []);

    /// <summary>
    /// Finds a computer opponent, loads the scene and returns once the match has started. The
    /// opening messages are added to received because they may already hold the computer keeper's
    /// first point. The room is handed over open, so the caller has to dispose it.
    /// </summary>
    private static (RoomFixture Room, OlderSide Side) AgainstComputer(TestFolder folder, OlderComputerPlay play, List<(string Cmd, ISFSObject Params)> received)
    {
        var room = new RoomFixture(folder, s => s with { OlderComputer = play });
        var side = new OlderSide(room.NewPlayer());
        var found = side.Find(computer: true);
        Assert.True(found.GetBool("isNpc"));
        // Each play mode announces its fifteen pattern entries under a key of its own.
        var key = play switch { OlderComputerPlay.SafeMode => "pattern", OlderComputerPlay.Deterministic => "patternDetermindNpc", _ => "patternNpc" };
        Assert.Equal(15, found.GetSFSArray(key)!.Size());
        side.Player.Loaded();
        var start = side.Received();
        received.AddRange(start);
        // Only the first two messages are fixed; what follows depends on who opens the match. The
        // order also lets the next line read "StartGame" at index 1.
        Assert.Equal(["setLoaded", "StartGame"], start.Select(m => m.Cmd).Take(2));
        Assert.Equal(found.GetInt("firstPlayer"), start[1].Params.GetInt("firstPlayer"));
        return (room, side);
    }

    private static void Settles(RoomFixture room) => Assert.Equal(1, room.Settled);

    [Fact]
    public void A_whole_match_against_the_server_played_computer_goes_turn_by_turn_with_receipts_and_one_final_record()
    {
        using var folder = new TestFolder();
        var all = new List<(string Cmd, ISFSObject Params)>();
        var (room, side) = AgainstComputer(folder, OlderComputerPlay.ServerPlayed, all);
        using var _ = room;

        // Loading a second time is acknowledged but must not start the match again, hence the
        // different second message.
        side.Player.Loaded();
        Assert.Equal(["setLoaded", "gameStartedAckSetter"], side.Received().Select(m => m.Cmd));

        ISFSObject? final = null;
        var kicks = 0;
        // The limit of 20 turns keeps a match that never ends from looping forever; final then
        // stays null and the assertion after the loop fails.
        for (var turn = 1; final is null && turn <= 20; turn++)
        {
            var round = OlderSide.RoundOf(turn);
            List<(string Cmd, ISFSObject Params)> got;
            if (side.Kicks(turn))
            {
                // The computer's keeper named its point as the turn opened, before the player kicks.
                Assert.Equal(kicks + 1, all.Count(m => m.Cmd == "goalKeeperDestination" && m.Params.GetBool("isNpc")));
                // One kick is sent three times to imitate a client that repeats itself. The room
                // acknowledges each copy but counts the goal once, as the final score shows.
                side.SendThrice(OlderSide.Kick(round, goaled: true));
                got = side.Received();
                kicks++;
            }
            else
            {
                // The computer kicks only after the player's keeper has named its point, so the
                // target goes first and the kick is read before its outcome is reported.
                side.Target(0.5f, 1f);
                var computerKick = side.Received();
                var kick = Assert.Single(computerKick, m => m.Cmd == "kickData").Params;
                Assert.True(kick.GetBool("isNpc"));
                Assert.Equal(round, kick.GetInt("roundNumber"));
                Assert.True(float.IsFinite(kick.GetFloat("_kick1V")) && kick.GetFloat("_time2GoalLine") > 0f);
                side.SendThrice(OlderSide.Outcome(round, goaled: false));
                got = side.Received();
            }
            // The batch that ends this turn also carries the keeper's point for the next one, and
            // the count at the top of the player's next kick needs it.
            all.AddRange(got);
            // Receipts number the rounds from zero: the three copies sent for round 3 come back as
            // 2, 2, 2.
            Assert.Equal(Enumerable.Repeat(round - 1, 3), got.Where(m => m.Cmd == "kickAcks").Select(m => m.Params.GetInt("roundNumber")));
            // Three copies of a report still produce a single record for the turn.
            var record = Assert.Single(got, m => m.Cmd == "GameEnded").Params;
            // The player's own kick must not come back to its sender; any "kickData" here may only
            // be the computer's.
            Assert.Equal(0, got.Count(m => m.Cmd == "kickData" && !m.Params.GetBool("isNpc")));
            if (record.GetBool("endGame")) final = record;
        }

        Assert.NotNull(final);
        Assert.True(final.GetBool("win"));
        Assert.False(final.GetBool("opponentLeaved"));
        // All of the player's kicks were goals and all of the computer's were reported as misses,
        // so the score has to be the number of own kicks to nil.
        Assert.Equal((kicks, 0), (final.GetInt("playerScore"), final.GetInt("opponentScore")));
        Settles(room);

        // Nothing more counts once it is over.
        side.Player.Send("kickData", OlderSide.Kick(9, goaled: true));
        // A kick after the end is refused with an error, and the settlement count checked next
        // must still be one.
        Assert.True(side.Received().Single(m => m.Cmd == "kickData").Params.GetBool("error"));
        Settles(room);
    }

    /// <summary>
    /// In these two modes the client simulates the computer's kick itself, so the room has only the
    /// reported outcome to go by.
    /// </summary>
    [Theory]
    [InlineData(OlderComputerPlay.SafeMode)]
    [InlineData(OlderComputerPlay.Deterministic)]
    public void When_the_client_kicks_for_the_computer_the_room_sends_no_computer_kick_and_takes_the_outcome(OlderComputerPlay play)
    {
        using var folder = new TestFolder();
        var (room, side) = AgainstComputer(folder, play);
        using var _ = room;
        // Picks the computer's first turn. If the player opens, its kick is played as a miss
        // first, which leaves the score at 0:0 for the check below.
        var turn = side.Kicks(1) ? 2 : 1;
        if (turn == 2) side.SendThrice(OlderSide.Kick(1, goaled: false));
        side.Received();

        side.Target(0f, 1f);
        Assert.DoesNotContain(side.Received(), m => m.Cmd == "kickData");
        side.Player.Send("kickData", OlderSide.Outcome(OlderSide.RoundOf(turn), goaled: true));
        var got = side.Received();
        Assert.Contains(got, m => m.Cmd == "kickAcks");
        // The goal reported for the computer counts for the opponent, so a single outcome gives 1.
        Assert.Equal(1, Assert.Single(got, m => m.Cmd == "GameEnded").Params.GetInt("opponentScore"));
    }

    /// <summary>
    /// Each name selects both the setup and the report sent in the test below; a new name also
    /// needs a case in its switch, or the default branch throws.
    /// </summary>
    public static TheoryData<string> Refusals =>
    [
        "target from the kicker", "target twice", "target not finite", "target outside the mouth", "kick from the keeper",
        "stale round", "a second kick", "NaN kick", "too many samples", "unknown dive", "goal outside the mouth",
        "outcome from the wrong side", "outcome before the computer kicked",
    ];

    /// <summary>
    /// Brings the match to the turn in which the report would be wrong, empties the inbox, sends
    /// the one report and expects an error with a text, no turn record and no settlement.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_report_the_room_cannot_take_is_refused_with_an_error_and_changes_nothing(string @case)
    {
        using var folder = new TestFolder();
        var (room, side) = AgainstComputer(folder);
        using var _ = room;
        var ownKickTurn = side.Kicks(1) ? 1 : 2;
        // The first two turns belong to one side each, so 3 - 1 = 2 and 3 - 2 = 1 give the other
        // one.
        var keepTurn = 3 - ownKickTurn;
        var ownRound = OlderSide.RoundOf(ownKickTurn);
        // Makes the player's own kick the open turn. When the computer opens, its turn is played
        // through as a miss: target first, then the outcome.
        void ToOwnKick()
        {
            if (ownKickTurn == 1) return;
            side.Target(0f, 1f);
            side.Player.Send("kickData", OlderSide.Outcome(1, goaled: false));
        }
        // The counterpart for the computer's turn; if the player opens, a missed kick gets its
        // turn out of the way.
        void ToOwnKeep()
        {
            if (keepTurn == 1) return;
            side.Player.Send("kickData", OlderSide.Kick(1, goaled: false));
        }

        // && binds tighter than ||, so this is true for the three target cases in which the player
        // really is the keeper and for the two named after it. The kicker's target and the rest
        // need the player's own kick.
        var keeping = @case.StartsWith("target", StringComparison.Ordinal) && @case != "target from the kicker" || @case is "kick from the keeper" or "outcome before the computer kicked";
        if (keeping) ToOwnKeep();
        else ToOwnKick();
        // The valid report goes first in these two cases, so that the one under test is a repeat.
        if (@case == "a second kick") side.Player.Send("kickData", OlderSide.Kick(ownRound, goaled: false));
        if (@case == "target twice") side.Target(0f, 1f);
        // Drops the answers to the setup, among them valid records and computer kicks that the
        // assertions would otherwise pick up.
        side.Received();

        var cmd = @case.StartsWith("target", StringComparison.Ordinal) ? "goalKeeperDestination" : "kickData";
        switch (@case)
        {
            case "target from the kicker": side.Target(0f, 1f); break;
            case "target twice": side.Target(0.5f, 1f); break;
            case "target not finite": side.Target(float.NaN, 1f); break;
            case "target outside the mouth": side.Target(9f, 1f); break;
            case "kick from the keeper": side.Player.Send(cmd, OlderSide.Kick(OlderSide.RoundOf(keepTurn), goaled: false, x: 0.3f)); break;
            // The round sent is one ahead of the open one; everything else about the kick is
            // valid.
            case "stale round": side.Player.Send(cmd, OlderSide.Kick(ownRound + 1, goaled: false)); break;
            case "a second kick": side.Player.Send(cmd, OlderSide.Kick(ownRound, goaled: true)); break;
            case "NaN kick": side.Player.Send(cmd, With(OlderSide.Kick(ownRound, goaled: false), k => k.PutFloat("_kick1VY", float.NaN))); break;
            case "too many samples": side.Player.Send(cmd, With(OlderSide.Kick(ownRound, goaled: false), k => k.PutFloat("_physicPath_x_20", 0f))); break;
            case "unknown dive": side.Player.Send(cmd, With(OlderSide.Kick(ownRound, goaled: false), k => k.PutInt("jumpType", 99))); break;
            case "goal outside the mouth": side.Player.Send(cmd, OlderSide.Kick(ownRound, goaled: true, x: 8f)); break;
            case "outcome from the wrong side": side.Player.Send(cmd, OlderSide.Outcome(ownRound, goaled: true)); break;
            // No target has been named in this turn, so the computer has not kicked and there is
            // no outcome to report.
            case "outcome before the computer kicked": side.Player.Send(cmd, OlderSide.Outcome(OlderSide.RoundOf(keepTurn), goaled: true)); break;
            default: throw new ArgumentException(@case);
        }

        var got = side.Received();
        // "kickData" and "goalKeeperDestination" serve both for play and for refusals, so the last
        // one received is taken as the answer to the report.
        var refusal = got.Last(m => m.Cmd == cmd).Params;
        Assert.True(refusal.GetBool("error"), @case);
        Assert.False(string.IsNullOrWhiteSpace(refusal.GetUtfString("message")), @case);
        Assert.DoesNotContain(got, m => m.Cmd == "GameEnded");
        Assert.Equal(0, room.Settled);
    }

    /// <summary>
    /// The request claims that the opponent left, yet the record shows a loss for the sender and no
    /// leaver. Sent twice, it is acknowledged twice but ends the match once.
    /// </summary>
    [Fact]
    public void An_end_request_ends_the_match_against_its_sender_whatever_it_claims()
    {
        using var folder = new TestFolder();
        var (room, side) = AgainstComputer(folder);
        using var _ = room;
        var request = SFSObject.NewInstance();
        request.PutBool("forceEndGame", true);
        request.PutBool("opponentLeaved", true);
        side.Player.Send("endGameRequest", request);
        side.Player.Send("endGameRequest", request);

        var got = side.Received();
        Assert.Equal(2, got.Count(m => m.Cmd == "endGameAck"));
        var record = Assert.Single(got, m => m.Cmd == "GameEnded").Params;
        Assert.True(record.GetBool("endGame"));
        Assert.False(record.GetBool("win"));
        Assert.False(record.GetBool("opponentLeaved"));
        Settles(room);
    }

    /// <summary>
    /// The live player searches first and would be next in line if both kinds of search shared a
    /// queue; the two older players must find each other instead.
    /// </summary>
    [Fact]
    public void Older_searches_pair_with_each_other_only_and_a_quitter_loses_to_the_one_left()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var live = room.NewPlayer();
        var first = new OlderSide(room.NewPlayer());
        var second = new OlderSide(room.NewPlayer());
        live.StartFind();
        first.StartFind(computer: false);
        second.StartFind(computer: false);
        var a = first.Found();
        var b = second.Found();
        Assert.Equal(a.GetUtfString("roomName"), b.GetUtfString("roomName"));
        Assert.Equal((second.Player.UserId, first.Player.UserId), (a.GetInt("opponentId"), b.GetInt("opponentId")));
        Assert.False(a.ContainsKey("patternNpc"));

        first.Player.Loaded();
        // One loaded side is not enough; the start goes out to both when the second has loaded.
        Assert.DoesNotContain(first.Received(), m => m.Cmd == "StartGame");
        second.Player.Loaded();
        Assert.Contains(first.Received(), m => m.Cmd == "StartGame");
        Assert.Contains(second.Received(), m => m.Cmd == "StartGame");

        // The keeper's point and the kick reach the other side only.
        var (kicker, keeper) = first.Kicks(1) ? (first, second) : (second, first);
        keeper.Target(1f, 1.5f);
        var relayed = Assert.Single(kicker.Received(), m => m.Cmd == "goalKeeperDestination").Params;
        Assert.Equal((1f, 1.5f), (relayed.GetFloat("x"), relayed.GetFloat("y")));
        kicker.SendThrice(OlderSide.Kick(1, goaled: true));
        var kickerGot = kicker.Received();
        var keeperGot = keeper.Received();
        // Three copies of the kick reach the keeper as one, while the kicker gets three receipts
        // and no kick.
        Assert.Single(keeperGot, m => m.Cmd == "kickData");
        Assert.DoesNotContain(kickerGot, m => m.Cmd == "kickData");
        Assert.Equal(3, kickerGot.Count(m => m.Cmd == "kickAcks"));
        // Each record is written from its receiver's point of view, so the same goal reads 1 for
        // the kicker and 0 for the keeper.
        Assert.Equal((1, 0), (kickerGot.Single(m => m.Cmd == "GameEnded").Params.GetInt("playerScore"), keeperGot.Single(m => m.Cmd == "GameEnded").Params.GetInt("playerScore")));

        kicker.Player.Send("quitRequest");
        var left = Assert.Single(keeper.Received(), m => m.Cmd == "GameEnded").Params;
        // The keeper is behind 0:1 and still wins, because leaving decides the match over the
        // score.
        Assert.True(left.GetBool("endGame") && left.GetBool("opponentLeaved") && left.GetBool("win"));
        Settles(room);
        // Sync makes sure that any reply to the live search would have arrived before its absence
        // is asserted.
        live.Sync();
        Assert.DoesNotContain(live.Client.Events, e => e.Type == Brantel.Sfs.SFSEvent.EXTENSION_RESPONSE && (string?)e.Params["cmd"] == "findMatch");
    }

    [Fact]
    public void A_player_silent_past_the_rooms_deadline_loses_once()
    {
        using var folder = new TestFolder();
        var (room, side) = AgainstComputer(folder);
        using var _ = room;
        // AgainstComputer changes only the computer's play mode, so the default StallTimeout
        // applies to this room; one more second puts the clock past it.
        room.Advance(new MatchSettings().StallTimeout + TimeSpan.FromSeconds(1));
        var record = Assert.Single(side.Received(), m => m.Cmd == "GameEnded").Params;
        Assert.True(record.GetBool("endGame"));
        Assert.False(record.GetBool("win"));
        Settles(room);
    }

    /// <summary>
    /// Changes the packet in place and returns the same object, so a valid kick can be spoiled in
    /// one field within the call that sends it.
    /// </summary>
    private static ISFSObject With(ISFSObject packet, Action<ISFSObject> change)
    {
        change(packet);
        return packet;
    }
}
