using Quorvel.Utility;

namespace VeltoClient.Advertisement;

/// <summary>A kind of rewarded-video placement (what a video is watched for); the game's kinds are <see cref="BrantelAdUnitType"/>.</summary>
public class AdUnitType : Enumeration
{
    protected AdUnitType(int value, string name)
        : base(value, name)
    {
    }

    public static implicit operator int(AdUnitType adUnitType)
    {
        ArgumentNullException.ThrowIfNull(adUnitType);
        return adUnitType.Value;
    }

    public int ToInt32() => Value;
}
