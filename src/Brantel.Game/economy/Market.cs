using Quorvel.Utility;

namespace VeltoClient.InAppPurchase;

/// <summary>The app stores the in-app purchase layer can sell through; this build sells through Myket only.</summary>
public sealed class Market : Enumeration
{
    public static readonly Market Myket = new(3, "Myket");

    private Market(int value, string name)
        : base(value, name)
    {
    }
}
