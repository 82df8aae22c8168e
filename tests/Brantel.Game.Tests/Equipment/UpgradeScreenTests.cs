/*
 * Tests the upgrade screen as one piece, from the tabs and the stage figures to the training
 * countdown, the exit to the training scene and the transport's change of client. Most tests open
 * the screen on the same catalogue, so what differs between them is the character, the worn codes
 * or the training record. Data read at opening, such as charactersData and the worn codes, has to
 * be set before OpenUpgrade. After a click the tests run frames before looking, since the screen
 * reacts over time.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Presentation.Appearance;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Equipment;

/// <summary>The upgrade screen as a whole: its tabs per character, the preview on the stage, the training countdown, its ways out, and the transport after a reconnection.</summary>
public sealed class UpgradeScreenTests : UpgradeTestBase
{
    /// <summary>
    /// Holds one item of each type used here, so a code that turns up under the wrong character
    /// points to its type. An id is the type times ten plus the number in the code: HairF-2 of type
    /// 10 is 102.
    /// </summary>
    private static ISFSObject[] Catalogue() =>
    [
        Item("ClothF-1", 1, 11), Item("ClothG-1", 2, 21), Item("Shoe-1", 3, 31), Item("Glove-1", 4, 41), Item("FR-2", 5, 52),
        Item("Cheers-1", 6, 61), Item("Ball-1", 8, 81), Item("GR-1", 9, 91), Item("HairF-2", 10, 102), Item("HairG-1", 11, 111), Item("Avatar-1", 20, 201),
    ];

    /// <summary>
    /// The position of a code in the rows list is the index of the tab that must hold it. The last
    /// tab of each character has a title but no code, as Cheers-1 gets no row for either of them;
    /// nor does Avatar-1.
    /// </summary>
    [Theory]
    [InlineData(1, "ریش|مو|لباس|کفش|توپ|شادی گل", "FR-2|HairF-2|ClothF-1|Shoe-1|Ball-1", "ClothG-1|Glove-1|GR-1|HairG-1|Cheers-1|Avatar-1")]
    [InlineData(2, "ریش|مو|لباس|دستکش|شادی گل", "GR-1|HairG-1|ClothG-1|Glove-1", "ClothF-1|Shoe-1|FR-2|HairF-2|Ball-1|Cheers-1|Avatar-1")]
    public void Each_character_has_a_tab_per_item_type_opens_on_the_fourth_and_rows_only_its_own_types(int mode, string tabs, string rows, string none)
    {
        OpenUpgrade(mode, Catalogue());

        var titles = tabs.Split('|');
        Assert.Equal(titles, Enumerable.Range(0, titles.Length).Select(i => TextOf("headerTitle" + i)));
        // Looking for one title past the end proves that there are no surplus tabs.
        Assert.Null(UiQuery.Find("headerTitle" + titles.Length));
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(t => Visible(UpgradeScene.ScrollViewPrefix + t)));
        var codes = rows.Split('|');
        for (var t = 0; t < codes.Length; t++)
        {
            // Being found is not enough: the row must be a child of its own tab's content, or it
            // would show under another heading.
            Assert.Same(UpgradeItemsController.instance!.contents[t], Row(codes[t]).transform.parent);
        }
        Assert.All(none.Split('|'), code => Assert.Null(UiQuery.Find(code)));
        Assert.Equal((mode == 1, mode == 2), (UiQuery.Find(UpgradeStage.ForwardName)!.activeInHierarchy, UiQuery.Find(UpgradeStage.KeeperName)!.activeInHierarchy));

        Click("1");
        HeadlessDriver.RunFor(0.3);
        Assert.Equal([false, true, false, false], Enumerable.Range(0, 4).Select(t => Visible(UpgradeScene.ScrollViewPrefix + t)));
        Assert.Equal(1, UpgradeItemsController.instance!.openedHeader);
    }

    [Fact]
    public void A_pressed_hair_dresses_the_forward_with_the_worn_beard_and_leaves_the_preview_to_the_last_pressed_row()
    {
        Game.Menu.Tutorial._level = 4;
        // The worn codes are set before the screen opens: beard 2 and hair 0. Hair index 2 after
        // the press can then only come from the previewed row, while beard index 2 shows that the
        // worn beard was kept.
        ForwardItems.RishCode = "FR-2";
        ForwardItems.PashmCode = "HairF-0";
        OpenUpgrade(1, Catalogue());
        Click("1");
        HeadlessDriver.RunFor(0.3);

        Click("HairF-2/btnPreview");
        HeadlessDriver.RunFor(0.3);
        var forward = UiQuery.Find(UpgradeStage.ForwardName)!.GetComponent<SetDisplayItem>()!;
        Assert.Equal((2, 2), (forward.currentRishIndex, forward.currentPashmIndex));
        Assert.True(Row("HairF-2").onPreview);

        Click("0");
        HeadlessDriver.RunFor(0.3);
        Click("FR-2/btnPreview");
        HeadlessDriver.RunFor(0.3);
        // Preview belongs to one row at a time, even across tabs: pressing the beard must clear
        // the flag on the hair row of the other tab.
        Assert.Equal((true, false), (Row("FR-2").onPreview, Row("HairF-2").onPreview));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_training_countdown_shows_while_the_character_trains_and_goes_at_its_end(int onTrain)
    {
        // Both cases carry the same start and the same 3 s length, so only onTrain decides whether
        // the countdown shows.
        Statics.charactersData = Wire.Arr(Wire.Obj(("type", 1), ("selected", 1), ("onTrain", onTrain), ("addedTime", Statics.ServerNowMiliSec()), ("deliverTime", 3)));
        OpenUpgrade(1, Catalogue());

        Assert.Equal(onTrain == 1, Visible(nameof(UpgradeItemsController.timerText)));
        // Opening the screen uses up part of the 3 s, so any of the last three seconds is
        // accepted.
        if (onTrain == 1) Assert.Matches("^00:00:0[1-3]$", TextOf(nameof(UpgradeItemsController.timerText)));
        // Five seconds outlast the training, so the text and its image must be gone in both cases.
        HeadlessDriver.RunFor(5);
        Assert.False(Visible(nameof(UpgradeItemsController.timerText)));
        Assert.False(Visible(nameof(UpgradeItemsController.timerImage)));

        Click(nameof(UpgradeItemsController.excerciseBtn));
        Settle();
        Assert.Equal(SceneNames.Excercise, ActiveScene);
    }

    [Fact]
    public void An_attributes_info_button_opens_its_explanation_and_the_transport_hears_a_new_client_once()
    {
        OpenUpgrade(1, Item("Shoe-1", 3, 31, ("param1", 20.0), ("coinPrice", 300)));
        // The balance equals the price, which is just enough for the button to open the purchase
        // dialog and not the low-currency offers.
        Statics.playerCoin = 300;
        Click("Shoe-1/btnWithCoin");
        HeadlessDriver.RunFor(0.5);
        Click("ShopDialog/btnParam2");
        HeadlessDriver.RunFor(0.5);
        Assert.True(Visible(ShopDialogPrefab.InfoDialogName));
        Assert.Equal("میزان کات", TextOf(ShopDialogPrefab.InfoDialogName + "/" + nameof(InfoDialogManager.title)));

        // A reconnection installs a new client: the transport answers it, once, and no longer the old one.
        SmartFoxConnection.Connection = Server.Connect();
        // The transport needs a few frames to notice the new client; a reply pushed before that
        // could miss its handlers.
        HeadlessDriver.Step(3);
        var heard = 0;
        ItemShopSfsManager.ItemSelected += _ => heard++;
        Reply(ItemShopSfsManager.ChangeDefaultItemRequest, ("error", false), ("itemCode", "Shoe-1"), ("type", 3), ("command", "changeDefault"), ("price", 0));
        // Zero would mean that the new client was never attached, and two that the reply was
        // handled twice.
        Assert.Equal(1, heard);
        Assert.Same(SmartFoxConnection.Connection, ItemShopSfsManager.smartFox);
    }
}
