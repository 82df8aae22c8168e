/*
 * Checks what reading login data does beyond storing it: a push rebuilds the friend, request and
 * message lists, and a reply fills the one-time offers. The second test covers the delivery
 * registry, which keeps the first entry per code and starts one running check. Both work on static
 * or singleton state, so the order of the calls inside a test matters.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Equipment;
using Brantel.Game.Launch.Login;
using Brantel.Game.Social;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Player;

public class HookTests : GameTestBase
{
    /// <summary>
    /// The full type name is needed because inside this namespace the bare word Player means the
    /// namespace Brantel.Game.Tests.Player.
    /// </summary>
    private static string Names(IEnumerable<Brantel.Game.Social.Player> players) => string.Join(",", players.Select(p => p.name));

    [Fact]
    public void Every_push_rebuilds_the_social_lists_and_the_one_time_offers_follow_the_reply()
    {
        // One array feeds two lists: situation 1 makes f1 a friend, while situation 0 puts the id
        // 2 among the sent requests.
        PlayerDataPush.Read(Wire.Obj(
            ("friendsArray", Wire.Arr(Wire.Obj(("id", 1L), ("name", "f1"), ("situation", 1)), Wire.Obj(("id", 2L), ("name", "s1"), ("situation", 0)))),
            ("requestsArray", Wire.Arr(Wire.Obj(("id", 3L), ("name", "r1")))),
            ("messageRecipes", Wire.Arr(Wire.Obj(("id", 4L), ("name", "m1"))))));
        Messages.GetInstance().AddMessages("4", Wire.Arr());
        Assert.Equal(("f1", "2", "r1", "m1"), (Names(Friends.GetInstance().dic.Values), string.Join(",", SentFriendRequests.GetInstance().list), Names(Requests.GetInstance().GetList()), Names(MessageRecipes.GetInstance().GetListAll())));

        // This push has no requests or recipes, and a missing key empties its list just as an
        // empty array would. The messages kept under "4" go too.
        PlayerDataPush.Read(Wire.Obj(("friendsArray", Wire.Arr(Wire.Obj(("id", 5L), ("name", "f2"), ("situation", 1))))));
        Assert.Equal(("f2", "", "", ""), (Names(Friends.GetInstance().dic.Values), string.Join(",", SentFriendRequests.GetInstance().list), Names(Requests.GetInstance().GetList()), Names(MessageRecipes.GetInstance().GetListAll())));
        Assert.Null(Messages.GetInstance().GetMessages("4"));

        LoginReply.Read(Wire.Obj(("otoPacksArray", Wire.Arr(Wire.Obj(("id", 4), ("packName", "p"), ("items", "3-5-x-7"), ("picName", "p.png"))))));
        var pack = Assert.Single(OtoHandler.otoPackList);
        Assert.Equal((4, "p", "p.png"), (pack.packId, pack.packName, pack.picName));
        // The item text is split at the dashes and a part that is no number is skipped, so
        // "3-5-x-7" gives 3, 5 and 7.
        Assert.Equal([3, 5, 7], pack.items);
    }

    [Fact]
    public void A_delivery_is_registered_once_under_its_code_and_the_check_starts_once()
    {
        // Far off on the game clock, so the check keeps them.
        var first = Wire.Obj(("itemCode", "Shoe-1"), ("addedTime", 10_000_000L), ("deliverTime", 60));
        var again = Wire.Obj(("itemCode", "Shoe-1"), ("addedTime", 10_000_000L), ("deliverTime", 60));

        // The second call finds Shoe-1 already registered and leaves its argument untouched, which
        // is why again has no deliverType while first is stamped with 1.
        DeliverSfsManager.AddItemDelivery(first, DeliverSfsManager.BuyDelivery);
        DeliverSfsManager.AddItemDelivery(again, DeliverSfsManager.RepairDelivery);
        // Characters have no item code; the delivery type picks the key, here "goalKeeper".
        DeliverSfsManager.AddCharacterToDelivery(Wire.Obj(("type", 4), ("addedTime", 10_000_000L)), DeliverSfsManager.GoalKeeperTraining);
        // Lets the check run for a while, so the entries are seen to outlast it and not just the
        // moment of adding.
        HeadlessDriver.RunFor(1.5);

        Assert.Same(first, DeliverSfsManager.deliveries["Shoe-1"]);
        Assert.Equal((1, false), (first.GetInt("deliverType"), again.ContainsKey("deliverType")));
        Assert.Equal(4, DeliverSfsManager.deliveries["goalKeeper"].GetInt("deliverType"));
        Assert.True(DeliverSfsManager.CR_Running);
        Assert.NotNull(DeliverSfsManager.instance);
    }
}
