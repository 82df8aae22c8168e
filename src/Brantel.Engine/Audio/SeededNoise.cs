namespace Brantel.Engine.Audio;

/// <summary>A small seeded generator (xorshift), so a recipe makes the very same samples on every machine and run.</summary>
internal struct SeededNoise
{
    private uint state;

    public SeededNoise(int seed)
    {
        // Spread nearby seeds apart, and keep the state away from zero where xorshift sticks.
        var mixed = (uint)seed * 0x9E3779B9u ^ 0x85EBCA6Bu;
        mixed ^= mixed >> 16;
        mixed *= 0x7FEB352Du;
        mixed ^= mixed >> 15;
        state = mixed == 0 ? 0x1234567u : mixed;
    }

    public uint NextBits()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextBits() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextUnit();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : minInclusive + (int)(NextBits() % (uint)(maxExclusive - minInclusive));

    /// <summary>Fills with uniform values in [-1, 1).</summary>
    public void FillSigned(Span<float> into)
    {
        var x = state;
        for (var i = 0; i < into.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            into[i] = (x >> 8) * (2f / 16777216f) - 1f;
        }
        state = x;
    }
}
