namespace VeltoClient.Advertisement;

/// <summary>
/// The reward tokens of watched videos, one per unit type: the network binding keeps the token of the
/// video that paid out, and whoever claims the reward from the server takes it, once.
/// </summary>
public static class AdRewardReceipts
{
    private static readonly Dictionary<int, string> Tokens = [];

    public static void Keep(AdUnitType adUnitType, string token)
    {
        ArgumentNullException.ThrowIfNull(adUnitType);
        Tokens[adUnitType.Value] = token;
    }

    /// <summary>The token of the last watched video of that type, removed; empty when there is none.</summary>
    public static string Take(AdUnitType adUnitType)
    {
        ArgumentNullException.ThrowIfNull(adUnitType);
        return Tokens.Remove(adUnitType.Value, out var token) ? token : "";
    }

    public static void Clear() => Tokens.Clear();
}
