/*
 * Checks the system that renders sound as the game loop ticks: how many sample frames it hands to
 * the output, when it joins and leaves the loop, and what happens when the output is swapped.
 * Counts are compared with the unscaled clock, since sound must keep pace with real time whatever
 * the time scale.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Audio;

public class AudioMixingSystemTests : AudioTestBase
{
    /// <summary>
    /// Includes rates that do not divide evenly, frames of zero length and long frames. At 44100 Hz
    /// and 1/61 s a tick is worth about 722.95 samples, so block sizes have to vary.
    /// </summary>
    public static TheoryData<int, double[]> Clocks => new()
    {
        // output sample rate, frame times repeated in turn
        { 48000, [1.0 / 60] },
        { 44100, [1.0 / 61] },
        { 22050, [0.013, 0.021, 1.0 / 60, 0.0] },
        { 48000, [1.0 / 144, 0.5] },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_mixer_submits_exactly_the_frames_the_unscaled_clock_has_moved(int sampleRate, double[] frameTimes)
    {
        var output = new CapturingAudioOutput(sampleRate);
        AudioSettings.Output = output;
        Time.timeScale = 0.5f;
        var source = Speaker(Constant(0.5f), s => s.loop = true);
        source.Play();
        var elapsed = 0.0;

        for (var frame = 0; frame < 300; frame++)
        {
            var dt = frameTimes[frame % frameTimes.Length];
            var before = output.TotalFrames;
            GameLoop.Tick(dt);
            elapsed += Math.Min(dt, Time.maximumDeltaTime);

            // The total is derived from all elapsed time, so rounding errors of single ticks
            // cannot pile up. The small addend keeps a sum that lands just under a whole number
            // from losing a sample.
            Assert.Equal((long)Math.Floor(elapsed * sampleRate + 1e-6), output.TotalFrames);
            Assert.InRange(output.TotalFrames - before, Math.Floor(Math.Min(dt, Time.maximumDeltaTime) * sampleRate) - 1, Math.Ceiling(Math.Min(dt, Time.maximumDeltaTime) * sampleRate) + 1);
        }
    }

    [Fact]
    public void The_mixer_joins_the_loop_when_the_first_source_wakes_and_goes_with_it()
    {
        Step(3);
        Assert.Null(GameLoop.GetSystem<AudioMixingSystem>());
        Assert.Equal(0, Output.TotalFrames);

        Speaker();
        Step(3);

        Assert.NotNull(GameLoop.GetSystem<AudioMixingSystem>());
        // Only the three steps after the source woke count, 2400 samples; the earlier silent steps
        // are not made up.
        Assert.Equal(3 * Rate / 60, Output.TotalFrames);
        GameLoop.Initialize();
        Assert.Null(GameLoop.GetSystem<AudioMixingSystem>());
    }

    [Fact]
    public void A_new_output_takes_over_from_the_moment_it_is_installed()
    {
        Speaker(Constant(1f), s => s.loop = true).Play();
        Step(6);
        var silent = new SilentAudioOutput(Rate);

        AudioSettings.Output = silent;
        Step(6);

        // Each output gets 4800 samples: the old one stops growing and the new one receives no
        // backlog.
        Assert.Equal(6 * Rate / 60, Output.TotalFrames);
        Assert.Equal(6 * Rate / 60, silent.SubmittedFrames);
        Assert.Equal(Rate, AudioSettings.outputSampleRate);
    }

    [Fact]
    public void Loud_sums_are_kept_within_the_output_range()
    {
        for (var i = 0; i < 4; i++) Speaker(Constant(1f, 0.6f)).Play();
        Speaker(Constant(1f, -0.3f)).Play();

        // The sum is 4 * 0.6 - 0.3 = 2.1, limited to 1. Limiting before the negative source was
        // added would give 0.7.
        Assert.Equal(1f, SettledLevel());
    }
}
