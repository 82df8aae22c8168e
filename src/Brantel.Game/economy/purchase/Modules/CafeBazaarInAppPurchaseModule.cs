namespace VeltoClient.InAppPurchase.Modules;

/// <summary>The Cafe Bazaar store, which this build does not sell through; the factory makes no module for it.</summary>
public sealed class CafeBazaarInAppPurchaseModule : PlaceholderInAppPurchaseModule;
