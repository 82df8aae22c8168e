/*
 * Walks the tutorial through menu loads and checks which quest hint appears and where
 * Tutorial.Level stands afterwards. Each test builds a variant at a given level, loads the menu
 * and runs half a second so the dialog can come up. The level lives in static state and decides
 * what the next menu load shows.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Guide;

namespace Brantel.Game.Tests.Guide;

/// <summary>The daily-quest variant's menu steps around the first daily quest, and the ordinary variant at the same levels.</summary>
public sealed class DailyQuestVariantTests : GuideTestBase
{
    [Fact]
    public void At_level_4_the_quest_hint_shows_at_every_menu_load_until_a_match_opens()
    {
        var tutorial = BuildTutorial(quest: true, level: 4);

        Load(SceneNames.Menu);
        HeadlessDriver.RunFor(0.5);
        Assert.Equal("ماموریت های امروز مشخص شد. با انجام ماموریت ها هر روز جوایز با ارزشی میگیری.", TextOf(TutorialPrefab.MessageBoxName));
        Assert.Equal(Tutorial.FrontAllOrder, tutorial.GetComponent<Brantel.Engine.UI.Canvas>()!.sortingOrder);

        // Leaving the menu hides the hint without counting it as done, so the next load shows it
        // again; what moves the level on is StartedOnlineMatch.
        Load(Elsewhere);
        Assert.False(Visible("dialog_left_maximized"));
        Load(SceneNames.Menu);
        HeadlessDriver.RunFor(0.5);
        Assert.True(Visible("dialog_left_maximized"));

        tutorial.StartedOnlineMatch();
        Assert.Equal(TutorialQuest._Tut_045_OpenQuestDone, Tutorial.Level);
    }

    [Fact]
    public void At_level_5_the_quest_complete_hint_moves_to_6_and_two_matches_bring_it_back()
    {
        BuildTutorial(quest: true, level: 5);
        Load(SceneNames.Menu);
        HeadlessDriver.RunFor(0.5);
        Assert.Equal("ایول، توی اولین تلاش تونستی یکی از ماموریت های امروز رو انجام بدی. یادت باشه هر روز ماموریت جدید اضافه میشه!", TextOf(TutorialPrefab.MessageBoxName));

        HeadlessDriver.Click(TutorialPrefab.OkButtonName);
        Assert.Equal(TutorialQuest._Tut_048_QuestCompleteDone, Tutorial.Level);

        // Stands for two played matches. The count takes effect at a menu load, so the test leaves
        // the menu and loads it again.
        Tutorial.NumOfMatchesSinceLastTutorial = 2;
        Load(Elsewhere);
        Load(SceneNames.Menu);
        HeadlessDriver.RunFor(0.5);
        Assert.Equal(TutorialQuest._Tut_045_OpenQuestDone, Tutorial.Level);
        Assert.True(Visible("dialog_left_maximized"));
    }

    [Fact]
    public void The_ordinary_variant_shows_no_quest_hint_at_those_levels()
    {
        BuildTutorial(quest: false, level: 4);
        Load(SceneNames.Menu);
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible("dialog_left_maximized"));
        Assert.Equal(4, Tutorial.Level);
    }
}
