namespace Brantel.LocalServer.Storage.Items;

/// <summary>
/// The outcome of a purchase, repair or finish-now: a refusal (with the price it was refused at) or the deal
/// made, with the delivery it started.
/// </summary>
internal sealed record ItemDeal(
    string? Refusal, CatalogueItem? Item, int Price, int CurrencyType,
    string RequestType = "", int DeliverType = 0, long AddedTime = 0, int DeliverTime = 0)
{
    public const string NoCurrency = "NoCurrency";
    public const string AlreadyPurchased = "AlreadyPurchased";
    public const string UnknownItem = "UnknownItem";
    public const string Locked = "Locked";
    public const string NotOwned = "NotOwned";
    public const string NotWornOut = "NotWornOut";
    public const string NothingPending = "NothingPending";
    public const string WrongCommand = "WrongCommand";
    public const string NotUsable = "NotUsable";
    public const string NotDue = "NotDue";
    public const string TrainingRunning = "TrainingRunning";

    public static ItemDeal Refused(string why, CatalogueItem? item = null, int price = 0, int currencyType = 0) => new(why, item, price, currencyType);
}
