/*
 * Checks how the social registries are built from the server's lists and how later calls change
 * them. Some tests hand a whole login object to PlayerDataPush.Read, others put raw arrays on
 * Statics before they ask for a registry through GetInstance. Row builds the player records and
 * Names reduces a registry to its names in order, so one string comparison covers content, order
 * and duplicates.
 */
using Brantel.Game.Core.State;
using Brantel.Game.Launch.Login;
using Brantel.Game.Social;
using SocialPlayer = Brantel.Game.Social.Player;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Social;

/// <summary>The social registries as the login push builds them and the pushes change them.</summary>
public sealed class RegistryTests : GameTestBase
{
    private static ISFSObject Row(long id, string name, params (string Key, object? Value)[] extra) =>
        Wire.Obj([("id", id), ("name", name), ("level", 3), ("score", 40), ("avatarCode", "Avatar-1"), .. extra]);

    private static string Names(IEnumerable<SocialPlayer> players) => string.Join(",", players.Select(p => p.name));

    [Fact]
    public void The_login_lists_become_the_registries_by_situation_order_and_repeats()
    {
        // Situation 1 makes a friend, 0 a sent request, and 2 lands in neither. Repeated ids carry
        // different names so that the assertions can tell which record won.
        PlayerDataPush.Read(Wire.Obj(
            ("friendsArray", Wire.Arr(Row(1, "f1", ("situation", 1)), Row(2, "s1", ("situation", 0)), Row(3, "x", ("situation", 2)),
                Row(1, "f1again", ("situation", 1)), Row(2, "s1again", ("situation", 0)))),
            ("requestsArray", Wire.Arr(Row(10, "A"), Row(11, "B"), Row(12, "C"), Row(10, "A2"))),
            ("messageRecipes", Wire.Arr(Row(20, "old", ("time", 5L)), Row(21, "tie1", ("time", 9L)), Row(22, "tie2", ("time", 9L)),
                Row(20, "repeat", ("time", 99L)), Row(9_000_000_000L, "wide", ("time", 7L), ("unSeen", 2d))))));

        Assert.Equal("f1again", Names(Friends.GetInstance().dic.Values));
        Assert.Equal(["2"], SentFriendRequests.GetInstance().list);
        Assert.False(Friends.GetInstance().Contains("3") || SentFriendRequests.GetInstance().Contains("3"));
        // Requests come out in reverse order of arrival. The second record of id 10 replaces the
        // first but keeps its place, so A2 stays last and the count is 3.
        Assert.Equal(("C,B,A2", 3), (Names(Requests.GetInstance().GetList()), Requests.GetInstance().GetCount()));
        // Partners sort by time, latest first, and equal times keep their arrival order: 9, 9, 7,
        // 5. Here the first record of an id wins, otherwise "repeat" with time 99 would lead.
        Assert.Equal("tie1,tie2,wide,old", Names(MessageRecipes.GetInstance().GetListAll()));
        Assert.Equal((2, "9000000000"), (MessageRecipes.GetInstance().GetTotalUnSeen(), MessageRecipes.GetInstance().GetListAll()[2].id));
        Assert.True(Friends.GetInstance().GetFriend("1")!.IsFriend());
    }

    [Fact]
    public void A_push_without_lists_leaves_every_registry_empty()
    {
        // The array left over from before must not survive a push that carries no lists.
        Statics.requestsArray = Wire.Arr(Row(10, "A"));
        PlayerDataPush.Read(Wire.Obj());

        Assert.Equal((0, "", 0, 0), (Requests.GetInstance().GetCount(), Names(Requests.GetInstance().GetList()), Friends.GetInstance().dic.Count, MessageRecipes.GetInstance().GetTotalUnSeen()));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void A_message_from_a_stranger_makes_a_partner_one_more_unread_than_its_record_says(bool withUnseen, int unseen)
    {
        // Both AddToList calls count one unread, though the second record's name is ignored. With
        // unSeen 3 the count goes 4, then 5; a record without the key starts from 0 and ends at 2.
        var record = withUnseen ? Row(30, "new", ("unSeen", 3d), ("time", 1L)) : Row(30, "new");
        MessageRecipes.GetInstance().AddToList("30", new SocialPlayer(record));
        MessageRecipes.GetInstance().AddToList("30", new SocialPlayer(Row(30, "ignored")));

        var partner = MessageRecipes.GetInstance().GetPlayerData("30")!;
        Assert.Equal(("new", unseen + 1), (partner.name, partner.unseen));
    }

    [Fact]
    public void A_partner_chosen_elsewhere_sorts_first_once_and_keeps_its_place_when_held()
    {
        Statics.messageRecipes = Wire.Arr(Row(20, "a", ("time", 1_700_000_000_000L)), Row(21, "b", ("time", 1_800_000_000_000L)));
        var recipes = MessageRecipes.GetInstance();

        // A new partner goes to the front even without a time. Id 20 is already held, so its name,
        // time and place stay as they were.
        recipes.AddToListFromOther("22", new SocialPlayer(Row(22, "chosen")));
        recipes.AddToListFromOther("20", new SocialPlayer(Row(20, "again")));

        Assert.Equal("chosen,b,a", Names(recipes.GetListAll()));
        Assert.Equal(1_700_000_000_000L, recipes.GetPlayerData("20")!.time);
    }

    [Fact]
    public void A_thread_is_kept_oldest_first_and_a_message_joins_only_a_cached_thread()
    {
        var messages = Messages.GetInstance();
        // No thread for "5" is cached yet, so this message is dropped.
        messages.AddMessage("5", new Message("5", "me", "dropped"));
        // The list arrives newest first and is stored reversed; the later m0 then joins at the
        // end.
        messages.AddMessages("5", Wire.Arr(Msg("m1"), Msg("m2"), Msg("m3")));
        messages.AddMessage("5", new Message("me", "5", "m0"));

        Assert.Equal(["m3", "m2", "m1", "m0"], messages.GetMessages("5")!.Select(m => m.text));

        static ISFSObject Msg(string text) => Wire.Obj(("sender", "5"), ("receiver", "me"), ("text", text));
    }
}
