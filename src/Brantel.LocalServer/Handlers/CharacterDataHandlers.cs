/*
 * Changes the lettering of one of the player's characters. Handle runs the checks in order and
 * carries the result in one variable, refusal: null means accepted so far, and any text is the
 * reason sent back as "message". The store is written only after all checks pass, and it can still
 * refuse. A session without an account gets no reply.
 */
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "SetCharacterData": the name, lettering colour and shirt number of the player's forward or goalkeeper,
/// checked by <see cref="CharacterLettering"/> and the server's name switches, stored on the character and
/// answered with what was stored, or with "error" and a "message".
/// </summary>
internal sealed class CharacterDataHandlers(CharacterLetteringStore lettering, CatalogueStore catalogue) : ICommandGroup
{
    public const string SetCharacterData = "SetCharacterData";

    public void Register(CommandTable commands) => commands.Add(SetCharacterData, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var name = RequestParameters.Text(ctx.Parameters, "name");
        var colour = RequestParameters.Text(ctx.Parameters, "color");
        var number = RequestParameters.Int(ctx.Parameters, "number");
        var type = RequestParameters.Int(ctx.Parameters, "type");
        // The filters run only if the lettering rules found nothing, so the first reason wins.
        // Each switch is off at 0, also its fallback, and on at any other number.
        var refusal = CharacterLettering.Refusal(name, colour, number, type)
            ?? NameRules.FilterRefusal(
                name,
                catalogue.ServerValue(ServerValueKeys.PhoneNumberFilterIsActive, 0) != 0,
                catalogue.ServerValue(ServerValueKeys.PlayerNameBadWordFilterIsActive, 0) != 0,
                BadWordList.Of(catalogue));
        // The "!" marks rely on CharacterLettering.Refusal turning down a missing type or number;
        // if it let a null through, Value would throw here.
        if (refusal is null && !lettering.TrySet(account, type!.Value, name, colour, number!.Value))
        {
            refusal = "character";
        }
        ServerLog.Info(refusal is null ? $"Lettering of {account}'s character {type} set." : $"Lettering of {account}'s character refused: {refusal}.");
        var reply = SFSObject.NewInstance();
        reply.PutBool("error", refusal is not null);
        if (refusal is not null)
        {
            reply.PutUtfString("message", refusal);
        }
        else
        {
            // These are the same values that were handed to TrySet, so the client can show them
            // without asking again.
            reply.PutInt("type", type!.Value);
            reply.PutUtfString("name", name);
            reply.PutUtfString("color", colour);
            reply.PutInt("number", number!.Value);
        }
        ctx.Reply(SetCharacterData, reply);
    }
}
