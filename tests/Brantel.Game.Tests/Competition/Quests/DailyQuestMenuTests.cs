/*
 * Tests how daily quests appear in the menu: as a dialog on the run's first visit, and as a panel
 * of finished quests on later ones. GivenDailyQuests must run before OpenMenu, because the menu
 * decides what to open from the static state it finds. Finished quests leave the store when they
 * are shown, but their rewards reach the balance only when the panel is closed. The last test
 * covers the dialog and its flares when there are no quests.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Competition.Quests;

public class DailyQuestMenuTests : MenuTestBase
{
    /// <summary>A daily-quest player whose quests pay (reward, type) and stand at (count of target).</summary>
    private static void GivenDailyQuests(int tutorialLevel, bool firstVisit, params (int Reward, int Type, int Count, int Target)[] quests)
    {
        // ABTestDailyQuest set to 1 gives the player daily quests; the tests of the ordinary quest
        // panel set it to 0.
        Statics.playerData = Wire.Arr(Wire.Obj(("ABTestDailyQuest", 1)));
        Brantel.Game.Menu.Tutorial._level = tutorialLevel;
        Statics.justOpendedGame = firstVisit;
        // Ids follow the position from 31, so the fourth quest is 34. Progress on the next line
        // uses the same numbering and has to stay in step.
        Statics.dailyQuests = Wire.Arr([.. quests.Select((q, i) => Wire.Obj(("id", 31 + i), ("title", "ماموریت " + i), ("count", q.Target), ("reward", q.Reward), ("rewardType", q.Type)))]);
        Statics.playerDailyQuests = Wire.Arr([.. quests.Select((q, i) => Wire.Obj(("questId", 31 + i), ("count", q.Count)))]);
        Statics.playerCoin = 1000;
        Statics.playerGold = 20;
    }

    private static DailyQuestItem Row(string name) => UiQuery.Find(name)!.GetComponent<DailyQuestItem>()!;

    /// <summary>
    /// Level 4 is the lowest that opens the dialog. At either level the finished quest (3 of 3)
    /// stays in the store, because a first visit does not collect.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void The_run_s_first_visit_opens_the_quests_from_tutorial_level_four_and_collects_nothing(int level, bool opens)
    {
        GivenDailyQuests(level, firstVisit: true, (100, 0, 3, 3), (5, 1, 1, 4));
        OpenMenu();
        HeadlessDriver.RunFor(0.5);

        Assert.Equal(opens, Visible(SceneNames.DailyQuestPanel));
        Assert.False(Visible(nameof(DailyQuestMain.completePanel)));
        Assert.Equal(2, PlayerDailyQuests.GetInstance().GetQuests().Count);
        // The flag is used up even at level 3, where nothing opened.
        Assert.False(Statics.justOpendedGame);
        if (!opens) return;
        Assert.Equal(("ماموریت 0", "3", "3", "100"), (TextOf("item0/title"), TextOf("item0/currentCount"), TextOf("item0/count"), TextOf("item0/reward")));
        Assert.Equal(("1", "4"), (TextOf("item1/currentCount"), TextOf("item1/count")));
        // 1 of 4 gives a bar of 0.25, and reward type 1 brings the gold picture.
        Assert.Equal(0.25f, Row("item1").slider!.size, 3);
        Assert.Same(DailyQuestMain.instance!.prizeGoldSprite, Row("item1").prizeImage!.sprite);
        Assert.False(Visible("item2") || Visible(nameof(DailyQuestPanel.noItem)));
    }

    /// <summary>The finished quests' rewards (coins, gold) and what closing the done panel adds to the balance.</summary>
    [Theory]
    [InlineData(5, 150)]
    [InlineData(0, 150)]
    public void A_later_visit_shows_the_finished_quests_a_second_apart_and_closing_adds_their_rewards(int gold, int coins)
    {
        // Quests 31 to 33 are done, the second with 6 of 5, and 34 is not, with 1 of 2. Coins are
        // 100 + 50 = 150 in both cases; with gold 0 the second quest pays 0 with type 2.
        GivenDailyQuests(10, firstVisit: false, (100, 0, 3, 3), (gold, gold > 0 ? 1 : 2, 6, 5), (50, 0, 2, 2), (70, 0, 1, 2));
        var menu = OpenMenu();

        var appeared = new Dictionary<string, float>();
        Assert.True(HeadlessDriver.RunUntil(() =>
        {
            // TryAdd keeps the first time a row was seen, so the differences below measure the gap
            // between appearances. The run ends when the button for receiving the prize shows up.
            foreach (var row in new[] { "doneItem0", "doneItem1", "doneItem2", "doneItem3" })
                if (Visible(row)) appeared.TryAdd(row, Time.time);
            return Visible(nameof(DailyQuestMain.btnRecivePrize));
        }, 10));

        Assert.Equal(["doneItem0", "doneItem1", "doneItem2"], appeared.Keys.Order());
        Assert.InRange(appeared["doneItem1"] - appeared["doneItem0"], 0.95f, 1.05f);
        Assert.InRange(appeared["doneItem2"] - appeared["doneItem1"], 0.95f, 1.05f);
        Assert.Equal("ماموریت 2", TextOf("doneItem2/title"));
        Assert.Equal([34], PlayerDailyQuests.GetInstance().GetQuests().Keys); // the unfinished one stays
        // Showing the finished quests has not paid anything yet.
        Assert.Equal((1000, 20), (Statics.playerCoin, Statics.playerGold));

        Click(nameof(DailyQuestMain.btnRecivePrize));
        var goldShown = new HashSet<string?>();
        // Steps frame by frame and gathers every text the gold label takes, since the final text
        // alone would not show whether it counted up.
        for (var frame = 0; frame < 90; frame++)
        {
            HeadlessDriver.Step();
            goldShown.Add(TextOf("playerGold"));
        }

        Assert.Equal((1000 + coins, 20 + gold), (Statics.playerCoin, Statics.playerGold));
        Assert.False(Visible(nameof(DailyQuestMain.completePanel)));
        // The gold counter counts only when gold was won.
        Assert.Equal((20 + gold).ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf("playerGold"));
        // More than one text means that the label counted. With gold 0 it must show the same "20"
        // throughout.
        Assert.Equal(gold == 0 ? 1 : 2, goldShown.Count > 1 ? 2 : 1);
        Assert.NotNull(menu);
    }

    [Fact]
    public void Without_quests_the_dialog_shows_its_note_and_the_flares_only_wait()
    {
        GivenDailyQuests(10, firstVisit: false);
        OpenMenu();
        Click(nameof(MenuCanvas.BtnOpenQuestsTab));
        HeadlessDriver.RunFor(10.5);

        Assert.True(Visible(nameof(DailyQuestPanel.noItem)));
        Assert.False(Visible("item0"));
        // Passes at 1 s and 6 s, each only waiting; the next at 11 s.
        Assert.Equal(2, DailyQuestPanel.instance!.flareRounds);
        // Takes the clock from about 10.5 to 11.5 seconds, just past the third pass.
        HeadlessDriver.RunFor(1);
        Assert.Equal(3, DailyQuestPanel.instance!.flareRounds);
        Assert.False(Visible(nameof(DailyQuestMain.completePanel)));
    }
}
