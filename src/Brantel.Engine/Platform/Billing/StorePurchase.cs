namespace Brantel.Engine.Platform.Billing;

/// <summary>A purchase as the store's billing reports it: its fields, and the raw record the signature is over.</summary>
public sealed record StorePurchase(
    string PackageName,
    string OrderId,
    string ProductId,
    string DeveloperPayload,
    string Type,
    long PurchaseTime,
    int PurchaseState,
    string PurchaseToken,
    string Signature,
    string OriginalJson);
