/*
 * Runs one theory over named cases, each making a single report that the match server has to turn
 * down. The test first brings a player into a running match and notes the balances, then a switch
 * picks the offending report by name, and the shared assertions check the refusal and that nothing
 * was paid. AtOwnKick and AtOwnKeep first play the match on to a turn with the side the case
 * needs.
 */
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>What the room refuses of a player's reports: each is answered with "error" and a "message", and nothing is settled or paid.</summary>
public sealed class RefusedReportTests
{
    private const long ForwardDrink = 21000;

    /// <summary>
    /// Each name selects an arm of the switch in the test, which throws for a name without one; it
    /// also labels a failed assertion.
    /// </summary>
    public static TheoryData<string> Cases =>
    [
        "stranger", "wrong turn", "twice", "NaN kick", "overlong recording", "goal against the kick",
        "drink out of turn", "drink short of gold", "phrase to a stranger",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_report_is_answered_with_an_error_and_changes_nothing(string @case)
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        MatchPlayer player;
        MatchPlayer? opponent = null;
        // This case needs a second client, because the recording answers a kick that another
        // player has sent.
        if (@case == "overlong recording")
        {
            (player, opponent) = room.StartOnlineMatch();
        }
        else
        {
            player = room.NewPlayer();
            Assert.True(player.Find(computer: true).GetBool("isNpc"));
            player.StartAgainstComputer();
        }
        // Emptied before the balances are read, so the unchanged gold expected at the end is 0.
        if (@case == "drink short of gold") room.Query<object>("UPDATE players SET gold = 0 WHERE account_id = $id", ("$id", player.Account));
        var coin = room.Coin(player);
        var gold = room.Gold(player);

        // "wrong turn" claims the opposite side of the one the player has in turn 1. "twice"
        // repeats the opening report that StartAgainstComputer has already sent.
        var refusal = @case switch
        {
            "stranger" => Stranger(room),
            "wrong turn" => Send(player, "readyAndResult", () => player.Ready(1, !player.Kicks(1))),
            "twice" => Send(player, "readyAndResult", () => player.Ready(0, player.KicksFirst)),
            "NaN kick" => AtOwnKick(player, turn =>
            {
                var kick = MatchPlayer.KickAt(player.BallX((turn + 1) / 2), 0f);
                // Speed is the only bad value; the rest is a regular kick at x 0.
                kick.PutFloat("_kick1V", float.NaN);
                return Send(player, "sendKickData", () => player.Kick(kick));
            }),
            "overlong recording" => Overlong(player, opponent!),
            "goal against the kick" => AtOwnKick(player, turn =>
            {
                var round = (turn + 1) / 2;
                // The kick crosses the goal line at x -9, which the goal reported next
                // contradicts.
                player.Kick(MatchPlayer.KickAt(player.BallX(round), -9f));
                return Send(player, "readyAndResult", () => player.Ready(round, kicked: true, goal: true));
            }),
            "drink out of turn" => AtOwnKeep(player, () => Send(player, "buyPowerUp", () => player.Drink(ForwardDrink))),
            "drink short of gold" => AtOwnKick(player, _ => Send(player, "buyPowerUp", () => player.Drink(ForwardDrink))),
            "phrase to a stranger" => Send(player, "preMadeMessage", () => player.Phrase(player.UserId + 77, 0)),
            _ => throw new ArgumentException(@case),
        };

        Assert.True(refusal.GetBool("error"), @case);
        Assert.False(string.IsNullOrWhiteSpace(refusal.GetUtfString("message")), @case);
        Assert.Equal(0, room.Settled);
        Assert.Equal((coin, gold), (room.Coin(player), room.Gold(player)));
        if (refusal.ContainsKey("hasGold")) Assert.Equal((false, (int)gold), (refusal.GetBool("hasGold"), refusal.GetInt("gold")));
    }

    /// <summary>
    /// The reply's name is passed in because it can differ from the command: Drink sends
    /// "buyPowerUpRequestHandler" and is answered as "buyPowerUp".
    /// </summary>
    private static ISFSObject Send(MatchPlayer player, string reply, Action send)
    {
        send();
        return player.Reply(reply);
    }

    private static ISFSObject Stranger(RoomFixture room)
    {
        var stranger = room.NewPlayer();
        return Send(stranger, "readyAndResult", () => stranger.Ready(1, true));
    }

    /// <summary>Turn 1 when the player kicks it, else turn 2 after a missed turn 1.</summary>
    private static ISFSObject AtOwnKick(MatchPlayer player, Func<int, ISFSObject> act)
    {
        if (player.Kicks(1)) return act(1);
        // Sides alternate, so a player who keeps in turn 1 kicks in turn 2. Both turns belong to
        // round 1, as (2 + 1) / 2 is 1.
        player.PlayMissedTurn(1);
        return act(2);
    }

    private static ISFSObject AtOwnKeep(MatchPlayer player, Func<ISFSObject> act)
    {
        if (player.Kicks(1)) player.PlayMissedTurn(1);
        return act();
    }

    /// <summary>The kicker's kick reaches the keeper, whose recording is longer than any shot.</summary>
    private static ISFSObject Overlong(MatchPlayer a, MatchPlayer b)
    {
        var (kicker, keeper) = a.KicksFirst ? (a, b) : (b, a);
        kicker.Kick(MatchPlayer.KickAt(kicker.BallX(1), 0f));
        // Waiting for the kick to arrive makes sure the server has handled it before the recording
        // is sent.
        keeper.Reply("KickData");
        return Send(keeper, "sendGkData", () => keeper.Send("sendGkData", MatchPlayer.Recording(1000, isGoal: false)));
    }
}
