/*
 * Plays story mode through the client's own commands, after writing the player's coins, energy and
 * level straight into the database so that the sums can be worked out by hand. A test asks the
 * price with StoryCheck, starts a match with StoryFind, and plays it with Play or, for a
 * target-mode card, with its own steps. Held then reads back the stored amounts, which are
 * compared with the replies. One round a side decides a penalty match only where the test has
 * first set both round counts in the catalogue to 1.
 */
using System.Text.Json.Nodes;
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>
/// Story mode on the server: the ladder with the player's results, the story "checkCoin", the story search and its
/// stake, and the settlement that keeps the result and raises the level once. The seed's first season costs
/// 30 + 5 × place and pays three times that; its places 4 and 9 are played in the target mode; 80 levels in all.
/// </summary>
public sealed class StoryMatchTests
{
    /// <summary>
    /// The request claims enough coins and energy even in the refusal cases, so a reply of
    /// hasCoin=False can come only from the server's own records.
    /// </summary>
    private static ISFSObject StoryCheck(int mode)
    {
        var request = SFSObject.NewInstance();
        request.PutBool("clientHasCoin", true);
        request.PutInt("leagueMode", mode);
        request.PutInt("leagueNumber", mode == 0 ? 7 : 2);
        request.PutBool("storyMode", true);
        request.PutBool("clientHasEnergy", true);
        return request;
    }

    /// <summary>
    /// Sends the search, takes the acknowledgement first and then returns the outcome. That outcome
    /// is a found match or a refusal with "error" set, so the caller has to check which one it got.
    /// </summary>
    private static ISFSObject StoryFind(MatchPlayer player, int mode)
    {
        var request = SFSObject.NewInstance();
        request.PutBool("clientRequest", true);
        request.PutBool("storyMode", true);
        request.PutInt("leagueMode", mode);
        // The league named counts for nothing: the story match is the one at the stored level.
        request.PutInt("leagueNumber", 0);
        request.PutInt("friendId", 0);
        player.Send("findMatch", request);
        player.Reply("findMatchAck");
        return player.Found();
    }

    /// <summary>One round a side: the player's kick scores or misses, and so does the computer's.</summary>
    private static ISFSObject Play(MatchPlayer player, bool playerScores, bool computerScores)
    {
        // The opening has to be over before turn 1 can be played, and player.Kicks can differ from
        // match to match.
        player.StartAgainstComputer();
        for (var turn = 1; turn <= 2; turn++)
        {
            var kicking = player.Kicks(turn);
            // The goal belongs to whoever kicks in this turn. With playerScores true and
            // computerScores false, the player's turn reports true and the computer's turn false,
            // which makes 1-0.
            var goal = kicking ? playerScores : computerScores;
            // Only the player's own turn sends a kick; the computer's turn is told by the reports
            // alone.
            if (kicking) player.Kick(MatchPlayer.KickAt(player.BallX(1), playerScores ? 1.5f : -2f));
            player.Ready(1, kicking, goal: goal);
            // The player's client reports for the computer too, with the opposite role but the
            // same goal, before the next signal is awaited.
            player.Ready(1, !kicking, goal: goal, forComputer: true);
            player.Reply("RoundStartSignal");
        }
        return player.Reply("GameEnded");
    }

    /// <summary>
    /// Reads the four amounts a story match can touch, so that one comparison also shows which of
    /// them stayed as they were.
    /// </summary>
    private static (long Coin, long Score, long Energy, long Level) Held(RoomFixture room, MatchPlayer player)
    {
        // A column name cannot be bound as a parameter, so it is put into the text; the callers
        // pass just the literals below.
        long Column(string column) => room.Query<long>($"SELECT {column} FROM players WHERE account_id = $id", ("$id", player.Account));
        return (Column("coin"), Column("score"), Column("energy"), Column("\"storyModeCurrentLvl\""));
    }

