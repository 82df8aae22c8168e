namespace VeltoClient.InAppPurchase.Gateway;

/// <summary>Learns whether the open bank payment was paid: asked once per question, answered by one of its two events.</summary>
public interface IPaymentOutcomeSource
{
    /// <summary>Raised with the product id of a payment the game server confirms.</summary>
    event Action<string>? PaymentConfirmed;

    event Action? PaymentNotConfirmed;

    void CheckPayment(PurchaseRequestData request);
}
