namespace VeltoClient.InAppPurchase;

/// <summary>The store is not available.</summary>
public sealed class InitializeFailedEventArgs : EventArgs;
