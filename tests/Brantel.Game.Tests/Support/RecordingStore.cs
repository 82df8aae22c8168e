using Brantel.Engine.Core;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Tests.Support;

/// <summary>A store front end in the scene that notes each purchase asked of it; it is ready once asked to prepare, or when a test says so.</summary>
public sealed class RecordingStore : Behaviour, IInAppPurchaseSystem
{
    public List<PurchaseRequestData> Requests { get; } = [];

    public List<string> Bought => [.. Requests.Select(r => r.ProductId)];

    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Purchase(PurchaseRequestData request) => Requests.Add(request);

    event EventHandler<PurchaseSucceededEventArgs>? IInAppPurchaseSystem.PurchaseSucceeded { add { } remove { } }

    event EventHandler<PurchaseFailedEventArgs>? IInAppPurchaseSystem.PurchaseFailed { add { } remove { } }

    event Action? IInAppPurchaseSystem.Initialized { add { } remove { } }

    event EventHandler<InitializeFailedEventArgs>? IInAppPurchaseSystem.InitializeFailed { add { } remove { } }

    public string GetLocalizedPriceString(string productId, string localeName) => "";

    public float GetLocalizedPrice(string productId) => 0;

    public AppStore? GetAppStore() => null;

    public void Disconnect()
    {
    }
}
