/*
 * Defines the rewarded-video placements as number and name pairs; the installer collects them
 * through Enumeration.GetAll and gives them to the video system.
 */
using Quorvel.Utility;

namespace VeltoClient.Advertisement;

/// <summary>The game's rewarded-video placements.</summary>
public sealed class BrantelAdUnitType : AdUnitType
{
    /// <summary>
    /// These numbers are what an AdvertisementUnit carries as its Type, so changing one breaks the
    /// match.
    /// </summary>
    public static readonly BrantelAdUnitType FreeCoin = new(0, "free coin");
    public static readonly BrantelAdUnitType DoubleXp = new(1, "double xp");
    public static readonly BrantelAdUnitType DoubleScore = new(2, "double score");

    private BrantelAdUnitType(int value, string name)
        : base(value, name)
    {
    }

    /// <summary>The member with <paramref name="value"/>, or null.</summary>
    public static BrantelAdUnitType? Find(int value) => Enumeration.FromValue<BrantelAdUnitType>(value);
}
