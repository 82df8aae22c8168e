/*
 * Handles three small menu commands, each working on the session's own account. Register ties the
 * command names to the methods; Status and Version go through AccountReplies.Answer, which refuses
 * a session without an account and turns an exception into error code 8, so they only build a
 * reply. HandleNotifId is tied directly and makes its own account check. The handlers hold no
 * state between calls: what lasts is in the stores, and the gift's terms are read from the
 * catalogue on each request.
 */
using System.Globalization;
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The menu's small exchanges: "checkUserRegisterStatus" (the session's own registration, with its details
/// once confirmed), "updateVersion" (the client's version, paying the update gift of the server's settings
/// once per account and version) and "updateNotifId" (the device's push id, kept without a reply).
/// </summary>
internal sealed class AccountStatusHandlers(RegistrationStore registrations, VersionGiftStore gifts, ProfileSwitchStore profile, CatalogueStore catalogue, TimeProvider clock) : ICommandGroup
{
    public const string CheckUserRegisterStatus = "checkUserRegisterStatus";
    public const string UpdateVersion = "updateVersion";
    public const string UpdateNotifId = "updateNotifId";

    /// <summary>A push id longer than this is no id a push service hands out.</summary>
    public const int MaxNotifIdLength = 256;

    public void Register(CommandTable commands)
    {
        commands.Add(CheckUserRegisterStatus, ctx => AccountReplies.Answer(ctx, CheckUserRegisterStatus, Status));
        commands.Add(UpdateVersion, ctx => AccountReplies.Answer(ctx, UpdateVersion, Version));
        // Not wrapped in AccountReplies.Answer, because that sends a reply in every case and this
        // command has none.
        commands.Add(UpdateNotifId, HandleNotifId);
    }

    private ISFSObject Status(CommandContext ctx, string account)
    {
        if (registrations.Status(account) is not { } status) return AccountReplies.Failure(AccountErrorCodes.RequestFailed);
        var record = SFSObject.NewInstance();
        record.PutInt("confirmed", status.Confirmed);
        // In any other state the client gets "confirmed" alone, without the contact details.
        if (status.Confirmed == RegisterStatus.StatusConfirmed)
        {
            record.PutUtfString("email", status.Email);
            record.PutUtfString("tel", status.Tel);
            // NumberStyles.None takes digits only, so an account id with a sign or a space would
            // throw here and reach the client as code 8.
            record.PutLong("id", long.Parse(account, NumberStyles.None, CultureInfo.InvariantCulture));
            record.PutUtfString("name", status.Name);
        }
        var reply = AccountReplies.Success();
        reply.PutSFSObject("registerStatus", record);
        return reply;
    }

    private ISFSObject Version(CommandContext ctx, string account)
    {
        if (RequestParameters.Int(ctx.Parameters, "v") is not { } version || version <= 0) return AccountReplies.Failure(AccountErrorCodes.RequestFailed);
        var reply = AccountReplies.Success();
        var giftVersion = catalogue.ServerValue(ServerValueKeys.UpdateGiftVersion, 0);
        var gold = catalogue.ServerValue(ServerValueKeys.UpdateGiftGold, 0);
        // TryGive stands last so that the gift store is asked only when a gift is due. With gift
        // version 12 and 50 gold, a first report of 12 answers "gift" 50; a report of 13, or a
        // second of 12, still succeeds but carries no "gift".
        if (giftVersion > 0 && version == giftVersion && gold > 0 && gifts.TryGive(account, version, gold, clock.GetUtcNow()))
        {
            ServerLog.Info($"Account {account} reported version {version} and was given {gold} gold.");
            reply.PutInt("gift", gold);
        }
        return reply;
    }

    private void HandleNotifId(CommandContext ctx)
    {
        var notifId = RequestParameters.Text(ctx.Parameters, "notifId").Trim();
        // Trimming comes first, so an id of spaces counts as empty. A length of 256 is kept and
        // 257 is dropped, silently like the other refusals here.
        if (ctx.AccountId is not { } account || notifId.Length is 0 or > MaxNotifIdLength || notifId.Any(char.IsControl)) return;
        profile.SetPushId(account, notifId, clock.GetUtcNow());
    }
}
