using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Sfs.Data;
using VeltoClient.InAppPurchase;

namespace VeltoClient.Services;

/// <summary>
/// The catalogue built from the login lists, in this order: the gold packs (a pack's price is its "cost"), the
/// one-time offers, the bundles. One list, rebuilt in place at each call, so views of it follow.
/// </summary>
public sealed class ShopService : IShopService
{
    private readonly List<Product> _products = [];

    public Task<IEnumerable<Product>> GetAllPacks()
    {
        _products.Clear();
        AddRows(Statics.shopItemsArray, "cost");
        foreach (var pack in OtoHandler.otoPackList) _products.Add(new Product(pack.itemId ?? "", Product.Consumable, pack.packPrice));
        if (Statics.bundleData is { } bundles)
        {
            AddRows(bundles, "price");
            Log.Info($"PAYMENT [ShopService] GetAllPacks catalog ({_products.Count} products): [{string.Join(", ", _products.Select(p => p.Id))}]");
        }
        return Task.FromResult<IEnumerable<Product>>(_products);
    }

    private void AddRows(ISFSArray? rows, string priceKey)
    {
        if (rows is null) return;
        for (var i = 0; i < rows.Size(); i++)
        {
            if (rows.GetSFSObject(i) is not { } row) continue;
            var price = row.GetDataType(priceKey) == SFSDataType.Int ? row.GetInt(priceKey) : 0;
            _products.Add(new Product(row.GetDataType("itemId") == SFSDataType.UtfString ? row.GetUtfString("itemId") ?? "" : "", Product.Consumable, price));
        }
    }
}