    [Fact]
    public void A_story_match_stakes_its_cost_keeps_each_result_and_a_win_pays_the_prize_and_raises_the_level_once()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        // With one round and at most one round, the two turns in Play settle the match.
        room.Query<object>("""UPDATE catalogue_statics SET "value" = '1' WHERE "keyName" IN ('gameRounds', 'maxGameRounds')""");
        var player = room.NewPlayer();
        room.Query<object>("UPDATE players SET coin = 1000, score = 10, energy = 5 WHERE account_id = $id", ("$id", player.Account));
        Assert.Equal((1000L, 10L, 5L, 0L), Held(room, player));

        // Place 0 costs 30 + 5 × 0 = 30, and the prize of the match found below is 3 × 30 = 90.
        var check = player.Client.Request("checkCoin", StoryCheck(0));
        Assert.Equal((true, 30, true, 1000), (check.GetBool("hasCoin"), check.GetInt("price"), check.GetBool("hasEnergy"), check.GetSFSObject("currency")!.GetInt("coin")));

        // The first match: the computer team of the first card, at once; the cost and a unit of energy, no cups.
        var found = StoryFind(player, 0);
        Assert.Equal((true, true, true, 90), (found.GetBool("playerFound"), found.GetBool("storyMode"), found.GetBool("isNpc"), found.GetInt("winReward")));
        Assert.Equal(("شیرهای البرز", 1), (found.GetSFSObject("oppValues")!.GetUtfString("name"), found.GetSFSObject("oppValues")!.GetInt("level")));
        var avatars = Enumerable.Range(0, found.GetSFSArray("oppItems")!.Size()).Select(i => found.GetSFSArray("oppItems")!.GetSFSObject(i)!).Where(i => i.GetInt("type") == 20);
        Assert.Equal("Avatar-0", Assert.Single(avatars).GetUtfString("itemCode"));
        Assert.Equal(4, found.GetSFSObject("energyData")!.GetInt("energy"));
        // 1000 - 30 = 970 coins and 5 - 1 = 4 energy are gone as soon as the match is found,
        // before anything is played.
        Assert.Equal((970L, 10L, 4L, 0L), Held(room, player));

        // Lost: the level stays, the result is kept, and there is no rematch of a story match.
        var lost = Play(player, playerScores: false, computerScores: true);
        Assert.True(lost.GetBool("storyMode"));
        // The new level and the ladder come with a win; a lost record must not carry them.
        Assert.False(lost.ContainsKey("storyModeCurrentLvl") || lost.ContainsKey("storyModeSeason"));
        Assert.Equal((970L, 10L, 4L, 0L), Held(room, player));
        player.Send("rematchRequest");
        Assert.True(player.Reply("rematchRequest").GetBool("error"));
        // The refused rematch took neither another 30 coins nor a unit of energy.
        Assert.Equal((970L, 4L), (Held(room, player).Coin, Held(room, player).Energy));

        // Won at the same level: the prize, the level once, and the record carries the new level and the ladder with this result.
        StoryFind(player, 0);
        var won = Play(player, playerScores: true, computerScores: false);
        Assert.Equal((true, true, 1, 90), (won.GetBool("win"), won.GetBool("storyMode"), won.GetInt("storyModeCurrentLvl"), won.GetInt("playerCoinReward")));
        Assert.Equal((8, 80), (won.GetSFSArray("storyModeSeason")!.Size(), won.GetSFSArray("storyModeMatches")!.Size()));
        var result = won.GetSFSArray("storyModeMatchResult")!;
        Assert.Equal((101, 1, 0), (result.GetSFSObject(0)!.GetInt("matchId"), result.GetSFSObject(0)!.GetInt("playerResult"), result.GetSFSObject(0)!.GetInt("npcResult")));
        // The first card was played twice, lost and then won, yet it has one entry, and that entry
        // holds the win's 1-0.
        Assert.Equal(1, result.Size());
        var held = Held(room, player);
        // The second stake and the prize give 970 - 30 + 90 = 1030 coins. Energy falls from 4 to
        // 3, the level rises from 0 to 1, and the score stays at 10.
        Assert.Equal((970L - 30 + 90, 10L, 3L, 1L), held);
        // The highest match_id is the match just won, so this is the win's cup reward and not the
        // loss's.
        Assert.Equal(0, room.Query<long>("SELECT cup_reward FROM match_sides WHERE account_id = $id ORDER BY match_id DESC LIMIT 1", ("$id", player.Account)));

