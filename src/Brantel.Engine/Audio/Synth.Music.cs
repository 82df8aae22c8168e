namespace Brantel.Engine.Audio;

/// <summary>Background music: a seeded little band of pad, bass, arpeggio and drums.</summary>
public static partial class Synth
{
    /// <summary>Part of the cache key: raise it whenever <see cref="MusicLoop"/> sounds different.</summary>
    private const int MusicRecipeVersion = 1;

    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Tonics = [57, 60, 62, 55, 53, 58];
    private static readonly int[] Tempos = [92, 100, 108, 116, 124];
    private static readonly int[][] Progressions =
    [
        [0, 4, 5, 3],
        [5, 3, 0, 4],
        [0, 5, 3, 4],
        [0, 3, 4, 4],
        [0, 5, 1, 4],
    ];

    /// <summary>
    /// A chord progression with a bass line, an arpeggio and light drums, exactly
    /// <paramref name="seconds"/> long and seamless when looped. The seed picks key, tempo,
    /// progression and patterns; the tempo bends a little so whole bars fill the loop.
    /// </summary>
    public static AudioClip MusicLoop(int seed, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A loop needs a positive length.");
        var rng = new SeededNoise(seed);
        var tonic = Tonics[rng.Range(0, Tonics.Length)];
        var tempo = Tempos[rng.Range(0, Tempos.Length)];
        var progression = Progressions[rng.Range(0, Progressions.Length)];
        var arpeggio = rng.Range(0, 3);
        var walkingBass = rng.NextUnit() < 0.5f;

        var bars = Math.Max(1, (int)MathF.Round(seconds / (4f * 60f / tempo)));
        if (bars > progression.Length) bars = (int)MathF.Round(bars / (float)progression.Length) * progression.Length;
        var bar = seconds / bars;
        var beat = bar / 4f;
        var eighth = beat / 2f;

        var song = new float[Math.Max(1, FramesFor(seconds))];
        var kick = Chirp(Waveform.Sine, 120f, 45f, 0.18f, Envelope.Hit(0.16f), 0.5f);
        var snare = Mix(
            NoiseBurst(0.12f, seed ^ 0x5A5A, NoiseFilter.BandPass, 1800f, Envelope.Hit(0.1f), 0.18f, resonance: 0.8f),
            Tone(Waveform.Triangle, 190f, 0.1f, Envelope.Hit(0.08f), 0.15f));
        var hat = NoiseBurst(0.04f, seed ^ 0x3C3C, NoiseFilter.HighPass, 7000f, Envelope.Hit(0.03f), 0.08f);

        for (var b = 0; b < bars; b++)
        {
            var chord = Chord(tonic, progression[b % progression.Length]);
            var barStart = b * bar;

            Place(song, Note(bar + 0.05f, new Envelope(0.08f, 0.3f, 0.7f, 0.25f),
                (Waveform.Triangle, Hz(chord[0]), 0.1f), (Waveform.Triangle, Hz(chord[1]), 0.1f), (Waveform.Triangle, Hz(chord[2]), 0.1f)), barStart);

            float[] bassHits = walkingBass ? [0f, 1.5f, 2f, 3.5f] : [0f, 2f];
            for (var h = 0; h < bassHits.Length; h++)
            {
                var next = h + 1 < bassHits.Length ? bassHits[h + 1] : 4f;
                var note = chord[0] - 24 + (h % 2 == 1 ? 7 : 0);
                var length = (next - bassHits[h]) * beat;
                var bass = Note(length, new Envelope(0.005f, 0.25f, 0.5f, 0.06f), (Waveform.Sine, Hz(note), 0.3f), (Waveform.Triangle, Hz(note), 0.1f));
                Place(song, bass, barStart + bassHits[h] * beat);
            }

            for (var e = 0; e < 8; e++)
            {
                var note = chord[ArpeggioStep(arpeggio, e, ref rng)] + 12;
                var pluck = Note(eighth * 0.9f, Envelope.Hit(eighth * 0.8f), (Waveform.Square, Hz(note), 0.05f), (Waveform.Triangle, Hz(note), 0.08f));
                Place(song, pluck, barStart + e * eighth);
                Place(song, hat, barStart + e * eighth);
            }

            for (var k = 0; k < 4; k++) Place(song, k % 2 == 0 ? kick : snare, barStart + k * beat);
        }
        return ToClip("Music" + seed, Normalize(song, 0.8f));
    }

    /// <summary>
    /// The same loop made on a worker thread and kept in <see cref="ClipCache"/>: the clip can be handed
    /// out at once, and a start with a used data folder only reads the file.
    /// </summary>
    public static AudioClip MusicLoopInBackground(int seed, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A loop needs a positive length.");
        var frames = Math.Max(1, FramesFor(seconds));
        var key = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"music-{MusicRecipeVersion}-{seed}-{frames}");
        return AudioClip.InBackground("Music" + seed, frames, 1, SampleRate, () => ClipCache.GetOrMake(key, frames, () => MusicLoop(seed, seconds).samples));
    }

    private static int[] Chord(int tonic, int degree)
    {
        var notes = new int[3];
        for (var k = 0; k < 3; k++)
        {
            var step = degree + 2 * k;
            notes[k] = tonic + MajorScale[step % 7] + 12 * (step / 7);
        }
        return notes;
    }

    private static int ArpeggioStep(int pattern, int eighth, ref SeededNoise rng) => pattern switch
    {
        0 => eighth % 3,
        1 => (eighth % 4) switch { 0 => 0, 1 => 1, 2 => 2, _ => 1 },
        _ => rng.Range(0, 3),
    };

    /// <summary>Several waves under one envelope: one pass of shaping for a chord or a layered note.</summary>
    private static float[] Note(float seconds, Envelope envelope, params (Waveform Wave, float Hz, float Amplitude)[] partials)
    {
        var output = new float[FramesFor(seconds)];
        foreach (var (wave, hz, amplitude) in partials) AddOscillator(output, wave, hz, 1.0, amplitude);
        envelope.Apply(output, seconds, SampleRate);
        return output;
    }

    private static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Adds a note into the loop; whatever rings past the end sounds again at the start.</summary>
    private static void Place(float[] song, float[] part, float atSeconds) =>
        AddInto(song, part, (int)MathF.Round(atSeconds * SampleRate) % song.Length, 1f, wrap: true);
}
