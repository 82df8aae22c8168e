/*
 * Defines the closed set of markets, each tied to the platform it belongs to. The private
 * constructor keeps outside code from adding members, and the inherited GetAll and FromValue find
 * them by reflection over the public static fields, so FromValue<Market>(3) gives Myket.
 */
using Quorvel.Utility;

namespace VeltoClient.InAppPurchase;

/// <summary>The markets the start-up reports to the servers ("whichMarket", "market"); this build sells through Myket.</summary>
public sealed class Market : Enumeration
{
    public static readonly Market GooglePlay = new(0, "GooglePlay", PlatformTarget.Android);
    public static readonly Market AppleStore = new(1, "Apple", PlatformTarget.IOS);
    public static readonly Market CafeBazaar = new(2, "CafeBazaar", PlatformTarget.Android);
    public static readonly Market Myket = new(3, "Myket", PlatformTarget.Android);
    public static readonly Market RudozOvovere = new(4, "RudozOvovere", PlatformTarget.Android);

    private Market(int value, string name, PlatformTarget platformTarget)
        : base(value, name) => PlatformTarget = platformTarget;

    /// <summary>
    /// Takes no part in equality, which compares only class and Value, so each market needs its own
    /// number.
    /// </summary>
    public PlatformTarget PlatformTarget { get; }
}
