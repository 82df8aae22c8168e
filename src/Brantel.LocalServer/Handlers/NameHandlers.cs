using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "setName": the team name a new player chooses, once, checked by <see cref="NameRules"/> under the
/// server's own switches, answered as "setName"; with "isChanged" true, the settings' one later change of
/// it, checked the same way and answered as "changeName". A reply has "success", and "error" when refused.
/// </summary>
internal sealed class NameHandlers(NameStore names, CatalogueStore catalogue, TimeProvider clock) : ICommandGroup
{
    public const string SetName = "setName";
    public const string ChangeName = "changeName";

    public void Register(CommandTable commands) => commands.Add(SetName, HandleSetName);

    private void HandleSetName(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var name = RequestParameters.Text(ctx.Parameters, "playerName");
        var isChanged = RequestParameters.Bool(ctx.Parameters, "isChanged");
        var refusal = isChanged is null
            ? "isChanged"
            : NameRules.Refusal(
                name,
                catalogue.ServerValue(ServerValueKeys.PhoneNumberFilterIsActive, 0) != 0,
                catalogue.ServerValue(ServerValueKeys.PlayerNameBadWordFilterIsActive, 0) != 0,
                BadWordList.Of(catalogue));
        if (refusal is null && isChanged == true && !names.TryRename(account, name, clock.GetUtcNow()))
        {
            refusal = "changedBefore";
        }
        if (refusal is null && isChanged == false && !names.TrySetFirstName(account, name, clock.GetUtcNow()))
        {
            refusal = "nameSetBefore";
        }
        var what = isChanged == true ? "changed" : "chosen";
        ServerLog.Info(refusal is null ? $"Team name of {account} {what}." : $"Team name of {account} refused: {refusal}.");
        var reply = SFSObject.NewInstance();
        reply.PutBool("success", refusal is null);
        if (refusal is not null)
        {
            reply.PutUtfString("error", refusal);
        }
        ctx.Reply(isChanged == true ? ChangeName : SetName, reply);
    }
}
