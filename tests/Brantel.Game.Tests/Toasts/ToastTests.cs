/*
 * Checks the order, timing and looks of the queued toast panel. Tests queue toasts with SetNotif
 * or SetQuestNotif, then call Watch, which steps frame by frame and writes each opening and
 * closing of the panel, with its text and time, into timeline. Events and TimeOf read that record
 * for the assertions. A new Watch call carries on from lastState, so a test can split its run
 * around a click.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Toasts;

public class ToastTests : GameTestBase
{
    /// <summary>
    /// The length of one frame at 60 per second, which is also the unit of the timing tolerances.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private readonly InGameNotifManager toasts;
    /// <summary>
    /// Times are unscaled, so entries stay comparable when the game is paused.
    /// </summary>
    private readonly List<(double Time, string What)> timeline = [];
    /// <summary>
    /// Kept between Watch calls; otherwise a panel already open when a call begins would be noted
    /// as opening again.
    /// </summary>
    private string lastState = DialogAnimations.IdleState;

    public ToastTests()
    {
        RegisterScenes(SceneNames.Menu);
        StartIn(SceneNames.Menu);
        toasts = ToastPrefab.Create();
        HeadlessDriver.Step();
    }

    /// <summary>Runs frames, noting when the panel starts opening or closing and with which text.</summary>
    private void Watch(double seconds)
    {
        // The small subtraction absorbs rounding: a quotient a hair above 480 for 8 seconds would
        // otherwise be rounded up to 481 frames.
        var frames = (int)Math.Ceiling(seconds / Frame - 1e-9);
        for (var i = 0; i < frames; i++)
        {
            HeadlessDriver.Step();
            var info = toasts.animator!.GetCurrentAnimatorStateInfo(0);
            var state = info.IsName(DialogAnimations.OpenState) ? DialogAnimations.OpenState
                : info.IsName(DialogAnimations.CloseState) ? DialogAnimations.CloseState
                : DialogAnimations.IdleState;
            // A state lasts many frames, so only the change into it counts.
            if (state == lastState) continue;
            lastState = state;
            // A return to idle updates lastState but is not recorded, so the next opening shows up
            // as a new event.
            if (state != DialogAnimations.IdleState) timeline.Add((Time.unscaledTime, state.ToLowerInvariant() + " " + ShownText()));
        }
    }

    /// <summary>
    /// Of the two text fields only one is active at a time. The tick in front marks text from the
    /// quest field, so "✓Q" and "Q" can be told apart.
    /// </summary>
    private string ShownText() => toasts.notifText.gameObject.activeSelf ? toasts.notifText.text : "✓" + toasts.notifTextWithTick.text;

    private IEnumerable<string> Events => timeline.Select(e => e.What);

    /// <summary>
    /// Gives the first match, so it suits only tests in which each text is shown once.
    /// </summary>
    private double TimeOf(string what) => timeline.First(e => e.What == what).Time;

    [Fact]
    public void The_panel_of_its_own_is_made_once_and_kept_across_scene_loads()
    {
        RegisterScenes(SceneNames.Loading);
        SceneManager.LoadScene(SceneNames.Loading);
        SettleLoads();

        // A second Create after the scene change must find the surviving panel and return it
        // instead of building another.
        Assert.Same(toasts, ToastPrefab.Create());
        HeadlessDriver.Step();

        Assert.Same(toasts, Assert.Single(EngineObject.FindObjectsOfType<InGameNotifManager>(includeInactive: true)));
        Assert.Same(toasts, InGameNotifManager.instance);
    }

    [Fact]
    public void Toasts_open_after_their_lead_in_stay_their_time_and_the_next_follows_after_the_gap()
    {
        var setAt = Time.unscaledTime;
        toasts.SetNotif(NotifType.TIME, "A", 2f);
        toasts.SetNotif(NotifType.TIME_CLOSE, "B", 1f);
        Watch(8);

        Assert.Equal(["open A", "close A", "open B", "close B"], Events);
        // The first toast opens 0.4 s after it is set. Since Watch looks once per frame, a time
        // can be off by a frame or so, which the ranges allow for.
        Assert.InRange(TimeOf("open A") - setAt, 0.4 - Frame, 0.4 + 2 * Frame);
        Assert.InRange(TimeOf("close A") - TimeOf("open A"), 2 - Frame, 2 + 2 * Frame);
        // Between one toast's closing and the next one's opening lie 0.9 s, with one more frame of
        // tolerance than elsewhere.
        Assert.InRange(TimeOf("open B") - TimeOf("close A"), 0.9 - Frame, 0.9 + 3 * Frame);
        Assert.InRange(TimeOf("close B") - TimeOf("open B"), 1 - Frame, 1 + 2 * Frame);
        Assert.False(toasts.isShowing);
    }

    /// <summary>Steps: "plain X" and "quest X" set a 1 s TIME toast, "wait" lets everything shown so far finish.</summary>
    [Theory]
    [InlineData("plain A; plain A", "A")]
    [InlineData("plain A; plain B; plain B", "A,B")]
    [InlineData("plain A; plain B; plain A", "A,B,A")]
    [InlineData("quest Q; quest Q", "✓Q,✓Q")]
    [InlineData("plain A; wait; plain A", "A,A")]
    [InlineData("plain A; quest A", "A,✓A")]
    public void A_plain_toast_equal_to_the_last_one_set_is_dropped_while_a_toast_shows(string script, string shown)
    {
        // Steps without a "wait" happen in the same frame. In "plain A; plain B; plain A" the last
        // A is compared with B, the one set just before, and is kept; in "plain A; plain B; plain
        // B" the second B is dropped. Quest toasts are never dropped in these rows.
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "plain": toasts.SetNotif(NotifType.TIME, parts[1], 1f); break;
                case "quest": toasts.SetQuestNotif(NotifType.TIME, parts[1], 1f); break;
                // Three seconds cover the lead-in, the one second of showing and the closing, so
                // an equal toast is accepted again afterwards.
                case "wait": Watch(3); break;
            }
        }
        Watch(10);

        // Only openings are compared, and e[5..] cuts off the five characters of "open ".
        Assert.Equal(shown.Split(','), Events.Where(e => e.StartsWith("open ", StringComparison.Ordinal)).Select(e => e[5..]));
    }

    [Theory]
    [InlineData(NotifType.TIME, false)]
    [InlineData(NotifType.TIME_CLOSE, true)]
    [InlineData(NotifType.CLOSE, true)]
    public void Only_timed_toasts_hide_the_close_button(NotifType type, bool button)
    {
        toasts.SetNotif(type, "پیام", 3f);
        // One second is past the 0.4 s lead-in and well within the three seconds of showing.
        Watch(1);

        Assert.Equal(button, toasts.closeBtn.activeSelf);
        Assert.Equal((int)type, toasts.notifType);
        if (button) Assert.True(UiQuery.IsClickable(toasts.closeBtn));
    }

    [Fact]
    public void A_timed_toast_closed_early_by_its_button_does_not_close_again_when_its_time_runs_out()
    {
        toasts.SetNotif(NotifType.TIME_CLOSE, "A", 3f);
        toasts.SetNotif(NotifType.TIME, "B", 3f);
        Watch(1);

        HeadlessDriver.Run(DriverSteps.Click(ToastPrefab.CloseButtonName));
        var closedAt = Time.unscaledTime;
        // Past the moment A's own three seconds would have ended, before B's end.
        Watch(3);

        Assert.Equal(["open A", "close A", "open B"], Events);
        Assert.InRange(TimeOf("open B") - closedAt, 0.9 - 2 * Frame, 0.9 + 3 * Frame);
        Assert.True(toasts.isShowing);
    }

    [Fact]
    public void A_toast_waiting_for_its_button_stays_whatever_its_duration_and_the_queue_waits_behind_it()
    {
        // The one second given here has no effect for CLOSE: ten seconds later A is still open and
        // B has not been shown.
        toasts.SetNotif(NotifType.CLOSE, "A", 1f);
        toasts.SetNotif(NotifType.TIME, "B", 1f);
        Watch(10);
        Assert.Equal(["open A"], Events);
        Assert.True(toasts.isShowing);

        HeadlessDriver.Run(DriverSteps.Click(ToastPrefab.CloseButtonName));
        Watch(3);

        Assert.Equal(["open A", "close A", "open B", "close B"], Events);
    }

    [Fact]
    public void Quest_toasts_show_the_tick_line_and_daily_ones_their_counts()
    {
        toasts.SetQuestNotif(NotifType.TIME_CLOSE, "سه برد", 3f);
        Watch(1);
        Assert.True(toasts.notifTextWithTick.gameObject.activeSelf);
        Assert.False(toasts.notifText.gameObject.activeSelf);
        Assert.True(toasts.questPng.gameObject.activeSelf);
        Assert.False(toasts.dailyQuestBox.activeSelf);

        // Takes the first toast down early, so the second can open within the one second watched
        // next rather than after the rest of the three.
        toasts.CloseNotif();
        toasts.SetQuestNotif(NotifType.TIME_CLOSE, "پنج گل", 3f, 2, 5);
        Watch(1);
        // With the counts 2 and 5 passed in, the box with the numbers takes the place of the quest
        // picture, while the text stays in the tick field.
        Assert.True(toasts.dailyQuestBox.activeSelf);
        Assert.Equal(("2", "5"), (toasts.currentCount.text, toasts.totalCount.text));
        Assert.True(toasts.notifTextWithTick.gameObject.activeSelf);
        Assert.False(toasts.notifText.gameObject.activeSelf);
        Assert.False(toasts.questPng.gameObject.activeSelf);
        Assert.Equal("پنج گل", toasts.notifTextWithTick.text);
    }

    [Fact]
    public void Toasts_keep_time_while_the_game_is_paused()
    {
        // Scaled time stands still from here on, so the toast can open and close only if its waits
        // and its animation run on unscaled time.
        Time.timeScale = 0f;
        toasts.SetNotif(NotifType.TIME, "A", 1f);
        Watch(3);

        Assert.Equal(["open A", "close A"], Events);
    }
}
