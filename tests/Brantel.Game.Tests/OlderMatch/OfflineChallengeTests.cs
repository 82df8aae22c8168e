/*
 * Plays the offline challenge through its screen: buttons are clicked by name, labels are read
 * back as text, and the manager's fields and stored preferences are compared with them. A typical
 * test stores a checkpoint, opens the challenge so that it loads it, sets a level or score by
 * hand, and then plays, clicks or changes level. Keeper strength is observed through a hook on
 * LaterOpponents that appends the values it is given to a list. Levels count from 0 inside and
 * from 1 on the screen.
 */
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Offline;
using Brantel.Game.OlderMatch.Targets;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The challenge's levels on its own screen: checkpoints, failing and returning, the reset, the difficulty and the ways out.</summary>
public sealed class OfflineChallengeTests : OfflineTestBase
{
    /// <summary>
    /// The values passed to the keeper, oldest first. Opening the challenge already adds some, so a
    /// test about a later step clears the list before that step.
    /// </summary>
    private readonly List<float> intelligence = [];

    public OfflineChallengeTests() => LaterOpponents.SetOfflineIntelligence = intelligence.Add;

    /// <summary>
    /// A label without text reads as an empty string, so a comparison fails with a readable
    /// difference rather than a null.
    /// </summary>
    private static string Shown(string name) => UiQuery.ReadText(UiQuery.Find(name)) ?? "";

    /// <summary>
    /// Call it before OpenChallenge, which loads the stored level and score.
    /// </summary>
    private static void StoreCheckpoint(int level, int score)
    {
        Preferences.SetInt(OfflineGameManager.LastLevelKey, level);
        Preferences.SetInt(OfflineGameManager.LastScoreKey, score);
    }

    /// <summary>Plays the level out on the clock, the score set beforehand.</summary>
    private static void PlayLevelWith(int score)
    {
        HeadlessDriver.Click(nameof(OfflineGameManager.Play));
        // Set after the click, because Play notes the score the level starts from and Retry goes
        // back to it.
        Manager.SetLastScore(score, false);
        // One second more than the level's time leaves room for the clock to run out before the
        // wait gives up.
        Assert.True(HeadlessDriver.RunUntil(() => !Manager.playing, Manager.timeForEachCheckPoint + 1), "the level did not end on the clock");
        HeadlessDriver.Step();
    }

