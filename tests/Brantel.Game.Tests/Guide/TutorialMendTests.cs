/*
 * Checks the tutorial in awkward states: the end of training with or without a worn shirt, a
 * second holder object, and an OK whose target button is missing. BuildTutorial supplies the
 * chosen variant over tiny scenes, and the tests then call the tutorial or click its OK and step
 * the engine. Results are read from the static level, the active scene and the log.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Guide;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Guide;

/// <summary>The tutorial's sound answers where a plain reading would freeze, repeat or lose something.</summary>
public sealed class TutorialMendTests : GuideTestBase
{
    /// <summary>
    /// The selected ClothF-7 is taken over in the daily-quest variant alone; the ordinary one keeps
    /// ClothF-2, and so does the quest variant when no forward shirt is selected.
    /// </summary>
    [Theory]
    [InlineData(false, "ClothF-7", "ClothF-2")]
    [InlineData(true, "ClothF-7", "ClothF-7")]
    [InlineData(true, null, "ClothF-2")]
    public void The_end_of_training_dresses_the_forward_in_the_worn_shirt_of_the_daily_quest_variant_else_the_one_before(bool quest, string? worn, string expected)
    {
        var tutorial = BuildTutorial(quest);
        ForwardItems.ClothCode = "ClothF-2";
        // The selected ClothG-5 is a decoy of type 2 that must not reach the forward. A null worn
        // turns the last row into an unselected ClothF-9, which leaves no selected row of type 1.
        Statics.sfsArraysPlayerItems = Wire.Arr(
            Wire.Obj(("type", 1), ("itemCode", "ClothF-1"), ("selected", 0)),
            Wire.Obj(("type", 2), ("itemCode", "ClothG-5"), ("selected", 1)),
            Wire.Obj(("type", 1), ("itemCode", worn ?? "ClothF-9"), ("selected", worn is null ? 0 : 1)));

        tutorial.OnCatchBallInFirstGK();
        HeadlessDriver.Click(TutorialPrefab.OkButtonName);
        HeadlessDriver.Step(3);

        Assert.Equal(expected, ForwardItems.ClothCode);
        Assert.Equal(1, Tutorial.Level);
        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    [Fact]
    public void A_second_holder_removes_itself_so_every_scene_load_is_answered_once()
    {
        var first = BuildTutorial(quest: false, level: 1);
        Assert.Same(TutorialManager.instance, TutorialPrefab.Create());
        // TutorialPrefab.Create hands back the existing holder, so a duplicate has to be assembled
        // by hand to reach the manager's own removal.
        var second = new GameObject("TutorialManager");
        second.AddComponent<TutorialNormal>();
        second.AddComponent<TutorialManager>();
        HeadlessDriver.Step();

        Assert.False(second.IsAlive());
        Assert.Same(first, TutorialManager.Current);
        // The duplicate's TutorialNormal must go with its object; if it stayed, two tutorials
        // could answer one scene load.
        Assert.Single(EngineObject.FindObjectsOfType<Tutorial>());
    }

    [Fact]
    public void An_ok_whose_screen_is_gone_is_skipped_and_logged()
    {
        var tutorial = BuildTutorial(quest: false, level: 1);
        Load(SceneNames.Menu);
        Assert.Equal("حالا وقتشه بریم برای یه مسابقه ی واقعی!", TextOf(TutorialPrefab.MessageBoxName));

        // The menu of this test has no canvas of its own: its online-match button is not there.
        HeadlessDriver.Click(TutorialPrefab.OkButtonName);
        HeadlessDriver.RunFor(0.5);

        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("[Tutorial]", StringComparison.Ordinal));
        Assert.Empty(tutorial.duplicates);
        Assert.False(Visible("TutorialHandArrow"));
        Assert.False(Visible("TutorialMask"));
        // The skipped step leaves the level at 1, so the failed OK does not count as progress.
        Assert.Equal(1, Tutorial.Level);
    }
}
