/*
 * Plays the target mode in a room whose clock the test moves, against the computer or between two
 * players. StartTarget brings a player to the start of the 60-second countdown; the tests then
 * advance the clock, send scores and ask for the end. Scores, shots and settlements are checked in
 * the end record and the database. The last two tests need no room and call TargetPattern
 * directly, to check how the computer's points are drawn and counted.
 */
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Matches;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>The target mode in the room: scores checked by the room's clock, relayed, counted against the computer's pattern, and the result once.</summary>
public sealed class TargetModeTests
{
    private const int TargetMode = 1;

    /// <summary>
    /// Each text must have its own arm in the switch of the test below; a text without one would
    /// send no score that could be refused.
    /// </summary>
    public static TheoryData<string> Refusals => ["a score of 15", "two scores for one shot", "a score after the countdown", "a score from a stranger"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_score_is_answered_with_an_error_and_counts_nothing(string @case)
    {
        using var folder = new TestFolder();
        // The computer hits for 20 after 2 seconds and for 30 after 3 more, so by the end it has
        // 20 + 30 = 50 points from 2 shots.
        using var room = new RoomFixture(folder, s => s with { TargetPattern = [(2f, 20), (3f, 30)] });
        var player = room.NewPlayer();
        var found = player.Find(computer: true, mode: TargetMode);
        Assert.True(found.GetBool("isNpc"));
        var pattern = found.GetSFSArray("siblModeNpcPattern")!;
        Assert.Equal((2, 30), (pattern.Size(), pattern.GetSFSObject(1)!.GetInt("score")));
        var round = found.GetSFSArray("FieldSetting")!.GetSFSObject(0)!;
        Assert.Equal((3, FieldSettings.LargestRing), (round.GetInt("has_sibl_X"), round.GetInt("sibl_size")));
        StartTarget(player);

        room.Advance(TimeSpan.FromSeconds(1));
        // This good score goes in first, so that the result can show that the refused one added
        // nothing to it.
        player.Score(20, 1);
        player.Sync();
        room.Advance(TimeSpan.FromSeconds(1));
        var sender = player;
        switch (@case)
        {
            case "a score of 15":
                player.Score(15, 2);
                break;
            case "two scores for one shot":
                // The 20 is a good second shot and counts; the 30 sent for the same shot 2 is the
                // one refused.
                player.Score(20, 2);
                player.Sync();
                player.Score(30, 2);
                break;
            case "a score after the countdown":
                // 1 + 1 + 61 = 63 seconds since the start, so the room's clock is past the
                // countdown although the score is sent with the number 60.
                room.Advance(TimeSpan.FromSeconds(61));
                player.Score(10, 60);
                break;
            case "a score from a stranger":
                // The stranger has signed up but was never in a match here. The refusal is awaited
                // at the client that sent the score, hence the change of sender.
                sender = room.NewPlayer();
                sender.Score(30, 2);
                break;
        }
        var refusal = sender.Reply("siblModeScore");
        Assert.True(refusal.GetBool("error"), @case);
        Assert.False(string.IsNullOrWhiteSpace(refusal.GetUtfString("message")), @case);

        // At least 62 seconds have now passed in each case, so the end may be asked for.
        room.Advance(TimeSpan.FromSeconds(60));
        player.AskTargetEnd(force: false);
        var result = player.Reply("siblModeEndGame");
        // Two good shots make 20 × 2 = 40 in the case of the doubled shot, one makes 20 in the
        // others. Both are below 50, so the player loses in each case.
        var shots = @case == "two scores for one shot" ? 2 : 1;
        Assert.Equal((20 * shots, 50, shots, 2), (result.GetInt("playerScore"), result.GetInt("opponentScore"), result.GetInt("playerShoot"), result.GetInt("opponentShoot")));
        Assert.Equal((false, false, true), (result.GetBool("win"), result.GetBool("draw"), result.GetBool("endGame")));
        Assert.Equal(1, room.Settled);
        // In this mode the goals column holds the points, not the number of hits.
        Assert.Equal(20 * shots, room.Query<long>("SELECT goals FROM match_sides WHERE account_id = $a", ("$a", player.Account)));
    }

    [Fact]
    public void Two_players_see_each_others_points_and_the_result_comes_once_both_ask_or_one_forces_it()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (a, b) = (room.NewPlayer(), room.NewPlayer());
        a.StartFind(mode: TargetMode);
        b.StartFind(mode: TargetMode);
        var (foundA, foundB) = (a.Found(), b.Found());
        // Only a match against the computer carries a pattern; here the points come from the other
        // player.
        Assert.False(foundA.ContainsKey("siblModeNpcPattern"));
        Assert.Equal(foundA.GetUtfString("roomName"), foundB.GetUtfString("roomName"));
        foreach (var p in new[] { a, b }) p.Loaded();
        foreach (var p in new[] { a, b }) p.Reply("OnReadyForStart");
        // Both have loaded and had their reply above, so StartTarget must not go through that step
        // again.
        foreach (var p in new[] { a, b }) StartTarget(p, loaded: true);
        // Read after the stakes are taken, so the winner's gain shows as the full 100.
        var coins = (room.Coin(a), room.Coin(b));

        room.Advance(TimeSpan.FromSeconds(2));
        a.Score(30, 2);
        // A miss is sent as a score of 0. It is relayed like a hit and counts as a shot.
        b.Score(0, 2);
        Assert.Equal(30, b.Reply("siblModeScore").GetInt("siblScore"));
        Assert.Equal(0, a.Reply("siblModeScore").GetInt("siblScore"));
        room.Advance(TimeSpan.FromSeconds(1));
        b.Score(10, 3);
        Assert.Equal(10, a.Reply("siblModeScore").GetInt("siblScore"));
        b.Sync();

        // Asking before the room's clock says the countdown is over is refused.
        room.Advance(TimeSpan.FromSeconds(30));
        // Only 2 + 1 + 30 = 33 seconds have passed, and force does not help before the countdown
        // is over.
        a.AskTargetEnd(force: true);
        Assert.True(a.Reply("siblModeEndGame").GetBool("error"));
        Assert.Equal(0, room.Settled);

        // One side asks and waits for the other; its forced request ends the match for both.
        room.Advance(TimeSpan.FromSeconds(27));
        a.AskTargetEnd(force: false);
        a.Sync();
        room.Advance(TimeSpan.FromSeconds(10));
        // At 70 seconds the match is still open, because one unforced request is not enough
        // between two players.
        Assert.Equal(0, room.Settled);
        a.AskTargetEnd(force: true);
        var (won, lost) = (a.Reply("siblModeEndGame"), b.Reply("siblModeEndGame"));
        Assert.Equal((true, 30, 10, 1, 100.0), (won.GetBool("win"), won.GetInt("playerScore"), won.GetInt("opponentScore"), won.GetInt("playerShoot"), won.GetDouble("playerAcc")));
        // One hit in two shots gives 50 percent; the other side's single hit gives 100.
        Assert.Equal((false, 10, 30, 2, 50.0), (lost.GetBool("win"), lost.GetInt("playerScore"), lost.GetInt("opponentScore"), lost.GetInt("playerShoot"), lost.GetDouble("playerAcc")));
        Assert.True(won.ContainsKey("xpData"));

        // A late request gets the same record again; nothing is settled twice.
        b.AskTargetEnd(force: false);
        Assert.Equal(10, b.Reply("siblModeEndGame").GetInt("playerScore"));
        Assert.Equal(1, room.Settled);
        // The first target league's fee is 50: the winner has twice it back.
        Assert.Equal((coins.Item1 + 100, coins.Item2), (room.Coin(a), room.Coin(b)));
    }

