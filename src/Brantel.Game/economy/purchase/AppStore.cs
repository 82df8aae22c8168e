/*
 * Defines the stores a purchase can go through, each with a name and the platform it targets. The
 * private constructor keeps the set to these fields, so comparing references is enough to tell two
 * stores apart.
 */
namespace VeltoClient.InAppPurchase;

/// <summary>An app store, compared by identity: one shared instance each.</summary>
public sealed class AppStore
{
    public static readonly AppStore GooglePlay = new("GooglePlay", PlatformTarget.Android);
    public static readonly AppStore ZarinPal = new("ZarinPal", PlatformTarget.Android);
    public static readonly AppStore CafeBazaar = new("CafeBazaar", PlatformTarget.Android);
    public static readonly AppStore Myket = new("Myket", PlatformTarget.Android);
    public static readonly AppStore Apple = new("Apple", PlatformTarget.IOS);
    public static readonly AppStore Sibche = new("Sibche", PlatformTarget.IOS);

    private AppStore(string name, PlatformTarget platformTarget) => (Name, PlatformTarget) = (name, platformTarget);

    public string Name { get; }

    public PlatformTarget PlatformTarget { get; }

    /// <summary>
    /// Gives the bare name, so Myket prints as "Myket" in logs and interpolated text.
    /// </summary>
    public override string ToString() => Name;
}
