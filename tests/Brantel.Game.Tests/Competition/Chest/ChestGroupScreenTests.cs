/*
 * Plays the server for the team chest's screen and reads back what the player would see: sprites,
 * active objects, texts and toasts, along with the commands sent. A test first calls OpenChest,
 * which goes through the menu and leaves the screen waiting behind its overlay, and then Status,
 * which answers the waiting request. Later steps click or call the screen and answer with Reply.
 * Coins, preferences and the toast history are static, so tests compare coins with a value taken
 * beforehand and look at the last toast.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Quests.Chest;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Competition.Chest;

/// <summary>The team chest's screen over a test server: what each status shows, the reminders and the collecting.</summary>
public sealed class ChestGroupScreenTests : MenuTestBase
{
    /// <summary>
    /// Marks the help as already read, so that it does not open over the screen; the help's own
    /// test deletes the key again.
    /// </summary>
    public ChestGroupScreenTests() => Preferences.SetInt(ChestHelp.ShowedKey, 1);

    [Fact]
    public void Day_three_shows_the_past_days_by_their_log_today_and_the_days_to_come()
    {
        var chest = OpenChest();

        // The log maps a day to its result: day 1 with 1 succeeded, day 2 with 0 failed. Day 3 is
        // today and the four after it are disabled, which reads "SFTDDDD".
        Status(chest, day: 3, keys: 1, history: Wire.Obj(("1", 1), ("2", 0)));

        Assert.Equal("SFTDDDD", Boxes(chest));
        // Today's box, at index 2 for day 3, shows the word for today in place of its number.
        Assert.False(chest.day_DayNumberTxt[2]!.activeSelf);
        Assert.True(chest.day_TodayTxt[2]!.activeSelf);
        Assert.True(chest.day_DayNumberTxt[0]!.activeSelf && chest.day_DayNumberTxt[6]!.activeSelf);
        Assert.Equal(["Player A", "Player B"], chest.rows.Select(r => r.txtRowTeamName.text));
        Assert.Equal(["1", "2"], chest.rows.Select(r => r.txtRowNum.text));
        // The key follows the member's own task status, 1 for the first row and 0 for the second.
        Assert.Same(chest.ActiveKeySprite, chest.rows[0].imgKey.sprite);
        Assert.Same(chest.DeactiveKeySprite, chest.rows[1].imgKey.sprite);
        // Status lists member 111 as already reminded, so only the second row's reminder picture
        // is active.
        Assert.Same(chest.notificationDeactive, chest.rows[0].imgSendNotif.sprite);
        Assert.Same(chest.notificationActive, chest.rows[1].imgSendNotif.sprite);
        Assert.False(Visible(nameof(ChestGroup.w8Panel)));
    }

    [Fact]
    public void Day_zero_disables_every_box_says_the_chest_starts_soon_and_counts_down_to_the_start()
    {
        var chest = OpenChest();
        // Two keys are sent with day 0, yet the first key's picture must stay as it was before the
        // answer.
        var keyBefore = chest.firstKey!.sprite;

        Status(chest, day: 0, keys: 2, finishIn: TimeSpan.FromHours(26) + TimeSpan.FromMinutes(5));
        HeadlessDriver.RunFor(1.5);

        Assert.Equal("DDDDDDD", Boxes(chest));
        Assert.Equal(ChestTexts.StartsSoon, Toast.History[^1]);
        Assert.Same(keyBefore, chest.firstKey.sprite);
        // Starting from 26:05:00, about a second and a half later the text reads near 26:04:58.
        // The pattern leaves room for timing and checks above all that hours beyond 24 are kept.
        Assert.Matches("^2[56]:0[45]:[0-5][0-9]$", TextOf("timeText"));
    }

    /// <summary>Each row: today's keys, whether today's coins were taken; then the keys earned on screen, the open chest, the collect button, the note and the countdown.</summary>
    [Theory]
    [InlineData(0, false, "---", false, true, false, true)]
    [InlineData(1, false, "K--", false, true, false, true)]
    [InlineData(2, false, "KK-", false, true, false, true)]
    [InlineData(3, false, "KKK", true, true, false, false)]
    [InlineData(3, true, "KKK", true, false, true, false)]
    [InlineData(4, true, "KKK", true, false, true, false)]
    public void The_keys_open_the_chest_at_three_and_the_coins_can_be_taken_until_they_are(
        int keys, bool collected, string shown, bool open, bool collectButton, bool note, bool countdown)
    {
        var chest = OpenChest();

        Status(chest, day: 2, keys: keys, collected: collected, coins: 400);

        // Turns the three key pictures into letters, so two keys read "KK-"; a fourth key changes
        // nothing on screen.
        var earned = new[] { chest.firstKey!, chest.secondKey!, chest.thirdKey! }.Select(k => k.sprite == chest.ActiveKeySprite ? 'K' : '-');
        Assert.Equal(shown, string.Concat(earned));
        Assert.Equal(open, chest.openChest!.activeSelf);
        Assert.Equal(!open, chest.closeChest!.activeSelf);
        Assert.Equal(collectButton, chest.btnCollectReward!.activeSelf);
        Assert.Equal(note, chest.collectedNote!.activeSelf);
        Assert.Equal(countdown, chest.countdownDisplay!.activeSelf);
        if (open) Assert.Equal("400", chest.txtCurrentDayCoin!.text);
    }

    [Fact]
    public void The_open_chest_is_celebrated_once_until_a_day_with_fewer_keys_arms_it_again()
    {
        // The screen is left and opened anew for each count, so what was celebrated has to outlast
        // it. The first 3 celebrates, the second does not, the 2 arms it again without
        // celebrating, and the last 3 celebrates once more.
        Assert.Equal([true, false, false, true], new[] { 3, 3, 2, 3 }.Select(keys =>
        {
            var chest = OpenChest();
            Status(chest, day: 4, keys: keys);
            var celebrated = chest.celebrationEffect!.activeSelf;
            SceneManager.LoadScene(SceneNames.Menu);
            Settle();
            return celebrated;
        }));
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    [InlineData(true, 8)]
    public void A_reminder_off_the_event_days_is_refused_on_the_device(bool running, int day)
    {
        var chest = OpenChest();
        Status(chest, day: day, keys: 0, running: running);

        // Member 222 has not been reminded yet, so the refusal can only come from the event: not
        // running on day 3, not begun on day 0, or past its seven days on day 8.
        chest.sendNotifRequest(222, chest.rows[1].imgSendNotif);

        Assert.Equal(ChestTexts.NotifNotNow, Toast.History[^1]);
        Assert.Empty(Sent(ChestGroup.NotifCommand));
    }

    [Fact]
    public void A_reminder_goes_once_behind_the_overlay_and_each_answer_has_its_toast()
    {
        var chest = OpenChest();
        Status(chest, day: 2, keys: 1);

        // Rows are numbered from 1 in their names, so this is rows[1], member 222.
        Click("playerRow2/btnSendNotif");
        Assert.True(Visible(nameof(ChestGroup.w8Panel)));
        // One request at a time: a second reminder while the first waits sends nothing.
        chest.sendNotifRequest(111, chest.rows[0].imgSendNotif);
        Assert.Equal([222], Sent(ChestGroup.NotifCommand).Select(p => p.GetInt("receiverId")));
        // Another screen's reply does not end this screen's wait.
        Reply("getLeaderBoardRequest", ("success", true));
        Assert.True(Visible(nameof(ChestGroup.w8Panel)));
        Reply(ChestGroup.NotifCommand, ("success", true));
        Assert.False(Visible(nameof(ChestGroup.w8Panel)));
        Assert.Equal(ChestTexts.NotifSent, Toast.History[^1]);
        Assert.Same(chest.notificationDeactive, chest.rows[1].imgSendNotif.sprite);

        // The picture is inactive by now, but the outcome still comes from the server's answer:
        // with the duplicate flag it is the once-per-day toast, without it the general refusal.
        Click("playerRow2/btnSendNotif");
        Reply(ChestGroup.NotifCommand, ("success", false), ("duplicate", true));
        Assert.Equal(ChestTexts.NotifOncePerDay, Toast.History[^1]);
        Click("playerRow2/btnSendNotif");
        Reply(ChestGroup.NotifCommand, ("success", false));
        Assert.Equal(ChestTexts.NotifRefused, Toast.History[^1]);
    }

    [Fact]
    public void A_member_id_beyond_the_wires_int_is_refused_on_the_device_never_narrowed()
    {
        var chest = OpenChest();
        // The id is 2^32 + 222. Cut down to 32 bits it would become 222, a valid id that could
        // belong to another member, so it must not be sent at all.
        Status(chest, day: 2, keys: 1, members: Wire.Arr(Member(4_294_967_518L, "Far", 0)));

        Click("playerRow1/btnSendNotif");

        Assert.Equal(ChestTexts.NotifRefused, Toast.History[^1]);
        Assert.Empty(Sent(ChestGroup.NotifCommand));
        // The overlay must not come up for a refused id: with nothing sent, no answer would arrive
        // to take it down.
        Assert.False(Visible(nameof(ChestGroup.w8Panel)));
    }

    [Fact]
    public void Collecting_pays_what_the_server_says_once_and_a_refusal_only_tells()
    {
        var chest = OpenChest();
        Status(chest, day: 2, keys: 3, coins: 400);
        var coins = Statics.playerCoin;

        Click(nameof(ChestGroup.btnCollectReward));
        Reply(ChestGroup.CollectCommand, ("success", false));
        Assert.Equal(ChestTexts.CollectRefused, Toast.History[^1]);
        Assert.Equal(coins, Statics.playerCoin);
        // The button stays after a refusal, so the player can try again, as the next click does.
        Assert.True(chest.btnCollectReward!.activeSelf);

        Click(nameof(ChestGroup.btnCollectReward));
        // The payment is the coin value of this reply, added to the balance noted before the first
        // try.
        Reply(ChestGroup.CollectCommand, ("success", true), ("coin", 400));
        Assert.Equal(coins + 400, Statics.playerCoin);
        Assert.Equal(ChestTexts.Collected, Toast.History[^1]);
        Assert.False(chest.btnCollectReward.activeSelf);
        Assert.True(chest.collectedNote!.activeSelf && chest.coinEffect!.activeSelf);
        // Called directly because the button is hidden by now. The count of two covers the refused
        // try and the paid one, so this call sent nothing.
        chest.OnBtnCollectRewardClick();
        Assert.Equal(2, Sent(ChestGroup.CollectCommand).Count);
    }

    [Fact]
    public void A_refused_status_tells_and_goes_back()
    {
        OpenChest();

        Reply(ChestGroup.StatusReply, ("success", false));
        Settle();

        Assert.Equal(ChestTexts.CannotEnter, Toast.History[^1]);
        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    [Fact]
    public void The_help_opens_the_first_time_and_read_to_the_end_it_does_not_again()
    {
        // Undoes what the constructor set, so this player has not read the help yet.
        Preferences.DeleteKey(ChestHelp.ShowedKey);
        var chest = OpenChest();
        Status(chest, day: 2, keys: 0);
        Assert.True(Visible(nameof(ChestGroup.helpPanel)));
        Assert.Equal(ChestHelp.NextText, TextOf(ChestGroupScene.HelpNextName + "Label"));

        var help = UiQuery.Find(nameof(ChestGroup.helpPanel))!.GetComponent<ChestHelp>()!;
        Click(ChestGroupScene.HelpNextName);
        // Two clicks lead to index 2, the last page, where the button's label changes; the third
        // click closes the panel and the help counts as read.
        Assert.Equal(1, help.index);
        Click(ChestGroupScene.HelpNextName);
        Assert.Equal(2, help.index);
        Assert.Equal(ChestHelp.LastText, TextOf(ChestGroupScene.HelpNextName + "Label"));
        Click(ChestGroupScene.HelpNextName);
        HeadlessDriver.RunFor(0.5);

        Assert.False(Visible(nameof(ChestGroup.helpPanel)));
        Assert.Equal(1, Preferences.GetInt(ChestHelp.ShowedKey, 0));
        Assert.Equal(SceneNames.ChestGroup, ActiveScene);
    }

    /// <summary>
    /// Format takes milliseconds and does not turn hours into days: 26 * 3600 + 5 * 60 = 93900
    /// seconds give "26:05:00". A time already past shows as zero, not as a negative.
    /// </summary>
    [Theory]
    [InlineData(26 * 3600 + 5 * 60, "26:05:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    public void The_countdown_shows_every_hour_left(long seconds, string text) =>
        Assert.Equal(text, ChestCountdown.Format(seconds * 1000));

    [Fact]
    public void A_countdown_that_runs_out_asks_again_once_but_an_end_already_past_does_not_reload()
    {
        var chest = OpenChest();
        // The end comes after 3 seconds, so 5 seconds of running pass it and bring the toast.
        // Within the next 6 the screen asks for its status a second time, the first having been
        // asked on opening.
        Status(chest, day: 2, keys: 1, finishIn: TimeSpan.FromSeconds(3));
        HeadlessDriver.RunFor(5);
        Assert.Equal(ChestTexts.ServerUpdating, Toast.History[^1]);
        HeadlessDriver.RunFor(6);
        Settle();
        Assert.Equal(2, Sent(ChestGroup.StatusCommand).Count);

        // The component is looked up again, because the one from before the reload no longer
        // stands for the screen on show.
        chest = UiQuery.Find(ChestGroupScene.CanvasName)!.GetComponent<ChestGroup>()!;
        Status(chest, day: 2, keys: 1, finishIn: TimeSpan.FromSeconds(-30));
        // Runs 12 seconds, longer than the 11 in which the reload came above, so a wrong third
        // request would have time to appear.
        HeadlessDriver.RunFor(12);
        Assert.Equal(2, Sent(ChestGroup.StatusCommand).Count);
        Assert.Equal("00:00:00", TextOf("timeText"));
    }

    /// <summary>
    /// Returns with the overlay up and the status request unanswered, so the caller has to reply
    /// next, normally through Status. The menu is opened only when there is none, which lets a test
    /// come here several times.
    /// </summary>
    private ChestGroup OpenChest()
    {
        if (MenuCanvas() is null) OpenMenu();
        Settle();
        CustomSceneManager.instance!.OpenSceneAsync(SceneNames.ChestGroup, true);
        Settle();
        Assert.True(Visible(nameof(ChestGroup.w8Panel)), "the status was not asked behind the overlay");
        return UiQuery.Find(ChestGroupScene.CanvasName)!.GetComponent<ChestGroup>()!;
    }

    private static Brantel.Game.Menu.MenuCanvas? MenuCanvas() => Brantel.Game.Menu.MenuCanvas.instance;

    /// <summary>
    /// Answers the waiting request with a successful status. Left to the defaults it has two
    /// members, coins not yet collected, a running event and five hours to go; member 111 counts as
    /// already reminded whatever is passed.
    /// </summary>
    private void Status(ChestGroup chest, int day, int keys, ISFSObject? history = null, bool collected = false, int coins = 300,
        bool running = true, TimeSpan? finishIn = null, ISFSArray? members = null)
    {
        _ = chest;
        // The end is an absolute time on the server's clock, so a negative finishIn puts it in the
        // past.
        var finish = Statics.ServerNowMiliSec() + (long)(finishIn ?? TimeSpan.FromHours(5)).TotalMilliseconds;
        Reply(ChestGroup.StatusReply, ("success", true), ("isCollectReward", collected),
            ("memberArray", members ?? Wire.Arr(Member(111, "Player A", 1), Member(222, "Player B", 0))),
            ("sendedNotification", Wire.Obj(("111", 1))), ("historyLog", history ?? Wire.Obj()), ("currentDay", day), ("keyCount", keys),
            ("currentDayCoin", coins), ("isChestGroupNeedProcess", running), ("finishTime", finish));
    }

    /// <summary>
    /// The id is a long so that a test can build one that does not fit an int; a task of 1 means
    /// the member has earned today's key.
    /// </summary>
    private static ISFSObject Member(long id, string name, int task) =>
        Wire.Obj(("id", id), ("avatarCode", "Avatar-1"), ("currentDayTaskStatus", task), ("name", name), ("score", 50));

    /// <summary>Each box as a letter: S succeeded, F failed, T today, D disabled, "-" nothing marked.</summary>
    private static string Boxes(ChestGroup chest) => string.Concat(Enumerable.Range(0, ChestGroup.Days).Select(i =>
        chest.day_SuccessImg[i]!.activeSelf ? 'S' : chest.day_FailImg[i]!.activeSelf ? 'F' : chest.day_TodayImg[i]!.activeSelf ? 'T' : chest.day_DisableImg[i]!.activeSelf ? 'D' : '-'));
}
