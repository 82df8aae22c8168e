/*
 * Measures the mixed output signal to check that the sound and music switches silence what they
 * should. A PeakMeter takes the place of the engine's output for the length of a test; each case
 * starts the service with its switches, lets it settle, clears the peak and listens for 0.3 s.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Testing;

namespace Brantel.Game.Tests.Sounds;

/// <summary>What reaches the speaker, so the routing of sources, groups and exposed volumes is tested as heard.</summary>
public sealed class AudibilityTests : SoundTestBase
{
    /// <summary>
    /// Field initializers run before any constructor body, so this holds the output that was in
    /// place before the meter.
    /// </summary>
    private readonly IAudioOutput previousOutput = AudioSettings.Output;
    private readonly PeakMeter meter = new();

    public AudibilityTests() => AudioSettings.Output = meter;

    public override void Dispose()
    {
        // The output is static, so it is put back last, after the base teardown, to keep the meter
        // out of later tests.
        base.Dispose();
        AudioSettings.Output = previousOutput;
    }

    /// <summary>Switches 1 on and 0 off; "music" is a menu track, the rest their operations.</summary>
    [Theory]
    [InlineData(1, 1, "PlaySimpleClickSound", true)]
    [InlineData(0, 1, "PlaySimpleClickSound", false)]
    [InlineData(1, 0, "PlaySimpleClickSound", true)]
    [InlineData(1, 1, "playCoinChangeSfx", true)]
    [InlineData(0, 1, "playCoinChangeSfx", false)]
    [InlineData(0, 1, "PlaySpin_1_Sound", false)]
    [InlineData(1, 1, "music", true)]
    [InlineData(1, 0, "music", false)]
    [InlineData(0, 1, "music", true)]
    public void Each_switch_silences_its_own_sounds_and_only_those(int sfxOn, int musicOn, string sound, bool audible)
    {
        StartService(sfxOn, musicOn);
        Service.BaseMixerSnapShot!.TransitionTo(0f);
        HeadlessDriver.RunFor(6);
        if (sound == "music")
        {
            // Music starts from silence, so it gets 1.5 s to fade in before the peak is cleared
            // and measured.
            Service.MenuBGMusicAudioClips = [Synth.MusicLoop(5, 8f)];
            Service.PlayRandomBGMusic();
            HeadlessDriver.RunFor(1.5);
        }

        meter.Peak = 0f;
        if (sound != "music") Invoke(Service, sound);
        HeadlessDriver.RunFor(0.3);

        if (audible) Assert.True(meter.Peak > 0.05f, $"{sound} peaked at only {meter.Peak}");
        else Assert.True(meter.Peak < 1e-3f, $"{sound} still peaked at {meter.Peak}");
    }

    private sealed class PeakMeter : IAudioOutput
    {
        public float Peak { get; set; }

        public int SampleRate => Synth.SampleRate;

        public int QueuedFrames => 0;

        public void Submit(ReadOnlySpan<float> stereo)
        {
            foreach (var sample in stereo) Peak = Math.Max(Peak, Math.Abs(sample));
        }
    }
}
