using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Menu;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Economy.Shops;

public partial class CurrencyController
{
    /// <summary>The store app a purchase started here goes through.</summary>
    public const string BazaarPackageName = "com.farsitel.bazaar";

    /// <summary>Whether the store app is on the device; false until the service has a connection (the desktop has none).</summary>
    public static bool isBazaarInstalled;

    /// <summary>Real seconds one wait for the store may last.</summary>
    public float waitForStoreInitializeTimeOut = 15f;

    public int openStoreTryTimes;
    public int maxOpenStoreTryCount = 5;

    /// <summary>The product of the store purchase being started.</summary>
    public string selectedItemId = "";

    /// <summary>The purchase front end, once one is among the loaded objects.</summary>
    private IInAppPurchaseSystem? Store
    {
        get
        {
            if (_iapSystem is EngineObject found && found.IsAlive()) return _iapSystem;
            return _iapSystem = FindObjectOfType<IInAppPurchaseSystem>();
        }
    }

    private bool StoreReady => Store is { IsInitialized: true };

    public static bool IsBazaarInstalledOnDevice() => InstalledApps.IsInstalled(BazaarPackageName);

    /// <summary>Starts a store purchase at once when the store is ready, else after waiting for it.</summary>
    public void StartBazaarPurchase(string productId)
    {
        if (!isBazaarInstalled)
        {
            Toast.Show(Strings.bazaarIsNotInstalled, ToastLength);
            return;
        }
        selectedItemId = productId ?? "";
        openStoreTryTimes = 0;
        EnableWaitingForStore();
        if (StoreReady)
        {
            Store!.Purchase(new PurchaseRequestData(selectedItemId, 0));
            return;
        }
        RestartStoreWait();
    }

    /// <summary>Waits for the store once more, after a pause, until the tries are spent.</summary>
    public void RetryOpenStore()
    {
        openStoreTryTimes++;
        if (openStoreTryTimes < maxOpenStoreTryCount)
        {
            RestartStoreWait();
            return;
        }
        StopCoroutine(nameof(WaitForStore));
        GiveUpOnStore();
    }

    private void RestartStoreWait()
    {
        StopCoroutine(nameof(WaitForStore));
        StartCoroutine(nameof(WaitForStore));
    }

    private IEnumerator WaitForStore()
    {
        if (openStoreTryTimes > 0) yield return new WaitForSecondsRealtime(1f);
        var start = Time.realtimeSinceStartup;
        while (!StoreReady)
        {
            if (Time.realtimeSinceStartup - start > waitForStoreInitializeTimeOut)
            {
                GiveUpOnStore();
                yield break;
            }
            yield return null;
        }
        Store!.Purchase(new PurchaseRequestData(selectedItemId, 0));
    }

    private void GiveUpOnStore()
    {
        DisableWaiting();
        Toast.Show(Strings.storeConnectingFailed, ToastLength);
    }
}
