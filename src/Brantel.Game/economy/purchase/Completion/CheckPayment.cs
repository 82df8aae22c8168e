using Brantel.Engine.Core;

namespace VeltoClient.InAppPurchase;

/// <summary>The notice that a store purchase has been credited; raised only by the purchase front end.</summary>
public sealed class CheckPayment : Behaviour
{
    public static event Action OnPurchaseFinishedAndConsumed = static () => { };

    internal static void RaisePurchaseFinishedAndConsumed() => OnPurchaseFinishedAndConsumed();

    /// <summary>Back to the empty handler a run starts with.</summary>
    internal static void ClearListeners() => OnPurchaseFinishedAndConsumed = static () => { };
}
