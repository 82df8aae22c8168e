namespace VeltoClient.Advertisement;

/// <summary>Why a rewarded video did not show.</summary>
public sealed class AdErrorEventArgs(AdUnitType adUnitType, string message) : EventArgs
{
    public AdUnitType adUnitType { get; } = adUnitType;

    public string message { get; } = message;
}
