using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform.Billing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Purchase.Sheet;

/// <summary>
/// The store's purchase sheet on the desktop, where the phone's store app would slide its own over the game:
/// the product and its price, pay or cancel. It stands above every screen and dialog, the wait panel
/// included, and answers the billing service once per showing.
/// </summary>
public sealed class StoreSheet : Behaviour, IStoreSheet
{
    public static StoreSheet? instance;

    public GameObject? sheet;
    public Text? StoreProductText;
    public Text? StorePriceText;

    private Action<bool>? _decided;

    /// <summary>A login keeps the live sheet; only a copy that is gone is forgotten.</summary>
    public static void ForgetGone()
    {
        if (!instance.IsAlive()) instance = null;
    }

    public void Show(string productId, Action<bool> decided)
    {
        // An open sheet that is asked again is cancelled first: the store runs one purchase flow at a time.
        Decide(false);
        _decided = decided;
        var (name, price) = Describe(productId);
        if (StoreProductText.IsAlive()) StoreProductText.text = name;
        if (StorePriceText.IsAlive()) StorePriceText.text = price;
        if (sheet.IsAlive()) sheet.SetActive(true);
    }

    public void StorePayButton() => Decide(true);

    public void StoreCancelButton() => Decide(false);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        StoreBilling.Sheet = this;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        if (ReferenceEquals(StoreBilling.Sheet, this)) StoreBilling.Sheet = null;
        instance = null;
    }

    private void Decide(bool paid)
    {
        if (sheet.IsAlive()) sheet.SetActive(false);
        var decided = _decided;
        _decided = null;
        decided?.Invoke(paid);
    }

    /// <summary>The product's name and price as the game's lists give them; the id alone when no list has it.</summary>
    private static (string Name, string Price) Describe(string productId)
    {
        foreach (var (rows, priceKey) in new[] { (Statics.shopItemsArray, "cost"), (Statics.bundleData, "price") })
        {
            for (var i = 0; i < (rows?.Size() ?? 0); i++)
            {
                if (rows!.GetSFSObject(i) is { } row && Text(row, "itemId") == productId)
                {
                    return (Text(row, "name") is { Length: > 0 } name ? name : productId, Price(row.GetDataType(priceKey) == SFSDataType.Int ? row.GetInt(priceKey) : 0));
                }
            }
        }
        foreach (var pack in OtoHandler.otoPackList)
        {
            if (pack.itemId == productId) return (pack.packName ?? productId, Price(pack.packPrice));
        }
        return (productId, "");
    }

    private static string Price(int toman) => toman.ToString(CultureInfo.InvariantCulture) + " تومان";

    private static string Text(ISFSObject row, string key) => row.GetDataType(key) == SFSDataType.UtfString ? row.GetUtfString(key) ?? "" : "";
}
