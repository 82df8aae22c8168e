using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The replies of the account commands: "success" true, or false with an "errorCode"; a command runs only
/// for a logged-in session, and whatever goes wrong in it reaches the client as code 8.
/// </summary>
internal static class AccountReplies
{
    public static ISFSObject Success()
    {
        var reply = SFSObject.NewInstance();
        reply.PutBool("success", true);
        return reply;
    }

    public static ISFSObject Failure(int code)
    {
        var reply = SFSObject.NewInstance();
        reply.PutBool("success", false);
        reply.PutInt("errorCode", code);
        return reply;
    }

    /// <summary>Answers <paramref name="cmd"/> with what <paramref name="work"/> gives for the session's account.</summary>
    public static async ValueTask Answer(CommandContext ctx, string cmd, Func<CommandContext, string, ValueTask<ISFSObject>> work)
    {
        ISFSObject reply;
        if (ctx.AccountId is not { } account)
        {
            reply = Failure(AccountErrorCodes.RequestFailed);
        }
        else
        {
            try
            {
                reply = await work(ctx, account);
            }
            catch (Exception e)
            {
                // The type only: a message may quote the request, and the request may hold a password.
                ServerLog.Error($"'{cmd}' failed for account {account}: {e.GetType().Name}.");
                reply = Failure(AccountErrorCodes.RequestFailed);
            }
        }
        ctx.Reply(cmd, reply);
    }

    /// <summary>As <see cref="Answer(CommandContext, string, Func{CommandContext, string, ValueTask{ISFSObject}})"/>, for work that needs no waiting.</summary>
    public static ValueTask Answer(CommandContext ctx, string cmd, Func<CommandContext, string, ISFSObject> work) =>
        Answer(ctx, cmd, (c, a) => new ValueTask<ISFSObject>(work(c, a)));
}
