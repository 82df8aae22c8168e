/*
 * Tests how TutorialManager chooses between two tutorial variants and offers the one in use, and
 * that the tutorial level is stored. The choice follows the player's group in the static
 * Statics.playerData, which PlayerData sets before each call to the chooser. Variants and holder
 * can be destroyed, so the tests step the loop before checking what is left.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Util;
using Brantel.Game.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Navigation;

public class TutorialHookTests : GameTestBase
{
    /// <summary>
    /// Wraps the group in a record inside an array, the shape the chooser reads. Null clears
    /// playerData altogether, and the chooser then keeps the normal variant, as it does for group
    /// 0.
    /// </summary>
    private static void PlayerData(int? abTestDailyQuest)
    {
        if (abTestDailyQuest is null)
        {
            Statics.playerData = null;
            return;
        }
        var record = SFSObject.NewInstance();
        record.PutInt("ABTestDailyQuest", abTestDailyQuest.Value);
        var array = SFSArray.NewInstance();
        array.AddSFSObject(record);
        Statics.playerData = array;
    }

    [Theory]
    [InlineData(1, "quest")]
    [InlineData(0, "normal")]
    [InlineData(null, "normal")]
    public void The_chooser_keeps_the_variant_of_the_players_group_and_removes_the_other(int? group, string expected)
    {
        var holder = new GameObject("TutorialManager");
        var normal = holder.AddComponent<RecordingTutorial>();
        var quest = holder.AddComponent<RecordingTutorial>();
        var manager = holder.AddComponent<TutorialManager>(m =>
        {
            m.normalTutorial = normal;
            m.questTutorial = quest;
        });
        PlayerData(group);

        manager.TutorialChooser();
        HeadlessDriver.Step();

        var (kept, removed) = expected == "quest" ? (quest, normal) : (normal, quest);
        Assert.Same(kept, manager.TutorialHandler);
        Assert.True(kept.IsAlive());
        Assert.False(removed.IsAlive());

        // A later login in the other group keeps the variant that is left.
        PlayerData(expected == "quest" ? 0 : 1);
        // The group now asks for the variant that the first call removed, so the manager must hold
        // on to the surviving one.
        manager.TutorialChooser();
        Assert.Same(kept, manager.TutorialHandler);
    }

    [Fact]
    public void The_variant_in_use_is_offered_only_while_it_and_its_holder_are_there()
    {
        var holder = new GameObject("TutorialManager");
        var variant = holder.AddComponent<RecordingTutorial>();
        var manager = holder.AddComponent<TutorialManager>(m => m.TutorialHandler = variant);
        Assert.Same(variant, TutorialManager.Current);

        EngineObject.Destroy(variant);
        HeadlessDriver.Step();
        Assert.Null(TutorialManager.Current);

        // Created with new and attached to no object, so destroying the holder does not destroy
        // this variant; the final null comes from the holder being gone.
        manager.TutorialHandler = new RecordingTutorial();
        Assert.NotNull(TutorialManager.Current);
        EngineObject.Destroy(holder);
        HeadlessDriver.Step();
        Assert.Null(TutorialManager.Current);
    }

    [Fact]
    public void Setting_the_tutorial_level_keeps_it_in_the_preferences()
    {
        Tutorial.Level = 7;

        Assert.Equal(7, Tutorial._level);
        // The default of -1 differs from 7, so a value that was not stored would fail the check.
        Assert.Equal(7, Preferences.GetInt("TutorialLevel", -1));
    }
}
