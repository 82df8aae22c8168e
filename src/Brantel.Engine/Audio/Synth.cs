namespace Brantel.Engine.Audio;

/// <summary>
/// Makes the game's sounds in code, as there are no recorded assets: tones with envelopes,
/// sweeps, filtered noise, and mixing, plus ready recipes. Buffers are mono at
/// <see cref="SampleRate"/>; noise is seeded, so every call gives the same samples.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 44100;

    public static int FramesFor(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * SampleRate) : 0;

    public static float[] Silence(float seconds) => new float[FramesFor(seconds)];

    public static float[] Tone(Waveform wave, float frequency, float seconds, Envelope envelope, float amplitude = 1f) =>
        Chirp(wave, frequency, frequency, seconds, envelope, amplitude);

    /// <summary>A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> evenly in pitch (exponentially in hertz).</summary>
    public static float[] Chirp(Waveform wave, float startHz, float endHz, float seconds, Envelope envelope, float amplitude = 1f)
    {
        var output = new float[FramesFor(seconds)];
        var ratio = startHz > 0f && endHz > 0f ? endHz / startHz : 1f;
        // An equal-pitch glide multiplies the frequency by the same factor every sample.
        var glide = ratio == 1f || output.Length < 2 ? 1.0 : Math.Pow(ratio, 1.0 / (output.Length - 1));
        AddOscillator(output, wave, startHz, glide, amplitude);
        envelope.Apply(output, seconds, SampleRate);
        return output;
    }

    /// <summary>White noise through a filter at <paramref name="cutoffHz"/>, shaped by an envelope.</summary>
    public static float[] NoiseBurst(float seconds, int seed, NoiseFilter filter, float cutoffHz, Envelope envelope, float amplitude = 1f, float resonance = 0.7f) =>
        NoiseSweep(seconds, seed, filter, cutoffHz, cutoffHz, resonance, envelope, amplitude);

    /// <summary>Filtered noise whose cutoff glides from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static float[] NoiseSweep(float seconds, int seed, NoiseFilter filter, float startHz, float endHz, float resonance, Envelope envelope, float amplitude = 1f)
    {
        var ratio = startHz > 0f && endHz > 0f ? endHz / startHz : 1f;
        return FilteredNoise(seconds, seed, filter, p => startHz * MathF.Pow(ratio, p), resonance, envelope, amplitude);
    }

    /// <summary>Adds buffers sample by sample; the result is as long as the longest.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var output = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Length)];
        foreach (var part in parts) AddInto(output, part, 0, 1f, wrap: false);
        return output;
    }

    /// <summary>A copy of <paramref name="bed"/> with <paramref name="part"/> added from <paramref name="atSeconds"/>, lengthened as needed.</summary>
    public static float[] Overlay(float[] bed, float[] part, float atSeconds, float gain = 1f)
    {
        var offset = FramesFor(atSeconds);
        var output = new float[Math.Max(bed.Length, offset + part.Length)];
        bed.CopyTo(output, 0);
        AddInto(output, part, offset, gain, wrap: false);
        return output;
    }

    public static float[] Concat(params float[][] parts)
    {
        var output = new float[parts.Sum(p => p.Length)];
        var offset = 0;
        foreach (var part in parts)
        {
            part.CopyTo(output, offset);
            offset += part.Length;
        }
        return output;
    }

    public static float[] Scale(float[] samples, float gain)
    {
        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) output[i] = samples[i] * gain;
        return output;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silence.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var loudest = 0f;
        foreach (var sample in samples) loudest = Math.Max(loudest, Math.Abs(sample));
        return loudest > 0f ? Scale(samples, peak / loudest) : (float[])samples.Clone();
    }

    public static AudioClip ToClip(string name, float[] mono) => AudioClip.Adopt(name, (float[])mono.Clone(), 1, SampleRate);

    /// <summary>A stereo clip from two buffers; the shorter is padded with silence.</summary>
    public static AudioClip ToClip(string name, float[] left, float[] right)
    {
        var frames = Math.Max(left.Length, right.Length);
        var data = new float[frames * 2];
        for (var i = 0; i < left.Length; i++) data[2 * i] = left[i];
        for (var i = 0; i < right.Length; i++) data[2 * i + 1] = right[i];
        return AudioClip.Adopt(name, data, 2, SampleRate);
    }

    /// <summary>Adds a wave starting at <paramref name="hz"/>, its frequency multiplied by <paramref name="glide"/> every sample.</summary>
    internal static void AddOscillator(Span<float> into, Waveform wave, double hz, double glide, float amplitude)
    {
        var increment = hz / SampleRate;
        var phase = 0.0;
        var table = SineTable.Values;
        for (var i = 0; i < into.Length; i++)
        {
            float value;
            switch (wave)
            {
                case Waveform.Sine:
                    var x = phase * SineTable.Size;
                    var k = (int)x;
                    value = table[k] + (table[k + 1] - table[k]) * (float)(x - k);
                    break;
                case Waveform.Square:
                    value = phase < 0.5 ? 1f : -1f;
                    break;
                case Waveform.Triangle:
                    value = (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase);
                    break;
                default:
                    value = (float)(2.0 * phase - 1.0);
                    break;
            }
            into[i] += value * amplitude;
            phase += increment;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            increment *= glide;
        }
    }

    /// <summary>Noise through a filter whose cutoff follows <paramref name="cutoffAt"/> over the sound's progress 0..1.</summary>
    internal static float[] FilteredNoise(float seconds, int seed, NoiseFilter filter, Func<float, float> cutoffAt, float resonance, Envelope envelope, float amplitude)
    {
        const int chunk = 32;
        var output = new float[FramesFor(seconds)];
        new SeededNoise(seed).FillSigned(output);
        var svf = new StateVariableFilter(SampleRate, cutoffAt(0f), resonance);
        // The cutoff moves in steps of a few samples: smooth to the ear, a fraction of the cost.
        for (var start = 0; start < output.Length; start += chunk)
        {
            svf.SetCutoff(cutoffAt(output.Length > 1 ? start / (float)(output.Length - 1) : 0f));
            svf.Process(output.AsSpan(start, Math.Min(chunk, output.Length - start)), filter);
        }
        envelope.Apply(output, seconds, SampleRate);
        if (amplitude != 1f) for (var i = 0; i < output.Length; i++) output[i] *= amplitude;
        return output;
    }

    /// <summary>Adds <paramref name="part"/> at <paramref name="offset"/>; with <paramref name="wrap"/> what runs past the end goes on at the start, for loops.</summary>
    internal static void AddInto(float[] target, float[] part, int offset, float gain, bool wrap)
    {
        if (target.Length == 0) return;
        for (var i = 0; i < part.Length; i++)
        {
            var index = offset + i;
            if (index >= target.Length)
            {
                if (!wrap) break;
                index %= target.Length;
            }
            target[index] += part[i] * gain;
        }
    }

    /// <summary>Folds the last <paramref name="fade"/> frames over the first with an equal-power crossfade, so the buffer loops without a seam.</summary>
    internal static float[] FoldToLoop(float[] longer, int frames, int fade)
    {
        var output = new float[frames];
        Array.Copy(longer, output, frames);
        for (var i = 0; i < fade && frames + i < longer.Length; i++)
        {
            var x = (i + 0.5f) / fade;
            output[i] = longer[i] * MathF.Sin(x * MathF.PI / 2f) + longer[frames + i] * MathF.Cos(x * MathF.PI / 2f);
        }
        return output;
    }
}