    [Fact]
    public void Passing_level_4_reaches_the_checkpoint_at_5_and_stores_it_with_the_score()
    {
        StoreCheckpoint(0, 0);
        OpenChallenge();
        Manager.SetLastLevel(4, false);

        PlayLevelWith(1750);

        Assert.Equal(OfflineGameManager.ChallengeSuccess, Shown(nameof(OfflineGameManager.statusText)));
        Assert.Equal(5, Manager.lastLevel);
        // Level 5 is shown as 6, and the target beside it, 2250, is the one for that next level.
        Assert.Equal("6", Shown(nameof(OfflineGameManager.levelDetailsCounter)));
        Assert.Equal("2250", Shown(nameof(OfflineGameManager.levelDetailsNewTargetValueOnSuccess)));
        Assert.Equal((5, 1750), (Preferences.GetInt(OfflineGameManager.LastLevelKey), Preferences.GetInt(OfflineGameManager.LastScoreKey)));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.newCheckPointButtons))));
    }

    [Fact]
    public void Failing_level_7_offers_level_6_and_Return_gives_level_5_with_its_score_and_the_keeper_as_hard_as_before()
    {
        StoreCheckpoint(5, 2300);
        OpenChallenge();
        Manager.SetLastLevel(7, false);
        // Read after the jump to level 7, so the comparison below covers the failed level and the
        // return, not the jump.
        var keeperBefore = Manager.gk_intelligence_normal;
        PlayLevelWith(3000);

        Assert.Equal(OfflineGameManager.ChallengeFailed, Shown(nameof(OfflineGameManager.statusText)));
        // The label reads level 6, which is stored level 5 counted from 1.
        Assert.Equal("مرحله 6", Shown(nameof(OfflineGameManager.returnLevelText)));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.FailedCheckPointButtons))));

        // Emptied here so that Assert.Empty speaks of the click on Return alone.
        intelligence.Clear();
        HeadlessDriver.Click(nameof(OfflineGameManager.Return));

        Assert.Equal((5, 2300), (Manager.lastLevel, Manager.lastScore));
        Assert.Equal("2300", Shown(nameof(OfflineGameManager.levelDetailsUserScore)));
        Assert.Equal(keeperBefore, Manager.gk_intelligence_normal);
        Assert.Empty(intelligence);
        Assert.Equal(OfflineGameManager.NewChallenge, Shown(nameof(OfflineGameManager.statusText)));
    }

    [Fact]
    public void Retry_plays_the_level_again_from_the_score_it_started_with()
    {
        StoreCheckpoint(0, 0);
        OpenChallenge();
        // The 40 is in place before Play and becomes the starting score; the 120 set during the
        // level stays under the target of 150, so the level fails and Retry drops back to 40.
        Manager.SetLastScore(40, false);
        PlayLevelWith(120);
        Assert.Equal(OfflineGameManager.ChallengeFailed, Shown(nameof(OfflineGameManager.statusText)));

        HeadlessDriver.Click(nameof(OfflineGameManager.Retry));

        Assert.True(Manager.playing);
        Assert.Equal((0, 40), (Manager.lastLevel, Manager.lastScore));
        Assert.Equal("40", Shown(nameof(OfflineGameManager.inGameUserScore)));
        Assert.Equal("150", Shown(nameof(OfflineGameManager.inGameTargetScore)));
    }

    [Fact]
    public void ConfirmReset_starts_afresh_and_stores_level_0_with_no_points_without_easing_the_keeper()
    {
        StoreCheckpoint(10, 6000);
        OpenChallenge();
        // Read after opening, when the stored level 10 has already had its effect, so an unchanged
        // value means that the reset does not ease the keeper.
        var easy = Manager.gk_intelligence_easy;
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.newCheckPointButtons))));

        HeadlessDriver.Click(nameof(OfflineGameManager.Reset));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.panelConfirmReset))));
        HeadlessDriver.Click(nameof(OfflineGameManager.ConfirmReset));

        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.panelConfirmReset))));
        // The default of -1 tells a stored 0 from a missing key: the reset has to write zeros, not
        // delete the entries.
        Assert.Equal((0, 0), (Preferences.GetInt(OfflineGameManager.LastLevelKey, -1), Preferences.GetInt(OfflineGameManager.LastScoreKey, -1)));
        Assert.Equal("1", Shown(nameof(OfflineGameManager.levelDetailsCounter)));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.freshStartButtons))));
        Assert.Equal(easy, Manager.gk_intelligence_easy);
    }

    [Fact]
    public void A_goal_counts_up_over_a_second_and_a_level_ending_mid_count_shows_the_final_score()
    {
        StoreCheckpoint(0, 0);
        OpenChallenge();
        HeadlessDriver.Click(nameof(OfflineGameManager.Play));
        Manager.AddSiblScore(SiblTrigger.SiblType.Center, SiblX2X4.MiniSiblType.None);
        Assert.Equal("+250", Shown(nameof(OfflineGameManager.addScoreText)));

        HeadlessDriver.Step();
        // Just one step into the count, so the label must have left 0 but not yet reached 250.
        var halfway = int.Parse(Shown(nameof(OfflineGameManager.inGameUserScore)));
        Assert.InRange(halfway, 1, 249);
        // Ends the level while the label is still counting; both labels must then jump to the full
        // 250.
        Manager.timer = 0f;
        HeadlessDriver.Step(2);

        Assert.False(Manager.playing);
        Assert.Equal("250", Shown(nameof(OfflineGameManager.inGameUserScore)));
        Assert.Equal("250", Shown(nameof(OfflineGameManager.levelDetailsUserScore)));
        // A hit after the level has ended adds no points.
        Manager.AddSiblScore(SiblTrigger.SiblType.Center, SiblX2X4.MiniSiblType.None);
        Assert.Equal(250, Manager.lastScore);
    }

    [Fact]
    public void Back_shows_the_exit_question_and_Back_again_hides_it()
    {
        OpenChallenge();
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.panelConfirmExit))));
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(OfflineGameManager.panelConfirmExit))));
    }

    /// <summary>
    /// Loading level n makes n + 1 applications, one for each level from 0 to n, and the loaded
    /// level's band decides the step. For level 5 that is six steps of 0.016 on 0.02, giving 0.116;
    /// for level 9 ten steps of 0.0453, giving 0.473. Level 0 makes its one application at the
    /// plain 0.03.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.03f)]
    [InlineData(10, 11, 0.382f)]
    [InlineData(5, 6, 0.02f + 6 * 0.016f)]
    [InlineData(9, 10, 0.02f + 10 * 0.045333333f)]
    public void A_visit_steps_the_loaded_level_s_band_once_per_level_up_to_it(int stored, int applications, float last)
    {
        StoreCheckpoint(stored, 0);
        OpenChallenge();
        Assert.Equal(applications, intelligence.Count);
        Assert.Equal(last, intelligence[^1], 4);
    }

    /// <summary>
    /// Going up applies the new level's band twice: 4 to 5 gives 0.02 + 2 * 0.016 = 0.052. Level 4
    /// is applied twice as well but stays at 0.02, and going down from 7 to 5 applies nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 0.03f + 2 * 0.032f)]
    [InlineData(3, 4, 2, 0.02f)]
    [InlineData(4, 5, 2, 0.02f + 2 * 0.016f)]
    [InlineData(8, 9, 2, 0.02f + 2 * 0.045333333f)]
    [InlineData(7, 5, 0, 0f)]
    public void A_level_change_steps_the_new_band_twice_up_and_never_down(int from, int to, int applications, float last)
    {
        StoreCheckpoint(0, 0);
        OpenChallenge();
        Manager.SetLastLevel(from, false);
        // Drops the values from opening and from the jump to the starting level.
        intelligence.Clear();
        Manager.SetLastLevel(to, true);
        Assert.Equal(applications, intelligence.Count);
        if (applications > 0) Assert.Equal(last, intelligence[^1], 4);
    }

    [Fact]
    public void The_keeper_s_values_stay_under_the_band_s_cap()
    {
        StoreCheckpoint(99, 0);
        OpenChallenge();
        Assert.Equal(Statics.gk_intelligence_hard_max, intelligence[^1]);
        // The cap holds the value passed on to the keeper, while the manager's own field keeps
        // growing past it.
        Assert.True(Manager.gk_intelligence_hard > Statics.gk_intelligence_hard_max);
    }

    /// <summary>
    /// The window moves by seven, so neighbouring windows share a number. Level 7 is number 8, the
    /// last cell of 1 to 8, and fills 0.796; level 8 is number 9, the second cell of 8 to 15, and
    /// drops back to 0.095.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(6, 1, 0.681f)]
    [InlineData(7, 1, 0.796f)]
    [InlineData(8, 8, 0.095f)]
    [InlineData(14, 8, 0.796f)]
    public void The_level_bar_numbers_its_window_flags_every_fifth_and_fills_to_the_current_cell(int level, int first, float fill)
    {
        StoreCheckpoint(0, 0);
        OpenChallenge();
        Manager.SetLastLevel(level, false);
        Manager.UpdateLevelBar();
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal((first + i).ToString(System.Globalization.CultureInfo.InvariantCulture), Manager.levelBarNumbers[i].text);
            // Flags follow the number shown, not the cell: 5 in the first window, 10 and 15 in the
            // second.
            Assert.Equal((first + i) % 5 == 0, Manager.levelBarFlags[i].activeSelf);
        }
        Assert.Equal(fill, Manager.levelBarProgressToFill!.fillAmount, 3);
        Assert.Equal(1f - fill, Manager.levelBarProgressToEmpty!.fillAmount, 3);
    }

    /// <summary>
    /// Level and score are each raised to 0 on loading, so a damaged entry cannot lead to a
    /// negative level.
    /// </summary>
    [Fact]
    public void A_stored_checkpoint_below_zero_reads_as_a_fresh_start()
    {
        StoreCheckpoint(-3, -500);
        OpenChallenge();
        Assert.Equal((0, 0), (Manager.lastLevel, Manager.lastScore));
        Assert.Equal("0", Shown(nameof(OfflineGameManager.levelDetailsUserScore)));
    }

    [Fact]
    public void Without_developer_mode_Space_and_S_do_nothing_and_with_it_they_end_the_level_and_add_500()
    {
        OpenChallenge();
        HeadlessDriver.Click(nameof(OfflineGameManager.Play));
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.S));
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Space));
        Assert.True(Manager.playing);
        Assert.Equal(0, Manager.lastScore);

        DeveloperMode.Enabled = true;
        try
        {
            // S comes before Space because the 500 points are what let the level end as a success.
            HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.S));
            Assert.Equal(500, Manager.lastScore);
            HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Space));
            HeadlessDriver.Step(2);
            Assert.False(Manager.playing);
            Assert.Equal(OfflineGameManager.ChallengeSuccess, Shown(nameof(OfflineGameManager.statusText)));
        }
        finally
        {
            // The flag is static and would otherwise stay on for later tests, even when an
            // assertion above fails.
            DeveloperMode.Enabled = false;
        }
    }
}
