namespace VeltoClient.InAppPurchase;

/// <summary>Kept from the store layer's earlier shape; nothing uses it.</summary>
public sealed class IStoreHandle;
