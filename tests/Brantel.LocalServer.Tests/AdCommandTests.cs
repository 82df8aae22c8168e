using Brantel.LocalServer.Ads;
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The ad commands against the server's own tokens, cap and clock: the configuration, the free coins of a watched clip, the follow rewards.</summary>
public sealed class AdCommandTests : IDisposable
{
    private readonly SteppedClock clock = new();
    private readonly TestFolder folder = new();
    private readonly LocalServerFixture fixture;
    private readonly string account;
    private readonly GameClient client;

    public AdCommandTests()
    {
        fixture = new LocalServerFixture(TransportKind.InProcess, folder, o => o with { Clock = clock });
        var (id, password) = fixture.SignUp();
        account = id;
        client = fixture.PlayAs(id, password);
    }

    private AdStandIn Ads => fixture.Host.Ads;

    /// <summary>
    /// Queries the table on each read, so a test must store the value before a request if it wants
    /// to compare.
    /// </summary>
    private long Coins => fixture.Host.Query<long>("SELECT coin FROM players WHERE account_id = $id", ("$id", account));

    [Fact]
    public void The_configuration_is_the_seeds_for_a_well_formed_request_and_an_error_otherwise()
    {
        var good = SFSObject.NewInstance();
        good.PutUtfString("os", "android");
        good.PutBool("isNative", true);
        var reply = client.Request("getAdPlatforms", good);
        var platform = reply.GetSFSArray("Platforms")!.GetSFSObject(0)!;
        Assert.Equal((4, "adivery", 3), (platform.GetInt("Type"), platform.GetUtfString("Name"), platform.GetSFSArray("AdvertisementUnits")!.Size()));
        Assert.Equal(1000, reply.GetInt("VideoAvailabilityCheckDelay"));
        Assert.Equal("eager", reply.GetUtfString("AdLoadingType"));
        Assert.False(reply.GetBool("IsEndlessVideoAvailabilityCheck"));

        // Both fields are present but have the wrong type, a number for "os" and a text for
        // "isNative", which must give an error without any platforms.
        var bad = SFSObject.NewInstance();
        bad.PutInt("os", 1);
        bad.PutUtfString("isNative", "yes");
        var refused = client.Request("getAdPlatforms", bad);
        Assert.True(refused.GetBool("genericError"));
        Assert.False(refused.ContainsKey("Platforms"));
    }

    /// <summary>
    /// A token that is invented, expired or issued for another reward type gives the same reason,
    /// while a spent one and one claimed too soon are named apart.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "made up", "badToken" },
        { "claimed", "used" },
        { "before its end", "tooEarly" },
        { "of a double xp clip", "badToken" },
        { "after ten minutes", "badToken" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_free_coin_claim_without_a_good_token_is_refused_and_credits_nothing(string token, string reason)
    {
        // The "before its end" token is only started and the clock is not moved, so its clip has
        // not finished. The default arm serves the "after ten minutes" row.
        var offered = token switch
        {
            "made up" => "0123456789abcdef0123456789abcdef",
            "claimed" => Claimed(),
            "before its end" => WatchedVideos.Started(Ads, 0),
            "of a double xp clip" => WatchedVideos.Watched(Ads, 1, clock.Advance),
            _ => Expired(),
        };
        // Read after the token is prepared, because Claimed is itself paid 50 coins; an earlier
        // reading would make the refusal look like a payment.
        var before = Coins;

        var reply = GiveAdReward(offered);

        Assert.Equal((true, reason), (reply.GetBool("genericError"), reply.GetUtfString("reason")));
        Assert.False(reply.ContainsKey("addedCoin"));
        Assert.Equal(before, Coins);
    }

    [Fact]
    public void Ten_clips_are_paid_in_a_window_of_a_day_from_the_first_paid_one_and_the_eleventh_only_after_it()
    {
        var start = Coins;
        for (var i = 0; i < 10; i++)
        {
            var paid = GiveAdReward(WatchedVideos.Watched(Ads, 0, clock.Advance));
            Assert.Equal((0, 50), (paid.GetInt("adRewardType"), paid.GetInt("addedCoin")));
        }
        Assert.Equal(start + 500, Coins);

        // This token is as good as the ten before it, so only the limit can refuse it, and the
        // balance stays at 500 above the start.
        var eleventh = GiveAdReward(WatchedVideos.Watched(Ads, 0, clock.Advance));
        Assert.Equal("dailyLimit", eleventh.GetUtfString("reason"));
        Assert.Equal(start + 500, Coins);

        // The window began at the first paid claim, ten clips of five seconds ago.
        clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(10 * 5 + 5));
        Assert.Equal(50, GiveAdReward(WatchedVideos.Watched(Ads, 0, clock.Advance)).GetInt("addedCoin"));
        Assert.Equal(start + 550, Coins);
    }

