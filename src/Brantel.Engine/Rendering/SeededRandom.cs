namespace Brantel.Engine.Rendering;

/// <summary>A small generator of its own (SplitMix64) so each particle system repeats exactly from its seed.</summary>
internal sealed class SeededRandom
{
    private ulong state;

    public SeededRandom(uint seed) => state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public uint NextUInt() => (uint)(Next() >> 32);

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>A fraction in [0, 1) derived from a particle's seed and a purpose, without drawing from a generator.</summary>
    public static float Hash01(uint seed, uint purpose)
    {
        var x = (seed ^ (purpose * 0x9E3779B9u)) * 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        return (x >> 8) / (float)(1u << 24);
    }

    private ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
