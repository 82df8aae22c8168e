namespace Brantel.LocalServer.Store;

/// <summary>The lists a product sold with money comes from.</summary>
internal enum PaidProductKind
{
    GoldPack,
    Bundle,
    Offer,
}
