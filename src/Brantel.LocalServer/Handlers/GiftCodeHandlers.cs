using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "giftCodeRequestHandler" {"code", "apkVersion"}: the gold of a code of the server's table, credited here
/// once per account. The reply's "success" is 1 with "addedGold", 0 for a code that is unknown or used, and 2
/// for a failure, also once an account has tried <see cref="WrongCodesPerWindow"/> wrong codes within a
/// <see cref="Window"/>, so codes cannot be guessed by trying.
/// </summary>
internal sealed class GiftCodeHandlers(GiftCodeStore codes, TimeProvider clock) : ICommandGroup
{
    public const string GiftCodeRequestHandler = "giftCodeRequestHandler";
    public const int Invalid = 0;
    public const int Accepted = 1;
    public const int Failed = 2;
    public const int WrongCodesPerWindow = 10;

    public static readonly TimeSpan Window = TimeSpan.FromMinutes(10);

    private readonly Dictionary<string, List<DateTimeOffset>> _wrong = new(StringComparer.Ordinal);

    public void Register(CommandTable commands) => commands.Add(GiftCodeRequestHandler, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        var now = clock.GetUtcNow();
        ISFSObject reply;
        try
        {
            reply = Redeem(account, RequestParameters.Text(ctx.Parameters, "code"), now);
        }
        catch (Exception e)
        {
            ServerLog.Error($"'{GiftCodeRequestHandler}' failed for account {account}: {e.GetType().Name}.");
            reply = Reply(Failed);
        }
        ctx.Reply(GiftCodeRequestHandler, reply);
    }

    private ISFSObject Redeem(string account, string typed, DateTimeOffset now)
    {
        var wrong = WrongTries(account, now);
        if (wrong.Count >= WrongCodesPerWindow)
        {
            ServerLog.Info($"Gift code of account {account} refused: too many wrong codes.");
            return Reply(Failed);
        }
        if (GiftCodeStore.Normalise(typed) is not { } code || codes.Redeem(account, code, now) is not { } gold)
        {
            wrong.Add(now);
            ServerLog.Info($"Gift code of account {account} refused: unknown or used.");
            return Reply(Invalid);
        }
        ServerLog.Info($"Gift code of account {account} accepted: {gold} gold.");
        var reply = Reply(Accepted);
        reply.PutInt("addedGold", gold);
        return reply;
    }

    private List<DateTimeOffset> WrongTries(string account, DateTimeOffset now)
    {
        if (!_wrong.TryGetValue(account, out var tries)) _wrong[account] = tries = [];
        tries.RemoveAll(t => now - t >= Window);
        return tries;
    }

    private static ISFSObject Reply(int success)
    {
        var reply = SFSObject.NewInstance();
        reply.PutInt("success", success);
        return reply;
    }
}
