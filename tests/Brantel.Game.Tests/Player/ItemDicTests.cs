/*
 * Checks the merge at login, where HanldeItems builds Statics.itemDic from the catalogue, copies
 * the player's own values onto those rows and registers pending deliveries. The rows are shared
 * objects: catalogue, dictionary and delivery registry all point to the same ones. The constructor
 * runs one full login, and the last test runs a second on top to show that nothing of the first is
 * left.
 */
using Brantel.Game.Core.State;
using Brantel.Game.Equipment;
using Brantel.Game.Launch.Login;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Player;

public class ItemDicTests : GameTestBase
{
    public ItemDicTests()
    {
        LoginReply.Read(LoginFixture.Reply());
        PlayerDataPush.Read(LoginFixture.Push());
        LoginMerge.HanldeItems();
    }

    [Fact]
    public void The_dictionary_holds_the_catalogue_rows_themselves_in_catalogue_order_with_what_the_player_owns()
    {
        var catalogue = Statics.sfsArraysUpgradeItems!;
        Assert.Equal(Enumerable.Range(0, catalogue.Size()).Select(i => catalogue.GetSFSObject(i)!.GetUtfString("itemCode")), Statics.itemDic.Keys);
        // Identity matters and not just equal content: with copies, a change made through the
        // dictionary would not reach the catalogue.
        for (var i = 0; i < catalogue.Size(); i++) Assert.Same(catalogue.GetSFSObject(i), Statics.itemDic.GetAt(i).Value);

        var owned = Statics.sfsArraysPlayerItems!;
        for (var i = 0; i < owned.Size(); i++)
        {
            var mine = owned.GetSFSObject(i)!;
            var item = Statics.itemDic[mine.GetUtfString("itemCode")!];
            Assert.True(item.GetBool("playerHasIt"));
            foreach (var key in new[] { "selected", "delivered", "matchLeft" }) Assert.Equal(mine.GetInt(key), item.GetInt(key));
            Assert.Equal(mine.GetLong("buyTime"), item.GetLong("buyTime"));
        }
        // An item the player lacks has no such key at all; it is not stored as false.
        Assert.False(Statics.itemDic["Shoe-1"].ContainsKey("playerHasIt"));
    }

    [Fact]
    public void Pending_deliveries_of_owned_items_and_trainings_are_merged_and_registered_and_others_change_nothing()
    {
        // The push has a type 2 delivery for this owned item, so its deliverTime of 120 replaces
        // the catalogue's 300 on the row.
        var repaired = Statics.itemDic["ClothF-1"];
        Assert.Equal((2, 1_700_000_007_000L, 120), (repaired.GetInt("deliverType"), repaired.GetLong("addedTime"), repaired.GetInt("deliverTime")));
        Assert.Same(repaired, DeliverSfsManager.deliveries["ClothF-1"]);

        // The push also has a delivery of 90 for Shoe-1, but the player does not own it. The
        // catalogue's 300 must stay and nothing may be registered.
        var notOwned = Statics.itemDic["Shoe-1"];
        Assert.False(notOwned.ContainsKey("deliverType"));
        Assert.Equal(300, notOwned.GetInt("deliverTime"));
        Assert.False(DeliverSfsManager.deliveries.ContainsKey("Shoe-1"));

        // A training has itemId 0 and finds its character by the delivery type: type 3 goes to the
        // forward's row and to the key "forward", and the keeper's row gets no delivery keys.
        var forward = Statics.charactersData!.GetSFSObject(0)!;
        var keeper = Statics.charactersData.GetSFSObject(1)!;
        Assert.Equal((600, 1_700_000_007_200L), (forward.GetInt("deliverTime"), forward.GetLong("addedTime")));
        Assert.False(keeper.ContainsKey("deliverTime"));
        Assert.Equal(3, DeliverSfsManager.deliveries["forward"].GetInt("deliverType"));
        Assert.NotNull(DeliverSfsManager.instance);
    }

    [Fact]
    public void A_later_login_registers_only_its_own_deliveries_on_its_own_rows()
    {
        var push = LoginFixture.Push();
        // Leaves a single delivery, so the "forward" entry of the constructor's login has to
        // vanish.
        push.PutSFSArray("deliveryItems", Wire.Arr(Wire.Obj(("type", 2), ("itemId", LoginFixture.RepairedId), ("addedTime", 1_700_000_009_000L), ("deliverTime", 60))));
        LoginReply.Read(LoginFixture.Reply());
        PlayerDataPush.Read(push);

        LoginMerge.HanldeItems();

        Assert.Equal(["ClothF-1"], DeliverSfsManager.deliveries.Keys);
        // The fixture builds new objects on each call, so a registry still holding the first
        // login's row would fail here although the code is the same.
        Assert.Same(Statics.itemDic["ClothF-1"], DeliverSfsManager.deliveries["ClothF-1"]);
        Assert.Equal(1_700_000_009_000L, DeliverSfsManager.deliveries["ClothF-1"].GetLong("addedTime"));
    }
}
