using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Menu;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Economy.Shops;

/// <summary>
/// A bundle's or an offer's buy press: the purchase at once when the store is ready, else the store is
/// prepared and waited for, frame by frame, up to <see cref="TimeOut"/> real seconds; a store that is not
/// ready by then hides the wait panel and says so.
/// </summary>
public static class StoreWait
{
    public const float TimeOut = 15f;

    public static void Purchase(Behaviour host, IInAppPurchaseSystem? store, string productId)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (store is { IsInitialized: true })
        {
            store.Purchase(new PurchaseRequestData(productId, 0));
            return;
        }
        store?.Initialize();
        host.StartCoroutine(WaitThenPurchase(store, productId));
    }

    private static IEnumerator WaitThenPurchase(IInAppPurchaseSystem? store, string productId)
    {
        var start = Time.realtimeSinceStartup;
        while (store is not { IsInitialized: true } && Time.realtimeSinceStartup - start < TimeOut) yield return null;
        if (store is { IsInitialized: true })
        {
            store.Purchase(new PurchaseRequestData(productId, 0));
            yield break;
        }
        CurrencyController.instance?.HideWaitPanelOnly();
        Toast.Show(Strings.storeConnectingFailed, CurrencyController.ToastLength);
    }
}
