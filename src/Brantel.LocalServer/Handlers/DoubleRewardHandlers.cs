using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The end screen's double rewards after a video: "getDoubleXpByVideoRequestHandler" {"xp"} answered
/// "DoubleXpHandled" {"hasErr", "xpData"} and "getDoubleScoreByVideoRequestHandler" {"score"} answered
/// "DoubleScoreHandled" {"hasErr"}. Each is paid once, for the amount the player's last match gave.
/// </summary>
internal sealed class DoubleRewardHandlers(MatchStore store) : ICommandGroup
{
    public const string DoubleXpRequest = "getDoubleXpByVideoRequestHandler";
    public const string DoubleScoreRequest = "getDoubleScoreByVideoRequestHandler";
    public const string DoubleXpHandled = "DoubleXpHandled";
    public const string DoubleScoreHandled = "DoubleScoreHandled";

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
        var xpData = RequestParameters.Int(ctx.Parameters, "xp") is { } xp ? store.DoubleXp(account, xp) : null;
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
        var paid = RequestParameters.Int(ctx.Parameters, "score") is { } score && store.DoubleCups(account, score);
        var reply = SFSObject.NewInstance();
        reply.PutBool("hasErr", !paid);
        ctx.Reply(DoubleScoreHandled, reply);
    }
}
