/*
 * Forms a closed set of markets, each pairing a number and a name with the platform it targets.
 * The private constructor keeps other code from adding entries, so a new market has to become a
 * field here.
 */
using Quorvel.Utility;

namespace VeltoClient.InAppPurchase;

/// <summary>The markets as the sign-up counts them: CafeBazaar and Apple change places against <see cref="Market"/>.</summary>
public sealed class SignupMarket : Enumeration
{
    public static readonly SignupMarket GooglePlay = new(0, "GooglePlay", PlatformTarget.Android);
    public static readonly SignupMarket CafeBazaar = new(1, "CafeBazaar", PlatformTarget.Android);
    /// <summary>
    /// The name handed to the base is "Apple", without the "Store" of the field's own name.
    /// </summary>
    public static readonly SignupMarket AppleStore = new(2, "Apple", PlatformTarget.IOS);
    public static readonly SignupMarket Myket = new(3, "Myket", PlatformTarget.Android);
    public static readonly SignupMarket RudozOvovere = new(4, "RudozOvovere", PlatformTarget.Android);

    private SignupMarket(int value, string name, PlatformTarget platformTarget)
        : base(value, name) => PlatformTarget = platformTarget;

    public PlatformTarget PlatformTarget { get; }
}
