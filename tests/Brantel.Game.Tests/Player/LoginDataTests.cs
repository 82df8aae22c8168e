/*
 * Checks what a login leaves in Statics: the gold packs on show, the video reward, the ad, offer
 * and chat settings, and the quest progress. The reply brings the lists and the server time; the
 * push brings the discount group and registration date that choose among them. Most tests read the
 * reply first and then the push, and one reverses this to show that ApplyLoginLists can repeat the
 * push's part. Several run two logins, since old static values must not leak into the next.
 */
using AnnouncementV2;
using Brantel.Engine.Core;
using Brantel.Game.Competition;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Language;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.Login;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Player;

public class LoginDataTests : GameTestBase
{
    private const long Registered = 1_700_000_000_000L;
    private const long Hour = 3_600_000L;

    /// <summary>
    /// Only ids ending in "_off" get a disCost above 0. A "_timediscount" pack therefore has 0, and
    /// showing it does not raise the discount flag.
    /// </summary>
    private static ISFSArray Packs(params string[] ids) => Wire.Arr([.. ids.Select(id => Wire.Obj(("itemId", id), ("disCost", id.EndsWith("_off", StringComparison.Ordinal) ? 5 : 0)))]);

    /// <summary>
    /// Each discount group has its own list here: group 0 shows shopItems, group 1
    /// shopItemsDiscount, and group 2 a filtered shopItemsTimeDiscount.
    /// </summary>
    private static ISFSObject Reply(long serverTime, string statics = "") => Wire.Obj(
        ("statics", Wire.KeyValues(statics)),
        ("shopItems", Packs("brantel_gold_small")),
        ("shopItemsDiscount", Packs("brantel_gold_small_off")),
        ("shopItemsTimeDiscount", Packs("brantel_gold_bank", "brantel_gold_bank_timediscount", "brantel_gold_small")),
        ("videoAdData", Wire.Arr(Wire.Obj(("currencyCount", 35)))),
        ("serverTimeMilSec", serverTime));

    /// <summary>
    /// The ads count is left out unless asked for, because its absence makes the reward fall back
    /// to the video data.
    /// </summary>
    private static ISFSObject Push(int discountGroup, bool withAdsCount = false)
    {
        var push = Wire.Obj(("playerData", Wire.Arr(Wire.Obj(("registerDate", Registered), ("ABCTestDiscount", discountGroup)))));
        if (withAdsCount) push.PutInt("adsCurrencyCount", 80);
        return push;
    }

    private static string[] Shown() => [.. Statics.shopItemsArray.Rows().Select(r => r.GetUtfString("itemId")!)];

    /// <summary>The discount group and the hours between registration and the login, then the packs on show.</summary>
    [Theory]
    [InlineData(0, 1, "brantel_gold_small", false)]
    [InlineData(1, 1, "brantel_gold_small_off", true)]
    [InlineData(2, 71, "brantel_gold_bank_timediscount,brantel_gold_small", false)]
    [InlineData(2, 72, "brantel_gold_bank_timediscount,brantel_gold_small", false)]
    [InlineData(2, 73, "brantel_gold_bank,brantel_gold_small", false)]
    public void The_gold_packs_on_show_follow_the_discount_group_and_the_newcomer_s_72_hours(int group, int hours, string shown, bool discounted)
    {
        // For group 2 the limit itself still counts as inside: at 72 hours the "_timediscount"
        // pack shows and its plain twin is hidden, and at 73 it is the other way round. A pack
        // without such a twin shows in both.
        LoginReply.Read(Reply(Registered + hours * Hour));
        PlayerDataPush.Read(Push(group));

        Assert.Equal(shown.Split(','), Shown());
        Assert.Equal(discounted, Statics.isAnyDiscountActive);
        // Set for each group, whether or not it uses the limit: 1,700,000,000,000 plus 259,200,000
        // milliseconds.
        Assert.Equal(Registered + 72 * Hour, Statics.finishTimeDiscount_MiliSec);
    }

    [Fact]
    public void A_later_login_without_a_discounted_pack_on_show_clears_the_discount_flag()
    {
        // The first login raises the flag, so the second has to lower it actively.
        LoginReply.Read(Reply(Registered));
        PlayerDataPush.Read(Push(1));
        Assert.True(Statics.isAnyDiscountActive);

        LoginReply.Read(Reply(Registered));
        PlayerDataPush.Read(Push(0));

        Assert.Equal(["brantel_gold_small"], Shown());
        Assert.False(Statics.isAnyDiscountActive);
    }

