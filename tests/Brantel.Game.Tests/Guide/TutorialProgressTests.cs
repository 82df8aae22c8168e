using Brantel.Game.Core.Scenes;
using Brantel.Game.Menu;

namespace Brantel.Game.Tests.Guide;

/// <summary>How the progress level moves, in both variants: two finished matches on a menu load, a match's opening, the first daily reward and a restored account.</summary>
public sealed class TutorialProgressTests : GuideTestBase
{
    // The step two matches make, by level; a level missing here stays.
    private static readonly Dictionary<int, int> OrdinarySteps = new() { [4] = 5, [8] = 9, [11] = 12, [14] = 15, [17] = 18 };
    private static readonly Dictionary<int, int> QuestSteps = new() { [6] = 5, [8] = 9, [11] = 12, [14] = 15, [17] = 18 };

    public static TheoryData<bool, int> EveryLevel()
    {
        var data = new TheoryData<bool, int>();
        foreach (var quest in new[] { false, true })
            for (var level = 0; level <= Tutorial.FinishedLevel; level++) data.Add(quest, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void A_menu_load_after_two_matches_steps_the_level_once_and_starts_the_count_again(bool quest, int level)
    {
        var tutorial = BuildTutorial(quest, level);
        Tutorial.NumOfMatchesSinceLastTutorial = 2;

        Load(SceneNames.Menu);

        if (level == Tutorial.FinishedLevel)
        {
            // A finished tutorial no longer looks at the count.
            Assert.Equal(Tutorial.FinishedLevel, Tutorial.Level);
            Assert.Equal(2, Tutorial.NumOfMatchesSinceLastTutorial);
            Assert.True(tutorial.RanOutOfTutorials());
            return;
        }
        var steps = quest ? QuestSteps : OrdinarySteps;
        Assert.Equal(steps.GetValueOrDefault(level, level), Tutorial.Level);
        Assert.Equal(0, Tutorial.NumOfMatchesSinceLastTutorial);
        Assert.False(tutorial.RanOutOfTutorials());

        // One step per two matches: the next menu load with the count at 0 leaves the level.
        var after = Tutorial.Level;
        Load(Elsewhere);
        Load(SceneNames.Menu);
        Assert.Equal(after, Tutorial.Level);
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void The_match_opening_the_daily_reward_and_a_restored_account_move_the_level_by_their_rules(bool quest, int level)
    {
        var tutorial = BuildTutorial(quest, level);

        tutorial.StartedOnlineMatch();
        var opened = level switch
        {
            1 => 2,
            4 when quest => 5,
            _ => level,
        };
        Assert.Equal(opened, Tutorial.Level);

        Tutorial.Level = level;
        tutorial.DailyRewardStateDone();
        Assert.Equal(level == 3 ? 4 : level, Tutorial.Level);

        Tutorial.Level = level;
        tutorial.SuccessfulLogin();
        Assert.Equal(Tutorial.FinishedLevel, Tutorial.Level);
        Assert.True(tutorial.RanOutOfTutorials());
        Assert.Equal(Tutorial.FinishedLevel, Brantel.Engine.Platform.Preferences.GetInt(Tutorial.LevelKey, 0));
    }

    [Fact]
    public void The_optional_flags_are_kept_under_opt_and_their_name()
    {
        BuildTutorial(quest: false, level: 11);
        Assert.Equal(0, Tutorial.GetOptionalTutStatus(Tutorial.OptionalTuts.Quest));
        Tutorial.SetOptionalTutStatus(Tutorial.OptionalTuts.Leaderboard, 1);
        Assert.Equal(1, Brantel.Engine.Platform.Preferences.GetInt("opt-Leaderboard", 0));
        Assert.Equal(0, Brantel.Engine.Platform.Preferences.GetInt("opt-Quest", 0));
    }
}
