/*
 * Checks three independent pieces of the rankings screens: the text a player shares, two countdown
 * formats and the handling of a reward push. The first two call static formatters and compare
 * strings. The reward test builds a handler, hands it server responses directly and watches both
 * the static balances and the static currency events, so it has to unsubscribe before it ends.
 */
using Brantel.Engine.Core;
using Brantel.Game.Competition.Rankings;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.TopBar;
using Brantel.Game.Tests.Util;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Competition.Rankings;

public class LeaderboardPiecesTests : GameTestBase
{
    [Fact]
    public void The_share_of_the_coin_tab_names_the_rank_against_its_text_and_ends_in_the_store_page()
    {
        var text = LeaderBoardHandler.ShareText(LeaderBoardHandler.CoinTabIndex, 7);

        var lines = text.Split('\n');
        Assert.Equal(2, lines.Length);
        // The rank is joined to the word after it, and the spaces at both ends of the line are
        // part of what is compared.
        Assert.Equal(" من توی لیست پولدارترین های بازی Brantel نفر 7هستم . نصب کن و بیا ببینم تو چقد بلدی پول جمع کنی ", lines[0]);
        Assert.Equal(Brantel.Game.Core.Net.Discovery.DeploymentSettings.StorePage, lines[1]);
    }

    /// <summary>
    /// Milliseconds are cut down to whole seconds, so 89,999 gives 00:01:29; a negative rest shows
    /// as zero.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00:00")]
    [InlineData(-5_000L, "00:00:00")]
    [InlineData(90_000L, "00:01:30")]
    [InlineData(89_999L, "00:01:29")]
    [InlineData((26 * 3600 + 5 * 60) * 1000L, "26:05:00")] // the hours in total, not the hours of the day
    [InlineData((100 * 3600 + 59 * 60 + 59) * 1000L, "100:59:59")]
    public void The_tournament_countdown_shows_the_total_hours(long milliseconds, string shown) =>
        Assert.Equal(shown, TournamentTabTimer.Format(milliseconds));

    /// <summary>
    /// A positive rest has four fields with the days first, even under a day; at zero or below the
    /// text falls back to three.
    /// </summary>
    [Theory]
    [InlineData((((2 * 24 + 3) * 60 + 4) * 60 + 5) * 1000L, "02:03:04:05")]
    [InlineData(59_000L, "00:00:00:59")]
    [InlineData(0L, "00:00:00")]
    [InlineData(-1L, "00:00:00")]
    public void The_fan_period_countdown_shows_its_days(long milliseconds, string shown) => Assert.Equal(shown, FanEndTimer.Format(milliseconds));

    /// <summary>
    /// Type 1 adds gold and type 0 adds coins, while 2 and -1 change neither. The events carry the
    /// amount gained, not the new balance.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 50, 0)]
    [InlineData(0, 70, 0, 70)]
    [InlineData(2, 50, 0, 0)]
    [InlineData(-1, 50, 0, 0)]
    public void A_reward_push_raises_a_gold_or_a_coin_change_and_nothing_else(int type, int amount, int gold, int coins)
    {
        var golds = new List<int>();
        var coinChanges = new List<int>();
        UpdateCurrencyEvent.UpdateGoldEvent onGold = golds.Add;
        UpdateCurrencyEvent.UpdateCoinEvent onCoin = coinChanges.Add;
        UpdateCurrencyEvent.updateGoldEvent += onGold;
        UpdateCurrencyEvent.updateCoinEvent += onCoin;
        try
        {
            var (goldBefore, coinBefore) = (Statics.playerGold, Statics.playerCoin);
            var handler = new GameObject("rewards").AddComponent<LeaderGetRewardHandler>();
            var reward = SFSObject.NewInstance();
            reward.PutInt("rewardType", type);
            reward.PutInt("rewardAmount", amount);

            handler.onExtensionResponse(new BaseEvent(SFSEvent.EXTENSION_RESPONSE, new Dictionary<string, object?> { ["cmd"] = "getLeaderBoardReward", ["params"] = reward }));
            // The same payload under another command must add nothing, so the lists keep at most
            // the entry from the first push.
            handler.onExtensionResponse(new BaseEvent(SFSEvent.EXTENSION_RESPONSE, new Dictionary<string, object?> { ["cmd"] = "otherPush", ["params"] = reward }));

            Assert.Equal(gold == 0 ? [] : [gold], golds);
            Assert.Equal(coins == 0 ? [] : [coins], coinChanges);
            Assert.Equal((goldBefore + gold, coinBefore + coins), (Statics.playerGold, Statics.playerCoin));
        }
        finally
        {
            // The events are static: a listener left behind would go on collecting changes made by
            // later tests.
            UpdateCurrencyEvent.updateGoldEvent -= onGold;
            UpdateCurrencyEvent.updateCoinEvent -= onCoin;
        }
    }
}
