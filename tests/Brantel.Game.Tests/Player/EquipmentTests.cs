/*
 * Runs the login steps over the fixture data and checks what ItemTools then does with the merged
 * item rows: filling the outfit slots of both sides, wear and replacement, confirmed selections,
 * bundles, gifts and item texts. The constructor repeats those steps for each test, because the
 * slots and Statics.itemDic are static. The tests then change rows in place and read the result
 * from the same static slots. Equipped codes have to be written before the defaults, which fill
 * only what is left over.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.Login;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Player;

public class EquipmentTests : GameTestBase
{
    public EquipmentTests()
    {
        // Reply and push both have to be read before the merge: the reply brings the catalogue,
        // the push says which of its rows the player owns.
        LoginReply.Read(LoginFixture.Reply());
        PlayerDataPush.Read(LoginFixture.Push());
        LoginMerge.HanldeItems();
        // Both rows of type 1 are in play here: ClothF-1 is equipped and ClothF-0 is the default.
        // Writing the equipped codes first lets the default pass find the slot taken, so ClothF-1
        // stays.
        ItemTools.HandlePlayerItems();
        ItemTools.HandleDefaultItems();
    }

    [Fact]
    public void The_outfit_takes_the_equipped_codes_and_the_defaults_for_the_rest()
    {
        Assert.Equal(("ClothF-1", "Shoe-0", "ClothG-0"), (ForwardItems.ClothCode, ForwardItems.ShoeCode, GoalKeeperItems.ClothCode));
        // The fixture catalogue has no ball, beard, hair or glove rows, so these codes cannot come
        // from it. The default pass has to supply them without a catalogue row.
        Assert.Equal(("Ball-0", "FR-0", "HairF-0", "GR-0", "HairG-0", "Glove-0"),
            (ForwardItems.BallCode, ForwardItems.RishCode, ForwardItems.PashmCode, GoalKeeperItems.RishCode, GoalKeeperItems.PashmCode, GoalKeeperItems.GlovesCode));
        Assert.Equal("Avatar-3", ForwardItems.AvatarCode);
        // The slot keeps the dictionary's own row and not a copy, so a later change to that row is
        // seen through the slot as well.
        Assert.Same(Statics.itemDic["Avatar-3"], ForwardItems.sfsAvatarData);

        // A null list is accepted and means an opponent with nothing equipped. The two sides do
        // not share all defaults: the opponent's keeper gets GR-1 where the player's has GR-0. An
        // avatar has no default, so that slot stays null.
        ItemTools.HandleOpponentItems(null);
        ItemTools.HandleOppDefaultItems();
        Assert.Equal(("GR-1", "GR-0"), (OpponentGKItems.RishCode, GoalKeeperItems.RishCode));
        Assert.Null(OpponentForwardItems.AvatarCode);

        // An empty code is a value and not a gap: the default pass leaves it as it is.
        ForwardItems.CheersCode = "";
        ItemTools.HandleDefaultItems();
        Assert.Equal("", ForwardItems.CheersCode);
    }

    [Fact]
    public void A_later_login_dresses_types_it_has_nothing_equipped_for_in_their_defaults()
    {
        var push = LoginFixture.Push();
        // Replaces the fixture's whole list, so Shoe-1 is now the one owned item. The slots still
        // hold ClothF-1 and Avatar-3 from the constructor's login, and these must not survive.
        push.PutSFSArray("playerItems", Wire.Arr(LoginFixture.Owned(1101, "Shoe-1", 3, selected: 1)));
        LoginReply.Read(LoginFixture.Reply());
        PlayerDataPush.Read(push);
        LoginMerge.HanldeItems();

        ItemTools.HandlePlayerItems();
        ItemTools.HandleDefaultItems();

        Assert.Equal(("ClothF-0", "Shoe-1", "ClothG-0"), (ForwardItems.ClothCode, ForwardItems.ShoeCode, GoalKeeperItems.ClothCode));
        // No default exists to overwrite the old avatar, so HandlePlayerItems has to clear both
        // the code and the row itself.
        Assert.Equal((null, null), (ForwardItems.AvatarCode, ForwardItems.sfsAvatarData));
    }

    [Fact]
    public void A_new_opponent_wears_nothing_of_the_last_one()
    {
        // Neither Shoe-7 nor Avatar-5 is in the catalogue. The opponent's codes are taken from the
        // entries as sent, by type: 3 goes to the shoe slot and 20 to the avatar slot.
        ItemTools.HandleOpponentItems(Wire.Arr(Wire.Obj(("type", 3), ("itemCode", "Shoe-7")), Wire.Obj(("type", 20), ("itemCode", "Avatar-5"))));
        ItemTools.HandleOppDefaultItems();
        Assert.Equal(("Shoe-7", "Avatar-5"), (OpponentForwardItems.ShoeCode, OpponentForwardItems.AvatarCode));

        ItemTools.HandleOpponentItems(Wire.Arr(Wire.Obj(("type", 1), ("itemCode", "ClothF-4"))));
        ItemTools.HandleOppDefaultItems();

        // The second list names only a type 1 item, so the shoe falls back to its default and the
        // avatar, having none, goes back to null.
        Assert.Equal(("ClothF-4", "Shoe-0", null), (OpponentForwardItems.ClothCode, OpponentForwardItems.ShoeCode, OpponentForwardItems.AvatarCode));
    }

    [Fact]
    public void An_equipped_durable_item_wears_out_at_a_match_start_and_the_menu_swaps_it_for_the_default_of_its_type()
    {
        var worn = Statics.itemDic["ClothF-1"];
        // The counterexample: durable and at zero, but not selected. It must neither drop to -1 at
        // the match start nor be touched by the swap.
        var untouched = Statics.itemDic["Shoe-0"];
        untouched.PutInt("durable", 1);
        untouched.PutInt("selected", 0);
        untouched.PutInt("matchLeft", 0);

        // ClothF-1 is owned with one match left, so this single match start takes it from 1 to 0,
        // which also raises needRefresh for the menu.
        ItemTools.ReduceDurablityOfItems();

        Assert.Equal(0, worn.GetInt("matchLeft"));
        Assert.True(ItemTools.needRefresh);
        Assert.Equal(0, untouched.GetInt("matchLeft"));

        // The swap has three parts that must agree: selected goes from 1 to 0 on ClothF-1, from 0
        // to 1 on ClothF-0, and the slot's code follows. Clearing needRefresh marks the work as
        // done.
        ItemTools.ChangeToDefaultIfNeeded();

        Assert.False(ItemTools.needRefresh);
        Assert.Equal(0, worn.GetInt("selected"));
        Assert.Equal(1, Statics.itemDic["ClothF-0"].GetInt("selected"));
        Assert.Equal("ClothF-0", ForwardItems.ClothCode);
        Assert.Equal(0, untouched.GetInt("selected"));
        Assert.Equal("Shoe-0", ForwardItems.ShoeCode);
    }

    [Fact]
    public void A_worn_out_item_without_a_default_of_its_type_is_taken_off_and_its_slot_keeps_the_code()
    {
        var avatar = Statics.itemDic["Avatar-3"];
        // Sets the worn-out state by hand, with no match start before it. Type 20 has no row with
        // defaultItem 1, so there is nothing to put on instead: the row loses its selected flag
        // while the slot goes on naming Avatar-3.
        avatar.PutInt("durable", 1);
        avatar.PutInt("matchLeft", 0);

        ItemTools.ChangeToDefaultIfNeeded();

        Assert.Equal(0, avatar.GetInt("selected"));
        Assert.Equal("Avatar-3", ForwardItems.AvatarCode);
    }

    /// <summary>Each case: the reply's type, code and command, then the slot that must hold the code ("-" none changes).</summary>
    [Theory]
    [InlineData(6, "Cheers-4", "", "ForwardItems.CheersCode")]
    [InlineData(7, "Cheers-5", "", "GoalKeeperItems.CheersCode")]
    [InlineData(1, "ClothF-0", "", "ForwardItems.ClothCode")]
    [InlineData(12, "X-1", "", "-")]
    public void A_confirmed_selection_writes_the_code_into_its_type_s_slot(int type, string code, string command, string slot)
    {
        // Comparing all watched slots before and after also catches a code that lands in a second
        // slot, which a look at the expected slot alone would miss. Type 12 has no slot and must
        // change nothing.
        var before = Slots();

        ItemTools.SetItemSelected(Wire.Obj(("type", type), ("itemCode", code), ("command", command)));

        var after = Slots();
        var changed = before.Keys.Where(k => before[k] != after[k]).ToList();
        Assert.Equal(slot == "-" ? [] : [slot], changed);
        if (slot != "-") Assert.Equal(code, after[slot]);
        // With an empty command only the slot is written. Even in the ClothF-0 case, where the
        // slot now names another item, the row of ClothF-1 keeps selected at 1.
        Assert.Equal(1, Statics.itemDic["ClothF-1"].GetInt("selected"));
    }

    [Fact]
    public void A_bundle_selection_takes_the_slot_s_item_off_and_gifts_leave_the_slots_alone()
    {
        // With "bundleChange" the item that was in the slot is also taken off, so ClothF-1 goes to
        // selected 0. EquipItem then marks the new row as worn and delivered.
        ItemTools.SetItemSelected(Wire.Obj(("type", 1), ("itemCode", "ClothF-0"), ("command", "bundleChange")));
        ItemTools.EquipItem("ClothF-0");
        ItemTools.GiftItem("Shoe-1");
        // A code that is not in the dictionary is passed over without an exception.
        ItemTools.GiftItem("NoSuch-1");

        Assert.Equal(0, Statics.itemDic["ClothF-1"].GetInt("selected"));
        var cloth = Statics.itemDic["ClothF-0"];
        Assert.Equal((1, 1, 30), (cloth.GetInt("selected"), cloth.GetInt("delivered"), cloth.GetInt("matchLeft")));
        var shoe = Statics.itemDic["Shoe-1"];
        // The row of Shoe-1 had no matchLeft before the gift; the 30 equals its durationTime.
        // Owning it does not put it on, so selected reads 0 and the shoe slot keeps Shoe-0.
        Assert.Equal((true, 0, 30), (shoe.GetBool("playerHasIt"), shoe.GetInt("selected"), shoe.GetInt("matchLeft")));
        Assert.Equal("Shoe-0", ForwardItems.ShoeCode);
    }

    /// <summary>
    /// Each item adds the word for its type and its itemName, and the items are joined by the
    /// Persian "and". NoSuch-2 is in no row and drops out without leaving a stray joiner. The
    /// double spaces are part of the expected text.
    /// </summary>
    [Theory]
    [InlineData("ClothF-1", "لباس نام ClothF-1  شما تحویل داده شد.")]
    [InlineData("ClothF-1,NoSuch-2,Avatar-3", "لباس نام ClothF-1  و آواتار نام Avatar-3  شما تحویل داده شد.")]
    [InlineData("Shoe-1,ClothG-0", "کفش نام Shoe-1  و لباس نام ClothG-0  شما تحویل داده شد.")]
    public void Delivered_items_are_told_in_one_closable_toast(string codes, string text)
    {
        var toasts = ToastPrefab.Create();
        HeadlessDriver.Step();

        ItemTools.ToastDeliverItem(codes.Split(','));

        var toast = toasts.lastNotif!;
        Assert.Equal((nameof(NotifType.CLOSE), text, 1f), (toast.GetUtfString("type"), toast.GetUtfString("text"), toast.GetFloat("duration")));
    }

    [Fact]
    public void The_items_of_a_level_are_its_catalogue_rows_in_order()
    {
        // The fixture takes unlockLevel from the last digit of the id, so level 1 means ids 1001
        // and 1101.
        var unlocked = ItemTools.GetUnlockedItemsInLevel(1);

        Assert.Equal(["ClothF-1", "Shoe-1"], Enumerable.Range(0, unlocked.Size()).Select(i => unlocked.GetSFSObject(i)!.GetUtfString("itemCode")));
        // Types without a word, here 0, 5, 9 and 21, give an empty string and not null or an
        // exception.
        Assert.Equal(["", "", "لباس", "کفش", "دست کش", "", "توپ", "آواتار", ""], new[] { 0, 5, 2, 3, 4, 9, 8, 20, 21 }.Select(ItemTools.GetItemTypeString));
    }

    /// <summary>
    /// The slots watched by the selection test. A case for another slot needs its entry here first,
    /// or the change goes unseen and the comparison fails.
    /// </summary>
    private static Dictionary<string, string?> Slots() => new()
    {
        ["ForwardItems.ClothCode"] = ForwardItems.ClothCode,
        ["ForwardItems.CheersCode"] = ForwardItems.CheersCode,
        ["ForwardItems.ShoeCode"] = ForwardItems.ShoeCode,
        ["ForwardItems.AvatarCode"] = ForwardItems.AvatarCode,
        ["GoalKeeperItems.CheersCode"] = GoalKeeperItems.CheersCode,
        ["GoalKeeperItems.ClothCode"] = GoalKeeperItems.ClothCode,
    };
}
