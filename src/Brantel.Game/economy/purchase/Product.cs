namespace VeltoClient.InAppPurchase;

/// <summary>A product the store sells: its id (the server's "itemId"), its kind (0 consumable, 1 non-consumable, 2 subscription, 3 unrecognised) and its price.</summary>
public sealed class Product(string id, int type, int price)
{
    public const int Consumable = 0;

    public string Id { get; } = id;

    public int Type { get; } = type;

    public int Price { get; } = price;
}
