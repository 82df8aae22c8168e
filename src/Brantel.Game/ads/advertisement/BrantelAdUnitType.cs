namespace VeltoClient.Advertisement;

/// <summary>The game's rewarded-video placements.</summary>
public static class BrantelAdUnitType
{
    public static readonly AdUnitType FreeCoin = new(0, "free coin");
    public static readonly AdUnitType DoubleXp = new(1, "double xp");
    public static readonly AdUnitType DoubleScore = new(2, "double score");
}
