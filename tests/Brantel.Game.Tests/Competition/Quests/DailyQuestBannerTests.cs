/*
 * Checks the banner that announces daily quest progress, from its opening through the counting to
 * its closing. A test first changes the stored counts with UpdateQuests and then calls SetNotif,
 * because the banner shows the step from the count last shown to the new one. The constructor sets
 * up three quests and one banner for each test. WatchUntilIdle records what the banner shows frame
 * by frame, so that order and timing can be checked afterwards.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Competition.Quests;

public class DailyQuestBannerTests : GameTestBase
{
    private readonly DailyQuestNotifPanel banner;

    public DailyQuestBannerTests()
    {
        RegisterScenes("Banner");
        StartIn("Banner");
        // Targets 3 for quest 11, 5 for 12 and 13; the player stands at 2, 1 and 0.
        Statics.dailyQuests = Wire.Arr(
            Wire.Obj(("id", 11), ("title", "سه بازی"), ("count", 3), ("reward", 100), ("rewardType", 0)),
            Wire.Obj(("id", 12), ("title", "پنج گل"), ("count", 5), ("reward", 5), ("rewardType", 1)),
            Wire.Obj(("id", 13), ("title", "پنج برد"), ("count", 5), ("reward", 5), ("rewardType", 1)));
        // Must be in place along with the definitions before a test asks for the store, which
        // takes its quests and starting counts from them.
        Statics.playerDailyQuests = Progress((11, 2), (12, 1), (13, 0));
        banner = DailyQuestNotifPanelPrefab.Create();
        HeadlessDriver.Step();
    }

    /// <summary>
    /// Builds the server's form of progress, so (11, 3) becomes an entry with questId 11 and count
    /// 3.
    /// </summary>
    private static ISFSArray Progress(params (int Id, int Count)[] quests) =>
        Wire.Arr([.. quests.Select(q => Wire.Obj(("questId", q.Id), ("count", q.Count)))]);

    /// <summary>
    /// The animator can only be asked whether it is in a named state, so the names are tried in
    /// turn. First throws if the banner is in none of them, which fails the test.
    /// </summary>
    private string State => new[] { "Idle", "Open", "Tik", "Close", "CloseTik" }.First(s => banner.animator!.GetCurrentAnimatorStateInfo(0).IsName(s));

    /// <summary>Runs until the banner is back at rest, noting each frame's state, count text and bar.</summary>
    private List<(string State, string Count, float Bar, bool Tick, float Time)> WatchUntilIdle(double maxSeconds = 10)
    {
        var frames = new List<(string, string, float, bool, float)>();
        // The condition doubles as the recorder. It adds the frame before testing for the end, so
        // the last entry shows the banner already at rest.
        Assert.True(HeadlessDriver.RunUntil(() =>
        {
            frames.Add((State, banner.count!.text, banner.slider!.size, banner.tik!.activeSelf, Time.unscaledTime));
            return !banner.isShowing;
        }, maxSeconds), "the banner did not close");
        return frames;
    }

    [Fact]
    public void Reaching_the_target_counts_up_over_a_second_fills_the_bar_and_ticks_before_closing()
    {
        // The store now holds count 3 and the earlier count 2 for quest 11; the banner starts from
        // the 2.
        PlayerDailyQuests.GetInstance().UpdateQuests(Progress((11, 3)));
        banner.SetNotif(11);

        Assert.Equal(("سه بازی", "2", "3"), (banner.title!.text, banner.count!.text, banner.total!.text));
        Assert.Equal(2 / 3f, banner.slider!.size, 3);
        Assert.False(banner.tik!.activeSelf);
        var frames = WatchUntilIdle();

        // The count rises only once the opening is done, and takes the fill's second to reach the target.
        var rising = frames.FindIndex(f => f.Bar > 2 / 3f + 1e-3);
        var full = frames.FindIndex(f => f.Count == "3");
        Assert.InRange(frames[full].Time - frames[rising].Time, 0.9f, 1.1f);
        // The text shows whole numbers, so it stays at "2" while the bar is already moving and
        // changes only as the fill completes.
        Assert.All(frames[..full], f => Assert.Equal("2", f.Count));
        Assert.Equal(1f, frames[full].Bar, 3);
        var tick = frames.FindIndex(f => f.State == "Tik");
        var closing = frames.FindIndex(f => f.State == "CloseTik");
        Assert.True(tick >= full && frames[tick].Tick);
        // The tick stays for about a second before the closing that belongs to it begins.
        Assert.InRange(frames[closing].Time - frames[tick].Time, 0.95f, 1.1f);
        Assert.DoesNotContain(frames, f => f.State == "Close");
        // Once shown, the new count becomes the earlier one, so a later notice would start from 3.
        Assert.Equal(3, PlayerDailyQuests.GetInstance().GetQuest(11)!.beforeCount);
    }

    [Fact]
    public void A_count_past_the_target_fills_the_bar_and_closes_without_a_tick()
    {
        // 4 of 3 passes the target instead of landing on it, which leads to the plain Close state.
        // The bar still ends at 1, not at 4/3.
        PlayerDailyQuests.GetInstance().UpdateQuests(Progress((11, 4)));
        banner.SetNotif(11);
        var frames = WatchUntilIdle();

        Assert.Equal("4", frames[^1].Count);
        Assert.Contains(frames, f => f.Count == "3"); // counted through, not jumped
        Assert.Equal(1f, frames[^1].Bar, 3);
        Assert.Contains(frames, f => f.State == "Close");
        Assert.DoesNotContain(frames, f => f.State is "Tik" or "CloseTik" || f.Tick);
    }

    [Fact]
    public void Quests_queued_while_one_shows_wait_their_turn_and_a_collected_one_is_skipped()
    {
        PlayerDailyQuests.GetInstance().UpdateQuests(Progress((11, 3), (12, 2), (13, 5)));
        banner.SetNotif(12);
        HeadlessDriver.RunFor(0.5);
        banner.SetNotif(11);
        banner.SetNotif(13);
        Assert.Equal(12, banner.currentQuest);

        // The menu collects the finished quests before 11's turn comes: 11 and 13 leave the store.
        var shown = new List<int>();
        Assert.True(HeadlessDriver.RunUntil(() =>
        {
            // Notes a quest only when it differs from the last one noted, so a banner lasting many
            // frames gives one entry.
            if (banner.isShowing && (shown.Count == 0 || shown[^1] != banner.currentQuest)) shown.Add(banner.currentQuest);
            // Quest 12 goes from 1 to 2, so "2" means its count is done while 11 and 13 still
            // wait. Removing 11 now makes the banner meet a queued id that the store no longer
            // knows.
            if (shown.Count == 1 && banner.count!.text == "2") PlayerDailyQuests.GetInstance().dic.Remove(11);
            // The banner may be at rest between two quests, so an empty queue is needed too before
            // the run counts as over.
            return !banner.isShowing && banner.notifsQueue.Count == 0;
        }, 20));

        Assert.Equal([12, 13], shown);
        Assert.Equal("5", banner.count!.text);
    }

    [Fact]
    public void One_banner_lives_for_the_run()
    {
        Assert.Same(banner, DailyQuestNotifPanelPrefab.Create());
        // A second component made without the prefab is gone after one step, and instance still
        // points to the first.
        var copy = new GameObject("copy").AddComponent<DailyQuestNotifPanel>();
        HeadlessDriver.Step();
        Assert.False(copy.IsAlive());
        Assert.Same(banner, DailyQuestNotifPanel.instance);
    }
}
