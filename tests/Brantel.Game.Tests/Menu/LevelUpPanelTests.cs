/*
 * Follows a level-up from the server's message to the panel and its closing.
 * LevelHandler.OnXPAndLevelHandled takes the message; during a match it is only kept, with
 * LevelUpHandler.haveLevelUp set, and loading the menu then shows it, while in the menu the panel
 * comes up directly. The constructor supplies the upgrade items from which the panel picks its
 * rows. The tests step the headless clock, because rows and the OK button appear over time.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Menu;

/// <summary>The level-up panel: kept waiting through a match and shown by the menu, its unlocked items one after another, and Back held until OK.</summary>
public class LevelUpPanelTests : MenuTestBase
{
    private const int NewLevel = 5;

    public LevelUpPanelTests()
    {
        // Three items unlock at level 5 and one, second in the list, at level 3. The panel must
        // leave that one out and keep the others in order, which gives three rows and no fourth.
        Statics.sfsArraysUpgradeItems = Wire.Arr(
            Item("Ball-2", "توپ طلایی", NewLevel), Item("ClothF-9", "لباس آبی", 3), Item("Shoe-4", "کفش سریع", NewLevel), Item("HairF-2", "موی فرفری", NewLevel));
    }

    [Fact]
    public void A_level_up_in_the_match_waits_and_the_menu_shows_it_with_its_items_half_a_second_apart()
    {
        OpenMenu();
        SceneManager.LoadScene(SceneNames.GamePlayScene);
        HeadlessDriver.Step(2);

        LevelHandler.OnXPAndLevelHandled(Wire.Obj(("isLevelUped", true), ("newXp", 10), ("newLevel", NewLevel), ("maxXp", 900)));
        HeadlessDriver.RunFor(1);
        Assert.False(LevelUpHandler.isLevelUpPannelShowing);
        Assert.True(LevelUpHandler.haveLevelUp);

        SceneManager.LoadScene(SceneNames.Menu);
        HeadlessDriver.Step(2);
        Assert.True(LevelUpHandler.isLevelUpPannelShowing);
        Assert.Equal($"{NewLevel}", TextOf("levelNumber"));
        Assert.False(Visible("BtnOk"));

        var appeared = new List<(string Row, float At)>();
        var start = Time.unscaledTime;
        // Each row's time is noted at the first frame it is visible. The rows are scanned before
        // the OK check, so a row that appears in the same frame as OK is still recorded; the 3 s
        // limit ends the loop if OK never comes.
        while (Time.unscaledTime - start < 3f)
        {
            HeadlessDriver.Step();
            foreach (var row in new[] { "item_0", "item_1", "item_2" })
                if (Visible(row) && appeared.All(a => a.Row != row)) appeared.Add((row, Time.unscaledTime - start));
            if (Visible("BtnOk")) break;
        }

        Assert.Equal(["item_0", "item_1", "item_2"], appeared.Select(a => a.Row));
        Assert.Equal(["توپ طلایی", "کفش سریع", "موی فرفری"], appeared.Select(a => TextOf(a.Row + "Name")));
        // The window of 0.05 s either side of half a second allows for frame timing, since a row
        // can only be noticed on a whole step.
        Assert.InRange(appeared[1].At - appeared[0].At, 0.45f, 0.55f);
        Assert.InRange(appeared[2].At - appeared[1].At, 0.45f, 0.55f);
        Assert.False(Visible("item_3"));
        Assert.True(Visible("BtnOk"));
        Assert.Equal("تجهیزات باز شده در این سطح", TextOf("infoText"));
    }

    [Fact]
    public void Back_does_nothing_while_the_panel_is_up_and_OK_closes_it()
    {
        OpenMenu();
        // The news dialog is opened first so that Back has something to close: its staying open
        // under the panel proves that the key was held, and its closing after OK proves the key
        // was released.
        Click(nameof(Brantel.Game.Menu.MenuCanvas.BtnNews));
        HeadlessDriver.RunFor(0.5);
        Assert.True(Visible(SceneNames.GameNewsPannel));

        // No item unlocks at level 9, so the panel shows the plain congratulation instead of the
        // heading for unlocked equipment.
        LevelHandler.OnXPAndLevelHandled(Wire.Obj(("isLevelUped", true), ("newXp", 0), ("newLevel", 9), ("maxXp", 900)));
        HeadlessDriver.RunFor(1);
        Assert.Equal("سطح شما ارتقا یافت!", TextOf("infoText"));
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);

        Assert.True(Visible(SceneNames.GameNewsPannel));
        Assert.True(Visible("levelUpPanel"));
        Click("BtnOk");
        Assert.False(LevelUpHandler.isLevelUpPannelShowing);
        Assert.False(Visible("levelUpPanel"));
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(SceneNames.GameNewsPannel));
    }

    [Fact]
    public void Only_the_last_level_up_before_the_panel_shows_counts()
    {
        OpenMenu();
        SceneManager.LoadScene(SceneNames.GamePlayScene);
        HeadlessDriver.Step(2);
        // Both messages arrive during the match, where the panel cannot show, so the second
        // replaces the first: the menu shows 7, and 6 is lost.
        LevelHandler.OnXPAndLevelHandled(Wire.Obj(("isLevelUped", true), ("newLevel", 6)));
        LevelHandler.OnXPAndLevelHandled(Wire.Obj(("isLevelUped", true), ("newLevel", 7)));

        SceneManager.LoadScene(SceneNames.Menu);
        HeadlessDriver.Step(2);

        Assert.Equal("7", TextOf("levelNumber"));
    }

    /// <summary>
    /// Builds one upgrade item as the server would send it; only the code, name and unlock level
    /// differ between the items.
    /// </summary>
    private static Sfs.Data.ISFSObject Item(string code, string name, int unlockLevel) =>
        Wire.Obj(("itemCode", code), ("itemName", name), ("unlockLevel", unlockLevel), ("type", 8));
}
