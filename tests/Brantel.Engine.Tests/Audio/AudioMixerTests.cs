/*
 * Checks mixer levels twice over: as decibels reported by groups and parameters, and as the
 * amplitude that reaches the output. Sources play constant clips, so a rendered sample divided by
 * the clip value is the gain of the whole route. The constructor gives each test a fresh mixer
 * with two groups under the master, one of them tied to an exposed parameter. Tests then change
 * levels, routes or snapshots and step frames until gain ramps have settled.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Audio;

public class AudioMixerTests : AudioTestBase
{
    private readonly AudioMixer mixer = new("Menu");
    private readonly AudioMixerGroup music;
    private readonly AudioMixerGroup ui;

    public AudioMixerTests()
    {
        music = mixer.CreateGroup("Music");
        ui = mixer.CreateGroup("UISounds");
        // Links the name to the music group's level: setting the parameter changes music.volume,
        // and reading the group shows the same decibels.
        mixer.ExposeParameter("MusicVolume", music);
    }

    /// <summary>
    /// Converts decibels to an amplitude factor: -20 gives 0.1 and -6 about 0.501.
    /// </summary>
    private static double Gain(double dB) => Math.Pow(10, dB / 20);

    /// <summary>
    /// Covers unchanged, reduced and raised levels, plus -80, the point treated as silence.
    /// </summary>
    public static TheoryData<float> Levels => [0f, -6f, -20f, 6f, -80f];

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_exposed_parameter_scales_the_rendered_signal_by_its_decibels(float dB)
    {
        var source = Speaker(Constant(1f, 0.25f), s => s.outputAudioMixerGroup = music);
        source.Play();
        // The source is already sounding when the level changes, so the change has to reach a
        // running voice.
        Step(2);

        Assert.True(mixer.SetFloat("MusicVolume", dB));

        Assert.True(mixer.GetFloat("MusicVolume", out var read));
        Assert.Equal(dB, read);
        Assert.Equal(dB, music.volume);
        // At -80 dB the result must be exactly silent, where the formula alone would still leave
        // 0.000025.
        Assert.Equal(dB <= -80f ? 0.0 : 0.25 * Gain(dB), SettledLevel(), 5);
    }

    [Fact]
    public void Unknown_parameters_are_refused_and_cleared_ones_go_back_to_the_snapshot()
    {
        Assert.False(mixer.SetFloat("Nope", -3f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.False(mixer.ClearFloat("Nope"));

        // This level lies under the parameter: -40 covers it while set, and clearing uncovers -10
        // again.
        music.volume = -10f;
        mixer.SetFloat("MusicVolume", -40f);
        Assert.True(mixer.ClearFloat("MusicVolume"));

        Assert.True(mixer.GetFloat("MusicVolume", out var read));
        Assert.Equal(-10f, read);
    }

    /// <summary>
    /// Expected values are sums along the path: Kicks at -6, SFX at -3 and Master at -6 give -15.
    /// Without a group no level applies.
    /// </summary>
    public static TheoryData<string?, float> Routes => new()
    {
        // group path the source plays through (none: straight to the listener), decibels it hears
        { null, 0f },
        { "Master", -6f },
        { "Master/Music", -18f },
        { "Master/SFX", -9f },
        { "Master/SFX/Kicks", -15f },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_source_is_scaled_by_its_group_and_every_group_above_it(string? path, float expectedDb)
    {
        mixer.masterGroup.volume = -6f;
        music.volume = -12f;
        var sfx = mixer.CreateGroup("SFX", volume: -3f);
        mixer.CreateGroup("Kicks", sfx, -6f);
        // The search matches parts of paths, so "Master/SFX" also finds Kicks below it; the exact
        // comparison leaves one group.
        var group = path is null ? null : mixer.FindMatchingGroups(path).Single(g => g.path == path);
        var routed = Speaker(Constant(1f, 0.25f), s => s.outputAudioMixerGroup = group);
        routed.Play();

        Assert.Equal(0.25 * Gain(expectedDb), SettledLevel(), 5);
    }

    [Fact]
    public void Groups_are_found_by_any_part_of_their_path()
    {
        var kicks = mixer.CreateGroup("Kicks", ui);

        Assert.Equal([ui, kicks], mixer.FindMatchingGroups("Master/UISounds"));
        Assert.Equal([music], mixer.FindMatchingGroups("Music"));
        // Each path starts with the master's name, so this search returns all groups in the
        // mixer's own order.
        Assert.Equal(mixer.groups, mixer.FindMatchingGroups("Master"));
        Assert.Empty(mixer.FindMatchingGroups("Crowd"));
        Assert.Equal("Master/UISounds/Kicks", kicks.path);
        Assert.Same(ui, kicks.parent);
    }

    [Fact]
    public void A_mixer_routed_into_another_is_scaled_by_both()
    {
        var game = new AudioMixer("Game");
        var menuBus = game.CreateGroup("Menu", volume: -6f);
        game.masterGroup.volume = -4f;
        mixer.outputAudioMixerGroup = menuBus;
        music.volume = -2f;
        var source = Speaker(Constant(1f, 0.25f), s => s.outputAudioMixerGroup = music);
        source.Play();

        // The route adds -2 for music, 0 for its master, -6 for the bus and -4 for the outer
        // master, which makes -12.
        Assert.Equal(0.25 * Gain(-12), SettledLevel(), 5);
        // This mixer already feeds the other one, so routing back would close a loop and is
        // refused.
        Assert.Throws<ArgumentException>(() => game.outputAudioMixerGroup = music);
    }

    public static TheoryData<float> Durations => [0f, 0.5f, 2f];

    [Theory]
    [MemberData(nameof(Durations))]
    public void A_snapshot_transition_moves_on_unscaled_time_and_arrives_after_its_duration(float seconds)
    {
        var paused = mixer.CreateSnapshot("Paused");
        paused.SetVolume(music, -30f);
        paused.SetVolume(ui, -10f);
        music.volume = 0f;
        Assert.Same(paused, mixer.FindSnapshot("Paused"));
        // With scaled time stopped, any movement of the levels must come from unscaled time.
        Time.timeScale = 0f;
        var frames = (int)Math.Round(seconds / Frame);

        paused.TransitionTo(seconds);

        if (frames > 0)
        {
            // For 0.5 s this is 15 of 30 frames, so the levels should be near -15 and -5, halfway
            // in decibels.
            Step(frames / 2);
            Assert.InRange(music.volume, -15.5f, -14.5f);
            Assert.InRange(ui.volume, -5.5f, -4.5f);
            // Stops one frame short of the end, to show that the target is not reached early. A
            // duration of 0 skips this block and must have arrived without a step.
            Step(frames - frames / 2 - 1);
            Assert.True(music.volume > -30f);
            Step(1);
        }
        Assert.Equal(-30f, music.volume, 4);
        Assert.Equal(-10f, ui.volume, 4);
        Assert.Equal(0f, mixer.masterGroup.volume);

        // Going back gives 0, so moving to the other snapshot did not overwrite the levels of the
        // start snapshot.
        mixer.startSnapshot.TransitionTo(0f);
        Assert.Equal(0f, music.volume);
    }

    [Fact]
    public void The_rendered_level_follows_a_transition()
    {
        var quiet = mixer.CreateSnapshot("Quiet");
        quiet.SetVolume(music, -20f);
        var source = Speaker(Constant(1f, 0.25f), s => s.outputAudioMixerGroup = music);
        source.Play();
        Step(2);

        quiet.TransitionTo(0.5f);

        var firstHalf = Render(15);
        // After 15 of 30 frames the level is around -10 dB, an amplitude near 0.079.
        Assert.InRange(firstHalf[^1], 0.25 * Gain(-10.5), 0.25 * Gain(-9.5));
        Assert.True(firstHalf[0] > firstHalf[^1]);
        // Brings the count to 29 frames; the settled reading then runs to frame 32, past the end
        // of the transition, where the block must be flat.
        Step(14);
        Assert.Equal(0.25 * Gain(-20), SettledLevel(), 5);
    }

    [Fact]
    public void A_parameter_holds_its_group_over_snapshot_transitions_until_cleared()
    {
        var quiet = mixer.CreateSnapshot("Quiet");
        quiet.SetVolume(music, -20f);
        mixer.SetFloat("MusicVolume", -3f);

        quiet.TransitionTo(0f);
        Assert.Equal(-3f, music.volume);

        mixer.ClearFloat("MusicVolume");
        // The snapshot took hold underneath the parameter, so clearing reveals -20 and not the
        // level from before the transition.
        Assert.Equal(-20f, music.volume);
    }

    [Fact]
    public void Weighted_snapshots_blend_their_levels()
    {
        var loud = mixer.CreateSnapshot("Loud");
        var quiet = mixer.CreateSnapshot("Quiet");
        loud.SetVolume(music, 0f);
        quiet.SetVolume(music, -40f);

        mixer.TransitionToSnapshots([loud, quiet], [3f, 1f], 0f);

        // The weights are normalized and the blend is done in decibels: (3 * 0 + 1 * -40) / 4 =
        // -10. Blending amplitudes would give about -2.5.
        Assert.Equal(-10f, music.volume, 4);
        // Weights that add up to zero cannot be normalized and are rejected.
        Assert.Throws<ArgumentException>(() => mixer.TransitionToSnapshots([loud], [0f], 1f));
    }

    [Fact]
    public void The_listener_volume_scales_everything()
    {
        var source = Speaker(Constant(1f, 0.5f));
        source.Play();

        AudioListener.volume = 0.25f;

        // The listener volume is a plain factor and not decibels: 0.5 * 0.25 = 0.125.
        Assert.Equal(0.125f, SettledLevel(), 5);
    }
}
