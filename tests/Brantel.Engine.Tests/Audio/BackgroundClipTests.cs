/*
 * Checks when the samples of an AudioClip are made, what an output hears until they are there, and
 * what ClipCache writes to disk and accepts back. The clip tests count the producer's runs and use
 * events, a sleep or a gate to fix its timing against playback. Which output is set decides the
 * result: one waits for the samples, a live one plays silence meanwhile, and a silent one never
 * asks for them. The cache tests point the static ClipCache.Folder at a temporary folder, which
 * Dispose undoes after each test.
 */
using Brantel.Engine.Audio;

namespace Brantel.Engine.Tests.Audio;

/// <summary>Clips made on a worker thread and kept as 16-bit files: what a recorder and a live device hear, and what the cache keeps.</summary>
public sealed class BackgroundClipTests : AudioTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test its own folder and no
    /// cached clip carries over. The path is only a name here; nothing exists on disk until a test
    /// stores a clip.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brantel-clipcache-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read while the instance is built, before a test body can change the static setting, so it
    /// holds the value to put back.
    /// </summary>
    private readonly string? previousFolder = ClipCache.Folder;

    public override void Dispose()
    {
        // The setting is static and outlives this instance. Left alone, it would send later users
        // of the cache to the folder deleted below.
        ClipCache.Folder = previousFolder;
        // Tests that never store a clip leave no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void A_recording_output_waits_for_the_clip_so_it_hears_the_same_as_with_a_clip_made_at_once()
    {
        var frames = Rate / 2;
        var late = AudioClip.InBackground("late", frames, 1, Rate, () =>
        {
            // The delay keeps the samples missing when Play is called. An output that did not wait
            // would record zeros first instead of a steady 0.5.
            Thread.Sleep(100);
            return Enumerable.Repeat(0.5f, frames).ToArray();
        });
        Assert.False(late.IsReady);
        Speaker(late).Play();

        Assert.Equal(0.5f, SettledLevel(), 5);
    }

    [Fact]
    public void A_background_clip_is_made_only_once_something_asks_for_it()
    {
        var frames = Rate / 4;
        var made = 0;
        using var started = new ManualResetEventSlim();
        var clip = AudioClip.InBackground("later", frames, 1, Rate, () =>
        {
            // The producer may run on a worker thread while the test thread reads the count, hence
            // the interlocked increment.
            Interlocked.Increment(ref made);
            started.Set();
            return new float[frames];
        });
        // An eager clip would have been started on a worker by now.
        Assert.False(started.Wait(TimeSpan.FromMilliseconds(50)));
        // The length comes from the frames argument, so reading it must not start the producer;
        // the count is still 0 on the next line.
        Assert.Equal(frames, clip.samplesCount);
        Assert.Equal(0, made);

        // Reading samples is the request that starts the producer, and it returns only with the
        // full array, so the count goes from 0 to 1 here.
        Assert.Equal(frames, clip.samples.Length);
        Assert.True(clip.IsReady);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_clip_made_on_first_use_is_made_once_when_played_and_sounds_as_the_clip_made_at_once()
    {
        var frames = Rate / 2;
        var made = 0;
        var clip = AudioClip.OnFirstUse(() =>
        {
            Interlocked.Increment(ref made);
            return AudioClip.Create("tone", frames, 1, Rate, Enumerable.Repeat(0.5f, frames).ToArray());
        });
        var source = Speaker(clip);
        // Giving the clip to a speaker is not yet a use; the recipe runs at Play.
        Assert.Equal(0, made);

        source.Play();

        Assert.Equal(0.5f, SettledLevel(), 5);
        // The wrapper was given no name or format, so these values come from the clip the recipe
        // returned. Reading them after playback must not run the recipe again, which the count of
        // 1 below confirms.
        Assert.Equal(("tone", frames, 1, Rate), (clip.name, clip.samplesCount, clip.channels, clip.frequency));
        Assert.True(clip.IsReady);
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData("silent", 0)]
    [InlineData("recording", 1)]
    [InlineData("live", 1)]
    public void A_first_use_recipe_made_in_the_background_is_made_only_for_an_output_that_needs_its_samples(string output, int expected)
    {
        var frames = Rate / 2;
        var made = 0;
        using var started = new ManualResetEventSlim();
        AudioSettings.Output = output switch
        {
            "silent" => new SilentAudioOutput(Rate),
            "live" => new LiveOutput(Rate),
            _ => Output,
        };
        // Two delays are nested. The outer recipe gives a clip whose length is known, and the
        // inner producer makes its samples. A silent output needs only the length to keep time, so
        // the inner count stays 0 for it.
        var clip = AudioClip.OnFirstUse(() => AudioClip.InBackground("murmur", frames, 1, Rate, () =>
        {
            Interlocked.Increment(ref made);
            started.Set();
            return Enumerable.Repeat(0.5f, frames).ToArray();
        }));
        var speaker = Speaker(clip);
        speaker.Play();

        Step(10);
        // A clip started at first use would be on a worker by now.
        if (expected > 0) SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10));
        else Assert.False(started.Wait(TimeSpan.FromMilliseconds(50)));

        // At 60 steps a second, ten steps are about 0.17 s of a 0.5 s clip, so the speaker is
        // still playing even where no samples were made.
        Assert.True(speaker.isPlaying);
        Assert.Equal(frames, clip.samplesCount);
        Assert.Equal(expected, made);
    }

    [Fact]
    public void A_live_output_plays_a_clip_still_being_made_as_silence_and_then_from_where_time_has_got_to()
    {
        var live = new LiveOutput(Rate);
        AudioSettings.Output = live;
        // Holds the producer back until the silence has been checked. The wait inside it has a
        // limit, so a test that fails early does not block the worker for good.
        using var gate = new ManualResetEventSlim();
        var frames = Rate * 2;
        var ramp = Enumerable.Range(0, frames).Select(i => i / (float)frames).ToArray();
        var clip = AudioClip.InBackground("ramp", frames, 1, Rate, () =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return ramp;
        });
        var speaker = Speaker(clip);
        speaker.Play();

        Step(30);
        // TakeNew also empties the output, so the block read after the gate opens holds only sound
        // from the last three steps.
        Assert.All(live.TakeNew(), sample => Assert.Equal(0f, sample));
        gate.Set();
        SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10));
        Step(3);
        // Samples are interleaved stereo, so block[^2] is the left sample of the last frame. The
        // ramp climbs from 0 to 1 over 2 s, which makes 0.55 s read 0.55 / 2 = 0.275.
        var block = live.TakeNew();
        // 33 frames in: the ramp is heard at its 0.55 s point, not from its start.
        Assert.InRange(block[^2], 0.27f, 0.28f);
        Assert.True(speaker.isPlaying);
    }

    [Fact]
    public void A_failing_producer_leaves_the_clip_silent()
    {
        var clip = AudioClip.InBackground("broken", 100, 1, Rate, () => throw new InvalidOperationException("no"));
        // The exception does not reach the reader: samples has the promised 100 frames, all zero,
        // and the failure shows up only as an error line with the clip's name.
        Assert.Equal(new float[100], clip.samples);
        Assert.Contains(Errors, line => line.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cache_keeps_16_bit_values_and_a_second_start_reads_them_instead_of_making_the_clip()
    {
        ClipCache.Folder = folder;
        var made = 0;
        float[] Make()
        {
            made++;
            return [0f, 0.5f, -0.25f, 1.2f, -1f, 0.123456f];
        }

        var first = ClipCache.GetOrMake("test-clip", 6, Make);
        var second = ClipCache.GetOrMake("test-clip", 6, Make);

        Assert.Equal(1, made);
        // The match is exact, so the first call must already return values rounded to 16 bits.
        // Handing back the raw 0.123456 would differ from what the file gives the second call.
        Assert.Equal(first, second);
        // 1.2 lies outside the 16-bit range and is clamped to 1 rather than wrapping round to a
        // negative value.
        Assert.Equal(1f, first[3]);
        Assert.Equal(0.123456f, first[5], 3);
        // A 12-byte header and two bytes for each of six samples: 24 bytes.
        Assert.Equal(12 + 2 * 6, new FileInfo(Path.Combine(folder, "test-clip.pcm16")).Length);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("other length")]
    [InlineData("not a clip")]
    public void A_damaged_cache_file_is_made_again(string damage)
    {
        ClipCache.Folder = folder;
        ClipCache.GetOrMake("clip", 4, () => [0.1f, 0.2f, 0.3f, 0.4f]);
        var path = Path.Combine(folder, "clip.pcm16");
        var bytes = File.ReadAllBytes(path);
        // A sound file for four samples is 12 + 2 * 4 = 20 bytes. The cases leave 18 bytes, 22
        // bytes, and 20 bytes with the first four overwritten, so both the length and the header
        // have to be checked.
        File.WriteAllBytes(path, damage switch
        {
            "truncated" => bytes[..^2],
            "other length" => [.. bytes, 0, 0],
            _ => [.. "RIFF"u8.ToArray(), .. bytes[4..]],
        });

        var made = 0;
        var again = ClipCache.GetOrMake("clip", 4, () =>
        {
            made++;
            return [0.1f, 0.2f, 0.3f, 0.4f];
        });

        // The counter belongs to the second call only, so 1 means the damaged file was rejected
        // and not read.
        Assert.Equal(1, made);
        Assert.Equal(0.3f, again[2], 4);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_key_cannot_name_a_path(string key) =>
        Assert.Throws<ArgumentException>(() => ClipCache.GetOrMake(key, 1, () => [0f]));

    private sealed class LiveOutput(int sampleRate) : IAudioOutput
    {
        private readonly List<float> samples = [];

        public int SampleRate { get; } = sampleRate;

        public int QueuedFrames => 0;

        /// <summary>
        /// This flag separates the output from a recording one: the mixer must not wait for a late
        /// clip here, but play silence and let time run on.
        /// </summary>
        public bool PlaysLive => true;

        public void Submit(ReadOnlySpan<float> stereo)
        {
            foreach (var sample in stereo) samples.Add(sample);
        }

        public float[] TakeNew()
        {
            // Copy before clearing, or the caller would get an empty array.
            var taken = samples.ToArray();
            samples.Clear();
            return taken;
        }
    }
}
