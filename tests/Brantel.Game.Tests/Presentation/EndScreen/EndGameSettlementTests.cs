/*
 * Feeds hand-made end records to the end screen and checks the figures it shows against what it
 * settles in Statics and Preferences. The fixture starts from 1000 coins, 100 cups and a stake of
 * 10 already taken, then Init reads the record and settles it. Expected cups therefore include the
 * returned stake on a win or a draw. Tests that change the cups do so between the fixture and
 * Init, because the fixture resets them; the story lists are left alone by it and can be filled
 * earlier.
 */
using Brantel.Engine.Platform;
using Brantel.Game.Core.State;
using Brantel.Game.Presentation;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Presentation.EndScreen;

/// <summary>What the end screen shows and settles on the device, for each kind of end record.</summary>
public sealed class EndGameSettlementTests : GameTestBase
{
    private readonly RecordingMatchNetwork network = new();

    /// <summary>
    /// The win's coins are 100 for the match plus 5, 3, 2 and 10 extra, so 1000 becomes 1120. Its
    /// cups are 100 + 10 stake + 20 = 130; a draw only returns the stake, giving 110. A loss shows
    /// -10 but leaves 100, since the stake went when the match began.
    /// </summary>
    public static TheoryData<string, string, string, string, int, int, int, int, int> Records => new()
    {
        // case, coins, cups, XP, cups after, coins after, WinCount, ContinuousWinCount, LoseCountNonStoply
        { "win", "+120", "20", "+30", 130, 1120, 5, 3, 0 },
        { "draw", "+50", "0", "+30", 110, 1050, 0, 2, 0 },
        { "loss", "0", "-10", "+30", 100, 1000, 0, 2, 2 },
        { "opponent left", "+100", "20", "+30", 130, 1100, 5, 3, 0 },
        { "win without coin keys", "0", "20", "+30", 130, 1000, 5, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_penalty_layout_shows_the_figures_with_their_signs_and_settles_cups_coins_and_the_three_counters(
        string kind, string coins, string cups, string xp, int cupsAfter, int coinsAfter, int winCount, int winStreak, int loseStreak)
    {
        // Starting values other than zero tell the outcomes apart: a win moves the wins from 2 to
        // 3, a draw or a loss keeps them at 2. The losses go from 1 to 2 on a loss and to 0
        // otherwise.
        Preferences.SetInt(EndGame.ContinuousWinCountKey, 2);
        Preferences.SetInt(EndGame.LoseStreakKey, 1);
        var screen = EndScreenFixture.Screen(network, Record(kind));

        screen.Init();
        // The second Init must settle nothing more: a win that was counted twice would end at 1240
        // coins instead of 1120.
        screen.Init();

        Assert.Equal((coins, cups, xp), (screen.lo_CoinReward!.text, screen.lo_CupReward!.text, screen.lo_XpReward!.text));
        // The weekly earnings start at zero here, so they must equal the coins gained.
        Assert.Equal((cupsAfter, coinsAfter, coinsAfter - EndScreenFixture.Coins), (Statics.playerScore, Statics.playerCoin, Statics.playerWeeklyCoinEarned));
        Assert.Equal((winCount, winStreak, loseStreak),
            (Preferences.GetInt(EndGame.WinCountKey, 0), Preferences.GetInt(EndGame.ContinuousWinCountKey, 0), Preferences.GetInt(EndGame.LoseStreakKey, 0)));
        Assert.Equal(0, Statics.allShootData.Size());
        var left = kind == "opponent left";
        // There is nobody to play again once the opponent has left, so only then is the rematch
        // button hidden.
        Assert.Equal(!left, screen.rematchButton!.activeSelf);
        // Each outcome has its own score label; the last arm takes all three kinds of win.
        var shownScore = kind switch
        {
            "draw" => screen.localScoreDraw!,
            "loss" => screen.localScoreLose!,
            _ => screen.localScoreWin!,
        };
        Assert.True(shownScore.gameObject.activeSelf);
        // The record of an opponent who left says 1 to 2, yet the win is shown with 3 for the
        // player.
        Assert.Equal(left ? "3" : "2", shownScore.text);
    }

    /// <summary>
    /// With 4 cups held against a stake of 10, only 4 are taken, leaving 0. A win then gives 0 + 4
    /// + 20 = 24, a draw gives the 4 back and a loss leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0, "loss", 0)]
    [InlineData(4, "loss", 0)]
    [InlineData(4, "win", 24)]
    [InlineData(4, "draw", 4)]
    public void The_stake_of_a_player_with_fewer_cups_than_it_is_all_they_have_and_is_what_comes_back(int cupsHeld, string kind, int cupsAfter)
    {
        var screen = EndScreenFixture.Screen(network, Record(kind));
        // Must follow the fixture, which sets 100 cups and a stake of 10, and precede
        // TakeCupStake, which lowers the stake to what is really held.
        Statics.playerScore = cupsHeld;
        Statics.TakeCupStake();

        screen.Init();

        Assert.Equal(cupsAfter, Statics.playerScore);
    }

    [Fact]
    public void The_target_layout_shows_shots_points_accuracy_and_the_match_coins_only()
    {
        var record = Wire.Obj(("win", true), ("playerScore", 60), ("opponentScore", 50), ("playerShoot", 8), ("opponentShoot", 7),
            ("playerAcc", 87.5), ("opponentAcc", 62.0), ("playerCoinReward", 70), ("extraCoins", Wire.Obj(("sibelCoin", 30))));
        // League mode 1 is what selects the target layout; the fixture's default of 0 gives the
        // penalty one.
        var screen = EndScreenFixture.Screen(network, record, leagueMode: 1);

        screen.Init();

        Assert.True(screen.infoSibl!.activeSelf);
        Assert.False(screen.infoNormal!.activeSelf);
        // This layout writes winnings without a plus sign and puts the percent sign before an
        // accuracy of two decimals. The opponent's -10 is the league's losing figure.
        Assert.Equal(("8", "60", "%87.50", "%62.00", "70", "20", "-10", "30"),
            (screen.lo_ShootCount_Sibl!.text, screen.lo_Score_Sibl!.text, screen.lo_Accuracy_Sibl!.text, screen.op_Accuracy_Sibl!.text,
             screen.lo_CoinReward_Sibl!.text, screen.lo_CupReward_Sibl!.text, screen.op_CupReward_Sibl!.text, screen.lo_XpReward_Sibl!.text));
        // The shown coins are the match's; the mini targets' coins are settled all the same.
        Assert.Equal(EndScreenFixture.Coins + 100, Statics.playerCoin);
        // The 30 cups are the returned stake of 10 and the 20 for the win.
        Assert.Equal(EndScreenFixture.Cups + 30, Statics.playerScore);
    }

    [Fact]
    public void A_won_story_match_writes_the_seasons_back_and_merges_the_players_results_into_their_matches()
    {
        // Result 11 belongs to a listed match, while 99 names none and must not disturb the merge.
        var record = Wire.Obj(("win", true), ("playerScore", 3), ("opponentScore", 0), ("storyMode", true), ("storyModeCurrentLvl", 6),
            ("storyModeSeason", Wire.Arr(Wire.Obj(("id", 1), ("name", "one")), Wire.Obj(("id", 2), ("name", "two")))),
            ("storyModeMatches", Wire.Arr(Wire.Obj(("id", 10), ("seasonId", 1)), Wire.Obj(("id", 11), ("seasonId", 1)), Wire.Obj(("id", 20), ("seasonId", 2)))),
            ("storyModeMatchResult", Wire.Arr(Wire.Obj(("matchId", 11), ("playerResult", 3), ("npcResult", 1)), Wire.Obj(("matchId", 99), ("playerResult", 5)))));
        // An older season is already in the list, so the check for exactly 1 and 2 also proves
        // that the list is replaced, not extended.
        Statics.SeasonList.Add(new Season(0, "", 0, 10, 0, 0, 0, 0));
        var screen = EndScreenFixture.Screen(network, record);

        screen.Init();

        Assert.False(screen.rematchButton!.activeSelf);
        Assert.Equal(6, Statics.currentStoryModeLevel);
        Assert.Equal([1, 2], Statics.SeasonList.Select(s => s.ID));
        // Matches are shared out by their seasonId: 10 and 11 go to season 1, and 20 to season 2.
        Assert.Equal([10, 11], Statics.SeasonList[0].MatchesList.Select(m => m.ID));
        // A match without a result keeps -1 on both sides, which sets it apart from one that ended
        // 0 to 0.
        Assert.Equal([(-1, -1), (3, 1), (-1, -1)], Statics.SeasonMatchList.Select(m => (m.playerResult, m.npcResult)));
        Assert.Equal(2, Statics.UserProgressList.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_story_draw_or_loss_hides_the_rematch_and_leaves_the_story_lists_alone(bool draw)
    {
        // The record carries a new level and a season on purpose: if either were written back
        // without a win, the checks below would see it.
        var record = Wire.Obj(("draw", draw), ("storyMode", true), ("storyModeCurrentLvl", 9), ("storyModeSeason", Wire.Arr(Wire.Obj(("id", 5)))));
        var kept = new Season(0, "", 0, 10, 0, 0, 0, 0);
        Statics.SeasonList.Add(kept);
        var level = Statics.currentStoryModeLevel;
        var screen = EndScreenFixture.Screen(network, record);

        screen.Init();

        Assert.False(screen.rematchButton!.activeSelf);
        Assert.Same(kept, Assert.Single(Statics.SeasonList));
        Assert.Equal(level, Statics.currentStoryModeLevel);
    }

    /// <summary>
    /// The flags decide the outcome, not the scores: "opponent left" is a win although its scores
    /// read 1 to 2. The last arm is the win without coin keys, which must settle as zero coins.
    /// </summary>
    private static ISFSObject Record(string kind) => kind switch
    {
        "win" => Wire.Obj(("win", true), ("playerScore", 2), ("opponentScore", 1), ("playerCoinReward", 100),
            ("extraCoins", Wire.Obj(("ceilCoin", 5), ("topCoin", 3), ("botCoin", 2), ("sibelCoin", 10)))),
        "draw" => Wire.Obj(("draw", true), ("playerScore", 2), ("opponentScore", 2), ("playerCoinReward", 50)),
        "loss" => Wire.Obj(("playerScore", 2), ("opponentScore", 3)),
        "opponent left" => Wire.Obj(("win", true), ("opponentLeaved", true), ("playerScore", 1), ("opponentScore", 2), ("playerCoinReward", 100)),
        _ => Wire.Obj(("win", true), ("playerScore", 2), ("opponentScore", 0)),
    };
}
