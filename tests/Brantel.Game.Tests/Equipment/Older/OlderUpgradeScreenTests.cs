/*
 * Checks the older upgrade screen from its status rule up to its navigation. The first test calls
 * the older and the live status rules directly on records parsed from short strings; the others
 * open the real scene, either through OpenOld or through the developer's strip in the menu, and
 * read the result from the named objects and the screen's own fields. Rows are addressed by tab
 * and index, both from zero. Worn codes, the upgrade mode and the developer switch are static and
 * must be set before the step that reads them.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Sound;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Equipment.UpgradeOld;
using Brantel.Game.Presentation.Appearance;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;
using Old = Brantel.Game.Equipment.UpgradeOld.Upgrades.ItemStatus;
using Live = Brantel.Game.Equipment.Upgrade.UpgradeItem.ItemStatus;

namespace Brantel.Game.Tests.Equipment.Older;

/// <summary>The older screen's status rule beside the live one, its renderer, its tabs, widths and preview.</summary>
public sealed class OlderUpgradeScreenTests : OlderUpgradeTestBase
{
    /// <summary>
    /// The two rules part in the first and third cases. With unlock level 5 and player level 2, an
    /// owned and selected item is still Locked by the older rule but Selected by the live one; with
    /// no matches left and deliverType 2, the older rule says NeedRepair where the live one says
    /// OnRepair. The currency cases show that currencyType picks the price: goldPrice 0 is Free
    /// under currency 1 despite a coin price of 100, while goldPrice 20 under currency 0 is still
    /// bought by coin.
    /// </summary>
    public static TheoryData<string, int, string, Old, Live> Records => new()
    {
        // catalogue fields; player level; owned record ("" none); older status; live status
        { "unlockLevel=5;coinPrice=100", 2, "selected=1;delivered=1;matchLeft=5", Old.Locked, Live.Selected },
        { "unlockLevel=5;coinPrice=100", 2, "", Old.Locked, Live.Locked },
        { "durable=1;coinPrice=100", 2, "delivered=1;matchLeft=0;deliverType=2", Old.NeedRepair, Live.OnRepair },
        { "durable=1;coinPrice=100", 2, "delivered=1;matchLeft=0", Old.NeedRepair, Live.NeedRepair },
        { "currencyType=1;goldPrice=0;coinPrice=100", 2, "", Old.Free, Live.Free },
        { "currencyType=1;goldPrice=0;coinPrice=100;worn=1", 2, "", Old.Selected, Live.Selected },
        { "currencyType=1;goldPrice=20", 2, "", Old.BuyByGold, Live.BuyByGold },
        { "currencyType=0;goldPrice=20", 2, "", Old.BuyByCoin, Live.BuyByCoin },
        { "coinPrice=100", 2, "delivered=0", Old.OnDeliver, Live.OnDeliver },
        { "coinPrice=100", 2, "delivered=1;selected=0", Old.UnSelected, Live.UnSelected },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_older_rule_tests_the_lock_before_ownership_and_never_gives_OnRepair_where_the_live_rule_differs(string fields, int level, string owned, Old older, Live live)
    {
        // The code that Record gives to a "worn" row, so that row alone matches what the forward
        // wears.
        ForwardItems.ShoeCode = "Shoe-0";
        var row = Record(fields);
        var ownedRecord = owned.Length == 0 ? null : Record(owned);
        // The older rule takes the owned record as a separate argument and must be tested first,
        // because the block below writes the owned state into the same row.
        Assert.Equal(older, Upgrades.Status(row, ownedRecord, level));

        // The live rows carry the owned state on the item record itself.
        if (ownedRecord is not null)
        {
            row.PutBool("playerHasIt", true);
            // Only the fields named in the owned string are copied. The defaults that Record adds,
            // such as unlockLevel 1, would otherwise overwrite the catalogue's and undo the lock.
            foreach (var field in owned.Split(';')) row.PutInt(field.Split('=')[0], ownedRecord.GetInt(field.Split('=')[0]));
        }
        Assert.Equal(live, UpgradeItem.Status(row, level));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void Only_the_developers_menu_strip_opens_the_older_screen_for_the_character_it_names(bool developer, int mode)
    {
        // Set before the menu opens, and put back in the finally block because the switch is
        // static and would carry over into later tests.
        DeveloperMode.Enabled = developer;
        try
        {
            OpenMenu();
            // Neither of the two modes, so a 1 or 2 found later can only have come from the
            // button.
            Statics.upgradeMode = 0;
            var (forward, keeper) = (nameof(Game.Menu.MenuCanvas.BtnDevUpgradeOldForward), nameof(Game.Menu.MenuCanvas.BtnDevUpgradeOldGoalKeeper));
            Assert.Equal((developer, developer), (Visible(forward), Visible(keeper)));
            if (!developer)
            {
                // Called all the same (a stale binding), it does nothing.
                Game.Menu.MenuCanvas.instance!.BtnDevUpgradeOldForward();
                HeadlessDriver.RunFor(1);
                Assert.Equal((SceneNames.Menu, 0), (SceneManager.GetActiveScene().name, Statics.upgradeMode));
                return;
            }
            // The buttons differ only in the mode they store: the forward's gives 1 and the
            // goalkeeper's 2, and that mode then decides the tab titles and which character stands
            // on the stage.
            Click(mode == 1 ? forward : keeper);
            Assert.True(HeadlessDriver.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.UpgradeOld, 5), "the older screen did not open");
            Settle();
            Assert.Equal(mode, Statics.upgradeMode);
            Assert.Equal(UpgradeOldScene.TabTitles(mode), Enumerable.Range(0, 4).Select(t => TextOf("tabTitle" + t)));
            Assert.Equal((mode == 1, mode == 2), (UiQuery.Find(UpgradeStage.ForwardName)!.activeSelf, UiQuery.Find(UpgradeStage.KeeperName)!.activeSelf));
        }
        finally
        {
            DeveloperMode.Enabled = false;
        }
    }

    [Fact]
    public void Rows_are_named_by_tab_and_index_drawn_with_their_limit_texts_and_the_screen_opens_on_its_second_tab()
    {
        ForwardItems.ShoeCode = "Shoe-0";
        OpenOld(1,
        [
            Item("ClothF-1", 1, 11, ("coinPrice", 100), ("durable", 1), ("durationTime", 30)),
            Item("Shoe-0", 3, 30),
            Item("Shoe-1", 3, 31, ("coinPrice", 100), ("durable", 1), ("durationTime", 30), ("param1", 20.0)),
            Item("Shoe-2", 3, 32, ("coinPrice", 100), ("durable", 1), ("durationTime", 30)),
            Item("Shoe-3", 3, 33, ("coinPrice", 100), ("durable", 1), ("durationTime", 30), ("repairCoin", 50)),
            Item("Shoe-4", 3, 34, ("coinPrice", 100), ("durable", 1), ("durationTime", 30), ("unlockLevel", 9)),
            Item("HairF-1", 10, 101), Item("FR-1", 5, 51), Item("Cheers-1", 6, 61),
        ],
        [Owned(32, matchLeft: 7), Owned(33, matchLeft: 0)]);

        Assert.Equal([false, true, false, false], Enumerable.Range(0, 4).Select(t => Visible(UpgradeOldScene.ScrollViewPrefix + t)));
        Assert.Equal([false, true, false, false], Enumerable.Range(0, 4).Select(t => Visible("tabOpen" + t)));
        // Nine catalogue items give eight rows: not every item type has a place in the older tabs.
        // The five shoes fill the second tab.
        Assert.Equal([1, 5, 1, 1], Enumerable.Range(0, 4).Select(t => SfsFields.Count(Screen.sfsArraysItems[t])));
        // The first tab holds a single item, whose row has index 0.
        Assert.Null(UiQuery.Find(Upgrades.RowName(0, 1)));
        Assert.Equal([Old.Selected, Old.BuyByCoin, Old.UnSelected, Old.NeedRepair, Old.Locked], Enumerable.Range(0, 5).Select(i => Screen.DrawnStatus(1, i)!.Value));
        // The text is the durability followed by the matches left. An item not owned shows its
        // full 30/30, owned ones show 30/7 and 30/0, and the locked row shows the bare 30.
        Assert.Equal(["30/30", "30/7", "30/0", "30"], Enumerable.Range(1, 4).Select(i => RowText(1, i, "limitText")));
        Assert.Equal(0, Screen.selectedIndexes[1]);

        // Each status shows its own parts only.
        Assert.Equal((true, false, "100"), (RowShows(1, 1, "btnWithCoin"), RowShows(1, 1, "btnChoose"), RowText(1, 1, "btnPriceTextCoin")));
        Assert.Equal((true, true), (RowShows(1, 2, "btnChoose"), RowShows(1, 2, "unselect")));
        Assert.Equal((true, true, "50"), (RowShows(1, 3, "btnRepair"), RowShows(1, 3, "needRepair"), RowText(1, 3, "btnRepairText")));
        Assert.Equal((true, true, "سطح 9"), (RowShows(1, 4, "levelLock"), RowShows(1, 4, "btnWithCoin"), RowText(1, 4, "lockText")));
        // The coin button stays visible under the lock but carries no handler, so clicking it does
        // nothing.
        Assert.Equal(0, UiQuery.Find(Upgrades.RowName(1, 4) + "/btnWithCoin")!.GetComponent<Button>()!.onClick.ListenerCount);
        // A row with a bonus uses itemImage and leaves room for "+20"; one without a bonus uses
        // itemImage2 and hides the params block.
        Assert.Equal((true, false, "+20"), (RowShows(1, 1, "itemImage"), RowShows(1, 1, "itemImage2"), RowText(1, 1, "param1")));
        Assert.Equal((false, true, false), (RowShows(1, 2, "itemImage"), RowShows(1, 2, "itemImage2"), RowShows(1, 2, "params")));
        // The first Image found in the row is its background, which marks the worn item.
        Assert.Equal(EquipmentArt.SelectedBack, RowObject(1, 0).GetComponentInChildren<Image>(true)!.sprite);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_tab_of_more_than_three_rows_is_as_wide_as_its_rows_and_spacing(int rows, bool widened)
    {
        OpenOld(1, [.. Enumerable.Range(0, rows).Select(i => Item("Shoe-" + (i + 1), 3, 31 + i, ("coinPrice", 100)))]);
        // The layout needs frames to work out the content's size before it can be measured.
        HeadlessDriver.Step(2);
        var content = (RectTransform)Screen.contents[1]!.transform;
        var view = (RectTransform)Screen.scrollViews[1]!.transform;
        var spacing = content.GetComponent<HorizontalLayoutGroup>()!.spacing;
        // Four rows take four widths and three gaps, since spacing lies only between rows. Three
        // rows leave the content at the width of its view.
        var expected = widened ? rows * UpgradeOldRowPrefab.Width + (rows - 1) * spacing : view.rect.width;
        Assert.Equal(expected, content.rect.width, 1);
    }

    [Fact]
    public void The_first_tab_opening_plays_no_click_and_every_later_one_does()
    {
        // The sound manager has to exist before the screen opens, so that the tabs have a source
        // to play on.
        var sound = SoundManagerPrefab.Create();
        HeadlessDriver.Step();
        OpenOld(2, [Item("Glove-1", 4, 41, ("coinPrice", 100)), Item("ClothG-1", 2, 21, ("coinPrice", 100))]);
        var ui = sound.UIAudioSource!;
        Assert.True(Screen.firstLaunch);
        Assert.Equal([false, true, false, false], Enumerable.Range(0, 4).Select(t => Visible(UpgradeOldScene.ScrollViewPrefix + t)));

        // As at the screen's start: the first opening is silent.
        Screen.firstLaunch = false;
        // Silences whatever is still playing, so that isPlaying below reports only on the tab
        // opening.
        ui.Stop();
        Screen.BtnOpenTab(2);
        Assert.False(ui.isPlaying, "the first tab opening clicked");

        Screen.BtnOpenTab(0);
        Assert.True(ui.isPlaying && ui.clip == sound.simpleClickSound, "a later tab opening played no click");
        Assert.Equal(0, Screen.openedHeader);
    }

    [Fact]
    public void Previewing_a_hair_row_shows_the_style_of_its_index_with_the_worn_beard_whatever_its_code()
    {
        Game.Menu.Tutorial._level = 4;
        ForwardItems.RishCode = "FR-2";
        ForwardItems.PashmCode = "HairF-0";
        // The codes end in 0, 7 and 9 while the rows are 0, 1 and 2, so a style taken from the
        // code would differ from one taken from the index.
        OpenOld(1, [Item("HairF-0", 10, 100), Item("HairF-7", 10, 107, ("coinPrice", 10)), Item("HairF-9", 10, 109, ("coinPrice", 10))]);
        Click("2");
        HeadlessDriver.RunFor(0.3);

        Click(Upgrades.RowName(2, 2) + "/btnPreview");
        HeadlessDriver.RunFor(0.3);
        var forward = UiQuery.Find(UpgradeStage.ForwardName)!.GetComponent<SetDisplayItem>()!;
        // Row 2 holds HairF-9 yet gives style 2, its index. The other 2 is the beard, which still
        // comes from the worn code FR-2.
        Assert.Equal((2, 2), (forward.currentRishIndex, forward.currentPashmIndex));
        var back = RowObject(2, 2).GetComponentInChildren<Image>(true)!;
        // The screen must keep this very image object, not just an equal sprite.
        Assert.Same(back, Screen.imageInPreview);
        Assert.Equal(EquipmentArt.PreviewBack, back.sprite);
    }

    [Fact]
    public void The_name_editor_opens_as_a_dialog_that_Back_closes_the_back_key_goes_to_the_menu_and_the_shop_opens_as_a_scene()
    {
        OpenOld(1, [Item("Shoe-1", 3, 31, ("coinPrice", 100))]);
        Click(nameof(Upgrades.BtnEditName));
        HeadlessDriver.RunFor(0.5);
        Assert.True(Visible(nameof(Upgrades.editNamePanel)));
        Assert.Equal(EditCharName.ForwardTitle, TextOf("editNamePanel/" + nameof(EditCharName.title)));
        // The same key does two things by turns: with the editor open it closes only the editor
        // and the scene stays, and with no dialog open the next press leaves for the menu.
        HeadlessDriver.Run(DriverSteps.PressKey(Engine.Input.KeyCode.Escape));
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible(nameof(Upgrades.editNamePanel)));
        Assert.Equal(SceneNames.UpgradeOld, SceneManager.GetActiveScene().name);

        HeadlessDriver.Run(DriverSteps.PressKey(Engine.Input.KeyCode.Escape));
        Assert.True(HeadlessDriver.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Menu, 5), "the back key did not go to the menu");

        Settle();
        // Reopened directly by name, on the static records OpenOld has already supplied.
        CustomSceneManager.instance!.OpenScene(SceneNames.UpgradeOld);
        Settle();
        Click(nameof(Upgrades.BtnOpenShop));
        Assert.True(HeadlessDriver.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.ShopCenter, 5), "the shop did not open");
    }

    /// <summary>
    /// Builds a record from "key=value" pairs with integer values; a malformed pair throws. The
    /// fields given are written over the defaults, so "unlockLevel=5" replaces the 1.
    /// </summary>
    private static ISFSObject Record(string fields)
    {
        var record = Wire.Obj(("id", 31L), ("type", 3), ("unlockLevel", 1));
        foreach (var field in fields.Split(';'))
        {
            var (key, value) = (field.Split('=')[0], int.Parse(field.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            // "worn" is no field of the record: its number is ignored and it only gives the row
            // the code of the worn shoe. Without it the row gets Shoe-5, which nobody wears here.
            if (key == "worn") record.PutUtfString("itemCode", "Shoe-0");
            else record.PutInt(key, value);
        }
        if (!record.ContainsKey("itemCode")) record.PutUtfString("itemCode", "Shoe-5");
        return record;
    }
}
