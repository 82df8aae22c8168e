/*
 * Verifies what is deducted from a player at the moment a match against the computer is found, and
 * that nothing is deducted when the search is refused. Each test writes the player's group, energy
 * and coins straight into the database, searches through MatchPlayer.Find, then compares the reply
 * with the stored balances. No match is played, so the differences come from the pairing alone.
 */
using Brantel.LocalServer.Tests.Support;

namespace Brantel.LocalServer.Tests.Matches;

/// <summary>What a match takes when it is made, once: the fee, the cups and, for the B group in an energy league, the energy.</summary>
public class MatchStakeTests
{
    /// <summary>League 3 of the seed is an energy league with a fee of 600 and "looseCup" 5; league 0 costs 50 and "looseCup" 1.</summary>
    [Theory]
    [InlineData("energy league, group B", 3, "B", 0, 5, 1000, 4, true)]
    [InlineData("energy league, group A", 3, "A", 0, 5, 1000, 5, false)]
    [InlineData("daily quests", 0, "A", 1, 5, 1000, 5, false)]
    [InlineData("daily quests, no coins at all", 0, "A", 1, 5, 0, 5, false)]
    public void A_match_takes_its_stakes_at_the_pairing(string @case, int league, string group, int dailyQuest, int energy, int coins, int energyLeft, bool energyData)
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var player = room.NewPlayer();
        room.Query<object>(
            """UPDATE players SET "ABTest" = $g, "ABTestDailyQuest" = $d, energy = $e, coin = $c, score = 20, level = 10 WHERE account_id = $id""",
            ("$g", group), ("$d", dailyQuest), ("$e", energy), ("$c", coins), ("$id", player.Account));
        // Energy league, group B: 1000 - 600 leaves 400 coins, the score goes from 20 to 15 and
        // the energy from 5 to 4.
        var fee = league == 3 ? 600 : 50;
        var cups = league == 3 ? 5 : 1;

        var found = player.Find(computer: true, league);

        Assert.True(found.GetBool("playerFound"), @case);
        // A player in the daily quest group pays no coins, which is why the row starting at 0
        // coins still gets a match; the cups are taken all the same.
        Assert.Equal(coins - (dailyQuest == 1 ? 0 : fee), room.Coin(player));
        Assert.Equal(20 - cups, room.Query<long>("SELECT score FROM players WHERE account_id = $id", ("$id", player.Account)));
        Assert.Equal(energyLeft, room.Query<long>("SELECT energy FROM players WHERE account_id = $id", ("$id", player.Account)));
        // The reply carries "energyData" only when energy was taken, and then with the balance
        // after the deduction.
        Assert.Equal(energyData, found.ContainsKey("energyData"));
        if (energyData) Assert.Equal(energyLeft, found.GetSFSObject("energyData")!.GetInt("energy"));
        Assert.StartsWith("npc-", found.GetUtfString("opponentCode"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_B_player_without_the_energy_is_not_matched_in_an_energy_league()
    {
        using var folder = new TestFolder();
        using var room = new RoomFixture(folder);
        var player = room.NewPlayer();
        // Coins and level are set high enough for league 3, so the lack of energy is the one
        // reason left for a refusal.
        room.Query<object>("""UPDATE players SET "ABTest" = 'B', energy = 0, coin = 1000, level = 10 WHERE account_id = $id""", ("$id", player.Account));

        var found = player.Find(computer: true, league: 3);

        Assert.True(found.GetBool("error"));
        Assert.Equal("انرژی شما برای مسابقه کافی نیست.", found.GetUtfString("message"));
        Assert.Equal(1000, room.Coin(player));
        // A refused search must leave neither a debit nor a row in matches.
        Assert.Equal(0, room.Query<long>("SELECT count(*) FROM matches"));
    }
}
