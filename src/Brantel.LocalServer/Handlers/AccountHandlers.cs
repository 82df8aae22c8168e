using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>Account commands of the coordinator zone.</summary>
internal sealed class AccountHandlers(AccountStore accounts, TimeProvider clock) : ICommandGroup
{
    public const string SignUpSubmit = "$SignUp.Submit";

    public void Register(CommandTable commands) => commands.Add(SignUpSubmit, HandleSignUp);

    private void HandleSignUp(CommandContext ctx)
    {
        var account = accounts.Create(clock.GetUtcNow());
        ServerLog.Info($"Created account {account.Id}.");
        var reply = SFSObject.NewInstance();
        reply.PutBool("success", true);
        reply.PutUtfString("id", account.Id);
        reply.PutUtfString("password", account.Password);
        ctx.Reply(SignUpSubmit, reply);
    }
}
