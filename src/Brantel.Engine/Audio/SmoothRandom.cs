namespace Brantel.Engine.Audio;

/// <summary>Seeded value noise: a new random level so many times a second, with smooth steps between, for swells and babble.</summary>
internal struct SmoothRandom
{
    private readonly float step;
    private SeededNoise noise;
    private float phase;
    private float from;
    private float to;

    public SmoothRandom(int seed, float rate, int sampleRate)
    {
        noise = new SeededNoise(seed);
        step = rate / sampleRate;
        phase = 0f;
        from = noise.NextUnit();
        to = noise.NextUnit();
    }

    /// <summary>Fills with the next levels, each in [0, 1].</summary>
    public void Fill(Span<float> into)
    {
        float p = phase, a = from, b = to;
        for (var i = 0; i < into.Length; i++)
        {
            p += step;
            if (p >= 1f)
            {
                p -= 1f;
                a = b;
                b = noise.NextUnit();
            }
            into[i] = a + (b - a) * (p * p * (3f - 2f * p));
        }
        phase = p;
        from = a;
        to = b;
    }
}
