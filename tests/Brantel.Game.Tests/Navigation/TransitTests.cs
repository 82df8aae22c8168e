/*
 * Covers screens that return to the menu by themselves, and kept objects that may exist just once.
 * The constructor adds two scenes to those of the harness: one whose nullScene component moves on
 * after a wait, and one whose HandleInput component reacts to the Escape key.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Tests.Navigation;

public class TransitTests : NavigationHarness
{
    public TransitTests()
    {
        SceneManager.Register(SceneNames.NullScene, _ => new GameObject(SceneNames.NullScene).AddComponent<nullScene>());
        SceneManager.Register("Credits", _ => new GameObject("BackKey").AddComponent<HandleInput>());
    }

    [Fact]
    public void After_a_match_the_transit_scene_waits_a_second_and_opens_the_menu_behind_the_loading_panel()
    {
        Navigator.OpenScene(SceneNames.NullScene);
        SettleLoads();

        // Checks 0.1 s before the wait ends and 0.05 s after it, when the load has begun but the
        // panel is still up.
        HeadlessDriver.RunFor(nullScene.WaitSeconds - 0.1);
        Assert.Equal(SceneNames.NullScene, ActiveScene);
        Assert.False(Navigator.loadingPanel.activeSelf);
        HeadlessDriver.RunFor(0.15);
        Assert.True(Navigator.loadingPanel.activeSelf);
        SettleLoads();

        Assert.Equal(SceneNames.Menu, ActiveScene);
        Assert.False(Navigator.loadingPanel.activeSelf);
    }

    [Fact]
    public void The_back_key_on_a_screen_with_its_own_handler_returns_to_the_menu_without_touching_the_stacks()
    {
        Navigator.OpenSceneAsync(SceneNames.Leagues, true);
        SettleLoads();
        Navigator.OpenScene("Credits");
        SettleLoads();
        // Copied before the key press, because SceneStack reads the navigator's live stack on each
        // access.
        var stack = SceneStack.ToArray();

        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        SettleLoads();

        Assert.Equal(SceneNames.Menu, ActiveScene);
        Assert.Equal(stack, SceneStack);
    }

    [Theory]
    [InlineData(typeof(CustomSceneManager))]
    [InlineData(typeof(DCScript))]
    [InlineData(typeof(DontDestroy))]
    public void A_second_copy_of_a_kept_object_removes_itself_and_the_first_stays_registered(Type type)
    {
        // The harness has already created a navigator, which serves as the first copy; the other
        // types need one made here.
        var first = type == typeof(CustomSceneManager) ? Navigator : new GameObject("First").AddComponent(type);
        var second = new GameObject("Second").AddComponent(type);
        HeadlessDriver.Step();
        // Changing scene after the duplicate is gone shows that the first copy also survives a
        // load.
        Navigator.OpenScene(SceneNames.Leagues);
        SettleLoads();

        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Same(first, type.GetField("instance")!.GetValue(null));
    }
}
