using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "saveKick": a developer's copy of the last kick the older match stack replayed, kept for tuning. Only an
/// account the operator marked as a developer's may save one (<see cref="LocalServerHost.MarkDeveloper"/>);
/// the reply's "success" says whether it was kept.
/// </summary>
internal sealed class DeveloperHandlers(DeveloperStore developers, TimeProvider clock) : ICommandGroup
{
    public const string SaveKick = "saveKick";

    public void Register(CommandTable commands) => commands.Add(SaveKick, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        var kept = developers.IsDeveloper(account);
        if (kept) developers.SaveKick(account, ctx.Parameters.ToJson(), clock.GetUtcNow());
        ServerLog.Info(kept ? $"Kick saved for developer account {account}." : $"saveKick refused: account {account} is no developer's.");
        var reply = SFSObject.NewInstance();
        reply.PutBool("success", kept);
        ctx.Reply(SaveKick, reply);
    }
}
