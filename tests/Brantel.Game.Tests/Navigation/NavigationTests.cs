/*
 * Checks how the navigator's scene and dialog stacks change as screens and dialogs are opened and
 * backed out of. Most cases are short scripts in a table: one theory turns each step into a
 * navigator call or a static flag, lets loads settle, and finally compares the active scene, both
 * stacks and the number of quit requests. The other tests call the navigator directly, because
 * they look at the loading panels during a load or at requests that must change nothing.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Menu;

namespace Brantel.Game.Tests.Navigation;

public class NavigationTests : NavigationHarness
{
    /// <summary>
    /// Each case starts in "Menu" with empty stacks and runs its steps, letting every load finish:
    /// "open S" and "async S" change scene, "dialog D" and "main D" open dialogs, "back" is the back
    /// action, "busy" sets the busy flag, "levelup" shows the level-up panel, "tutorial N" sets the
    /// tutorial level, "flush" empties the stacks. Stacks are written bottom first.
    /// </summary>
    public static TheoryData<string, string, string, string, int> Cases => new()
    {
        // script, active scene, scene stack, dialog stack, quit requests
        { "async Menu; open Menu", SceneNames.Menu, "", "", 0 },
        { "async Leagues; async Shop; async Upgrade", SceneNames.Upgrade, "Menu,Leagues", "", 0 },
        { "async Leagues; async Shop; async Upgrade; back", SceneNames.Menu, "", "", 0 },
        { "async Leagues; async ShopCenter; back", SceneNames.Menu, "", "", 0 },
        { "async Leagues; async Exchange; back", SceneNames.Leagues, SceneNames.Menu, "", 0 },
        { "async Leagues; open Exchange; open Leagues; back", SceneNames.Menu, "", "", 0 },
        { "open Exchange; open Menu; back", SceneNames.Menu, "", "", 1 },
        { "async Leagues; open GamePlayScene", SceneNames.GamePlayScene, SceneNames.Menu, "", 0 },
        { "async Leagues; open GamePlayScene; async Leagues; back", SceneNames.Menu, "", "", 0 },
        { "async FindMatch; async Leagues; back", SceneNames.Menu, "", "", 0 },
        { "async Leagues; back; back", SceneNames.Menu, "", "", 1 },
        { "back", SceneNames.Menu, "", "", 1 },
        { "async Leagues; busy; back", SceneNames.Leagues, SceneNames.Menu, "", 0 },
        { "async Leagues; levelup; back", SceneNames.Leagues, SceneNames.Menu, "", 0 },
        { "async Leagues; dialog A; back", SceneNames.Leagues, SceneNames.Menu, "", 0 },
        { "dialog A; dialog B; back", SceneNames.Menu, "", "A", 0 },
        { "dialog A; dialog A", SceneNames.Menu, "", "A,A", 0 },
        { "dialog A; dialog A; back; back", SceneNames.Menu, "", "", 1 },
        { "dialog A; back; back", SceneNames.Menu, "", "", 1 },
        { "main M", SceneNames.Menu, "", "", 0 },
        { "tutorial 3; main M", SceneNames.Menu, "", "", 0 },
        { "tutorial 4; main M; back", SceneNames.Menu, "", "M", 0 },
        { "tutorial 4; main M; main N", SceneNames.Menu, "", "M", 0 },
        { "tutorial 4; main M; flush; back", SceneNames.Menu, "", "", 1 },
        { "async Leagues; dialog A; flush; back", SceneNames.Leagues, "", "", 1 },
    };

    /// <summary>
    /// For "async Leagues; async Shop; async Upgrade", leaving Menu and Leagues pushes each of
    /// them, but Shop is declared Transient and is not pushed, which gives "Menu,Leagues". A
    /// further "back" goes from Upgrade straight to Menu and leaves the stack empty, because
    /// Upgrade is declared BackGoesToMenu.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Scene_and_dialog_stacks_follow_the_steps(string script, string active, string scenes, string dialogs, int quits)
    {
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            // A step of exactly two words splits into verb and argument. Any other step becomes
            // the verb as a whole with an empty argument, so "back" works and a step of three
            // words ends in the default case.
            var (verb, argument) = step.Split(' ') is [var v, var a] ? (v, a) : (step, "");
            switch (verb)
            {
                case "open": Navigator.OpenScene(argument); break;
                case "async": Navigator.OpenSceneAsync(argument, true); break;
                // Dialog returns the same object for a repeated name, so "dialog A; dialog A"
                // stacks one object twice and needs two Backs to empty the stack.
                case "dialog": Navigator.OpenDialog(Dialog(argument)); break;
                // The table expects a main dialog to be stacked at tutorial level 4 but not at 3
                // or at the starting level. Once stacked, it stays through Back and keeps a second
                // main dialog out; Flush removes it.
                case "main": Navigator.OpenMainDialog(Dialog(argument)); break;
                case "back": Navigator.Back(false); break;
                // Set by hand with no load running, so a following "back" is tested against the
                // flag alone.
                case "busy": CustomSceneManager.isLoading = true; break;
                case "levelup": LevelUpHandler.isLevelUpPannelShowing = true; break;
                case "tutorial": Tutorial._level = int.Parse(argument, System.Globalization.CultureInfo.InvariantCulture); break;
                case "flush": Navigator.Flush(); break;
                default: throw new ArgumentException("unknown step " + step);
            }
            // Settling after each step matters because Back is ignored during a load, so a script
            // would otherwise lose steps.
            SettleLoads();
        }

        Assert.Equal(active, ActiveScene);
        // Split turns an empty string into an empty array; a plain string split would give one
        // empty name and never match an empty stack.
        Assert.Equal(Split(scenes), SceneStack);
        Assert.Equal(Split(dialogs), DialogStack);
        Assert.Equal(quits, Quits);
    }

    [Theory]
    [InlineData(SceneNames.Leagues, false, "LoadingPanel")]
    [InlineData(SceneNames.Leagues, true, "LoadingPanel")]
    [InlineData(SceneNames.FindMatch, false, "LoadingPanelBot")]
    [InlineData(SceneNames.FindMatch, true, "LoadingPanelBot")]
    public void An_asynchronous_load_shows_its_panel_holds_back_until_done_and_then_hides_it(string from, bool backDuringLoad, string panel)
    {
        if (from != SceneNames.Menu)
        {
            Navigator.OpenScene(from);
            SettleLoads();
        }
        // The panel depends on the scene being left, not on the target: both kinds of row load
        // Upgrade, but leaving FindMatch shows loadingPanelBot.
        var shown = panel == "LoadingPanel" ? Navigator.loadingPanel : Navigator.loadingPanelBot;

        Navigator.OpenSceneAsync(SceneNames.Upgrade, false);
        Assert.True(shown.activeSelf);
        // Rows with a Back during the load expect the same outcome as those without, so the Back
        // must neither cancel the load nor take effect afterwards.
        if (backDuringLoad) Navigator.Back(false);
        HeadlessDriver.Step();
        Assert.Equal(from, ActiveScene);
        SettleLoads();

        Assert.Equal(SceneNames.Upgrade, ActiveScene);
        Assert.False(Navigator.loadingPanel.activeSelf);
        Assert.False(Navigator.loadingPanelBot.activeSelf);
    }

    [Fact]
    public void Opening_the_active_scene_changes_nothing()
    {
        // Asking for the active scene must not push it either, or a later Back would lead to the
        // screen the player is already on.
        Navigator.OpenSceneAsync(SceneNames.Menu, true);
        Assert.False(Navigator.loadingPanel.activeSelf);
        Navigator.OpenScene(SceneNames.Menu);
        HeadlessDriver.Step();
        Assert.False(SceneManager.IsLoading);
        Assert.Empty(SceneStack);
    }

    [Fact]
    public void A_scene_outside_the_build_is_refused_with_an_error_and_the_player_stays()
    {
        // Betting is not among the scenes the harness registers. The refusal has to come without a
        // stack entry or a panel left showing, and the logged error has to quote the scene name.
        Navigator.OpenSceneAsync(SceneNames.Betting, true);
        SettleLoads();

        Assert.Equal(SceneNames.Menu, ActiveScene);
        Assert.Empty(SceneStack);
        Assert.False(Navigator.loadingPanel.activeSelf);
        Assert.Contains(Lines(LogLevel.Error), line => line.Contains("'Betting'", StringComparison.Ordinal));
    }
}
