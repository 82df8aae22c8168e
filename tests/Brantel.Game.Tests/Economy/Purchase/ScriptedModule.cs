/*
 * Replaces a real store module and never contacts a store: calls from the front end are counted or
 * listed, and the test raises the answers itself through BecomeReady, Fail and Succeed.
 */
using VeltoClient.InAppPurchase;
using VeltoClient.InAppPurchase.Modules;

namespace Brantel.Game.Tests.Economy.Purchase;

/// <summary>A module whose store answers when the test says.</summary>
internal sealed class ScriptedModule : InAppPurchaseModule
{
    public bool AnswersReady { get; set; } = true;

    public int Initializations { get; private set; }

    public List<string> Purchases { get; } = [];

    public override void DoInitialize(IEnumerable<Product>? products)
    {
        Initializations++;
        if (AnswersReady) BecomeReady();
    }

    /// <summary>
    /// The flag is set before the event is raised, so a listener that checks IsInitialized already
    /// finds it true. With AnswersReady on, this runs inside DoInitialize.
    /// </summary>
    public void BecomeReady()
    {
        IsInitialized = true;
        RaiseInitialized();
    }

    public void Fail(string productId) => RaisePurchaseFailed(new PurchaseFailedEventArgs(productId));

    public void Succeed(string productId, string? reply) => RaisePurchaseSucceeded(new PurchaseSucceededEventArgs(productId, reply));

    public override void Purchase(PurchaseRequestData request) => Purchases.Add(request.ProductId);

    public override string GetLocalizedPriceString(string productId, string localeName) => "";

    public override float GetLocalizedPrice(string productId) => 0;

    public override void Disconnect()
    {
    }

    public override void Destroy()
    {
    }
}
