/*
 * Checks the sound service that SoundManagerPrefab builds: its single instance, its audio sources,
 * its mixer snapshots and its clips. Tests usually call StartService from SoundTestBase, which
 * stores both switches, creates the service and steps one frame, and then read the outcome through
 * Service. Virtual time moves as the headless driver steps, so clip lengths and fades are measured
 * in frames of 1/60 s. A test that needs the state before the first frame, or a second copy, calls
 * SoundManagerPrefab.Create itself.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Sound;

namespace Brantel.Game.Tests.Sounds;

public class ServiceTests : SoundTestBase
{
    [Fact]
    public void One_service_lives_across_scenes_a_second_copy_removes_itself_and_the_reference_goes_with_the_first()
    {
        RegisterScenes(SceneNames.Loading, SceneNames.Menu);
        StartIn(SceneNames.Loading);
        var first = StartService();

        var again = SoundManagerPrefab.Create();
        // Taken before the next frame, while the second copy still exists; the array keeps it
        // reachable for the IsDestroyed check after the step.
        var copies = EngineObject.FindObjectsOfType<BaseSoundManager>(includeInactive: true);
        HeadlessDriver.Step();
        SceneManager.LoadScene(SceneNames.Menu);
        SettleLoads();

        Assert.Same(first, again);
        Assert.Equal(2, copies.Length);
        Assert.All(copies.Where(c => c != first), copy => Assert.True(copy.IsDestroyed));
        Assert.Same(first, BaseSoundManager.instance);
        Assert.Same(first, BaseSoundManager.GetInstance());
        Assert.True(first.IsAlive());
        Assert.Equal(SceneNames.Menu, ActiveScene);

        EngineObject.Destroy(first.gameObject);
        HeadlessDriver.Step();
        Assert.Null(BaseSoundManager.instance);
    }

    [Fact]
    public void Sounds_asked_for_before_the_first_frame_are_skipped()
    {
        // StartService would already step a frame, so the service is created directly to keep it
        // in its unstarted state.
        var service = SoundManagerPrefab.Create();

        service.PlaySimpleClickSound();
        service.playCoinChangeSfx();
        service.PlaySpin_1_Sound();
        service.PlayRandomBGMusic();
        HeadlessDriver.Step();

        Assert.All(service.GetComponents<AudioSource>(), source => Assert.False(source.isPlaying));
    }

    [Fact]
    public void The_start_makes_the_sources_on_their_groups_and_puts_the_mixer_in_the_loading_state_at_once()
    {
        StartService();

        Assert.Equal(2, Service.SfxAudiosources.Length);
        Assert.Equal(2, Service.SpinnerSfxAudiosources.Length);
        // Six sources in all: one for the UI, one for music, two for effects and two for the
        // spinner. Only the music source loops.
        var expected = new[] { (Service.UIAudioSource!, "UISounds", false), (Service.BGMusicAudioSource!, "BGMusic", true) }
            .Concat(Service.SfxAudiosources.Concat(Service.SpinnerSfxAudiosources).Select(s => (s, "SFX", false)));
        foreach (var (source, group, loop) in expected)
        {
            Assert.Equal(group, source.outputAudioMixerGroup?.name);
            Assert.Same(Service.mixer, source.outputAudioMixerGroup!.audioMixer);
            Assert.Equal(loop, source.loop);
            Assert.Equal(AudioRolloffMode.Linear, source.rolloffMode);
        }
        // One frame has passed, so an equal level means the snapshot was applied without a fade.
        // The base snapshot must differ, or this comparison could not tell the two apart.
        Assert.Equal(SnapshotLevel(Service.LoadingEffectSnapShot, "BGMusic"), GroupLevel("BGMusic"));
        Assert.NotEqual(SnapshotLevel(Service.BaseMixerSnapShot, "BGMusic"), GroupLevel("BGMusic"));
    }

    /// <summary>A UI sound plays for the clip's length on the virtual clock, then the source falls quiet.</summary>
    [Theory]
    [InlineData("PlaySimpleClickSound")]
    [InlineData("PlaySimpleBackSound")]
    [InlineData("PlayStartSound")]
    public void A_click_plays_on_the_ui_source_for_its_length(string operation)
    {
        StartService();
        var ui = Service.UIAudioSource!;

        Invoke(Service, operation);
        var clip = ui.clip!;
        var frames = 0;
        // The cap of 600 frames, 10 s of virtual time, ends the loop if the source never falls
        // quiet.
        while (ui.isPlaying && frames < 600)
        {
            HeadlessDriver.Step();
            frames++;
        }

        Assert.False(ui.isPlaying);
        // A clip ends on the first frame at or after its length: one of 0.11 s takes 7 frames,
        // about 0.117 s. The 1e-4 absorbs rounding.
        Assert.InRange(frames * Frame, clip.length - 1e-4, clip.length + Frame);
    }

    [Fact]
    public void Stopping_the_daily_progress_sound_ends_it_even_when_a_caller_made_it_loop()
    {
        StartService();
        var ui = Service.UIAudioSource!;
        Service.PlayDailyProggressSound();
        // Running 0.5 s past the clip's end proves that the loop really holds the sound before the
        // stop is tried.
        ui.loop = true;
        HeadlessDriver.RunFor(Service.dailyProgressClip.length + 0.5);
        Assert.True(ui.isPlaying);

        Service.StopDailyProggressSound();
        HeadlessDriver.Step();

        Assert.False(ui.isPlaying);
        Assert.False(ui.loop);
    }

    [Fact]
    public void Level_up_moves_to_its_snapshot_in_1_s_and_back_to_the_base_over_2_s_from_1_s_before_the_clip_ends()
    {
        StartService();
        // The start leaves the mixer in the loading snapshot, so it is put on the base at once to
        // give the fade a known origin.
        Service.BaseMixerSnapShot!.TransitionTo(0f);
        var baseLevel = SnapshotLevel(Service.BaseMixerSnapShot, "BGMusic");
        var levelUp = SnapshotLevel(Service.LevelUpEffectSnapShot, "BGMusic");
        var back = Service.levelUpClip.length - 1f;
        // The move to the level-up snapshot takes 1 s, so the way back must begin later than that
        // for the full level to be reached.
        Assert.True(back > 1f, "the level-up clip is too short for its snapshot to be heard");

        Service.PlayLevelUpSound();
        HeadlessDriver.RunFor(0.5);
        AssertPartWay(GroupLevel("BGMusic"), baseLevel, levelUp);
        // Brings the clock to two frames before the way back begins, when the level-up level must
        // still hold exactly.
        HeadlessDriver.RunFor(back - 0.5 - 2 * Frame);
        Assert.Equal(levelUp, GroupLevel("BGMusic"));
        // Now 1 s into the 2 s return, hence half-way; the next run ends two frames after the
        // return is complete.
        HeadlessDriver.RunFor(1 + 2 * Frame);
        AssertPartWay(GroupLevel("BGMusic"), levelUp, baseLevel);
        HeadlessDriver.RunFor(1 + 2 * Frame);
        Assert.Equal(baseLevel, GroupLevel("BGMusic"));
    }

    [Fact]
    public void Every_clip_is_its_own_audible_sound_and_the_tracks_differ()
    {
        StartService();
        // The exact type match leaves out arrays of clips, so the menu tracks are fetched
        // separately. A new public AudioClip field changes the count asserted below.
        var clips = typeof(BaseSoundManager).GetFields()
            .Where(f => f.FieldType == typeof(AudioClip))
            .Select(f => (f.Name, Clip: (AudioClip?)f.GetValue(Service)))
            .ToArray();
        var tracks = Service.MenuBGMusicAudioClips;

        Assert.Equal(24, clips.Length);
        Assert.All(clips, c => Assert.True(c.Clip is { length: > 0f } && Loudest(c.Clip) > 0.1f, $"{c.Name} is missing or silent"));
        Assert.True(tracks.Length >= 2, "the menu needs tracks to rotate through");
        Assert.All(tracks, t => Assert.True(t.length > 3f && Loudest(t) > 0.1f, $"{t.name} cannot rotate"));
        var all = clips.Select(c => c.Clip!).Concat(tracks).ToArray();
        // Hashes the raw sample bytes, so two clips with the same sound under different names
        // count as one and fail the test.
        Assert.Equal(all.Length, all.Select(c => Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes<float>(c.samples)))).Distinct().Count());
    }

    /// <summary>Half-way through a transition, give or take the frame it started in.</summary>
    private static void AssertPartWay(float level, float from, float to)
    {
        // From 0 to -10 dB the accepted band is -4.5 to -5.5. A falling fade gives the larger
        // bound first, so Min and Max put them in order.
        var (a, b) = (from + (to - from) * 0.45f, from + (to - from) * 0.55f);
        Assert.InRange(level, Math.Min(a, b), Math.Max(a, b));
    }

    /// <summary>
    /// Takes the absolute value so that negative peaks count. Max throws on an empty array, so the
    /// clip needs at least one sample.
    /// </summary>
    private static float Loudest(AudioClip clip) => clip.samples.Max(Math.Abs);
}
