using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Handlers;

/// <summary>"getAnnouncementRequest" {"CallSituation"}: answered "getEventSpecialOffer" with the situation's offer while it lasts for the player, else {"Id": -1}.</summary>
internal sealed class SpecialOfferHandlers(SpecialOfferStore offers) : ICommandGroup
{
    public const string Request = "getAnnouncementRequest";
    public const string Reply = "getEventSpecialOffer";

    public void Register(CommandTable commands) => commands.Add(Request, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account) return;
        var situation = RequestParameters.Long(ctx.Parameters, "CallSituation");
        ctx.Reply(Reply, situation is { } value and >= int.MinValue and <= int.MaxValue
            ? offers.ForSituation(account, (int)value)
            : SpecialOfferStore.NoOffer());
    }
}
