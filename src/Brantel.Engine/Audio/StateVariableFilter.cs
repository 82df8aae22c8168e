namespace Brantel.Engine.Audio;

/// <summary>
/// A two-pole state-variable filter in its trapezoidal form: stable for any cutoff below the
/// Nyquist frequency, even when the cutoff moves every sample as in a whoosh.
/// </summary>
internal struct StateVariableFilter
{
    private readonly int sampleRate;
    private readonly float damping;
    private float g;
    private float a1;
    private float a2;
    private float a3;
    private float ic1;
    private float ic2;
    private float cutoff;

    public StateVariableFilter(int sampleRate, float cutoffHz, float resonance)
    {
        this.sampleRate = sampleRate;
        damping = 1f / Math.Max(0.1f, resonance);
        cutoff = -1f;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float hz)
    {
        hz = Math.Clamp(hz, 10f, sampleRate * 0.49f);
        if (hz == cutoff) return;
        cutoff = hz;
        g = MathF.Tan(MathF.PI * hz / sampleRate);
        a1 = 1f / (1f + g * (g + damping));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; the band-pass output is scaled to unit gain at the cutoff.</summary>
    public float Process(float input, NoiseFilter mode)
    {
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            NoiseFilter.LowPass => v2,
            NoiseFilter.BandPass => v1 * damping,
            _ => input - damping * v1 - v2,
        };
    }

    /// <summary>Filters a block in place, with the state in locals for speed.</summary>
    public void Process(Span<float> samples, NoiseFilter mode)
    {
        float s1 = ic1, s2 = ic2, c1 = a1, c2 = a2, c3 = a3, k = damping;
        for (var i = 0; i < samples.Length; i++)
        {
            var input = samples[i];
            var v3 = input - s2;
            var v1 = c1 * s1 + c2 * v3;
            var v2 = s2 + c2 * s1 + c3 * v3;
            s1 = 2f * v1 - s1;
            s2 = 2f * v2 - s2;
            samples[i] = mode == NoiseFilter.LowPass ? v2 : mode == NoiseFilter.BandPass ? v1 * k : input - k * v1 - v2;
        }
        ic1 = s1;
        ic2 = s2;
    }
}