    [Theory]
    [InlineData(true, true, 80)]
    [InlineData(false, true, 35)]
    [InlineData(false, false, 0)]
    public void The_video_reward_is_the_push_s_else_the_video_data_s_else_none(bool inPush, bool withVideoData, int reward)
    {
        var reply = Reply(Registered, "adSeenCoinReward=50");
        // An empty array stands for no video data. The 50 from the statics text does not survive
        // the push: without other sources the reward becomes 0.
        if (!withVideoData) reply.PutSFSArray("videoAdData", SFSArray.NewInstance());
        LoginReply.Read(reply);
        PlayerDataPush.Read(Push(0, inPush));

        Assert.Equal(reward, Statics.adsCurrencyCount);
    }

    [Fact]
    public void A_push_handled_before_the_reply_is_applied_again_to_the_reply_s_lists()
    {
        var push = Push(1, withAdsCount: true);
        // In this order the push finds no lists of this reply to choose from, and the reply then
        // overwrites its reward of 80 with the 50 from the statics text.
        PlayerDataPush.Read(push);
        LoginReply.Read(Reply(Registered, "adSeenCoinReward=50"));
        Assert.Equal(50, Statics.adsCurrencyCount);

        // Brings back both results of the push: the pack choice for group 1 and the 80.
        PlayerDataPush.ApplyLoginLists(push);

        Assert.Equal(["brantel_gold_small_off"], Shown());
        Assert.Equal(80, Statics.adsCurrencyCount);
    }

    [Fact]
    public void Keys_a_reply_leaves_out_clear_what_an_earlier_login_set_and_the_offer_file_follows_the_reply()
    {
        var first = Reply(Registered);
        first.PutSFSObject("lastTournamentData", Wire.Obj(("rank", 3)));
        first.PutSFSArray("adProviders", Wire.Arr(Wire.Obj(("providerName", "adivery"), ("priority", 1))));
        first.PutSFSArray("backgrounds", Wire.Arr(Wire.Obj(("url", "a"))));
        var offer = Wire.Obj(("title", "offer"));
        first.PutSFSObject("specialOffer", offer);
        first.PutBool("ChatBadWordFilterIsActive", true);
        // Uses 0 because the value without the key is 1; otherwise the reset below could not be
        // seen.
        first.PutInt("SwearWordFilterMode_Chat", 0);
        LoginReply.Read(first);
        Assert.Equal(offer.ToJson(), File.ReadAllText(AnnouncementStorage.FilePath));
        // Fields missing from a provider are logged as "?", so a gap in the server's data shows up
        // in the log.
        Assert.Contains(Lines(LogLevel.Info), l => l.Contains("[ADS] adProviders OK — 1 provider(s):\n  [0] adivery priority:1 active:? freeCoin:?</color>", StringComparison.Ordinal));

        // None of the keys added above is in this reply, so each setting has to return to its
        // empty value and the offer file has to be deleted.
        LoginReply.Read(Reply(Registered));

        Assert.Equal((null, null, null), (Statics.lastTournamentData, Statics.adProviders, Statics.splashBackgrounds));
        Assert.False(File.Exists(AnnouncementStorage.FilePath));
        Assert.Equal((false, 1), (Statics.chatBadWordFilterIsActive, SwearWordManager.swearWordFilterMode_Chat));
        Assert.Contains(Lines(LogLevel.Info), l => l == "[ANN][CLIENT] no specialOffer in login response (server returned none for this user)");
        Assert.Contains(Lines(LogLevel.Warning), l => l == "[ADS] adProviders is NULL or EMPTY – check adProviderInfo table and server login response.");
    }

    [Fact]
    public void Quest_progress_is_merged_into_the_quest_list_and_ready_quests_are_counted()
    {
        // Quest 3 has no progress entry below. Its state of 9 is past its totalCount of 3, yet it
        // is not counted and keeps its values.
        Statics.quests = Wire.Arr(
            Wire.Obj(("id", 1), ("totalCount", 3), ("state", 0), ("finished", 0)),
            Wire.Obj(("id", 2), ("totalCount", 3), ("state", 0), ("finished", 0)),
            Wire.Obj(("id", 3), ("totalCount", 3), ("state", 9), ("finished", 0)));
        Statics.playerQuests = Wire.Arr(
            Wire.Obj(("questId", 1), ("state", 3), ("finished", 0)),
            Wire.Obj(("questId", 2), ("state", 5), ("finished", 1)));
        // A leftover count: the result must be 1, so the merge starts from zero and does not
        // arrive at 8.
        QuestSFSManager.completedQuests = 7;

        LoginMerge.HandleQuests();

        // Quest 1 counts, with state 3 of 3 and not finished. Quest 2 has 5 of 3 but is already
        // finished, so it is merged and not counted.
        Assert.Equal(1, QuestSFSManager.completedQuests);
        Assert.Equal([(3, 0), (5, 1), (9, 0)], Statics.quests.Rows().Select(q => (q.GetInt("state"), q.GetInt("finished"))));
    }
}