        // The ladder asked for afterwards shows the same, and the next search is the second card.
        var ladder = player.Client.Request("getStoryModeHandler", SFSObject.NewInstance(), "storyModeGetDone").GetSFSObject("storyModeArray")!;
        Assert.Equal((8, 80, 1), (ladder.GetSFSArray("storyModeSeason")!.Size(), ladder.GetSFSArray("storyModeMatches")!.Size(), ladder.GetSFSArray("storyModeMatchResult")!.Size()));
        // The level is now 1, so the price is 30 + 5 × 1 = 35.
        Assert.Equal(35, player.Client.Request("checkCoin", StoryCheck(0)).GetInt("price"));
        // The loss and the win are settled; the refused rematch left no third match.
        Assert.Equal(2, room.Settled);
    }

    [Fact]
    public void A_won_target_mode_card_ends_with_the_story_record_pays_the_prize_and_the_leagues_cups_and_climbs()
    {
        using var folder = new TestFolder();
        // The computer's pattern is fixed to one hit of 10 points after 2 seconds, so the player's
        // 30 is sure to win.
        using var room = new RoomFixture(folder, s => s with { TargetPattern = [(2f, 10)] });
        var player = room.NewPlayer();
        // Level 4 is a target-mode card. It costs 30 + 5 × 4 = 50 and pays 3 × 50 = 150.
        room.Query<object>("""UPDATE players SET coin = 1000, score = 0, energy = 5, "storyModeCurrentLvl" = 4 WHERE account_id = $id""", ("$id", player.Account));

        StoryFind(player, 1);
        player.Loaded();
        player.Reply("OnReadyForStart");
        player.Ready(0, kicked: true);
        player.Reply("RoundStartSignal");
        // The clock moves a second before the score that is sent with the number 1.
        room.Advance(TimeSpan.FromSeconds(1));
        player.Score(30, 1);
        player.Sync();
        // 1 + 61 = 62 seconds have passed, more than the countdown of 60, so the request for the
        // end is granted without force.
        room.Advance(TimeSpan.FromSeconds(61));
        player.AskTargetEnd(force: false);
        var record = player.Reply("siblModeEndGame");

        Assert.Equal((true, true, 5, 150), (record.GetBool("win"), record.GetBool("storyMode"), record.GetInt("storyModeCurrentLvl"), record.GetInt("playerCoinReward")));
        // The card at level 4 has the id 105, as the card at level 0 has 101 in the test above.
        Assert.Equal(105, record.GetSFSArray("storyModeMatchResult")!.GetSFSObject(0)!.GetInt("matchId"));
        // No cups were staked; the win brings the target-mode story league's "winCup", as the end screen shows it.
        Assert.Equal((1000L - 50 + 150, 14L, 4L, 5L), Held(room, player));
    }

    /// <summary>Each refusal, by "checkCoin" and by "findMatch": what the reply says, and nothing written.</summary>
    [Theory]
    [InlineData("coins short", 0, 29, 5, 0, "hasCoin=False price=30 hasEnergy=True", MatchRefusals.NoCoin)]
    [InlineData("energy short, whatever the group", 0, 1000, 0, 0, "hasCoin=True price=30 hasEnergy=False", MatchRefusals.NoEnergy)]
    [InlineData("another mode than the match's", 1, 1000, 5, 0, "error", MatchRefusals.StoryOtherMode)]
    [InlineData("the target mode's card in the penalty mode", 0, 1000, 5, 4, "error", MatchRefusals.StoryOtherMode)]
    [InlineData("a level past the ladder", 0, 1000, 5, 80, "error", MatchRefusals.StoryFinished)]
    public void A_refused_story_start_changes_nothing(string @case, int mode, int coins, int energy, int level, string checkReply, string findMessage)
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var player = room.NewPlayer();
        // Coins, energy and level are set together, so each row fails for the one reason it names.
        // 29 coins are one short of the price of 30, and level 80 is one past the last, since 80
        // levels count from 0 to 79.
        room.Query<object>("""UPDATE players SET coin = $c, energy = $e, "storyModeCurrentLvl" = $l WHERE account_id = $id""",
            ("$c", coins), ("$e", energy), ("$l", level), ("$id", player.Account));
        var before = Held(room, player);

        // The texts are compared inside Assert.True so that a failure prints the name of the case.
        Assert.True(checkReply == Describe(player.Client.Request("checkCoin", StoryCheck(mode))), @case);
        var found = StoryFind(player, mode);

        Assert.True(found.GetBool("error"), @case);
        Assert.Equal(findMessage, found.GetUtfString("message"));
        Assert.Equal(before, Held(room, player));
        // The folder is new for each case, so the whole table can be counted: a refused search
        // leaves no match row at all.
        Assert.Equal(0, room.Query<long>("SELECT count(*) FROM matches"));
    }

    [Fact]
    public void The_target_mode_card_is_played_in_the_target_story_league_and_the_story_league_is_no_league_of_its_own()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var player = room.NewPlayer();
        room.Query<object>("""UPDATE players SET coin = 1000, "storyModeCurrentLvl" = 4 WHERE account_id = $id""", ("$id", player.Account));

        // The price is 30 + 5 × 4 = 50. The energy was not set here, so it is what the player got
        // at sign-up.
        Assert.Equal("hasCoin=True price=50 hasEnergy=True", Describe(player.Client.Request("checkCoin", StoryCheck(1))));
        var found = StoryFind(player, 1);
        Assert.True(found.GetBool("playerFound"));
        Assert.True(found.GetSFSArray("siblModeNpcPattern")!.Size() > 0);
        // StoryFind named league 0, but the stored match has mode 1, league 2 and the card's cost
        // as its fee: the server took them from the card at the player's level.
        Assert.Equal((1L, 2L, 50L), (room.Query<long>("SELECT league_mode FROM matches"), room.Query<long>("SELECT league_number FROM matches"), room.Query<long>("SELECT fee FROM matches")));

        // Outside story mode league 7 is seen by no group.
        var other = room.NewPlayer();
        // League 7 is the number StoryCheck names for the penalty mode's story; asked for as an
        // ordinary league it is refused.
        var league = other.Find(computer: true, league: 7);
        Assert.True(league.GetBool("error"));
        Assert.Equal(1000L - 50, room.Coin(player));
    }

    [Fact]
    public void Without_a_ladder_the_story_cannot_be_read_nor_played()
    {
        using var folder = new TestFolder();
        // The ladder is cut out of a copy of the default catalogue. The copy must be on disk
        // before the server is built, because the server is given its path as an option.
        var seed = JsonNode.Parse(File.ReadAllText(LocalServerOptions.DefaultCataloguePath))!.AsObject();
        seed.Remove("storyModeSeason");
        seed.Remove("storyModeMatches");
        File.WriteAllText(folder.File("catalogue.json"), seed.ToJsonString());
        // The server fixture is used directly, since RoomFixture lets a test change the match
        // settings but not the catalogue path.
        using var server = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { CataloguePath = folder.File("catalogue.json") });
        var (id, password) = server.SignUp();
        var client = server.PlayAs(id, password);

        // The last argument is the name of the reply to wait for: here the error reply, where the
        // ladder test waits for "storyModeGetDone".
        Assert.NotNull(client.Request("getStoryModeHandler", SFSObject.NewInstance(), "storyModeGetError"));
        Assert.Equal("error", Describe(client.Request("checkCoin", StoryCheck(0))));
    }

    /// <summary>
    /// Folds a "checkCoin" reply into one line that a test row can hold, such as "hasCoin=True
    /// price=50 hasEnergy=True". An error hides the other fields, and hasEnergy is left out when
    /// the reply lacks it.
    /// </summary>
    private static string Describe(ISFSObject reply)
    {
        if (reply.ContainsKey("error") && reply.GetBool("error")) return "error";
        var text = $"hasCoin={reply.GetBool("hasCoin")} price={reply.GetInt("price")}";
        return reply.ContainsKey("hasEnergy") ? text + $" hasEnergy={reply.GetBool("hasEnergy")}" : text;
    }
}
