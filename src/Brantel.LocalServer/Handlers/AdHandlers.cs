/*
 * Serves the ad configuration and pays coins for watched clips. Both handlers drop a request from
 * a session without an account and send no reply. For a reward, HandleReward checks the type,
 * takes the amount from the catalogue and leaves the decision on the token to
 * AdRewardStore.PayFreeCoins, whose outcome it turns into a reply. The amount never comes from the
 * request.
 */
using Brantel.LocalServer.Ads;
using Brantel.LocalServer.Catalogue;
using Brantel.Sfs.Data;
using Microsoft.Data.Sqlite;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The ad layer's commands: "getAdPlatforms" {"os" text, "isNative" bool} answered with the seed's ad
/// configuration, and "giveAdReward" {"adRewardType" 0, "adProviderName", "rewardToken"}, which pays
/// "adSeenCoinReward" coins only against the token of a free-coin clip that has run its length, at most ten
/// in the account's window. A refusal is {"genericError": true, "reason"} with nothing credited.
/// </summary>
internal sealed class AdHandlers(AdNetworkSeed seed, AdRewardStore rewards, CatalogueStore catalogue) : ICommandGroup
{
    public const string GetAdPlatforms = "getAdPlatforms";
    public const string GiveAdReward = "giveAdReward";
    public const int FreeCoinType = 0;

    public void Register(CommandTable commands)
    {
        commands.Add(GetAdPlatforms, HandlePlatforms);
        commands.Add(GiveAdReward, HandleReward);
    }

    private void HandlePlatforms(CommandContext ctx)
    {
        if (ctx.AccountId is null) return;
        // GetDataType looks at the type sent, so an "os" sent as a number is refused. Both values
        // are only checked: neither is handed to seed.Reply(). This refusal carries no "reason".
        if (ctx.Parameters.GetDataType("os") != SFSDataType.UtfString || RequestParameters.Bool(ctx.Parameters, "isNative") is null)
        {
            var refused = SFSObject.NewInstance();
            refused.PutBool("genericError", true);
            ctx.Reply(GetAdPlatforms, refused);
            return;
        }
        ctx.Reply(GetAdPlatforms, seed.Reply());
    }

    private void HandleReward(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        var type = RequestParameters.Int(ctx.Parameters, "adRewardType");
        var token = RequestParameters.Text(ctx.Parameters, "rewardToken");
        // The type is nullable, and null differs from 0, so a request without a type is refused
        // here too, before the store sees the token.
        if (type != FreeCoinType)
        {
            ctx.Reply(GiveAdReward, Refusal("badToken"));
            return;
        }
        // Read once, so that the amount handed to the store is also the one reported as
        // "addedCoin".
        var coins = catalogue.StaticInt("adSeenCoinReward", 0);
        AdRewardOutcome outcome;
        try
        {
            // A storage error is answered with "databaseError" rather than "genericError", which
            // keeps it apart from a refused token.
            outcome = rewards.PayFreeCoins(account, token, FreeCoinType, coins);
        }
        catch (SqliteException e)
        {
            ServerLog.Warn($"giveAdReward of {account} failed in storage: {e.Message}");
            var failed = SFSObject.NewInstance();
            failed.PutBool("databaseError", true);
            ctx.Reply(GiveAdReward, failed);
            return;
        }
        // The provider's name goes into the log only and has no part in the decision.
        ServerLog.Info($"giveAdReward of {account} ({RequestParameters.Text(ctx.Parameters, "adProviderName")}): {outcome}.");
        if (outcome != AdRewardOutcome.Paid)
        {
            // The last arm takes every outcome not named above it, so a new AdRewardOutcome value
            // reaches the client as "badToken" until it gets an arm of its own.
            ctx.Reply(GiveAdReward, Refusal(outcome switch
            {
                AdRewardOutcome.DailyLimit => "dailyLimit",
                AdRewardOutcome.TooEarly => "tooEarly",
                AdRewardOutcome.Used => "used",
                _ => "badToken",
            }));
            return;
        }
        var reply = SFSObject.NewInstance();
        reply.PutInt("adRewardType", FreeCoinType);
        reply.PutInt("addedCoin", coins);
        ctx.Reply(GiveAdReward, reply);
    }

    private static ISFSObject Refusal(string reason)
    {
        var reply = SFSObject.NewInstance();
        reply.PutBool("genericError", true);
        reply.PutUtfString("reason", reason);
        return reply;
    }
}
