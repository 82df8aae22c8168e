/*
 * Checks quest counting, payment and claims on a match server, through a player's messages and the
 * rows and balances in its database. DailyQuestPlayer signs an account up, sets its test groups
 * and logs it in. The tests then win one-round matches or insert progress directly, and compare
 * the replies with what is stored. Each test has its own folder and room, so no progress or
 * balance carries over.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>The quests and daily quests the server counts from settled matches, pays once and sends at login.</summary>
public sealed class QuestProgressTests
{
    /// <summary>
    /// The groups are written between sign-up and login, so the session starts with them in place.
    /// The password is returned for tests that log in again.
    /// </summary>
    private static (MatchPlayer Player, string Password) DailyQuestPlayer(RoomFixture room, bool dailyQuests = true)
    {
        var (id, password) = room.Server.SignUp();
        room.Query<object>("""UPDATE players SET "ABTest" = 'A', "ABTestDailyQuest" = $daily WHERE account_id = $id""", ("$id", id), ("$daily", dailyQuests ? 1 : 0));
        return (new MatchPlayer(room.Server.PlayAs(id, password), id), password);
    }

    /// <summary>
    /// Keeps the order in which the rows were sent: quests 1 and 2 at 1 and 3 read "1:1 2:3". A
    /// null array gives the same empty text as one without rows.
    /// </summary>
    private static string Counts(ISFSArray? rows, string value) =>
        string.Join(" ", Enumerable.Range(0, rows?.Size() ?? 0).Select(i => rows!.GetSFSObject(i)!).Select(r => r.GetInt("questId") + ":" + r.GetInt(value)));

    [Fact]
    public void A_won_match_moves_the_quests_on_by_their_rules_and_pays_a_daily_quest_once_as_it_reaches_its_target()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (player, password) = DailyQuestPlayer(room);
        var coinAtStart = room.Coin(player);
        var goldAtStart = room.Gold(player);

        var record = room.WinOneRound(player);

        // Played 1 (of 1: paid 50 coins), goals 1 (of 3), won 1 (of 2).
        Assert.Equal("1:1 2:1 3:1", Counts(record.GetSFSArray("sfsaDailyQuests"), "count"));
        Assert.Equal(coinAtStart + 100 + 50, room.Coin(player)); // no fee for a daily-quest player
        Assert.Equal(goldAtStart, room.Gold(player));
        // ToList reads the pushes once; left lazy, each assertion below would enumerate anew and
        // ask for four more replies.
        var pushes = Enumerable.Range(0, 4).Select(_ => player.Reply("questStateChange")).ToList();
        Assert.Equal("1:1 2:1 3:1 6:1", string.Join(" ", pushes.Select(p => p.GetInt("questId") + ":" + p.GetInt("state"))));
        Assert.All(pushes, p => Assert.Equal(0, p.GetInt("finished")));

        // A second match pays no daily quest again, and the goals quest reaches its target: 2 gold.
        player.Send("leaveRoomRequest");
        record = room.WinOneRound(player);
        Assert.Equal("1:2 2:2 3:2", Counts(record.GetSFSArray("sfsaDailyQuests"), "count"));
        // Two wins bring 200, and the played quest's 50 is still counted once although its count
        // has moved on to 2.
        Assert.Equal(coinAtStart + 200 + 50 + 100, room.Coin(player)); // "won" reached 2: 100 coins
        // The paid rows are quests 1 and 3; quest 2 stands at 2 of 3 goals.
        Assert.Equal(2L, room.Query<long>("SELECT count(*) FROM player_daily_quests WHERE account_id = $id AND paid = 1", ("$id", player.Account)));

        // The login sends the quests without their rules, the player's progress, and today's daily quests.
        var (data, push) = room.Server.LogInMessages(player.Account, password);
        var quests = data.GetSFSArray("quests")!;
        Assert.Equal("1 2 3 4 5 6", string.Join(" ", Enumerable.Range(0, quests.Size()).Select(i => quests.GetSFSObject(i)!.GetInt("id"))));
        Assert.False(quests.GetSFSObject(0)!.ContainsKey("rule"));
        Assert.Equal("1:2 2:2 3:2 6:2", Counts(data.GetSFSArray("playerQuests"), "state"));
        Assert.Equal("1:2 2:2 3:2", Counts(push.GetSFSArray("playerDailyQuests"), "count"));
        Assert.False(push.GetSFSArray("dailyQuests")!.GetSFSObject(0)!.ContainsKey("rule"));

        // The next server day brings the daily quests afresh.
        room.Advance(TimeSpan.FromDays(1));
        (_, push) = room.Server.LogInMessages(player.Account, password);
        // No match was played in between, so the zeros come from the change of day alone.
        Assert.Equal("1:0 2:0 3:0", Counts(push.GetSFSArray("playerDailyQuests"), "count"));
    }

    [Fact]
    public void A_player_outside_the_daily_quests_gets_none_and_pays_the_fee()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (player, _) = DailyQuestPlayer(room, dailyQuests: false);
        var coinAtStart = room.Coin(player);

        var record = room.WinOneRound(player);

        Assert.Equal("", Counts(record.GetSFSArray("sfsaDailyQuests"), "count"));
        // A net gain of 50, where a daily-quest player gains 150 from the same match: no fee, and
        // 50 for the played quest.
        Assert.Equal(coinAtStart - 50 + 100, room.Coin(player));
        Assert.Equal(0L, room.Query<long>("SELECT count(*) FROM player_daily_quests WHERE account_id = $id", ("$id", player.Account)));
    }

    /// <summary>A claim of (quest, its state): paid once when the state has reached the total, else refused with nothing paid.</summary>
    [Theory]
    [InlineData(2, 3, false, 3, 0)] // 3 of 3: 3 gold
    [InlineData(3, 12, false, 2, 150)] // past the total
    [InlineData(2, 2, true, 0, 0)] // below the total
    [InlineData(99, 5, true, 0, 0)] // no such quest
    public void A_claim_pays_a_completed_quest_once_and_refuses_anything_else(int quest, int state, bool refused, int gold, int coin)
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (player, _) = DailyQuestPlayer(room, dailyQuests: false);
        // The progress is inserted after the login, so a claim can pay only if the server looks
        // the row up when asked. For quest 99 the row exists but the quest does not.
        room.Query<object>("INSERT INTO player_quests (account_id, quest_id, state, finished) VALUES ($id, $quest, $state, 0)",
            ("$id", player.Account), ("$quest", quest), ("$state", state));
        var (coinAtStart, goldAtStart) = (room.Coin(player), room.Gold(player));

        var reply = Claim(player, quest);

        Assert.Equal(refused, reply.GetBool("error"));
        Assert.Equal((coinAtStart + coin, goldAtStart + gold), (room.Coin(player), room.Gold(player)));
        if (refused) return;
        Assert.Equal((quest, state, 1, gold, coin), (reply.GetInt("questId"), reply.GetInt("state"), reply.GetInt("finished"), reply.GetInt("gold"), reply.GetInt("coin")));
        // The state still meets the total, so only the earlier payment can be the ground for this
        // refusal.
        Assert.True(Claim(player, quest).GetBool("error"));
        Assert.Equal((coinAtStart + coin, goldAtStart + gold), (room.Coin(player), room.Gold(player)));
    }

    [Fact]
    public void A_quest_the_player_s_group_does_not_see_is_not_paid()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var (player, _) = DailyQuestPlayer(room, dailyQuests: false);
        // Quest 2 at state 3 pays 3 gold in group A, which leaves the changed group as the ground
        // for refusal.
        room.Query<object>("""UPDATE players SET "ABTest" = 'Z' WHERE account_id = $id""", ("$id", player.Account));
        room.Query<object>("INSERT INTO player_quests (account_id, quest_id, state, finished) VALUES ($id, 2, 3, 0)", ("$id", player.Account));
        var goldAtStart = room.Gold(player);

        Assert.True(Claim(player, 2).GetBool("error"));
        Assert.Equal(goldAtStart, room.Gold(player));
    }

    /// <summary>
    /// "questIndex" carries the quest's id, which a paid claim returns as "questId". Payment and
    /// refusal arrive under the same command, so reading one reply per claim keeps two claims
    /// apart.
    /// </summary>
    private static ISFSObject Claim(MatchPlayer player, int quest)
    {
        var request = SFSObject.NewInstance();
        request.PutInt("questIndex", quest);
        player.Send("getQuestReward", request);
        return player.Reply("getQuestReward");
    }
}
