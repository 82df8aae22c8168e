/*
 * Covers what happens by itself when the menu scene starts: which single thing opens in front of
 * the player, which badges show, and which toasts are told once. Each test prepares Statics,
 * Preferences or LevelUpHandler before the menu loads, because the menu decides at its start.
 * Tests of one-off messages load the menu a second time and count Toast.History, so a repeat would
 * show up.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Menu;

/// <summary>What the menu puts in front of the player when it opens, and the badges and one-off toasts it shows.</summary>
public class MenuStartTests : MenuTestBase
{
    /// <summary>
    /// Each row: the tutorial level, the wheel's current and next day, the win counters and "RateStatus", whether
    /// a level-up waits; then what opens: the wheel, the rate-us question, the level-up panel, or nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1, 9, 2, 0, true, "wheel")]
    [InlineData(2, 0, 1, 9, 2, 0, true, "rate")]
    [InlineData(3, 1, 1, 8, 1, 0, true, "rate")]
    [InlineData(3, 1, 1, 8, 0, 0, true, "level-up")]
    [InlineData(3, 1, 1, 7, 3, 0, true, "level-up")]
    [InlineData(3, 1, 1, 9, 3, 1, true, "level-up")]
    [InlineData(3, 1, 1, 9, 3, 1, false, "nothing")]
    public void The_menu_opens_the_wheel_else_the_rate_us_question_else_a_waiting_level_up(
        int tutorialLevel, int currentDay, int nextDay, int wins, int winsInARow, int rateStatus, bool levelUpWaits, string opens)
    {
        // The rows walk down the order of priority. The wheel needs differing days and, at
        // tutorial level 2, still gives way to the question. The question appears at 8 wins with 1
        // in a row, but not with a streak of 0, with 7 wins, or once RateStatus is 1. After that a
        // waiting level-up gets its turn.
        Brantel.Game.Menu.Tutorial._level = tutorialLevel;
        Statics.currentDayInSpinnerMachine = currentDay;
        Statics.nextDayInSpinnerMachine = nextDay;
        Preferences.SetInt("WinCount", wins);
        Preferences.SetInt("ContinuousWinCount", winsInARow);
        Preferences.SetInt("RateStatus", rateStatus);
        if (levelUpWaits)
        {
            // The state a match would leave behind is written directly: the flag says that a
            // level-up waits, and the data holds the level the panel shows.
            LevelUpHandler.levelData = Wire.Obj(("isLevelUped", true), ("newLevel", 4));
            LevelUpHandler.haveLevelUp = true;
        }

        OpenMenu();
        Settle();

        Assert.Equal(opens == "wheel" ? SceneNames.SpinnerWheel : SceneNames.Menu, ActiveScene);
        Assert.Equal(opens == "rate", Visible("needRateDialog"));
        Assert.Equal(opens == "level-up", LevelUpHandler.isLevelUpPannelShowing);
        // Showing the question sets RateStatus to 1, which is what keeps it from being asked
        // again; when the wheel or the level-up comes instead, a 0 stays 0.
        Assert.Equal(opens == "rate" || rateStatus == 1 ? 1 : 0, Preferences.GetInt("RateStatus", 0));
        if (opens == "level-up") Assert.Equal("4", TextOf("levelNumber"));
        if (opens == "wheel") Assert.True(Statics.justOpendedGame);
        // Only the level-up's turn consumes a waiting level-up.
        Assert.Equal(levelUpWaits && opens != "level-up", LevelUpHandler.haveLevelUp);
    }

    [Fact]
    public void The_rate_us_question_leads_to_the_invitation_to_rate_with_the_guides_pictures()
    {
        // 8 wins with 1 in a row is enough to bring up the question, so the test can start from
        // it.
        Preferences.SetInt("WinCount", 8);
        Preferences.SetInt("ContinuousWinCount", 1);
        OpenMenu();
        Assert.NotNull(Menu.taviraImageInNeedRate!.sprite);

        Click(nameof(MenuCanvas.OnBtnLoveGame_yes));
        HeadlessDriver.RunFor(0.5);

        Assert.False(Visible("needRateDialog"));
        Assert.True(Visible("doRateDialog"));
        Assert.NotNull(Menu.taviraImageInDoRate!.sprite);
        // Both dialogs have a picture of the guide, and it has to change between them.
        Assert.NotSame(Menu.taviraImageInNeedRate.sprite, Menu.taviraImageInDoRate.sprite);
    }

    [Theory]
    [InlineData(new[] { 12, 11, 10 }, null, "3")]
    [InlineData(new[] { 12, 11, 10 }, 11, "1")]
    [InlineData(new[] { 12, 11, 10 }, 12, null)]
    [InlineData(new int[0], null, null)]
    public void The_news_badge_counts_the_items_newer_than_the_last_one_seen(int[] ids, int? lastSeen, string? badge)
    {
        // With ids 12, 11 and 10 and 11 last seen, only 12 is newer, so the badge says 1. With 12
        // seen, or with no news, the badge is hidden rather than showing 0.
        Statics.newsItemsArray = Wire.Arr([.. ids.Select(id => Wire.Obj(("id", id)))]);
        // Without a last seen id the preference is left unset, as for a player who never opened
        // the news, and all three items count.
        if (lastSeen is { } seen) Preferences.SetInt("lastSeenNewsId", seen);

        OpenMenu();

        Assert.Equal(badge is not null, Visible("newsBadgeObg"));
        if (badge is not null) Assert.Equal(badge, TextOf("newNewsItemCountTxt"));
    }

    [Fact]
    public void The_prediction_prize_is_told_once_per_login_and_not_for_a_sum_of_nothing()
    {
        var prize = Wire.Obj(("COUNT(prize)", 3L), ("SUM(prize)", 150.0));
        Statics.predictionPrizeNotif = Wire.Arr(prize);
        const string Told = "150سکه جایزه برای پیش بینی درست 3 بازی به حساب شما اضافه شد!";

        OpenMenu();
        // Going to the shop and back starts the menu again within the same login, so a second
        // toast would be counted below.
        Click(nameof(MenuCanvas.OnBtnShowShop));
        Settle();
        Click("BtnBackClick");
        Settle();

        Assert.Equal(SceneNames.Menu, ActiveScene);
        Assert.Equal(1, Toast.History.Count(t => t == Told));
        // The menu marks the prize as told by removing the count from the very object it was
        // given, so the check is made on that object.
        Assert.False(prize.ContainsKey("COUNT(prize)"));

        var nothing = Wire.Obj(("COUNT(prize)", 3L), ("SUM(prize)", 0.0));
        Statics.predictionPrizeNotif = Wire.Arr(nothing);
        SceneManager.LoadScene(SceneNames.Menu);
        Settle();
        // A sum of 0 gives no toast and leaves the object untouched, so the key is still there.
        Assert.True(nothing.ContainsKey("COUNT(prize)"));
        Assert.DoesNotContain(Toast.History, t => t.StartsWith("0سکه", StringComparison.Ordinal));
    }

    [Fact]
    public void The_invite_prize_is_told_once()
    {
        Preferences.SetInt("showToastForInvitePrize", 1);

        OpenMenu();
        // The second load checks the reset flag: it was 1 for the first start and must be 0
        // afterwards, so the toast is not repeated.
        SceneManager.LoadScene(SceneNames.Menu);
        Settle();

        Assert.Equal(1, Toast.History.Count(t => t == MenuCanvas.InvitePrizeText));
        Assert.Equal(0, Preferences.GetInt("showToastForInvitePrize", 0));
    }

    [Fact]
    public void Without_a_connection_the_menu_goes_to_Loading_and_does_nothing_else()
    {
        // The test starts in Loading and loads the menu scene itself instead of using OpenMenu, so
        // the menu starts without a connection.
        StartIn(SceneNames.Loading);
        LevelUpHandler.levelData = Wire.Obj(("isLevelUped", true), ("newLevel", 4));
        LevelUpHandler.haveLevelUp = true;
        SceneManager.LoadScene(SceneNames.Menu);
        HeadlessDriver.Step(3);

        Assert.Equal(SceneNames.Loading, ActiveScene);
        // The waiting level-up serves as a probe: had the menu carried on with its usual start, it
        // would have been used up. The empty request list shows that the server was not asked for
        // anything either.
        Assert.True(LevelUpHandler.haveLevelUp);
        Assert.Empty(Server.Requests);
    }
}
