namespace Brantel.Engine.Audio;

/// <summary>Recipes for the match: the whistle, the ball, the crowd and the big moments.</summary>
public static partial class Synth
{
    /// <summary>A ball flying past: band-passed noise whose band rises and falls.</summary>
    public static AudioClip Whoosh()
    {
        const float seconds = 0.5f;
        var swish = FilteredNoise(seconds, 131, NoiseFilter.BandPass,
            p => 300f + 2600f * MathF.Pow(MathF.Sin(MathF.PI * p), 2f), 1.6f,
            new Envelope(0.2f, 0.12f, 0.65f, 0.18f), 1f);
        return ToClip("Whoosh", Normalize(swish, 0.8f));
    }

    /// <summary>
    /// The referee's pea whistle: a short and a long blast, each two close tones with the pea's
    /// trill and a breath of noise.
    /// </summary>
    public static AudioClip Whistle() =>
        ToClip("Whistle", Normalize(Concat(WhistleBlast(0.16f, 141), Silence(0.07f), WhistleBlast(0.55f, 142)), 0.85f));

    /// <summary>
    /// A stadium murmur that loops without a seam, in stereo so it sits around the pitch. Its samples are
    /// made on a worker thread: the clip can start at once, and an output nobody hears never makes them.
    /// </summary>
    public static AudioClip CrowdBed(float seconds = 6f, int seed = 151)
    {
        var frames = Math.Max(1, FramesFor(seconds));
        return AudioClip.InBackground("CrowdBed", frames, 2, SampleRate, () => CrowdBedSamples(frames, seed));
    }

    private static float[] CrowdBedSamples(int frames, int seed)
    {
        var fade = Math.Min(frames / 4, FramesFor(0.5f));
        var middle = Murmur(frames + fade, seed);
        var side = Murmur(frames + fade, seed + 1);
        var l = new float[frames + fade];
        var r = new float[frames + fade];
        for (var i = 0; i < l.Length; i++)
        {
            // Middle and side: a shared crowd in front, a different one at each ear for width.
            l[i] = middle[i] + 0.6f * side[i];
            r[i] = middle[i] - 0.6f * side[i];
        }
        l = FoldToLoop(l, frames, fade);
        r = FoldToLoop(r, frames, fade);
        var peak = 0f;
        for (var i = 0; i < frames; i++) peak = Math.Max(peak, Math.Max(Math.Abs(l[i]), Math.Abs(r[i])));
        var gain = peak > 0f ? 0.6f / peak : 0f;
        return ToClip("CrowdBed", Scale(l, gain), Scale(r, gain)).samples;
    }

    /// <summary>
    /// The crowd erupting after a goal: a noise roar, a chorus of voices and a couple of whistles, made on a
    /// worker thread like the murmur.
    /// </summary>
    public static AudioClip Cheer(float seconds = 2.5f, int seed = 161)
    {
        seconds = Math.Max(0.5f, seconds);
        return AudioClip.InBackground("Cheer", FramesFor(seconds), 1, SampleRate, () => CheerSamples(seconds, seed));
    }

    private static float[] CheerSamples(float seconds, int seed)
    {
        var roar = NoiseBurst(seconds, seed, NoiseFilter.BandPass, 900f, new Envelope(0.35f, 0.4f, 0.75f, seconds * 0.4f), 1f, resonance: 0.5f);
        var voices = Voices(seconds, seed + 1);
        var cheer = Mix(Scale(roar, 0.7f), Scale(voices, 0.5f));
        var rng = new SeededNoise(seed + 2);
        for (var i = 0; i < 2; i++)
        {
            var shout = Chirp(Waveform.Sine, rng.Range(1600f, 2000f), rng.Range(2400f, 2900f), 0.25f, new Envelope(0.02f, 0.1f, 0.6f, 0.08f), 0.15f);
            cheer = Overlay(cheer, shout, rng.Range(0.2f, seconds * 0.6f));
        }
        return Normalize(cheer[..FramesFor(seconds)], 0.9f);
    }

