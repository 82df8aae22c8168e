/*
 * Plays one-round matches against the computer and checks what follows their end: the record, the
 * coins and XP, the double rewards for watched videos, and the rematch. The first test is one long
 * sequence on a single player, where each step relies on the balances and video tokens left by the
 * steps before it. The second plays the four combinations of scored and missed kicks. DoubleXp and
 * DoubleScore send a reward request and return its answer.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>After a match against the computer: the end record, the rematch's coin check and its one debit, the double rewards once for the match's own amounts.</summary>
public sealed class RematchAndRewardTests
{
    [Fact]
    public void A_won_match_pays_once_offers_each_double_reward_once_and_a_rematch_takes_the_fee_once()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        // One round means two turns, one kick for each side. The setting is changed before the
        // search, so the match found is already this short.
        room.Query<object>("""UPDATE catalogue_statics SET "value" = '1' WHERE "keyName" IN ('gameRounds', 'maxGameRounds')""");
        var player = room.NewPlayer();
        var coinAtStart = room.Coin(player);
        player.Find(computer: true);
        Assert.Equal(coinAtStart - 50, room.Coin(player));
        player.StartAgainstComputer();

        // The player scores its kick, the computer misses its own.
        for (var turn = 1; turn <= 2; turn++)
        {
            if (player.Kicks(turn)) player.Kick(MatchPlayer.KickAt(player.BallX(1), 1.5f));
            // Both sides' reports must tell the same story, so each carries the same goal value:
            // true in the player's turn, false in the computer's. The match ends 1:0.
            player.Ready(1, player.Kicks(turn), goal: player.Kicks(turn));
            player.Ready(1, !player.Kicks(turn), goal: player.Kicks(turn), forComputer: true);
            Assert.Equal(turn == 2, player.Reply("RoundStartSignal").GetBool("isGameFinished"));
        }
        var record = player.Reply("GameEnded");
        Assert.Equal((true, true, 1, 0, 100), (record.GetBool("endGame"), record.GetBool("win"), record.GetInt("playerScore"), record.GetInt("opponentScore"), record.GetInt("playerCoinReward")));
        Assert.True(record.ContainsKey("xpData"));
        var coinAfterWin = room.Coin(player);
        Assert.Equal(coinAtStart - 50 + 100, coinAfterWin);

        // The double rewards: the match's own XP (20) and cups (4) whatever the request names, once each, each against a watched video of its own kind.
        var ads = room.Server.Host.Ads;
        var xpVideo = WatchedVideos.Watched(ads, 1, room.Advance);
        var scoreVideo = WatchedVideos.Watched(ads, 2, room.Advance);
        // The three refusals come before the accepted request, so their ground is the token and
        // not a reward already taken. The score video offered here is still good for its own
        // reward further down, so a refusal does not use it up.
        Assert.True(DoubleXp(player, 20, "").GetBool("hasErr"));
        Assert.True(DoubleXp(player, 20, scoreVideo).GetBool("hasErr"));
        Assert.True(DoubleXp(player, 20, WatchedVideos.Started(ads, 1)).GetBool("hasErr"));
        // The request names 999, yet the XP rises by the match's 20.
        var doubled = DoubleXp(player, 999, xpVideo);
        Assert.False(doubled.GetBool("hasErr"));
        Assert.Equal(record.GetSFSObject("xpData")!.GetInt("newXp") + 20, doubled.GetSFSObject("xpData")!.GetInt("newXp"));
        Assert.True(DoubleXp(player, 20, xpVideo).GetBool("hasErr"));
        // A newly watched video is refused too, which shows that the limit holds for the match and
        // not just for the token.
        Assert.True(DoubleXp(player, 20, WatchedVideos.Watched(ads, 1, room.Advance)).GetBool("hasErr"));
        var cups = room.Query<long>("SELECT score FROM players WHERE account_id = $id", ("$id", player.Account));
        Assert.True(DoubleScore(player, 4, xpVideo).GetBool("hasErr"));
        // Again the amount asked for is ignored: 40 is named and 4 cups are added.
        Assert.False(DoubleScore(player, 40, scoreVideo).GetBool("hasErr"));
        Assert.Equal(cups + 4, room.Query<long>("SELECT score FROM players WHERE account_id = $id", ("$id", player.Account)));
        Assert.True(DoubleScore(player, 4, scoreVideo).GetBool("hasErr"));
        Assert.True(DoubleScore(player, 4, WatchedVideos.Watched(ads, 2, room.Advance)).GetBool("hasErr"));
        Assert.Equal(cups + 4, room.Query<long>("SELECT score FROM players WHERE account_id = $id", ("$id", player.Account)));

        // The rematch: the coin check reads the balance before the fee, and the fee is taken once, when it begins.
        var check = SFSObject.NewInstance();
        check.PutBool("isRematch", true);
        check.PutBool("clientHasCoin", true);
        check.PutInt("leagueNumber", 4); // whatever the request says, the room's own league is entered
        check.PutInt("leagueMode", 0);
        player.Send("checkCoin", check);
        var coin = player.Reply("checkCoin");
        // The price is still the 50 paid for the first match, although the request names league 4.
        // The balance shown is the one before any debit.
        Assert.Equal((true, 50, (int)coinAfterWin), (coin.GetBool("hasCoin"), coin.GetInt("price"), coin.GetSFSObject("currency")!.GetInt("coin")));

        player.Send("rematchRequest");
        Assert.True(player.Reply("rematchDone").GetSFSArray("FieldSetting")!.Size() >= 1);
        Assert.Equal(coinAfterWin - 50, room.Coin(player));
        // The first request was answered as "rematchDone"; the repeat is refused under the
        // request's own name, and the balance shows no second fee.
        player.Send("rematchRequest");
        Assert.True(player.Reply("rematchRequest").GetBool("error"));
        Assert.Equal(coinAfterWin - 50, room.Coin(player));
        // The rematch has begun but not ended, so the first match is still the only one settled.
        Assert.Equal(1, room.Settled);
    }

    /// <summary>The end screen shows the league's "winXp" (20 in league 0) whatever the result, and the end record counts each side's shots.</summary>
    [Theory]
    [InlineData(true, false, "win")]
    [InlineData(true, true, "draw")]
    [InlineData(false, false, "draw")]
    [InlineData(false, true, "loss")]
    public void A_match_played_to_its_end_pays_the_leagues_xp_whatever_its_result_and_records_the_shots(bool playerScores, bool computerScores, string result)
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        room.Query<object>("""UPDATE catalogue_statics SET "value" = '1' WHERE "keyName" IN ('gameRounds', 'maxGameRounds')""");
        var player = room.NewPlayer();
        player.Find(computer: true);
        player.StartAgainstComputer();
        for (var turn = 1; turn <= 2; turn++)
        {
            // The outcome belongs to whichever side kicks in this turn. With both flags true each
            // side scores once, giving 1:1 and a draw; with both false it is 0:0, also a draw.
            var goal = player.Kicks(turn) ? playerScores : computerScores;
            // Just the player's own turn needs kick data: x 1.5 goes with a reported goal, x 6
            // with a miss. The computer's kick exists only in the two reports.
            if (player.Kicks(turn)) player.Kick(MatchPlayer.KickAt(player.BallX(1), goal ? 1.5f : 6f));
            player.Ready(1, player.Kicks(turn), goal: goal);
            player.Ready(1, !player.Kicks(turn), goal: goal, forComputer: true);
            player.Reply("RoundStartSignal");
        }

        var record = player.Reply("GameEnded");
        Assert.Equal(result, record.GetBool("win") ? "win" : record.GetBool("draw") ? "draw" : "loss");
        Assert.Equal(20L, room.Query<long>("SELECT xp_reward FROM match_sides WHERE account_id = $id", ("$id", player.Account)));
        // The new total equals the reward itself, as this is the new account's first match.
        Assert.Equal(20, record.GetSFSObject("xpData")!.GetInt("newXp"));
        // One round gives the player one shot, so accuracy can only be 100 or 0.
        Assert.Equal((1, playerScores ? 100.0 : 0.0), (record.GetInt("playerShoot"), record.GetDouble("playerAcc")));
    }

    /// <summary>
    /// The amount is a claim the server need not follow, so tests can name a wrong one. Refusal
    /// shows as "hasErr" here, not as the "error" of the rematch reply.
    /// </summary>
    private static ISFSObject DoubleXp(MatchPlayer player, int xp, string token)
    {
        var request = SFSObject.NewInstance();
        request.PutInt("xp", xp);
        request.PutUtfString("rewardToken", token);
        request.PutUtfString("videoProvider", "test");
        request.PutUtfString("abTest", "A");
        player.Send("getDoubleXpByVideoRequestHandler", request);
        return player.Reply("DoubleXpHandled");
    }

    /// <summary>
    /// Works as DoubleXp does, but for cups and with its own command and reply names, so answers to
    /// the two kinds cannot be mistaken for each other.
    /// </summary>
    private static ISFSObject DoubleScore(MatchPlayer player, int score, string token)
    {
        var request = SFSObject.NewInstance();
        request.PutInt("score", score);
        request.PutUtfString("rewardToken", token);
        request.PutUtfString("videoProvider", "test");
        request.PutUtfString("abTest", "A");
        player.Send("getDoubleScoreByVideoRequestHandler", request);
        return player.Reply("DoubleScoreHandled");
    }
}