    [Fact]
    public void A_rematch_against_the_computer_draws_a_fresh_pattern_and_rings_and_plays_again()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var player = room.NewPlayer();
        var first = player.Find(computer: true, mode: TargetMode).GetSFSArray("siblModeNpcPattern")!;
        StartTarget(player);
        room.Advance(TimeSpan.FromSeconds(60));
        // Against the computer there is no second side to wait for, so an unforced request ends
        // the match.
        player.AskTargetEnd(force: false);
        player.Reply("siblModeEndGame");

        player.Send("rematchRequest");
        var done = player.Reply("rematchDone");
        var pattern = done.GetSFSArray("siblModeNpcPattern")!;
        Assert.True(pattern.Size() > 0);
        // The dumps compare the contents; the two arrays are different objects in any case.
        Assert.NotEqual(first.GetDump(), pattern.GetDump());
        Assert.Equal(3, done.GetSFSArray("FieldSetting")!.GetSFSObject(0)!.GetInt("has_sibl_X"));

        // The rematch goes through the loading again, done here by hand, so StartTarget is told to
        // skip it.
        player.Loaded();
        player.Reply("OnReadyForStart");
        StartTarget(player, loaded: true);
        room.Advance(TimeSpan.FromSeconds(1));
        player.Score(30, 1);
        room.Advance(TimeSpan.FromSeconds(59));
        player.AskTargetEnd(force: true);
        var second = player.Reply("siblModeEndGame");
        // The pattern is drawn, not fixed, so the computer's total is worked out from the pattern
        // sent to the client, over the same 60 seconds.
        Assert.Equal((30, TargetPattern.Played(pattern, TimeSpan.FromSeconds(60)).Total), (second.GetInt("playerScore"), second.GetInt("opponentScore")));
        Assert.Equal(2, room.Settled);
    }

    [Fact]
    public void A_room_nobody_asks_ends_at_its_own_deadline()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder, s => s with { TargetPattern = [(1f, 10)] });
        var player = room.NewPlayer();
        player.Find(computer: true, mode: TargetMode);
        StartTarget(player);
        // 71 seconds are past the countdown, yet the room still waits for a request. By 73 it has
        // ended the match by itself.
        room.Advance(TimeSpan.FromSeconds(71));
        Assert.Equal(0, room.Settled);
        room.Advance(TimeSpan.FromSeconds(2));
        // No request was sent: the record comes from the room's own timer.
        var result = player.Reply("siblModeEndGame");
        Assert.Equal((0, 10, false), (result.GetInt("playerScore"), result.GetInt("opponentScore"), result.GetBool("win")));
        Assert.Equal(1, room.Settled);
    }

    [Fact]
    public void The_computers_points_grow_with_the_league_and_always_fall_inside_the_countdown()
    {
        var rules = new MatchRules();
        double Mean(int league)
        {
            // Every league starts from the same seed and has the same other values, so a
            // difference in the mean comes from the league number.
            var random = new Random(3);
            var entry = new LeagueEntry(TargetMode, league, 50, 1, 4, 20, 1, 0, "ABX");
            return Enumerable.Range(0, 200).Average(_ =>
            {
                var pattern = TargetPattern.Draw(entry, rules, random, null);
                // A delay is the wait since the entry before it, so the sum is the moment of the
                // last hit.
                var at = Enumerable.Range(0, pattern.Size()).Sum(i => pattern.GetSFSObject(i)!.GetFloat("delay"));
                Assert.True(at < rules.SiblModeTime.TotalSeconds);
                return TargetPattern.Played(pattern, rules.SiblModeTime).Total;
            });
        }
        var means = Enumerable.Range(0, 3).Select(Mean).ToList();
        // The means of 200 draws must rise strictly from league 0 to 2; the text shows them when
        // they do not.
        Assert.True(means[0] < means[1] && means[1] < means[2], string.Join(", ", means));
    }

    [Fact]
    public void A_pattern_entry_still_waiting_when_the_countdown_ends_never_scores()
    {
        var pattern = SFSArray.NewInstance();
        // The delays add up to hits at 30, 59 and 60 seconds. The last falls exactly on the end
        // and does not count, which leaves 20 + 30 = 50 from two shots.
        foreach (var (delay, score) in new[] { (30f, 20), (29f, 30), (1f, 10) })
        {
            var entry = SFSObject.NewInstance();
            entry.PutFloat("delay", delay);
            entry.PutInt("score", score);
            pattern.AddSFSObject(entry);
        }
        Assert.Equal((50, 2, 2), TargetPattern.Played(pattern, TimeSpan.FromSeconds(60)));
    }

    /// <summary>Loaded (unless both were) and the ready report after the opening: the player's countdown starts.</summary>
    private static void StartTarget(MatchPlayer player, bool loaded = false)
    {
        if (!loaded)
        {
            player.Loaded();
            player.Reply("OnReadyForStart");
        }
        // This report ends the opening and starts the player's countdown, so the seconds a test
        // advances count from here.
        player.Ready(0, kicked: true);
        Assert.False(player.Reply("RoundStartSignal").GetBool("isGameFinished"));
    }
}
