/*
 * Tests the ordinary quest panel: sorting, the open and done tabs, claiming a reward, progress
 * pushes and the reuse of list slots. Quests turns a short text such as "3/10 5/5" into the
 * server's list, which must be in Statics before OpenQuests builds the menu and opens the tab. A
 * claim sends a command and blocks the screen until the reply, which then changes the balance, the
 * badge and the quest. The badge count is static on QuestSFSManager, so tests that check it set
 * its starting value themselves.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Competition.Quests;

public class QuestsPanelTests : MenuTestBase
{
    /// <summary>Quests "q0", "q1" … at (state of total), seen by the groups named, unclaimed unless <paramref name="claimed"/> lists them.</summary>
    private static ISFSArray Quests(string progress, string groups = "ABX", string claimed = "", int gold = 0, int coin = 30) =>
        Wire.Arr([.. progress.Split(' ').Select((p, i) =>
        {
            var parts = p.Split('/');
            // Ids run from 100, so "q0" is 100. The groups argument reaches only the second quest;
            // the others are visible to A, B and X whatever is passed.
            return Wire.Obj(("id", 100 + i), ("questName", "q" + i), ("state", int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)),
                ("totalCount", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)), ("finished", claimed.Split(' ').Contains("q" + i) ? 1 : 0),
                ("goldReward", gold), ("coinReward", coin), ("ABTest", i == 1 ? groups : "ABX"));
        })]);

    private static string Order(IEnumerable<ISFSObject> quests) => string.Join(" ", quests.Select(q => q.Text("questName")));

    /// <summary>
    /// Nearness is the share done, not the number missing: 1/2 and 2/4 tie although they lack 1 and
    /// 2. The share stops at 1, so 7/5 ties with 5/5 and both keep the order they came in.
    /// </summary>
    [Theory]
    [InlineData("3/10 5/5 1/2", "q1 q2 q0")]
    [InlineData("1/2 2/4", "q0 q1")] // equally far: the server's order
    [InlineData("1/4 0/0 3/4", "q1 q2 q0")] // no total: done
    [InlineData("7/5 5/5 0/1", "q0 q1 q2")] // past the total is not ahead of it
    public void Open_quests_are_listed_nearest_to_done_first(string progress, string order)
    {
        // The sort works in place, so it gets a list of its own.
        List<ISFSObject> quests = [.. Quests(progress).Rows()];
        QuestsPanel.SortQuestsArray(quests);
        Assert.Equal(order, Order(quests));
    }

    /// <summary>
    /// Statics.quests and the tutorial level must be set before this call, since the panel reads
    /// them as it opens.
    /// </summary>
    private QuestsPanel OpenQuests()
    {
        // With ABTestDailyQuest at 0 the quests button opens this panel and not the daily quest
        // dialog.
        Statics.playerData = Wire.Arr(Wire.Obj(("ABTestDailyQuest", 0)));
        OpenMenu();
        // Added by hand before the tab opens; the claims and progress replies in the tests below
        // use its commands.
        new GameObject(nameof(QuestSFSManager)).AddComponent<QuestSFSManager>();
        HeadlessDriver.Step(2);
        Click(nameof(MenuCanvas.BtnOpenQuestsTab));
        HeadlessDriver.RunFor(0.5);
        Assert.True(Visible(SceneNames.QuestsPanel));
        return QuestsPanel.instance!;
    }

    [Fact]
    public void Each_tab_shows_what_the_player_s_group_sees_and_the_first_showing_brings_the_tutorial_on()
    {
        ABTestHandler.clientGroup = TestGroup.B;
        // The second quest is given to A and X only, so group B must not see it even though it is
        // complete at 5/5. The third is marked as claimed and belongs on the done tab.
        Statics.quests = Quests("2/5 5/5 9/9 1/3", groups: "AX", claimed: "q2");
        Brantel.Game.Menu.Tutorial._level = 10;
        var panel = OpenQuests();

        // q0 at 2/5 stands before q3 at 1/3, being slightly nearer to done.
        Assert.Equal("q0 q3", Order(panel.unCompletedQuests)); // q1 is not for B
        Assert.Equal("q2", Order(panel.completedQuests));
        Assert.Equal(("q0", "2/5"), (TextOf("scrollUnDoneRow0/itemTitle"), TextOf("scrollUnDoneRow0/itemState")));
        // The quest is unfinished, so the inactive button shows. Its gold reward is 0 and is
        // hidden, while the 30 coins are shown.
        Assert.False(Visible("scrollUnDoneRow0/btnActive") || Visible("scrollUnDoneRow0/goldPrizeText"));
        Assert.True(Visible("scrollUnDoneRow0/btnDeActive") && Visible("scrollUnDoneRow0/coinPrizeText"));
        // The first showing moves the level from 10 to 11 and starts the quest tutorial once.
        Assert.Equal(11, Brantel.Game.Menu.Tutorial.Level);
        Assert.Equal(1, Tutorial.CountOf(nameof(RecordingTutorial.ShowQuestPannelTut)));

        Click(nameof(QuestsPanel.BtnOpenDoneQuests));
        Assert.True(Visible("scrollDoneRow0/TikObj") && Visible("scrollDoneRow0/deliveredText"));
        Assert.False(Visible("scrollDoneRow0/btnActive") || Visible(nameof(QuestsPanel.noItemTxt)) || Visible(nameof(QuestsPanel.scrollUnDone)));
    }

    /// <summary>The claim's reply paying (gold, coin) and the telemetry's purchase type.</summary>
    [Theory]
    [InlineData(5, 40, PurchaseType.EarnBoth)]
    [InlineData(5, 0, PurchaseType.EarnGold)]
    [InlineData(0, 40, PurchaseType.EarnCoin)]
    [InlineData(0, 0, PurchaseType.EarnCoin)]
    public void A_claim_waits_for_the_server_then_pays_counts_and_moves_the_quest_to_the_done_tab(int gold, int coin, PurchaseType purchase)
    {
        // q0 and q2 are both done and tie, so the server's order puts q0 in row 0, the row that is
        // claimed below.
        Statics.quests = Quests("5/5 1/3 4/4");
        QuestSFSManager.completedQuests = 2;
        Statics.playerCoin = 100;
        Statics.playerGold = 10;
        var panel = OpenQuests();
        Assert.Equal("2", TextOf("completedQuestsTxt"));

        Click("scrollUnDoneRow0/btnActive");
        // Despite its name, questIndex carries the quest's id, 100, and not its position.
        Assert.Equal(100, Assert.Single(Sent(QuestSFSManager.GetQuestReward)).GetInt("questIndex"));
        Assert.True(Visible(nameof(QuestsPanel.loadingPanel)) && CustomSceneManager.isLoading);

        // The amounts come from the reply: the quest itself lists 30 coins, but the balance grows
        // by the 40 or 0 sent here.
        Reply(QuestSFSManager.GetQuestReward, ("error", false), ("questId", 100), ("state", 5), ("finished", 1), ("gold", gold), ("coin", coin));

        Assert.False(Visible(nameof(QuestsPanel.loadingPanel)) || CustomSceneManager.isLoading);
        Assert.Equal((100 + coin, 10 + gold), (Statics.playerCoin, Statics.playerGold));
        var telemetry = Assert.Single(Sent(ServerGameAnalytics.UserInteractionCommand));
        // The purchase type follows the amounts paid, and a claim that paid neither gold nor coins
        // is still reported as EarnCoin.
        Assert.Equal(((int)ItemType.Quest, "100", (int)purchase, coin, gold),
            (telemetry.GetInt("itemType"), telemetry.GetUtfString("itemCode"), telemetry.GetInt("purchaseType"), telemetry.GetInt("coin"), telemetry.GetInt("gold")));
        // The claimed quest stays in its row with a tick until the panel is opened again, and the
        // badge drops from 2 to 1.
        Assert.True(Visible("scrollUnDoneRow0/TikObj") && Visible("scrollUnDoneRow0/deliveredText"));
        Assert.Equal("1", TextOf("completedQuestsTxt"));

        // Shown again, the claimed quest is on the done tab and no slot keeps what it showed.
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);
        Click(nameof(MenuCanvas.BtnOpenQuestsTab));
        HeadlessDriver.RunFor(0.5);
        Assert.Equal("q2 q1", Order(panel.unCompletedQuests));
        Assert.Equal("q0", Order(panel.completedQuests));
        Assert.Equal(("q2", "q1"), (TextOf("scrollUnDoneRow0/itemTitle"), TextOf("scrollUnDoneRow1/itemTitle")));
        // Two open quests remain, so the third slot must be hidden and not keep its former
        // content.
        Assert.False(Visible("scrollUnDoneRow2"));
    }

    [Fact]
    public void A_refused_claim_changes_nothing_but_the_wait()
    {
        Statics.quests = Quests("5/5");
        QuestSFSManager.completedQuests = 1;
        Statics.playerCoin = 100;
        OpenQuests();
        Click("scrollUnDoneRow0/btnActive");

        // The reply has only the error flag, with no quest id or amounts to read.
        Reply(QuestSFSManager.GetQuestReward, ("error", true));

        Assert.False(Visible(nameof(QuestsPanel.loadingPanel)) || CustomSceneManager.isLoading);
        // Coins, badge and the stored finished flag are as before, and the button is active again,
        // so the player can repeat the claim.
        Assert.Equal((100, 1, 0), (Statics.playerCoin, QuestSFSManager.completedQuests, Statics.quests!.GetSFSObject(0)!.GetInt("finished")));
        Assert.True(Visible("scrollUnDoneRow0/btnActive"));
        Assert.Empty(Sent(ServerGameAnalytics.UserInteractionCommand));
        Assert.Contains(Lines(Brantel.Engine.Core.LogLevel.Info), line => line.StartsWith("Quest Get Reward Error : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_pushes_count_a_quest_on_the_badge_once_when_it_reaches_its_total()
    {
        // q1 is complete from the start, which is why the badge begins at 1.
        Statics.quests = Quests("1/3 2/2");
        QuestSFSManager.completedQuests = 1;
        OpenQuests();

        Reply(QuestSFSManager.QuestStateChange, ("questId", 100), ("state", 2), ("finished", 0));
        Assert.Equal(1, QuestSFSManager.completedQuests);
        // The step from 2 to 3 of 3 reaches the total and raises the badge to 2. What counts is
        // the crossing, not each push at or above the total.
        Reply(QuestSFSManager.QuestStateChange, ("questId", 100), ("state", 3), ("finished", 0));
        Reply(QuestSFSManager.QuestStateChange, ("questId", 100), ("state", 4), ("finished", 0)); // again: no second count
        Reply(QuestSFSManager.QuestStateChange, ("questId", 101), ("state", 2), ("finished", 0)); // complete already
        // An id that is not in the list changes neither the badge nor the quests.
        Reply(QuestSFSManager.QuestStateChange, ("questId", 999), ("state", 9), ("finished", 0));

        Assert.Equal(2, QuestSFSManager.completedQuests);
        Assert.Equal("2", TextOf("completedQuestsTxt"));
        // The stored state follows the server past the total, to 4 of 3.
        Assert.Equal(4, Statics.quests!.GetSFSObject(0)!.GetInt("state"));
    }

    [Fact]
    public void Six_quests_on_four_slots_recycle_one_slot_at_a_time_down_and_back()
    {
        // The shares fall from 6/10 to 1/10, so sorting leaves the quests in their order and row i
        // shows "q" followed by i.
        Statics.quests = Quests("6/10 5/10 4/10 3/10 2/10 1/10");
        var panel = OpenQuests();
        var list = panel.scrollUnDone!;
        Assert.Equal(QuestsPanelPrefab.SlotsPerTab, list.BuiltRows);
        var centre = list.scrollRect.Rect().GetCanvasRect().center;

        // Gives one word for each of the six quests: its title if a slot holds it, or "-" if it
        // has none at the moment.
        string Shown() => string.Join(" ", Enumerable.Range(0, 6).Select(i => list.RowFor(i) is { } row ? row.GetComponent<QuestItemHandler>()!.itemTitle!.text : "-"));
        Assert.Equal("q0 q1 q2 q3 - -", Shown());
        // Drags until the last quest has a slot. The limit of ten keeps a list that does not move
        // from looping forever; the check below then fails.
        for (var drag = 0; drag < 10 && list.RowFor(5) is null; drag++)
        {
            // The finger moves up by 240, which brings later rows into view; the pause lets the
            // list come to rest.
            HeadlessDriver.Run(DriverSteps.Swipe([centre + new Vector2(0f, -120f), centre + new Vector2(0f, 120f)], 0.3f));
            HeadlessDriver.RunFor(0.5);
        }
        Assert.Equal("- - q2 q3 q4 q5", Shown());
        // The same in the other direction, to show that slots are also handed back at the top.
        for (var drag = 0; drag < 10 && list.RowFor(0) is null; drag++)
        {
            HeadlessDriver.Run(DriverSteps.Swipe([centre + new Vector2(0f, 120f), centre + new Vector2(0f, -120f)], 0.3f));
            HeadlessDriver.RunFor(0.5);
        }
        Assert.Equal("q0 q1 q2 q3 - -", Shown());
        // The content still has its first number of children, so scrolling reused slots and
        // created none.
        Assert.Equal(QuestsPanelPrefab.SlotsPerTab, list.content.Children.Count);
    }
}
