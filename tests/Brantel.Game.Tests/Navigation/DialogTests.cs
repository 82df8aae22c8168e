/*
 * Exercises how the navigator opens, closes and stacks dialogs, on top of the scenes and helpers
 * that the harness sets up. The tests open hidden dialogs through Navigator and then advance the
 * headless loop by simulated time, so that a closing animation can finish or be interrupted.
 * Results are read from activeSelf, from DialogStack (bottom first) and from lastGetDialog. Two
 * tests look at side effects instead: the tutorial being evaluated again and the ad banner being
 * hidden.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;

using Brantel.Game.Tests.Support;

namespace Brantel.Game.Tests.Navigation;

public class DialogTests : NavigationHarness
{
    /// <summary>
    /// Builds an animator with an "open" trigger and nothing to close with, so Back meets an
    /// Animator that cannot play a closing animation and has to hide the dialog at once.
    /// </summary>
    private static void WithOpenOnlyAnimator(GameObject dialog) =>
        dialog.AddComponent<Animator>(a => a.runtimeAnimatorController = new AnimatorController()
            .AddParameter("open", AnimatorControllerParameterType.Trigger)
            .AddState("Idle"));

    [Theory]
    [InlineData("plain", 0.0)]
    [InlineData("without close", 0.0)]
    [InlineData("animated", DialogAnimations.Duration)]
    public void Back_hides_a_dialog_at_once_unless_its_animator_can_close_it(string kind, double closing)
    {
        var dialog = Dialog("D", animated: kind == "animated");
        if (kind == "without close") WithOpenOnlyAnimator(dialog);
        Navigator.OpenDialog(dialog);
        HeadlessDriver.RunFor(0.5);

        Navigator.Back(false);
        Assert.Equal(closing > 0, dialog.activeSelf);
        if (closing > 0)
        {
            // Samples 0.05 s before and 0.05 s after the closing duration, which pins the hide to
            // the end of the animation.
            HeadlessDriver.RunFor(closing - 0.05);
            Assert.True(dialog.activeSelf);
            HeadlessDriver.RunFor(0.1);
        }
        Assert.False(dialog.activeSelf);
        // An animated close leaves lastGetDialog null, while an immediate one leaves it pointing
        // at the dialog just hidden.
        Assert.Equal(closing > 0 ? null : dialog, Navigator.lastGetDialog);
    }

    [Fact]
    public void Back_while_a_dialog_still_closes_hides_it_at_once_and_closes_the_next()
    {
        var lower = Dialog("Lower", animated: true);
        var upper = Dialog("Upper", animated: true);
        Navigator.OpenDialog(lower);
        Navigator.OpenDialog(upper);
        HeadlessDriver.RunFor(0.5);

        Navigator.Back(false);
        HeadlessDriver.RunFor(0.05);
        // The upper dialog is still closing here, so this one Back has two effects: it hides upper
        // immediately and starts closing lower, which stays active until its own animation ends.
        Navigator.Back(false);

        Assert.False(upper.activeSelf);
        Assert.True(lower.activeSelf);
        HeadlessDriver.RunFor(0.3);
        Assert.False(lower.activeSelf);
        Assert.Empty(DialogStack);
    }

    [Fact]
    public void A_dialog_opened_again_while_it_closes_stays_open()
    {
        var dialog = Dialog("Box", animated: true);
        Navigator.OpenDialog(dialog);
        HeadlessDriver.RunFor(0.5);
        Navigator.Back(false);
        HeadlessDriver.RunFor(0.05);

        Navigator.OpenDialog(dialog);
        // A full second outlasts the close that Back began, so a hide left pending by it would
        // show up here.
        HeadlessDriver.RunFor(1);

        Assert.True(dialog.activeSelf);
        Assert.Equal(["Box"], DialogStack);
        Assert.True(dialog.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(DialogAnimations.OpenState));
    }

    [Fact]
    public void A_dialog_that_went_with_its_scene_does_not_swallow_a_back()
    {
        Navigator.OpenSceneAsync(SceneNames.Leagues, true);
        SettleLoads();
        // Parented to the scene's own canvas, so it goes when LeaderBoard replaces Leagues;
        // dialogs made by the harness sit on a canvas that survives loads. The single Back must
        // therefore reach Leagues instead of being spent on the lost dialog.
        var inScene = Engine.UI.UiFactory.NewObject("SceneDialog", GameObject.Find("LeaguesCanvas")!.transform);
        Navigator.OpenDialog(inScene);
        Navigator.OpenScene(SceneNames.LeaderBoard);
        SettleLoads();

        Navigator.Back(false);
        SettleLoads();

        Assert.Equal(SceneNames.Leagues, ActiveScene);
        Assert.Empty(DialogStack);
    }

    [Theory]
    [InlineData(SceneNames.QuestsPanel, false, 1)]
    [InlineData(SceneNames.GameNewsPannel, false, 1)]
    [InlineData(SceneNames.PanelSetting, false, 1)]
    [InlineData("Other", true, 1)]
    [InlineData("Other", false, 0)]
    public void Closing_the_tutorials_panels_or_asking_for_it_re_evaluates_the_tutorial(string dialogName, bool reload, int expected)
    {
        var tutorial = new RecordingTutorial();
        var holder = new GameObject("TutorialManager").AddComponent<TutorialManager>(m => m.TutorialHandler = tutorial);
        Navigator.OpenDialog(Dialog(dialogName));

        // The three panel names trigger the tutorial even with reload false; "Other" does so just
        // when reload is true.
        Navigator.Back(reload);

        Assert.Same(holder, TutorialManager.instance);
        Assert.Equal(expected, tutorial.CountOf(nameof(ITutorial.OnSceneLoaded)));
    }

    [Fact]
    public void The_banner_shows_on_the_ad_screens_and_every_dialog_hides_it()
    {
        Navigator.OpenSceneAsync(SceneNames.Leagues, true);
        SettleLoads();
        var leaguesBanner = Object<VeltoClient.Advertisement.Banner.Controllers.NativeBannerController>();
        Assert.True(leaguesBanner.isVisible);

        Navigator.OpenDialog(Dialog("D"));
        Assert.False(leaguesBanner.isVisible);
        Navigator.Back(false);
        Assert.True(leaguesBanner.isVisible);

        Navigator.OpenScene(SceneNames.Upgrade);
        Assert.False(leaguesBanner.isVisible);
        SettleLoads();
        Navigator.Back(false);
        SettleLoads();
        // Back from Upgrade goes to the menu, so the visible banner is the one created with that
        // scene and has to be looked up again.
        Assert.True(Object<VeltoClient.Advertisement.Banner.Controllers.NativeBannerController>().isVisible);
        Assert.NotSame(leaguesBanner, Object<VeltoClient.Advertisement.Banner.Controllers.NativeBannerController>());
    }

    /// <summary>
    /// Throws with the type name when nothing is found, so a missing object fails here and not
    /// later as a null reference.
    /// </summary>
    private static T Object<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);
}
