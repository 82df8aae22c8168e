namespace Brantel.Engine.Audio;

/// <summary>
/// Attack, decay, sustain and release, in seconds (sustain is a level 0..1). The release is the
/// last part of the sound, so a tone always ends at zero and never clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A few milliseconds of fade at each end and full level between.</summary>
    public static Envelope Gate => new(0.004f, 0f, 1f, 0.004f);

    /// <summary>An instant start falling to nothing over <paramref name="decay"/> seconds: plucks, ticks and hits.</summary>
    public static Envelope Hit(float decay) => new(0.001f, decay, 0f, 0.003f);

    /// <summary>Multiplies a sound of <paramref name="length"/> seconds at <paramref name="sampleRate"/> by the envelope, segment by segment.</summary>
    internal void Apply(Span<float> samples, float length, int sampleRate)
    {
        var n = samples.Length;
        var dt = 1f / sampleRate;
        var attackEnd = Math.Min(n, (int)MathF.Ceiling(Attack * sampleRate));
        var decayEnd = Math.Min(n, (int)MathF.Ceiling((Attack + Decay) * sampleRate));
        var i = 0;
        for (; i < attackEnd; i++) samples[i] *= i * dt / Attack;
        for (; i < decayEnd; i++)
        {
            var rest = 1f - (i * dt - Attack) / Decay;
            samples[i] *= Sustain + (1f - Sustain) * rest * rest;
        }
        for (; i < n; i++) samples[i] *= Sustain;
        if (Release <= 0f) return;
        var releaseStart = Math.Max(0, (int)MathF.Floor((length - Release) * sampleRate));
        for (i = releaseStart; i < n; i++)
        {
            var fade = (length - i * dt) / Release;
            samples[i] *= fade < 0f ? 0f : fade > 1f ? 1f : fade;
        }
    }
}
