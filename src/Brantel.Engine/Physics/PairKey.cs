namespace Brantel.Engine.Physics;

/// <summary>An unordered pair of colliders by registration serial; sorting by it keeps callbacks in a stable order.</summary>
internal readonly record struct PairKey(int Low, int High) : IComparable<PairKey>
{
    public static PairKey Of(ColliderLink a, ColliderLink b) =>
        a.Serial < b.Serial ? new PairKey(a.Serial, b.Serial) : new PairKey(b.Serial, a.Serial);

    public int CompareTo(PairKey other) => Low != other.Low ? Low.CompareTo(other.Low) : High.CompareTo(other.High);
}
