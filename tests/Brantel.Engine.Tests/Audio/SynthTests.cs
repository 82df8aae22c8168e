/*
 * Measures generated sound instead of comparing it with stored files: length, level, pitch by zero
 * crossings, and how well loops join. The tables of theory data name recipes by string, and
 * Recipes turns a name into a call that makes a new clip. Crossings is the shared base for pitch,
 * used directly on loud windows or through CrossingRate on a whole span. The remaining tests cover
 * the building blocks, the filters and the checks in AudioClip.Create.
 */
using Brantel.Engine.Audio;

namespace Brantel.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Holds functions rather than clips, so two calls give two separate results to compare. The
    /// lengths passed to CrowdBed, Cheer and MusicLoop must match their rows in Shapes.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new()
    {
        ["Click"] = Synth.Click,
        ["SoftClick"] = Synth.SoftClick,
        ["Whoosh"] = Synth.Whoosh,
        ["Whistle"] = Synth.Whistle,
        ["CrowdBed"] = () => Synth.CrowdBed(3f),
        ["Cheer"] = () => Synth.Cheer(2f),
        ["Coin"] = Synth.Coin,
        ["LevelUp"] = Synth.LevelUp,
        ["Boom"] = Synth.Boom,
        ["Notification"] = Synth.Notification,
        ["ShutterClick"] = Synth.ShutterClick,
        ["Spin"] = Synth.Spin,
        ["MusicLoop"] = () => Synth.MusicLoop(7, 6f),
    };

    /// <summary>
    /// Each name must be a key of Recipes. Where the length is an argument, shortest and longest
    /// are equal.
    /// </summary>
    public static TheoryData<string, float, float, int> Shapes => new()
    {
        // recipe, shortest and longest seconds it is meant to last, channels
        { "Click", 0.01f, 0.1f, 1 },
        { "SoftClick", 0.01f, 0.1f, 1 },
        { "Spin", 0.005f, 0.05f, 1 },
        { "ShutterClick", 0.05f, 0.25f, 1 },
        { "Whoosh", 0.25f, 1f, 1 },
        { "Whistle", 0.5f, 1.5f, 1 },
        { "Coin", 0.2f, 0.8f, 1 },
        { "LevelUp", 0.4f, 1.5f, 1 },
        { "Notification", 0.3f, 1.2f, 1 },
        { "Boom", 0.8f, 2.5f, 1 },
        { "Cheer", 2f, 2f, 1 },
        { "CrowdBed", 3f, 3f, 2 },
        { "MusicLoop", 6f, 6f, 1 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_recipe_is_deterministic_audible_in_range_and_of_its_intended_length(string recipe, float shortest, float longest, int channels)
    {
        var clip = Recipes[recipe]();
        var again = Recipes[recipe]();

        Assert.Equal(clip.samples, again.samples);
        // A music clip's name need only start with "Music"; the other clips must carry exactly the
        // recipe's name.
        Assert.Equal(recipe, clip.name.StartsWith("Music") ? "MusicLoop" : clip.name);
        Assert.Equal(Synth.SampleRate, clip.frequency);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(clip.samplesCount * channels, clip.samples.Length);
        Assert.InRange(clip.length, shortest - 0.001f, longest + 0.001f);
        Assert.All(clip.samples, s => Assert.InRange(s, -1f, 1f));
        // The level must hold over the whole clip as well as at its peak, so a single loud sample
        // in near silence does not pass.
        Assert.InRange(Rms(clip.samples), 0.02, 1.0);
        Assert.InRange(clip.samples.Max(Math.Abs), 0.3f, 1f);
    }

    public static TheoryData<string, double, double> Pitches => new()
    {
        // recipe, band its dominant frequency (by zero crossings over the sounding part) falls in
        { "Whistle", 2600, 3400 },
        { "Coin", 900, 1400 },
        { "Boom", 20, 250 },
        { "Click", 1500, 4000 },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void Recipes_sit_where_they_are_heard(string recipe, double lowest, double highest)
    {
        var samples = Recipes[recipe]().samples;
        // Windows that stay below 5% of the peak are left out. A fading tail or a gap would add
        // time but few meaningful crossings and distort the pitch.
        var floor = samples.Max(Math.Abs) * 0.05f;
        // A hundredth of a second. A remainder shorter than this at the end is not measured.
        const int window = Synth.SampleRate / 100;
        var crossings = 0;
        var sounding = 0;
        for (var start = 0; start + window <= samples.Length; start += window)
        {
            var part = samples.AsSpan(start, window);
            if (part.ToArray().Max(Math.Abs) < floor) continue;
            sounding += window;
            crossings += Crossings(part);
        }

        // A wave crosses zero twice in each cycle. A 1000 Hz tone gives about 20 crossings in a
        // 0.01 s window, and 20 / 2 / 0.01 = 1000.
        Assert.InRange(crossings / 2.0 / (sounding / (double)Synth.SampleRate), lowest, highest);
    }

    public static TheoryData<string, float> Loops => new()
    {
        { "CrowdBed", 4f },
        { "MusicLoop", 8f },
        { "MusicLoop", 5.5f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_last_exactly_as_asked_and_join_end_to_start_without_a_jump(string recipe, float seconds)
    {
        // The two clips differ only in the number passed beside the length, which must be enough
        // to change the samples, as the last assertion checks.
        var clips = recipe == "CrowdBed"
            ? new[] { Synth.CrowdBed(seconds, 3), Synth.CrowdBed(seconds, 4) }
            : [Synth.MusicLoop(1, seconds), Synth.MusicLoop(2, seconds)];

        foreach (var clip in clips)
        {
            Assert.Equal(Synth.FramesFor(seconds), clip.samplesCount);
            for (var channel = 0; channel < clip.channels; channel++)
            {
                // Picks one channel out of the interleaved samples, since neighbours in the raw
                // array may belong to different channels.
                var x = Enumerable.Range(0, clip.samplesCount).Select(i => clip.samples[i * clip.channels + channel]).ToArray();
                // Skip(1) shifts the sequence, so index i in the lambda is the sample before s and
                // each result is the step between neighbours.
                var steps = x.Skip(1).Select((s, i) => Math.Abs(s - x[i])).Order().ToArray();
                // The step that 99.9% of the steps do not exceed: of 10000 sorted steps, the one
                // at index 9990. The seam may be as large as an ordinary strong step, but the rare
                // biggest jumps do not excuse it.
                var usual = steps[(int)(steps.Length * 0.999)];
                Assert.True(Math.Abs(x[0] - x[^1]) <= usual, $"seam {Math.Abs(x[0] - x[^1])} against {usual}");
            }
        }
        Assert.NotEqual(clips[0].samples, clips[1].samples);
    }

    [Fact]
    public void Building_blocks_mix_concatenate_and_shape_by_the_sample()
    {
        var a = Synth.Tone(Waveform.Square, 441f, 0.1f, Envelope.Gate, 0.5f);
        var b = Synth.Silence(0.05f);

        Assert.Equal(Synth.FramesFor(0.1f), a.Length);
        // The gate envelope starts from zero, so even a square wave begins without a click. By
        // 0.01 s it is fully open and the level is the given 0.5.
        Assert.Equal(0f, a[0]);
        Assert.Equal(0.5f, a[Synth.FramesFor(0.01f)]);
        // 0.01 s is 4.41 cycles of 441 Hz, in the positive half of the wave; 50 samples later it
        // is in the negative half.
        Assert.Equal(-0.5f, a[Synth.FramesFor(0.01f) + 50]);
        Assert.Equal(a.Length + b.Length, Synth.Concat(a, b).Length);
        // Mixing adds sample by sample, so a + a is a at twice the level. The shorter silent b
        // must neither cut the result nor change it.
        Assert.Equal(Synth.Scale(a, 2f), Synth.Mix(a, a, b));
        Assert.Equal(a.Length + 100, Synth.Overlay(a, a, 100f / Synth.SampleRate).Length);
        Assert.Equal(0.8f, Synth.Normalize(a, 0.8f).Max());
        // Silence has a peak of zero, so there is nothing to scale by; it must come back unchanged
        // and not as NaN.
        Assert.Equal(b, Synth.Normalize(b));
    }

    [Fact]
    public void A_chirp_glides_from_its_start_to_its_end_frequency()
    {
        var chirp = Synth.Chirp(Waveform.Sine, 200f, 3200f, 1f, Envelope.Gate);

        // The low band tells the shape of the glide. At 44100 samples a second this is the first
        // tenth, where a straight-line glide would average about 350 Hz, while one rising by equal
        // ratios averages about 230 Hz.
        Assert.InRange(CrossingRate(chirp.AsSpan(0, 4410)), 180, 260);
        Assert.InRange(CrossingRate(chirp.AsSpan(chirp.Length - 4410)), 2700, 3250);
    }

    [Fact]
    public void Filtered_noise_keeps_the_part_of_the_spectrum_its_filter_passes()
    {
        var low = Synth.NoiseBurst(0.5f, 9, NoiseFilter.LowPass, 300f, Envelope.Gate);
        var high = Synth.NoiseBurst(0.5f, 9, NoiseFilter.HighPass, 6000f, Envelope.Gate);

        // The second argument fixes the noise: 9 gives the same samples again and 10 gives others.
        Assert.Equal(low, Synth.NoiseBurst(0.5f, 9, NoiseFilter.LowPass, 300f, Envelope.Gate));
        Assert.NotEqual(low, Synth.NoiseBurst(0.5f, 10, NoiseFilter.LowPass, 300f, Envelope.Gate));
        Assert.True(CrossingRate(low) * 8 < CrossingRate(high));
    }

    [Fact]
    public void Clips_copy_their_data_and_refuse_what_does_not_fit()
    {
        var data = new float[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f };
        var clip = AudioClip.Create("pair", 2, 2, 8000, data);
        // Changed after Create, so the clip passes only if it took a copy.
        data[0] = 9f;

        // Two frames of two channels need four values, and the fifth is ignored. Three frames
        // would need six, more than the array has, and are refused below.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], clip.samples);
        Assert.Equal(2, clip.samplesCount);
        Assert.Equal(2 / 8000f, clip.length);
        Assert.Throws<ArgumentException>(() => AudioClip.Create("short", 3, 2, 8000, data));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("none", 1, 0, 8000, data));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("rate", 1, 1, 0, data));
    }

    private static double Rms(float[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));

    private static double CrossingRate(ReadOnlySpan<float> samples) => Crossings(samples) / 2.0 / (samples.Length / (double)Synth.SampleRate);

    private static int Crossings(ReadOnlySpan<float> samples)
    {
        var crossings = 0;
        // Zero counts as positive, so 0.5, 0, -0.5, 0.5 has two crossings. A span of one sample or
        // none has no crossings.
        for (var i = 1; i < samples.Length; i++)
            if (samples[i] >= 0 != samples[i - 1] >= 0) crossings++;
        return crossings;
    }
}
