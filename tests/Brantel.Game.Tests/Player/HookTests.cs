using Brantel.Engine.Testing;
using Brantel.Game.Competition;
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
    private static string Names(IEnumerable<Brantel.Game.Social.Player> players) => string.Join(",", players.Select(p => p.name));

    [Fact]
    public void Every_push_rebuilds_the_social_lists_and_the_one_time_offers_follow_the_reply()
    {
        PlayerDataPush.Read(Wire.Obj(
            ("friendsArray", Wire.Arr(Wire.Obj(("id", 1L), ("name", "f1"), ("situation", 1)), Wire.Obj(("id", 2L), ("name", "s1"), ("situation", 0)))),
            ("requestsArray", Wire.Arr(Wire.Obj(("id", 3L), ("name", "r1")))),
            ("messageRecipes", Wire.Arr(Wire.Obj(("id", 4L), ("name", "m1"))))));
        Messages.GetInstance().AddMessages("4", Wire.Arr());
        Assert.Equal(("f1", "2", "r1", "m1"), (Names(Friends.GetInstance().dic.Values), string.Join(",", SentFriendRequests.GetInstance().list), Names(Requests.GetInstance().GetList()), Names(MessageRecipes.GetInstance().GetListAll())));

        PlayerDataPush.Read(Wire.Obj(("friendsArray", Wire.Arr(Wire.Obj(("id", 5L), ("name", "f2"), ("situation", 1))))));
        Assert.Equal(("f2", "", "", ""), (Names(Friends.GetInstance().dic.Values), string.Join(",", SentFriendRequests.GetInstance().list), Names(Requests.GetInstance().GetList()), Names(MessageRecipes.GetInstance().GetListAll())));
        Assert.Null(Messages.GetInstance().GetMessages("4"));

        LoginReply.Read(Wire.Obj(("otoPacksArray", Wire.Arr(Wire.Obj(("id", 4), ("packName", "p"), ("items", "3-5-x-7"), ("picName", "p.png"))))));
        var pack = Assert.Single(OtoHandler.otoPackList);
        Assert.Equal((4, "p", "p.png"), (pack.packId, pack.packName, pack.picName));
        Assert.Equal([3, 5, 7], pack.items);
    }

    [Fact]
    public void A_delivery_is_registered_once_under_its_code_and_the_check_starts_once()
    {
        // Far off on the game clock, so the check keeps them.
        var first = Wire.Obj(("itemCode", "Shoe-1"), ("addedTime", 10_000_000L), ("deliverTime", 60));
        var again = Wire.Obj(("itemCode", "Shoe-1"), ("addedTime", 10_000_000L), ("deliverTime", 60));

        DeliverSfsManager.AddItemDelivery(first, DeliverSfsManager.BuyDelivery);
        DeliverSfsManager.AddItemDelivery(again, DeliverSfsManager.RepairDelivery);
        DeliverSfsManager.AddCharacterToDelivery(Wire.Obj(("type", 4), ("addedTime", 10_000_000L)), DeliverSfsManager.GoalKeeperTraining);
        HeadlessDriver.RunFor(1.5);

        Assert.Same(first, DeliverSfsManager.deliveries["Shoe-1"]);
        Assert.Equal((1, false), (first.GetInt("deliverType"), again.ContainsKey("deliverType")));
        Assert.Equal(4, DeliverSfsManager.deliveries["goalKeeper"].GetInt("deliverType"));
        Assert.True(DeliverSfsManager.CR_Running);
        Assert.NotNull(DeliverSfsManager.instance);
    }

    [Fact]
    public void Daily_quest_updates_change_the_known_quests_and_note_each_once()
    {
        Statics.playerDailyQuests = Wire.Arr(Wire.Obj(("questId", 11), ("count", 0)), Wire.Obj(("questId", 12), ("count", 0)));
        var quests = PlayerDailyQuests.GetInstance();

        quests.UpdateQuests(Wire.Arr(Wire.Obj(("questId", 12), ("count", 2)), Wire.Obj(("questId", 99), ("count", 1)), Wire.Obj(("questId", 12), ("count", 3))));

        Assert.Equal((0, 3), (quests.dic[11].GetInt("count"), quests.dic[12].GetInt("count")));
        Assert.Equal([12], quests.updatedQuests);
        Assert.Same(quests, PlayerDailyQuests.GetInstance());
    }

    [Fact]
    public void The_next_push_s_daily_quests_replace_the_progress_built_from_the_last_one()
    {
        PlayerDataPush.Read(Wire.Obj(("playerDailyQuests", Wire.Arr(Wire.Obj(("questId", 11), ("count", 1))))));
        var first = PlayerDailyQuests.GetInstance();
        first.UpdateQuests(Wire.Arr(Wire.Obj(("questId", 11), ("count", 2))));

        PlayerDataPush.Read(Wire.Obj(("playerDailyQuests", Wire.Arr(Wire.Obj(("questId", 21), ("count", 4))))));
        var next = PlayerDailyQuests.GetInstance();

        Assert.NotSame(first, next);
        Assert.Equal([21], next.dic.Keys);
        Assert.Equal(4, next.dic[21].GetInt("count"));
        Assert.Empty(next.updatedQuests);
    }
}
