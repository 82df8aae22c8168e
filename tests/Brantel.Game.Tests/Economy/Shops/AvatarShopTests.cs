/*
 * Plays through the avatar shop as a user would, by clicks on named objects and by scripted server
 * replies. OpenShop writes a catalogue into the static item lists, loads the avatar scene and lets
 * it settle; a test then clicks cells and buttons and reads back cell types, visible buttons, sent
 * requests and shared state such as ForwardItems and the player's balances. Because the catalogue
 * is read from Statics, it has to be in place before the scene loads. Avatar builds one item
 * record and Cell finds the shop cell made for it.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Shops.Avatar;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;
using Kind = Brantel.Game.Economy.Shops.Avatar.AvatarItem.AvatarType;

namespace Brantel.Game.Tests.Economy.Shops;

/// <summary>The avatar shop: each cell's type, the grid's size, the panel's one action, the purchases and choices, and the pictures.</summary>
public sealed class AvatarShopTests : MenuTestBase
{
    private static readonly string[] Panel = ["buttonPurchaseGold", "buttonPurchaseCoin", "buttonSelect", "buttonSelected"];
    /// <summary>
    /// At most one of these groups is visible in a cell. The selected cell shows none of them,
    /// which the theory data writes as an empty group name.
    /// </summary>
    private static readonly string[] Groups = ["stuffFree", "stuffPurchasable", "stuffPurchased"];

    /// <summary>
    /// The rows fix the order in which a record is judged. Owned and selected wins over any price;
    /// owned without a price counts as Free, not Purchased; and with prices of 40 coins and 25 gold
    /// the gold price is the one used.
    /// </summary>
    [Theory]
    // owned, selected, coin price, gold price → type, highlighted, the cell's group, price, the panel's button
    [InlineData(true, 1, 100, 0, Kind.selected, true, "", "", "")]
    [InlineData(true, 0, 100, 0, Kind.Purchased, false, "stuffPurchased", "", "buttonSelect")]
    [InlineData(true, 0, 0, 0, Kind.Free, false, "stuffFree", "", "buttonSelect")]
    [InlineData(false, 0, 0, 25, Kind.BuyByGold, false, "stuffPurchasable", "25", "buttonPurchaseGold")]
    [InlineData(false, 0, 40, 25, Kind.BuyByGold, false, "stuffPurchasable", "25", "buttonPurchaseGold")]
    [InlineData(false, 0, 0, 0, Kind.Free, false, "stuffFree", "", "buttonSelect")]
    [InlineData(false, 0, 40, 0, Kind.BuyByCoin, false, "stuffPurchasable", "40", "buttonPurchaseCoin")]
    public void A_cell_takes_its_type_from_the_record_and_the_panel_shows_that_types_one_action(bool owned, int selected, int coin, int gold, Kind kind, bool highlighted, string group, string price, string button)
    {
        // Avatar-0 is marked selected unless the tested avatar is, so the catalogue holds exactly
        // one selected avatar in each row of the data.
        OpenShop(Avatar(0, owned: true, selected: owned && selected == 1 ? 0 : 1), Avatar(5, owned, selected, coin, gold));
        var cell = Cell("Avatar-5");

        Assert.Equal((kind, highlighted), (cell.type, cell.isSelected));
        Assert.Equal(Groups.Where(g => g == group), Groups.Where(g => Visible("Avatar-5/" + g)));
        Assert.Equal(price, TextOf("Avatar-5/priceText"));
        if (kind is Kind.BuyByGold or Kind.BuyByCoin) Assert.Same(kind == Kind.BuyByGold ? cell.gold : cell.coin, cell.currenyImage!.sprite);

        // Clicking highlights a cell whatever its type, so isSelected follows the click, while the
        // type still follows the record.
        Click("Avatar-5");
        HeadlessDriver.RunFor(0.2);
        Assert.Equal(button.Length == 0 ? [] : [button], Panel.Where(Visible));
        Assert.Same(cell, AvatarListManager.clickedAvatar);
        Assert.True(cell.isSelected);
        if (price.Length > 0) Assert.Equal(price, TextOf(nameof(AvatarListManager.priceText)));
    }

    /// <summary>
    /// The cases fit four avatars to a row: 8 fill two rows, 9 need a third and 12 fill that third
    /// row.
    /// </summary>
    [Theory]
    [InlineData(8, false, 2)]
    [InlineData(9, true, 3)]
    [InlineData(12, true, 3)]
    public void The_grid_grows_past_two_rows_to_hold_every_row(int avatars, bool grows, int rows)
    {
        OpenShop([.. Enumerable.Range(0, avatars).Select(i => Avatar(i, owned: i == 0, selected: i == 0 ? 1 : 0))]);

        var list = AvatarListManager.instance!;
        Assert.Equal((avatars, (float)rows), (list.itemCount, list.rowCount));
        // The content height stays 0 while two rows are enough. With a third row it becomes three
        // times the cell size plus spacing, compared with a tolerance of 1.
        Assert.Equal(grows ? 3 * (AvatarItemPrefab.Size + AvatarScene.CellSpacing) : 0f, list.content!.rect.height, 1f);
        Assert.Equal(avatars, list.avatars.Count);
    }

    [Fact]
    public void On_a_first_visit_with_no_avatar_marked_the_first_avatar_is_the_selected_cell_and_the_own_avatar_offers_no_button()
    {
        // Neither record is owned or marked selected, so the shop has to fall back to the first
        // avatar. That one is free and not yet owned, hence the select button.
        OpenShop(Avatar(0), Avatar(1, gold: 10));

        Assert.Equal("Avatar-0", AvatarListManager.selectedIndexCode);
        Assert.Same(Cell("Avatar-0"), AvatarListManager.selectedAvatar);
        Assert.Same(Cell("Avatar-0"), AvatarListManager.clickedAvatar);
        Assert.Same(Cell("Avatar-0").avatar!.sprite, AvatarListManager.instance!.motherAvatarImage!.sprite);
        Assert.Equal(["buttonSelect"], Panel.Where(Visible));

        // Once the player's own: no button at all.
        Statics.itemDic["Avatar-0"].PutBool("playerHasIt", true);
        // The record is changed in place, and UpdateUi then works out the cell's type again from
        // it, as a server answer would otherwise bring about.
        Statics.itemDic["Avatar-0"].PutInt("selected", 1);
        Cell("Avatar-0").UpdateUi();
        Click("Avatar-0");
        HeadlessDriver.RunFor(0.2);
        Assert.DoesNotContain(Panel, Visible);
    }

    [Theory]
    [InlineData(true, 25)]
    [InlineData(true, 24)]
    [InlineData(false, 40)]
    [InlineData(false, 39)]
    public void The_exact_price_opens_the_confirm_dialog_and_one_less_the_offers_for_the_one_missing(bool gold, int balance)
    {
        // Packs for every amount from 1 to 100 gold are on offer, so a pack of exactly the missing
        // amount exists and a wrong shortfall would show up as a different first offer.
        Statics.shopItemsArray = Wire.Arr([.. Enumerable.Range(1, 100).Select(g => Wire.Obj(("itemId", "pack_" + g), ("itemKind", "sellingItem"), ("currencyAmount", g), ("price", g * 1000)))]);
        GivenExchangeRows([.. Enumerable.Range(1, 300)]);
        (Statics.playerGold, Statics.playerCoin) = gold ? (balance, 0) : (0, balance);
        OpenShop(Avatar(0, owned: true, selected: 1), Avatar(3, coin: gold ? 0 : 40, gold: gold ? 25 : 0));

        Click("Avatar-3");
        Click(gold ? "buttonPurchaseGold" : "buttonPurchaseCoin");
        HeadlessDriver.RunFor(0.5);

        // Enough includes equality: 25 gold buys the avatar priced 25, while 24 leaves 1 missing.
        // Coins work the same way with 40 and 39.
        var enough = balance == (gold ? 25 : 40);
        Assert.Equal(enough, Visible(CurrencyControllerPrefab.ConfirmDialogName));
        Assert.Equal(!enough, Visible(SceneNames.LowCurrencyDialog));
        if (enough)
        {
            Assert.Equal(gold ? "25" : "40", TextOf(nameof(CurrencyController.ConfirmBuyCoinText)));
            Click(nameof(CurrencyController.ConfirmBuyCoinBtn));
            HeadlessDriver.RunFor(0.5);
            var sent = Assert.Single(Sent(ItemShopSfsManager.PurchaseRequest));
            // Avatar records get the id 20000 plus their index, so Avatar-3 is sent as 20003. The
            // command names the currency in which the price is set.
            Assert.Equal((20003L, gold ? "BuyByGold" : "BuyByCoin", "Avatar-3", 20), (sent.Long("itemId"), sent.Text("command"), sent.Text("itemCode"), sent.Int("type")));
            Assert.False(Visible(CurrencyControllerPrefab.ConfirmDialogName));
            // No reply has been given yet, so the game must still be in its loading state.
            Assert.True(CustomSceneManager.isLoading);
            return;
        }
        Assert.Empty(Sent(ItemShopSfsManager.PurchaseRequest));
        var (_, first, _) = LowCurrencyOffersShown();
        Assert.Equal("1", first);
    }

    [Fact]
    public void Choosing_claims_a_free_avatar_and_changes_to_an_owned_one_and_an_accepted_answer_makes_it_the_players_once()
    {
        Statics.playerGold = 50;
        OpenShop(Avatar(0, owned: true, selected: 1), Avatar(1), Avatar(2, owned: true, coin: 30), Avatar(3, gold: 10));
        // The code in use is set to match the avatar marked as selected, so that the later change
        // to Avatar-2 can be seen.
        ForwardItems.AvatarCode = "Avatar-0";

        Click("Avatar-1");
        Click("buttonSelect");
        // Claiming a free avatar goes out as a purchase with the command BuyByGold, although
        // nothing is charged. A refused claim must leave the cell Free.
        var claim = Assert.Single(Sent(ItemShopSfsManager.PurchaseRequest));
        Assert.Equal((20001L, "BuyByGold", 20, "Avatar-1"), (claim.Long("itemId"), claim.Text("command"), claim.Int("type"), claim.Text("itemCode")));
        Reply(ItemShopSfsManager.PurchaseReply, ("error", true), ("message", "WrongCommand"));
        Assert.Equal(Kind.Free, Cell("Avatar-1").type);

        Click("Avatar-2");
        Click("buttonSelect");
        // An avatar that is already owned is chosen through a different request, so no second
        // purchase request is sent for it.
        var change = Assert.Single(Sent(ItemShopSfsManager.ChangeDefaultItemRequest));
        Assert.Equal((20002L, "ChangeAvatar", 20, "Avatar-2"), (change.Long("itemId"), change.Text("command"), change.Int("type"), change.Text("itemCode")));
        Reply(ItemShopSfsManager.ChangeDefaultItemRequest, ("error", false), ("command", "ChangeAvatar"), ("itemCode", "Avatar-2"), ("type", 20), ("price", 0), ("currencyType", 0));
        HeadlessDriver.RunFor(0.2);
        // Avatar-0 drops back to Free and not to Purchased, because it is owned but has no price.
        Assert.Equal((Kind.selected, Kind.Free), (Cell("Avatar-2").type, Cell("Avatar-0").type));
        Assert.Equal(("Avatar-2", "Avatar-2"), (AvatarListManager.selectedIndexCode, ForwardItems.AvatarCode));
        Assert.Same(Statics.itemDic["Avatar-2"], ForwardItems.sfsAvatarData);

        // A gold purchase: the balance is lowered once, by the transport, and the header counts to it.
        Click("Avatar-3");
        Click("buttonPurchaseGold");
        Click(nameof(CurrencyController.ConfirmBuyCoinBtn));
        Reply(ItemShopSfsManager.PurchaseReply, ("error", false), ("command", "BuyByGold"), ("itemCode", "Avatar-3"), ("id", 20003L), ("type", 20), ("price", 10),
            ("currencyType", 1), ("deliverType", 0), ("delivered", 1), ("requestType", "buyByGold"));
        HeadlessDriver.RunFor(1.5);
        Assert.Equal(40, Statics.playerGold);
        Assert.Equal("40", TextOf(nameof(AvatarPage.textGold)));
        // Avatar-2 becomes Purchased here, unlike Avatar-0 earlier, because its record has a coin
        // price of 30. The bought avatar is selected at once, without a further click on the
        // select button.
        Assert.Equal((Kind.selected, true, Kind.Purchased), (Cell("Avatar-3").type, Cell("Avatar-3").isSelected, Cell("Avatar-2").type));
        Assert.DoesNotContain(Panel, Visible);
        Assert.Equal(("Avatar-3", 0), (ForwardItems.AvatarCode, Statics.itemDic["Avatar-2"].Int("selected")));
        Assert.Same(Statics.itemDic["Avatar-3"], ForwardItems.sfsAvatarData);
        // The reply says that the item was delivered, so nothing may be left in the list of
        // deliveries.
        Assert.Empty(Brantel.Game.Equipment.DeliverSfsManager.deliveries);

        Click("Avatar-2");
        HeadlessDriver.RunFor(0.2);
        Assert.Equal(["buttonSelect"], Panel.Where(Visible));
    }

    [Fact]
    public void A_cell_without_a_picture_to_fetch_shows_its_own_face_and_a_code_of_none_the_first_avatars()
    {
        // Avatar-7 has an icon name but an empty address, and Avatar-40 has neither key. The first
        // must show its own built-in face, the second the face of Avatar-0.
        OpenShop(
            Avatar(0, owned: true, selected: 1),
            Avatar(7, extra: [("iconName", "Avatar-7.png"), ("iconUrl", "")]),
            Wire.Obj(("itemCode", "Avatar-40"), ("type", 20), ("id", 20040L), ("coinPrice", 0), ("goldPrice", 0)));

        Assert.Same(AvatarArt.For("Avatar-7"), Cell("Avatar-7").avatar!.sprite);
        // Named and fetchable, a built-in avatar is still the face that ships with the game.
        Assert.Same(AvatarArt.For("Avatar-8"), AvatarListManager.GetItemIconsFromResources("Avatar-8.png"));
        Assert.Same(AvatarArt.For("Avatar-0"), Cell("Avatar-40").avatar!.sprite);
        // Pixels are compared instead of sprite objects, so two sprites drawn alike would count as
        // one and bring the number below 27.
        var faces = AvatarListManager.instance!.preDefinedAvatarSprites.Select(s => Convert.ToBase64String(s!.texture!.Pixels)).ToList();
        Assert.Equal(27, faces.Distinct().Count());
    }

    [Fact]
    public void A_named_picture_is_the_packaged_one_a_name_that_leaves_its_folder_gives_none_and_the_header_leads_to_the_exchange_and_the_gold_shop()
    {
        var packaged = AvatarArt.For("Avatar-20");
        // The sprite of Avatar-20 is registered under the name Avatar-30, so finding it in that
        // cell proves that the lookup went to the packaged pictures.
        PackagedPictures.Add(PictureFolders.ItemPics, "Avatar-30", () => packaged);
        try
        {
            OpenShop(
                Avatar(0, owned: true, selected: 1),
                Avatar(30, extra: [("iconName", "Avatar-30.png"), ("iconUrl", "http://127.0.0.1/p/Avatar-30.png")]),
                Avatar(10, extra: [("iconName", "../../Preferences.json"), ("iconUrl", "http://127.0.0.1/p/x.png")]));

            Assert.Same(packaged, Cell("Avatar-30").avatar!.sprite);
            // A name that climbs out of the picture folder leaves the cell without a sprite, and
            // so does an absolute path when it is looked up directly.
            Assert.Null(Cell("Avatar-10").avatar!.sprite);
            Assert.Null(AvatarListManager.GetItemIconsFromResources("/etc/passwd"));
        }
        finally
        {
            // The packaged pictures are shared, so the entry is removed even when an assertion
            // fails; otherwise later tests would find it.
            PackagedPictures.Remove(PictureFolders.ItemPics, "Avatar-30");
        }
        Assert.Equal((Statics.playerName, Statics.playerScore.ToString(System.Globalization.CultureInfo.InvariantCulture)), (TextOf(nameof(AvatarPage.textName)), TextOf(nameof(AvatarPage.textCup))));

        Click(nameof(AvatarPage.BtnCoinShop));
        Settle();
        Assert.Equal(SceneNames.Exchange, SceneManager.GetActiveScene().name);
        // The first button has left the avatar scene, so the scene is loaded again before the
        // second button can be clicked.
        SceneManager.LoadScene(SceneNames.Avatar);
        Settle();
        // The gold button's target is tested for the newShop version, which has to be set before
        // the click and leads to Shop2.
        Statics.shopVersion = Statics.ShopVersion.newShop;
        Click(nameof(AvatarPage.BtnGoldShop));
        Settle();
        Assert.Equal(SceneNames.Shop2, SceneManager.GetActiveScene().name);
    }

    private void OpenShop(params ISFSObject[] avatars)
    {
        OpenMenu();
        ItemShopSfsManagerPrefab.Create();
        // Both cells are static and may still point into a scene from an earlier test. Clearing
        // them makes each opening behave as a first visit.
        AvatarListManager.clickedAvatar = null;
        AvatarListManager.selectedAvatar = null;
        // A ball of type 8 is put in front of the avatars, and the shop has to leave it out: the
        // grid test passes 8 avatars, puts 9 records in the catalogue and still expects 8 cells.
        var catalogue = avatars.Prepend(Wire.Obj(("itemCode", "Ball-1"), ("type", 8), ("id", 8001L))).ToArray();
        Statics.sfsArraysUpgradeItems = Wire.Arr(catalogue);
        Statics.itemDic = new OrderedDictionary<string, ISFSObject>(StringComparer.Ordinal);
        // Items are stored under their itemCode, so each record needs one, and a repeated code
        // would replace the earlier record.
        foreach (var item in catalogue) Statics.itemDic[item.GetUtfString("itemCode")!] = item;
        HeadlessDriver.Step(2);
        SceneManager.LoadScene(SceneNames.Avatar);
        Settle();
        HeadlessDriver.RunFor(1.2);
    }

    /// <summary>
    /// The extra pairs come after the defaults. The picture tests rely on this, because a later
    /// iconName or iconUrl has to win over the empty one set here.
    /// </summary>
    private static ISFSObject Avatar(int index, bool owned = false, int selected = 0, int coin = 0, int gold = 0, (string, object?)[]? extra = null) =>
        Wire.Obj([("itemCode", "Avatar-" + index), ("type", 20), ("id", 20000L + index), ("coinPrice", coin), ("goldPrice", gold), ("playerHasIt", owned), ("selected", selected),
            ("iconName", ""), ("iconUrl", ""), .. extra ?? []]);

    /// <summary>
    /// Throws both when no object has that name and when the object carries no AvatarItem, so a
    /// missing cell is reported by its code instead of as a null reference.
    /// </summary>
    private static AvatarItem Cell(string code) => UiQuery.Find(code)?.GetComponent<AvatarItem>() ?? throw new InvalidOperationException("no cell " + code);
}