    /// <summary>An explosion or a thunderous shot: a falling low thump, a dulling crack and a rumble.</summary>
    public static AudioClip Boom()
    {
        var thump = Chirp(Waveform.Sine, 110f, 38f, 1.4f, new Envelope(0.003f, 1.2f, 0f, 0.2f));
        var crack = NoiseSweep(1f, 171, NoiseFilter.LowPass, 3000f, 120f, 0.7f, new Envelope(0.001f, 0.8f, 0f, 0.2f), 0.8f);
        var rumble = NoiseBurst(1.6f, 172, NoiseFilter.BandPass, 70f, new Envelope(0.02f, 1.4f, 0f, 0.2f), 1.2f);
        var boom = Mix(thump, crack, rumble);
        // Below 30 Hz no speaker plays it; it would only eat the headroom.
        new StateVariableFilter(SampleRate, 30f, 0.7f).Process(boom, NoiseFilter.HighPass);
        return ToClip("Boom", Normalize(boom, 0.95f));
    }

    private static float[] WhistleBlast(float seconds, int seed)
    {
        var frames = FramesFor(seconds);
        var air = new float[frames];
        new SeededNoise(seed).FillSigned(air);
        new StateVariableFilter(SampleRate, 3100f, 2f).Process(air, NoiseFilter.BandPass);
        var output = new float[frames];
        double low = 0, high = 0, rattle = 0;
        for (var i = 0; i < frames; i++)
        {
            // The pea rattling in the chamber: a fast wobble of both pitch and level.
            var trill = SineTable.At(rattle);
            rattle = Wrap(rattle + 28.0 / SampleRate);
            low = Wrap(low + 2900.0 * (1 + 0.02 * trill) / SampleRate);
            high = Wrap(high + 3350.0 * (1 + 0.02 * trill) / SampleRate);
            var tone = 0.6f * SineTable.At(low) + 0.4f * SineTable.At(high);
            output[i] = tone * (0.7f + 0.3f * trill) + air[i] * 0.15f;
        }
        new Envelope(0.015f, 0f, 1f, 0.04f).Apply(output, seconds, SampleRate);
        return output;
    }

    private static float[] Murmur(int frames, int seed)
    {
        float[] formants = [450f, 1000f, 2300f];
        var white = new float[frames];
        new SeededNoise(seed).FillSigned(white);
        var output = (float[])white.Clone();
        new StateVariableFilter(SampleRate, 550f, 0.6f).Process(output, NoiseFilter.BandPass);
        for (var i = 0; i < frames; i++) output[i] *= 0.6f;
        var band = new float[frames];
        var level = new float[frames];
        for (var k = 0; k < formants.Length; k++)
        {
            // Each formant band flutters at a syllable's pace: the babble of many voices.
            white.CopyTo(band, 0);
            new StateVariableFilter(SampleRate, formants[k], 4f).Process(band, NoiseFilter.BandPass);
            new SmoothRandom(seed * 7 + k, 5f + k, SampleRate).Fill(level);
            for (var i = 0; i < frames; i++) output[i] += band[i] * level[i];
        }
        new SmoothRandom(seed * 13, 0.25f, SampleRate).Fill(level);
        for (var i = 0; i < frames; i++) output[i] *= 0.7f + 0.3f * level[i];
        return output;
    }

    private static float[] Voices(float seconds, int seed)
    {
        var frames = FramesFor(seconds);
        var sum = new float[frames];
        var rng = new SeededNoise(seed);
        for (var v = 0; v < 10; v++)
        {
            var pitch = rng.Range(170f, 400f);
            var vibrato = rng.Range(5f, 7f) / SampleRate;
            var start = FramesFor(rng.Range(0f, 0.25f));
            var gain = rng.Range(0.5f, 1f);
            var voice = new float[frames - start];
            double phase = 0, wobble = 0;
            for (var i = 0; i < voice.Length; i++)
            {
                // The voice rises a little as the shout opens, with a singer's wobble.
                var rise = 1f + 0.1f * Math.Min(1f, i / (0.3f * SampleRate));
                var hz = pitch * rise * (1f + 0.02f * SineTable.At(wobble));
                wobble = Wrap(wobble + vibrato);
                phase = Wrap(phase + hz / SampleRate);
                voice[i] = (float)(2.0 * phase - 1.0) * gain;
            }
            var length = voice.Length / (float)SampleRate;
            new Envelope(0.15f, 0.3f, 0.8f, length * 0.45f).Apply(voice, length, SampleRate);
            AddInto(sum, voice, start, 1f, wrap: false);
        }
        new StateVariableFilter(SampleRate, 800f, 1.5f).Process(sum, NoiseFilter.BandPass);
        new StateVariableFilter(SampleRate, 1400f, 0.7f).Process(sum, NoiseFilter.LowPass);
        return sum;
    }

    private static double Wrap(double phase) => phase >= 1.0 ? phase - Math.Floor(phase) : phase;
}