    [Fact]
    public void A_reward_type_other_than_free_coins_pays_nothing()
    {
        var request = SFSObject.NewInstance();
        request.PutInt("adRewardType", 1);
        // The token was properly watched and its type matches the request, so the refusal comes
        // from the reward type alone.
        request.PutUtfString("rewardToken", WatchedVideos.Watched(Ads, 1, clock.Advance));
        var before = Coins;
        Assert.True(client.Request("giveAdReward", request).GetBool("genericError"));
        Assert.Equal(before, Coins);
    }

    public static TheoryData<int, int, string> Follows => new()
    {
        // followType → the coins of the seed's row, the column that marks it
        { 1, 20, "instaFollowed" },
        { 0, 20, "telegFollowed" },
    };

    [Theory]
    [MemberData(nameof(Follows))]
    public void A_follow_reward_is_paid_once_per_account(int type, int coins, string column)
    {
        var before = Coins;

        var first = Follow(type);
        // The repeat answers 0 without "addedCoin", and the balance below must have grown by one
        // reward only.
        var second = Follow(type);

        Assert.Equal((1, coins, type), (first.GetInt("success"), first.GetInt("addedCoin"), first.GetInt("followType")));
        Assert.Equal((0, type), (second.GetInt("success"), second.GetInt("followType")));
        Assert.False(second.ContainsKey("addedCoin"));
        Assert.Equal(before + coins, Coins);
        // A column name cannot be bound as a SQL parameter, so it is inserted from the row's own
        // data; the account id is bound.
        Assert.Equal(1, fixture.Host.Query<long>($"SELECT \"{column}\" FROM players WHERE account_id = $id", ("$id", account)));
    }

    [Fact]
    public void A_follow_of_an_unknown_kind_is_an_error_and_credits_nothing()
    {
        var before = Coins;
        // Here 2 means an unknown kind, distinct from 1 for paid and 0 for already paid.
        Assert.Equal(2, Follow(7).GetInt("success"));
        Assert.Equal(before, Coins);
    }

    public void Dispose()
    {
        fixture.Dispose();
        folder.Dispose();
    }

    private string Claimed()
    {
        var token = WatchedVideos.Watched(Ads, 0, clock.Advance);
        // Checks that the first claim really paid, so that the later "used" refusal is known to
        // come from a spent token.
        Assert.Equal(50, GiveAdReward(token).GetInt("addedCoin"));
        return token;
    }

    private string Expired()
    {
        var token = WatchedVideos.Watched(Ads, 0, clock.Advance);
        // The clip was watched to its end first, so the token fails for its age and not for being
        // early.
        clock.Advance(AdStandIn.TokenLifetime);
        return token;
    }

    /// <summary>
    /// Always claims type 0, free coins; the test for another type builds its own request.
    /// </summary>
    private ISFSObject GiveAdReward(string token)
    {
        var request = SFSObject.NewInstance();
        request.PutInt("adRewardType", 0);
        request.PutUtfString("adProviderName", "adivery");
        request.PutUtfString("rewardToken", token);
        return client.Request("giveAdReward", request);
    }

    private ISFSObject Follow(int type)
    {
        var request = SFSObject.NewInstance();
        request.PutInt("followType", type);
        return client.Request("giftFollowRequestHandler", request);
    }
}
