using Brantel.LocalServer.Storage;
using Brantel.LocalServer.Storage.Items;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// The item shop: "purchaseGateWayRequest" (buy, repair, finish now; answered as "purchaseRequest"),
/// "changeDefaultItemRequest" (wear an item) and the trainings: "upgradeCharacter" buys the row of "id" with
/// "currency", finishes it now with "FastDeliver", or, with "DeliverCharacterAsync", is the delivery service's
/// notice that it ended. The item or row is the catalogue's of its id alone: what the client says of its code,
/// type, price, level or balance is never read.
/// </summary>
internal sealed class ItemShopHandlers(ItemShopStore items, TrainingStore trainings, TimeProvider clock) : ICommandGroup
{
    public const string PurchaseRequest = "purchaseGateWayRequest";
    public const string PurchaseReply = "purchaseRequest";
    public const string ChangeDefault = "changeDefaultItemRequest";
    public const string UpgradeCharacter = "upgradeCharacter";
    public const string DeliverCharacterAsync = "DeliverCharacterAsync";

    public void Register(CommandTable commands)
    {
        commands.Add(PurchaseRequest, HandlePurchase);
        commands.Add(ChangeDefault, HandleChangeDefault);
        commands.Add(UpgradeCharacter, HandleUpgradeCharacter);
    }

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private void HandlePurchase(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        var command = RequestParameters.Text(ctx.Parameters, "command");
        var deal = RequestParameters.Long(ctx.Parameters, "itemId") is { } itemId
            ? items.Purchase(account, itemId, command, Now)
            : ItemDeal.Refused(ItemDeal.UnknownItem);
        ServerLog.Info($"Item {command} of {account}: {deal.Refusal ?? deal.RequestType}.");
        var reply = SFSObject.NewInstance();
        reply.PutBool("error", deal.Refusal is not null);
        reply.PutUtfString("command", command);
        reply.PutInt("price", deal.Price);
        reply.PutInt("currencyType", deal.CurrencyType);
        if (deal.Refusal is { } refusal) reply.PutUtfString("message", refusal);
        if (deal.Item is { } item) PutItem(reply, item);
        if (deal.Refusal is null)
        {
            reply.PutUtfString("requestType", deal.RequestType);
            reply.PutInt("deliverType", deal.DeliverType);
            reply.PutLong("addedTime", deal.AddedTime);
            reply.PutInt("deliverTime", deal.DeliverTime);
            // A repair is of an item the player has, and an avatar is the player's at once; a purchase is still on its way.
            reply.PutInt("delivered", deal.DeliverType == DueDeliveries.Purchase ? 0 : 1);
        }
        ctx.Reply(PurchaseReply, reply);
    }

    private void HandleChangeDefault(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        var (refusal, item, matchLeft) = RequestParameters.Long(ctx.Parameters, "itemId") is { } itemId
            ? items.Equip(account, itemId, Now)
            : (ItemDeal.UnknownItem, null, 0);
        // The client's own word for the change is kept, but only a known one: a bundle's gift is the server's to announce.
        var command = RequestParameters.Text(ctx.Parameters, "command") is "ChangeAvatar" ? "ChangeAvatar" : "changeDefault";
        var reply = SFSObject.NewInstance();
        reply.PutBool("error", refusal is not null);
        reply.PutUtfString("command", command);
        reply.PutInt("price", 0);
        if (refusal is not null) reply.PutUtfString("message", refusal);
        if (item is not null)
        {
            PutItem(reply, item);
            // The older upgrade screen finds the worn row by the id it asked for.
            reply.PutLong("itemId", item.Id);
            reply.PutInt("currencyType", item.BuyCurrency);
            reply.PutInt("matchLeft", matchLeft);
        }
        ctx.Reply(ChangeDefault, reply);
    }

    private void HandleUpgradeCharacter(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        if (RequestParameters.Bool(ctx.Parameters, DeliverCharacterAsync) == true)
        {
            HandleTrainingEnd(ctx, account);
            return;
        }
        var currency = RequestParameters.Int(ctx.Parameters, "currency") ?? -1;
        var fast = RequestParameters.Bool(ctx.Parameters, "FastDeliver") == true;
        var deal = RequestParameters.Long(ctx.Parameters, "id") is not { } rowId
            ? new TrainingDeal(ItemDeal.UnknownItem, 0, currency, "", 0, 0, 0, 0, 0, [])
            : fast ? trainings.FinishNow(account, rowId, Now) : trainings.Buy(account, rowId, currency, Now);
        ServerLog.Info($"Training {(fast ? "finish" : "purchase")} of {account}: {deal.Refusal ?? deal.RequestType}.");
        var reply = SFSObject.NewInstance();
        reply.PutBool("error", deal.Refused);
        if (deal.Refusal is { } refusal) reply.PutUtfString("message", refusal);
        reply.PutInt("currencyType", deal.CurrencyType);
        reply.PutInt("price", deal.AlreadyPurchased ? 0 : deal.Price);
        if (!deal.Refused) reply.PutUtfString("requestType", deal.RequestType);
        PutCharacter(reply, deal.CharacterType, deal.Level, deal.OnTrain, deal.Characters);
        reply.PutInt("deliverType", deal.CharacterType + 2);
        reply.PutLong("addedTime", deal.AddedTime);
        reply.PutInt("deliverTime", deal.DeliverTime);
        ctx.Reply(UpgradeCharacter, reply);
    }

    private void HandleTrainingEnd(CommandContext ctx, string account)
    {
        var reply = SFSObject.NewInstance();
        if (RequestParameters.Long(ctx.Parameters, "id") is not { } rowId)
        {
            reply.PutBool(DeliverCharacterAsync, true);
            reply.PutBool("error", true);
            reply.PutUtfString("message", ItemDeal.NothingPending);
            ctx.Reply(UpgradeCharacter, reply);
            return;
        }
        var end = trainings.Complete(account, rowId, Now);
        ServerLog.Info($"Training {rowId} of {account} ended: {end.Refusal ?? "done"}.");
        reply.PutBool(DeliverCharacterAsync, true);
        reply.PutBool("error", end.Refusal is not null);
        if (end.Refusal is { } refusal) reply.PutUtfString("message", refusal);
        PutCharacter(reply, end.CharacterType, end.Level, end.OnTrain, end.Characters);
        reply.PutInt("price", 0);
        reply.PutLong("itemId", end.RowId);
        if (end.Refusal == ItemDeal.NotDue)
        {
            reply.PutLong("addedTime", end.AddedTime);
            reply.PutInt("deliverTime", end.DeliverTime);
        }
        ctx.Reply(UpgradeCharacter, reply);
    }

    /// <summary>The character's state, and both character records as stored, which the older training panel takes whole.</summary>
    private static void PutCharacter(ISFSObject reply, int characterType, int level, int onTrain, IReadOnlyList<ISFSObject> characters)
    {
        reply.PutInt("type", characterType);
        reply.PutInt("level", level);
        reply.PutInt("onTrain", onTrain);
        var records = SFSArray.NewInstance();
        foreach (var character in characters) records.AddSFSObject(character);
        reply.PutSFSArray("characterData", records);
    }

    private static void PutItem(ISFSObject reply, CatalogueItem item)
    {
        reply.PutLong("id", item.Id);
        reply.PutUtfString("itemCode", item.ItemCode);
        reply.PutInt("type", item.Type);
        reply.PutInt("durationTime", item.DurationTime);
    }
}
