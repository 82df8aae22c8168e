namespace VeltoClient.InAppPurchase.Modules;

/// <summary>The Sibche store, which this build does not sell through.</summary>
public sealed class SibcheInAppPurchaseModule : PlaceholderInAppPurchaseModule;
