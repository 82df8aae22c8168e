/*
 * Covers the two daily quest stores: the definitions with their targets, and the player's progress
 * against them. Data enters through PlayerDataPush.Read, which rebuilds both stores, and later
 * through UpdateQuests, which changes counts of quests already known. GetUpdatedQuests and
 * GetFinishedQuests hand over their lists and empty them, so a second call returns nothing. Since
 * a push replaces the player's store, GetInstance has to be called after it.
 */
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.Login;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Competition.Quests;

public class DailyQuestStoreTests : GameTestBase
{
    /// <summary>Quests 11, 12 and 13 with targets 3, 5 and 1.</summary>
    private static ISFSArray Definitions() => Wire.Arr(
        Wire.Obj(("id", 11), ("title", "سه بازی"), ("count", 3), ("reward", 100), ("rewardType", 0)),
        Wire.Obj(("id", 12), ("title", "پنج گل"), ("count", 5), ("reward", 5), ("rewardType", 1)),
        Wire.Obj(("id", 13), ("title", "یک برد"), ("count", 1), ("reward", 50), ("rewardType", 0)));

    private static ISFSArray Progress(params (int Id, int Count)[] quests) =>
        Wire.Arr([.. quests.Select(q => Wire.Obj(("questId", q.Id), ("count", q.Count)))]);

    /// <summary>
    /// With null the playerDailyQuests key is missing altogether, which differs from sending an
    /// empty list.
    /// </summary>
    private static void Push(ISFSArray? progress) =>
        PlayerDataPush.Read(progress is null ? Wire.Obj(("dailyQuests", Definitions())) : Wire.Obj(("dailyQuests", Definitions()), ("playerDailyQuests", progress)));

    [Fact]
    public void Without_progress_in_the_push_the_player_has_no_quests_and_finishes_none()
    {
        Push(null);
        var store = PlayerDailyQuests.GetInstance();
        // An update cannot add a quest the store does not hold, so it changes nothing here,
        // although 11 is defined and 3 is its target.
        store.UpdateQuests(Progress((11, 3)));

        Assert.Empty(store.GetQuests());
        Assert.Empty(store.GetUpdatedQuests());
        Assert.Empty(store.GetFinishedQuests());
        Assert.Equal(3, DailyQuests.GetInstance().GetQuest(11)!.count);
    }

    [Fact]
    public void Updates_before_the_end_screen_list_a_quest_once_with_the_last_count_and_the_first_shown_count()
    {
        Push(Progress((11, 0), (12, 1)));
        var store = PlayerDailyQuests.GetInstance();

        // Quest 99 is not in the store and is passed over without stopping the update of 12.
        store.UpdateQuests(Progress((12, 2), (99, 1)));
        store.UpdateQuests(Progress((11, 1), (12, 4)));

        // The order is that of the first update: 12 came first and keeps its place when it is
        // updated again.
        Assert.Equal([12, 11], store.GetUpdatedQuests());
        Assert.Empty(store.GetUpdatedQuests());
        // The count moved from 1 to 2 to 4, but beforeCount stays at 1, the last one shown, so a
        // notice can cover the whole step from 1 to 4.
        Assert.Equal((4, 1), (store.GetQuest(12)!.count, store.GetQuest(12)!.beforeCount));
        Assert.Equal((1, 0), (store.GetQuest(11)!.count, store.GetQuest(11)!.beforeCount));
        Assert.Null(store.GetQuest(99));
    }

    /// <summary>The counts reached (targets 3, 5, 1), and the quests collected as finished, in the store's order.</summary>
    [Theory]
    [InlineData(2, 4, 0, "")]
    [InlineData(3, 4, 0, "11")] // at the target
    [InlineData(7, 5, 1, "11 12 13")] // above it
    [InlineData(0, 9, 1, "12 13")]
    public void Quests_at_or_above_their_target_are_collected_once_and_leave_the_store(int first, int second, int third, string finished)
    {
        Push(Progress((11, 0), (12, 0), (13, 0)));
        var store = PlayerDailyQuests.GetInstance();
        store.UpdateQuests(Progress((11, first), (12, second), (13, third)));

        // Collecting also removes the quests. With counts 0, 9 and 1 against targets 3, 5 and 1,
        // it returns 12 and 13 and leaves 11.
        var collected = store.GetFinishedQuests();

        Assert.Equal(finished, string.Join(" ", collected));
        Assert.Empty(store.GetUpdatedQuests()); // the notices still waiting are dropped
        Assert.All(collected, id => Assert.Null(store.GetQuest(id)));
        // Nothing is left to collect, so a reward cannot be counted twice.
        Assert.Empty(store.GetFinishedQuests());
        // A later reply naming a collected quest is ignored.
        store.UpdateQuests(Progress([.. collected.Select(id => (id, 1))]));
        Assert.Empty(store.GetUpdatedQuests());
    }

    [Fact]
    public void Every_push_rebuilds_both_stores_from_its_own_quests()
    {
        Push(Progress((11, 1)));
        var first = PlayerDailyQuests.GetInstance();
        // Leaves an unread notice for quest 11, which must not survive the next push.
        first.UpdateQuests(Progress((11, 2)));

        // Uses an id not seen before, so anything left over from the first push would show up in
        // the checks.
        PlayerDataPush.Read(Wire.Obj(
            ("dailyQuests", Wire.Arr(Wire.Obj(("id", 21), ("title", "روز نو"), ("count", 2), ("reward", 10), ("rewardType", 0)))),
            ("playerDailyQuests", Progress((21, 0)))));
        var next = PlayerDailyQuests.GetInstance();

        // A reference kept from before the push still points to the old store.
        Assert.NotSame(first, next);
        Assert.Equal([21], next.GetQuests().Keys);
        Assert.Empty(next.GetUpdatedQuests());
        Assert.Equal("روز نو", DailyQuests.GetInstance().GetQuest(21)!.title);
        Assert.Null(DailyQuests.GetInstance().GetQuest(11));
    }

    /// <summary>
    /// 2 of 3 gives 2/3, and 4 of 3 is held at 1. A target of zero or below gives 1 without
    /// dividing by it.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2 / 3f)]
    [InlineData(3, 4, 1f)]
    [InlineData(0, 0, 1f)] // no target: done at once, no division
    [InlineData(-2, 0, 1f)]
    public void A_quest_s_share_is_clamped_and_a_target_of_none_is_reached(int target, int progress, float ratio)
    {
        var quest = new DailyQuest(1, "", target, 0, 0);
        Assert.Equal(ratio, quest.Ratio(progress), 4);
        // Math.Max lifts the progress to at least the target: 2 of 3 is tested as 3, and a target
        // of -2 with progress 0 as 0.
        Assert.True(quest.IsReachedBy(Math.Max(progress, target)));
    }
}
