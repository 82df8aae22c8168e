using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Matches;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "buyPowerUpRequestHandler" {"itemId"}: one of the energy drinks, for its gold price, answered "buyPowerUp"
/// with "hasGold" and the "gold" the player holds afterwards. In a match room the drink must be one of the
/// buyer's own turn, once a turn; outside a room (the training match) it is a plain purchase. A refusal takes
/// nothing and says why in "message".
/// </summary>
internal sealed class PowerUpHandlers(CatalogueStore catalogue, PlayerStore players, MatchService matches) : ICommandGroup
{
    public const string BuyPowerUpRequest = "buyPowerUpRequestHandler";
    public const string BuyPowerUp = "buyPowerUp";

    public void Register(CommandTable commands) => commands.Add(BuyPowerUpRequest, Buy);

    private void Buy(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account || players.Wallet(account) is not { } wallet)
        {
            return;
        }
        var id = ctx.Parameters.GetDataType("itemId") switch
        {
            SFSDataType.Long => ctx.Parameters.GetLong("itemId"),
            SFSDataType.Int => ctx.Parameters.GetInt("itemId"),
            _ => -1L,
        };
        var drink = Drink(id);
        var seat = matches.SeatOf(account) is { } s && s.Side.Session == ctx.Session && s.Room.Phase != RoomPhase.Closed ? s : ((MatchRoom Room, RoomSide Side)?)null;
        var refusal = drink is null ? MatchRefusals.NoSuchDrink
            : seat is { } inRoom ? inRoom.Room.DrinkRefusal(inRoom.Side, drink.Value.Code)
            : null;
        int? gold = refusal is null ? players.SpendGold(account, drink!.Value.Price) : null;
        if (refusal is null && gold is null)
        {
            refusal = MatchRefusals.NoGold;
        }
        var reply = SFSObject.NewInstance();
        reply.PutBool("hasGold", refusal is null);
        reply.PutInt("gold", gold ?? wallet.Gold);
        if (refusal is not null)
        {
            reply.PutBool("error", true);
            reply.PutUtfString("message", refusal);
        }
        else if (seat is { } bought)
        {
            bought.Room.DrinkBought(bought.Side, drink!.Value.Code);
        }
        ctx.Reply(BuyPowerUp, reply);
    }

    private (string Code, int Price)? Drink(long id)
    {
        var items = catalogue.Array(CatalogueLists.Items);
        for (var i = 0; i < items.Size(); i++)
        {
            if (items.GetSFSObject(i) is { } item && item.GetLong("id") == id && item.GetInt("type") == ItemTypes.PowerUp)
            {
                return (item.GetUtfString("itemCode") ?? "", item.GetInt("goldPrice"));
            }
        }
        return null;
    }
}
