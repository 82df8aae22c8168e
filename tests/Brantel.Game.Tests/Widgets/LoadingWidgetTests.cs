/*
 * Checks the widgets shown while the player waits: the wait panel with its timeout and dots, the
 * loading bar with its ball, the loading hint and the log window. The tests create a widget from
 * its prefab on the shared canvas, run simulated time and read the state of its objects. Timed
 * checks look shortly before and shortly after the limit, because a widget reacts at a frame or at
 * its own next check, not at the exact moment.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;

namespace Brantel.Game.Tests.Widgets;

public class LoadingWidgetTests : WidgetTestBase
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_wait_panel_dismisses_itself_at_the_first_check_from_fifteen_real_seconds_on(float timeScale)
    {
        var panel = WaitPanelPrefab.Create(Canvas);
        panel.SetActive(true);
        // Raised here so that the test can see the timeout lower it along with hiding the panel.
        CustomSceneManager.isLoading = true;
        // At a scale of 0 scaled time stands still, so the panel can time out only if it counts
        // unscaled time.
        Time.timeScale = timeScale;

        HeadlessDriver.RunFor(14.5);
        Assert.True(panel.activeSelf);
        Assert.True(CustomSceneManager.isLoading);
        HeadlessDriver.RunFor(1);

        Assert.False(panel.activeSelf);
        Assert.False(CustomSceneManager.isLoading);
    }

    [Fact]
    public void A_wait_panel_shown_again_counts_from_the_new_showing()
    {
        var panel = WaitPanelPrefab.Create(Canvas);
        panel.SetActive(true);
        HeadlessDriver.RunFor(10);
        // Ten seconds are already used up. Had the count gone on, the panel would be gone 5
        // seconds after this; instead it must last 14.5 more.
        panel.SetActive(false);
        panel.SetActive(true);

        HeadlessDriver.RunFor(14.5);
        Assert.True(panel.activeSelf);
        HeadlessDriver.RunFor(1);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void The_dots_go_one_two_three_none_every_fifth_of_a_second()
    {
        var panel = WaitPanelPrefab.Create(Canvas, "Wait");
        var dots = panel.GetComponent<WaitingBall>()!.dots!;
        panel.SetActive(true);
        Assert.Equal(" .", dots.text);

        var seen = new List<string>();
        foreach (var _ in Enumerable.Range(0, 5))
        {
            // Steps by the widget's own constant, so each pass sees one change of the dots; the
            // fourth pass shows the cycle starting over after the empty text.
            HeadlessDriver.RunFor(WaitingBall.StepSeconds);
            seen.Add(dots.text);
        }
        Assert.Equal([" . .", " . . .", "", " .", " . ."], seen);

        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(" .", dots.text);
    }

    /// <summary>
    /// The ball stands at (width - 5) * fill, with fill held to 0..1: 395 * 0.5 = 197.5, a fill of
    /// 1.5 counts as 1 and gives 395, and 200 * 0.2 = 40.
    /// </summary>
    [Theory]
    [InlineData(400f, 0.5f, 197.5f)]
    [InlineData(400f, 1f, 395f)]
    [InlineData(400f, 0f, 0f)]
    [InlineData(400f, 1.5f, 395f)]
    [InlineData(205f, 0.2f, 40f)]
    public void The_ball_rides_on_the_filled_edge_short_of_its_offset(float width, float fill, float ballX)
    {
        var bar = LoadingBarPrefab.Create(Canvas, width);
        // A height other than 0 shows that filling the bar moves the ball sideways only.
        bar.roatingBallLoadingRect.anchoredPosition = new Vector2(3f, 7f);

        bar.ChangeFillAmount(fill);

        Assert.Equal(Math.Clamp(fill, 0f, 1f), bar.progressImageLoading.fillAmount);
        Assert.Equal(ballX, bar.roatingBallLoadingRect.anchoredPosition.X, 3);
        Assert.Equal(7f, bar.roatingBallLoadingRect.anchoredPosition.Y);
    }

    [Fact]
    public void Easing_the_bar_arrives_at_its_target_and_ends()
    {
        var bar = LoadingBarPrefab.Create(Canvas, 400f);
        bar.Updater(0.2f);
        var easing = bar.StartCoroutine(bar.LerpLoadingBar(0.6f));

        HeadlessDriver.RunFor(0.1);
        // Strictly between the start of 0.2 and the target of 0.6, which rules out both a jump and
        // a bar that has not moved.
        Assert.InRange(bar.progressImageLoading.fillAmount, 0.25f, 0.55f);
        HeadlessDriver.RunFor(3);

        Assert.True(easing.IsFinished);
        Assert.Equal(0.6f, bar.progressImageLoading.fillAmount);
        Assert.Equal((400f - bar.ballOffset) * 0.6f, bar.roatingBallLoadingRect.anchoredPosition.X, 3);
    }

    [Fact]
    public void A_loading_hint_is_one_of_the_games_hints()
    {
        var shown = new HashSet<string>();
        for (var seed = 0; seed < 40; seed++)
        {
            // Replaces the fixed seed of the test base, so the forty hints come from different
            // draws and more than one text can turn up.
            GameRandom.InitState(seed);
            var hint = WidgetKit.Label("Hint" + seed, Canvas, "");
            hint.gameObject.AddComponent<LoadScreenHint>();
            Frames();
            shown.Add(hint.text);
        }

        Assert.Equal(8, Statics.LoadingHints.Length);
        Assert.Subset(Statics.LoadingHints.ToHashSet(), shown);
        Assert.True(shown.Count > 1);
    }

    [Fact]
    public void A_log_line_shows_for_five_seconds()
    {
        var window = LogWindowPrefab.Create(Canvas);
        Frames();
        Assert.Same(window, LogWindow.me);

        window.AddLog("[ZONE] entered");
        Frames();
        // The reference is kept, because after its time the line is destroyed and is then asked
        // only whether it is alive.
        var line = UiQuery.Find(LogWindowPrefab.TemplateName + "Line");
        Assert.Equal("[ZONE] entered", UiQuery.ReadText(line));
        Assert.True(line!.activeInHierarchy);

        HeadlessDriver.RunFor(LogWindow.LineSeconds - 0.2);
        Assert.True(line.IsAlive());
        HeadlessDriver.RunFor(0.4);
        Assert.False(line.IsAlive());
    }
}
