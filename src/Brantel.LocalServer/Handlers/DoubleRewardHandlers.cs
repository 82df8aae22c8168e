using Brantel.LocalServer.Ads;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The end screen's double rewards after a video: "getDoubleXpByVideoRequestHandler" {"xp"} answered
/// "DoubleXpHandled" {"hasErr", "xpData"} and "getDoubleScoreByVideoRequestHandler" {"score"} answered
/// "DoubleScoreHandled" {"hasErr"}. Each is paid once, for the amount the player's last match gave as the server
/// recorded it (the "xp" or "score" the client names counts for nothing), and only against "rewardToken", the token
/// of a watched video of its own unit type, which it uses up.
/// </summary>
internal sealed class DoubleRewardHandlers(MatchStore store, AdStandIn ads) : ICommandGroup
{
    public const string DoubleXpRequest = "getDoubleXpByVideoRequestHandler";
    public const string DoubleScoreRequest = "getDoubleScoreByVideoRequestHandler";
    public const string DoubleXpHandled = "DoubleXpHandled";
    public const string DoubleScoreHandled = "DoubleScoreHandled";
    public const int DoubleXpUnitType = 1;
    public const int DoubleScoreUnitType = 2;

    public void Register(CommandTable commands)
    {
        commands.Add(DoubleXpRequest, DoubleXp);
        commands.Add(DoubleScoreRequest, DoubleScore);
    }

    private void DoubleXp(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var token = RequestParameters.Text(ctx.Parameters, "rewardToken");
        var xpData = ads.Check(token, DoubleXpUnitType) == AdTokenCheck.Good ? store.DoubleXp(account) : null;
        if (xpData is not null) ads.MarkClaimed(token, account);
        var reply = SFSObject.NewInstance();
        reply.PutBool("hasErr", xpData is null);
        if (xpData is not null)
        {
            reply.PutSFSObject("xpData", xpData);
        }
        ctx.Reply(DoubleXpHandled, reply);
    }

    private void DoubleScore(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var token = RequestParameters.Text(ctx.Parameters, "rewardToken");
        var paid = ads.Check(token, DoubleScoreUnitType) == AdTokenCheck.Good && store.DoubleCups(account);
        if (paid) ads.MarkClaimed(token, account);
        var reply = SFSObject.NewInstance();
        reply.PutBool("hasErr", !paid);
        ctx.Reply(DoubleScoreHandled, reply);
    }
}
