namespace VeltoClient.Advertisement;

/// <summary>Why a rewarded video did not load or show: the network's reason (empty when the system itself reports) and the unit type.</summary>
public sealed class AdErrorEventArgs(string message, AdUnitType adUnitType) : EventArgs
{
    public string Message { get; } = message ?? "";

    public AdUnitType AdUnitType { get; } = adUnitType;
}
