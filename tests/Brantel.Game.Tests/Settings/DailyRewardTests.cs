/*
 * Opens the daily reward dialog from the menu and checks what it draws, what it asks of the
 * server, and what changes once an answer arrives, is refused or never comes. OpenReward sets the
 * login values in Statics, opens the menu and clicks through to the dialog. The tests then press
 * GetReward, feed in a reply, and look at the coins, the day counters, the tutorial level and
 * whether Back and the close button work. CustomSceneManager.isLoading is the shared flag that is
 * set while Back is held.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.DailyRewards;
using Brantel.Game.Menu.Widgets;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Settings;

/// <summary>The daily login reward's dialog: the days drawn from the login's position, the reward taken only on the server's word, Back held until it answers.</summary>
public sealed class DailyRewardTests : MenuTestBase
{
    /// <summary>
    /// Day n has its coins at index n - 1. OpenReward sends these same numbers as the login's
    /// reward list, so the expected texts follow from them.
    /// </summary>
    private static readonly int[] Coins = [100, 200, 300, 400, 500];

    /// <summary>Each row: the login's currentDay and nextDay, then per box: ticked, faded, banner text (empty when none), and today's coins.</summary>
    public static TheoryData<int, int, string, string, string[], int> Positions => new()
    {
        { 2, 3, "TTFFF", "TTFTT", ["", "", DailyRewardBox.TodayText, DailyRewardBox.TomorrowText, ""], 300 },
        { 3, 3, "TTTFF", "TTTTT", ["", "", "", DailyRewardBox.TomorrowText, ""], 300 },
        { 4, 5, "TTTTF", "TTTTF", ["", "", "", "", DailyRewardBox.TodayText], 500 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_boxes_show_the_days_taken_the_one_due_and_the_next(int current, int next, string ticked, string faded, string[] banners, int todayCoins)
    {
        var reward = OpenReward(current, next);

        for (var i = 0; i < DailyReward.Days; i++)
        {
            var box = reward.boxes[i];
            // Index i stands for day i + 1. For current 2 and next 3, boxes 0 and 1 are ticked and
            // box 2 is today's.
            Assert.Equal(ticked[i] == 'T', box.checkbox!.activeSelf);
            Assert.Equal(faded[i] == 'T', box.fadePanel!.activeSelf);
            Assert.Equal(banners[i].Length > 0, box.bannerDay!.activeSelf);
            if (banners[i].Length > 0) Assert.Equal(banners[i], box.txtBannerDay!.text);
            Assert.Equal(Coins[i] + DailyReward.CoinSuffix, box.rewardValue!.text);
            // A reward is due only while current is below next. At 3 and 3 today's is already
            // taken, so no box is enlarged.
            var due = current < next && i == next - 1;
            Assert.Equal(due ? DailyRewardBox.ReadyScale : 1f, box.transform.localScale.X);
        }
        // Shows the due day's coins, or those of the day just taken when none is due: 300 for both
        // 2, 3 and 3, 3.
        Assert.Equal(todayCoins + DailyReward.CoinSuffix, reward.todayRewardValue_Text!.text);
        Assert.Equal(next == 5 && current < next, reward.todayBigRewardIcon!.activeSelf);
        Assert.Equal(reward.boxes[4].bigShineBG, next == 5 ? reward.boxes[4].bg!.sprite : reward.boxes[4].bigShineBG);
        Assert.False(reward.btnClose!.activeSelf);
        // Even with nothing due, opening the dialog holds Back and hides the close button until
        // the server has answered.
        Assert.True(CustomSceneManager.isLoading);
    }

    [Fact]
    public void Taking_the_reward_waits_for_the_server_then_counts_in_its_coins_and_steps_the_tutorial()
    {
        // Stands in for the tutorial's step from level 3 to 4. The full name is needed because
        // plain Tutorial means the test's own recording object here.
        Tutorial.onDailyRewardStateDone = () => { if (Brantel.Game.Menu.Tutorial.Level == 3) Brantel.Game.Menu.Tutorial.Level = 4; };
        Brantel.Game.Menu.Tutorial.Level = 3;
        var reward = OpenReward(2, 3);
        var before = Statics.playerCoin;
        Assert.True(Pulse.enabled, "the hub's button does not pulse while a reward is due");

        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        Assert.True(Visible(DailyRewardDialogPrefab.DialogName), "Back closed the dialog before the server answered");
        Click(nameof(DailyReward.GetReward));
        Assert.True(Visible("panelLoading"));
        // A successful reply to a different command must not be taken for this one, so the loading
        // panel stays and the tutorial does not move.
        Reply("deliverItems", ("success", true));
        Assert.True(Visible("panelLoading"), "another command's reply ended the wait");
        Assert.Equal(3, Brantel.Game.Menu.Tutorial.Level);

        Reply(DailyReward.DailyRewardCommand, ("success", true), ("currentDay", 3), ("coin", 300));
        HeadlessDriver.Step(3);
        // A few frames after the reply the picture is swollen, and 1.5 s later it must be back at
        // exactly 1.
        Assert.True(reward.todayRewardIcon!.transform.localScale.X > 1.02f, "the reward picture did not catch the reward");
        HeadlessDriver.RunFor(1.5);
        Assert.Equal(1f, reward.todayRewardIcon.transform.localScale.X);

        // OpenReward starts the player at 1000 coins, so the reply's 300 make 1300, both in
        // Statics and in the menu's text.
        Assert.Equal(before + 300, Statics.playerCoin);
        Assert.Equal((before + 300).ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf("playerCoin"));
        // The reply brings currentDay up to 3 while nextDay stays at 3. The two being equal is
        // what marks the reward as taken, and it also stops the pulse on the hub's button.
        Assert.Equal(3, Statics.currentDayInDailyReward);
        Assert.Equal(3, Statics.nextDayInDailyReward);
        Assert.True(reward.boxes[2].checkbox!.activeSelf);
        Assert.False(Visible(nameof(DailyReward.GetReward)));
        Assert.True(Visible(nameof(DailyReward.CloseDialog)));
        Assert.False(Visible("panelLoading"));
        Assert.Equal(4, Brantel.Game.Menu.Tutorial.Level);
        // The count guards against the step being reported twice, which the level alone would not
        // show, since the callback acts only at level 3.
        Assert.Equal(1, Tutorial.CountOf(nameof(ITutorial.DailyRewardStateDone)));
        Assert.False(Pulse.enabled, "the hub's button still pulses with no reward due");

        Click(nameof(DailyReward.CloseDialog));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(DailyRewardDialogPrefab.DialogName));
    }

    [Theory]
    [InlineData(2, null)]
    [InlineData(8, "خطا در اجرای درخواست")]
    [InlineData(0, "مشکلی در اتصال با سرور رخ داده است")]
    public void A_refused_reward_changes_nothing_but_frees_Back(int code, string? toast)
    {
        Brantel.Game.Menu.Tutorial.Level = 3;
        var reward = OpenReward(3, 3);
        var coins = Statics.playerCoin;
        // The toast history may already hold entries, so just those added after this point are
        // compared.
        var shown = Toast.History.Count;

        Click(nameof(DailyReward.GetReward));
        Reply(DailyReward.DailyRewardCommand, ("success", false), ("errorCode", code));

        Assert.Equal(coins, Statics.playerCoin);
        Assert.Equal(3, Statics.currentDayInDailyReward);
        Assert.Equal(3, Brantel.Game.Menu.Tutorial.Level);
        Assert.Equal(0, Tutorial.CountOf(nameof(ITutorial.DailyRewardStateDone)));
        // Code 2 is refused without a message. For the other two codes exactly one toast is
        // expected.
        Assert.Equal(toast is null ? [] : [toast], Toast.History.Skip(shown));
        Assert.False(CustomSceneManager.isLoading);
        Assert.True(reward.btnClose!.activeSelf);
        // The failed reply has cleared isLoading, so this Escape closes the dialog, unlike the one
        // pressed before an answer in the test above.
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(DailyRewardDialogPrefab.DialogName));
    }

    [Fact]
    public void A_reward_the_server_never_answers_is_given_up_by_the_shared_watch_and_the_dialog_can_close()
    {
        var reward = OpenReward(2, 3);
        Click(nameof(DailyReward.GetReward));

        // No reply is sent. The run goes 1.5 s past the watch's limit so that it has given up by
        // the time of the checks.
        HeadlessDriver.RunFor(ReplyWatch.Seconds + 1.5);

        Assert.False(Visible("panelLoading"));
        Assert.False(CustomSceneManager.isLoading);
        Assert.True(reward.btnClose!.activeSelf);
        Assert.Contains(Strings.connectToServerError, Toast.History);
        // Giving up leaves the day as it was, so the reward has not been counted as taken.
        Assert.Equal(2, Statics.currentDayInDailyReward);
    }

    [Theory]
    [InlineData("Ball-7", true)]
    [InlineData("Ball-99", false)]
    public void The_fifth_day_gives_the_servers_item_only_when_the_catalogue_has_it(string itemCode, bool given)
    {
        // Just Ball-7 is put in the catalogue here. Its durationTime of 12 is what matchLeft must
        // become once the item is given.
        Statics.itemDic["Ball-7"] = Wire.Obj(("itemCode", "Ball-7"), ("durationTime", 12), ("type", 8));
        var reward = OpenReward(4, 5);
        Assert.True(reward.todayBigRewardIcon!.activeSelf);
        Assert.False(reward.todayRewardIcon!.activeSelf);

        Click(nameof(DailyReward.GetReward));
        Reply(DailyReward.DailyRewardCommand, ("success", true), ("currentDay", 5), ("coin", 500), ("itemCode", itemCode));

        Assert.Equal(given, Statics.itemDic["Ball-7"].GetBool("playerHasIt"));
        Assert.Equal(given ? 12 : 0, Statics.itemDic["Ball-7"].Int("matchLeft"));
        // An item code missing from the catalogue must not add an entry. The day still counts as
        // taken, as the ticked fifth box below shows.
        Assert.False(Statics.itemDic.ContainsKey("Ball-99"));
        Assert.True(reward.boxes[4].checkbox!.activeSelf);
    }

    /// <summary>
    /// Looked up afresh on each use. The button is found by the name of the method it calls, so
    /// renaming that method renames what is searched for.
    /// </summary>
    private static AttentionGrabber Pulse => UiQuery.Find(nameof(MenuCanvas.OnBtnDailyReward_Click))!.GetComponent<AttentionGrabber>()!;

    /// <summary>
    /// The login values go into Statics before the menu and the dialog are opened, so that both
    /// draw from them. The half second after the click gives the dialog time to appear.
    /// </summary>
    private DailyReward OpenReward(int current, int next)
    {
        Statics.dailyReward = Wire.Arr([.. Coins.Select(c => Wire.Obj(("coin", c)))]);
        Statics.currentDayInDailyReward = current;
        Statics.nextDayInDailyReward = next;
        Statics.playerCoin = 1000;
        OpenMenu();
        Click(nameof(MenuCanvas.OnBtnDailyReward_Click));
        HeadlessDriver.RunFor(0.5);
        Assert.True(Visible(DailyRewardDialogPrefab.DialogName));
        return UiQuery.Find(DailyRewardDialogPrefab.DialogName)!.GetComponent<DailyReward>()!;
    }
}
