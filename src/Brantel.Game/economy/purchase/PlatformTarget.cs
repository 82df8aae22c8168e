namespace VeltoClient.InAppPurchase;

/// <summary>The phone platform a store serves.</summary>
public enum PlatformTarget
{
    Android = 0,
    IOS = 1,
}
