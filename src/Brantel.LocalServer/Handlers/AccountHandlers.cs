using Brantel.LocalServer.Security;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>Account commands of the coordinator zone.</summary>
internal sealed class AccountHandlers(AccountStore accounts, TimeProvider clock, PasswordWorkers hashing, FreshPasswords fresh) : ICommandGroup
{
    public const string SignUpSubmit = "$SignUp.Submit";

    public void Register(CommandTable commands) => commands.Add(SignUpSubmit, HandleSignUp);

    // The hash is made on the workers; the account is written, in one transaction, back on the request
    // thread, and the reply goes out only once that has committed. The login that follows needs no hash.
    private async ValueTask HandleSignUp(CommandContext ctx)
    {
        var (password, hash) = await hashing.Issue();
        var account = accounts.Create(clock.GetUtcNow(), password, hash);
        fresh.Remember(account.Id, password);
        ServerLog.Info($"Created account {account.Id}.");
        var reply = SFSObject.NewInstance();
        reply.PutBool("success", true);
        reply.PutUtfString("id", account.Id);
        reply.PutUtfString("password", account.Password);
        ctx.Reply(SignUpSubmit, reply);
    }
}
