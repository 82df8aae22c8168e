using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "setName": the team name a new player chooses, once, checked by <see cref="NameRules"/> under the
/// server's own switches. A later rename ("isChanged" true) belongs to the settings and is refused here.
/// The reply has "success", and "error" when refused.
/// </summary>
internal sealed class NameHandlers(NameStore names, CatalogueStore catalogue, TimeProvider clock) : ICommandGroup
{
    public const string SetName = "setName";

    public void Register(CommandTable commands) => commands.Add(SetName, HandleSetName);

    private void HandleSetName(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var name = RequestParameters.Text(ctx.Parameters, "playerName");
        var refusal = RequestParameters.Bool(ctx.Parameters, "isChanged") != false
            ? "rename"
            : NameRules.Refusal(
                name,
                catalogue.ServerValue(ServerValueKeys.PhoneNumberFilterIsActive, 0) != 0,
                catalogue.ServerValue(ServerValueKeys.PlayerNameBadWordFilterIsActive, 0) != 0,
                BadWords());
        if (refusal is null && !names.TrySetFirstName(account, name, clock.GetUtcNow()))
        {
            refusal = "nameSetBefore";
        }
        ServerLog.Info(refusal is null ? $"Team name of {account} chosen." : $"Team name of {account} refused: {refusal}.");
        var reply = SFSObject.NewInstance();
        reply.PutBool("success", refusal is null);
        if (refusal is not null)
        {
            reply.PutUtfString("error", refusal);
        }
        ctx.Reply(SetName, reply);
    }

    private IEnumerable<string> BadWords()
    {
        var words = catalogue.Array(CatalogueLists.NameBadWords);
        for (var i = 0; i < words.Size(); i++)
        {
            yield return words.GetSFSObject(i)?.GetUtfString("word") ?? "";
        }
    }
}
