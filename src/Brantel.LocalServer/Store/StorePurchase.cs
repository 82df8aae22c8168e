namespace Brantel.LocalServer.Store;

/// <summary>A purchase the store sold: its product, token, the raw purchase record and the store's signature over it.</summary>
public sealed record StorePurchase(string ProductId, string Token, string PurchaseData, string Signature);
