/*
 * Checks the life of a source: starting, looping, pausing, seeking, stopping and running one-shots
 * beside the main clip. Constant clips make the rendered level show which voices sound, and their
 * lengths in frames tell when each must end. Many tests therefore step to one frame before the
 * end, find the source still playing, and take the last frame. The steps hidden in Render and
 * SettledLevel count towards those totals.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Audio;

public class AudioSourcePlaybackTests : AudioTestBase
{
    /// <summary>
    /// Play time is length over pitch, whatever the time scale: 0.3 s at pitch 1.5 lasts 0.2 s, or
    /// 12 frames, even with time stopped. The 0.01 s clip ends inside its first frame.
    /// </summary>
    public static TheoryData<float, float, float, int> Lengths => new()
    {
        // clip seconds, pitch, time scale, frames of play at 60 per second
        { 1f, 1f, 1f, 60 },
        { 0.5f, 2f, 1f, 15 },
        { 0.25f, 0.5f, 1f, 30 },
        { 0.3f, 1.5f, 0f, 12 },
        { 0.75f, 1f, 0.25f, 45 },
        { 0.01f, 1f, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_clip_plays_for_its_length_over_its_pitch_in_unscaled_time_and_then_stops(float seconds, float pitch, float timeScale, int frames)
    {
        Time.timeScale = timeScale;
        var source = Speaker(Constant(seconds), s => s.pitch = pitch);
        source.Play();

        // One frame short of the end. For the shortest clip this renders zero frames, so only the
        // started state is checked here.
        var rendered = Render(frames - 1);
        Assert.True(source.isPlaying);
        Assert.Equal((frames - 1) * Frame * pitch, source.time, 3);
        rendered = [.. rendered, .. Render(1)];
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        // Ten more frames catch sound that continues after the end.
        rendered = [.. rendered, .. Render(10)];

        // The output is interleaved stereo, so even indexes are the left channel and each sounding
        // moment counts once.
        var sounding = rendered.Where((s, i) => i % 2 == 0 && s != 0f).Count();
        Assert.InRange(sounding, Math.Floor(seconds / pitch * Rate) - 1, Math.Ceiling(seconds / pitch * Rate) + 1);
        // The first stretch, both channels, must hold the full value: a fade at the start or a gap
        // inside the clip would fail.
        Assert.All(rendered.Take(2 * sounding), s => Assert.Equal(0.5f, s, 5));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var source = Speaker(Constant(0.25f), s => s.loop = true);
        source.Play();

        var rendered = Render(126);

        Assert.True(source.isPlaying);
        // 126 frames are 2.1 s, eight full passes and 0.1 s.
        Assert.Equal(126 * Frame % 0.25, source.time, 3);
        // A click or gap at a loop seam would show as a differing sample.
        Assert.All(rendered, s => Assert.Equal(0.5f, s, 5));
    }

    [Fact]
    public void Turning_the_loop_off_lets_the_clip_end_after_the_current_pass()
    {
        var source = Speaker(Constant(0.5f), s => s.loop = true);
        source.Play();
        Step(40);

        // Frame 40 is ten frames into the second pass of a 30 frame clip, so the end is due on
        // frame 60.
        source.loop = false;
        Step(19);
        Assert.True(source.isPlaying);
        Step(1);

        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_each_ends_by_itself()
    {
        var source = Speaker(Constant(2f, 0.1f), s => s.loop = true);
        source.Play();
        source.PlayOneShot(Constant(0.5f, 0.2f));
        Step(15);
        // The scale applies to this shot only: 0.2 * 0.5 adds 0.1. Started on frame 15 with 60
        // frames to run, it ends on frame 75.
        source.PlayOneShot(Constant(1f, 0.2f), volumeScale: 0.5f);

        Assert.Equal(0.1f + 0.2f + 0.1f, SettledLevel(3), 5);
        // Reaches frame 30, where the first one-shot runs out, leaving the main clip and the
        // second shot.
        Step(12);
        Assert.Equal(0.1f + 0.1f, SettledLevel(3), 5);
        Assert.Equal(33 * Frame, source.time, 3);

        source.loop = false;
        // Removing the main clip leaves the one-shot sounding, and it alone keeps isPlaying true
        // until frame 75.
        source.clip = null;
        Assert.True(source.isPlaying);
        Step(41);
        Assert.True(source.isPlaying);
        Step(1);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, SettledLevel(1));
    }

    [Fact]
    public void Play_again_restarts_the_main_clip_but_leaves_one_shots_sounding()
    {
        var source = Speaker(Constant(1f, 0.25f));
        source.Play();
        source.PlayOneShot(Constant(1f, 0.25f));
        Step(30);

        source.Play();

        Assert.Equal(0f, source.time);
        Assert.Equal(0.5f, SettledLevel(3), 5);
        // Brings the one-shot to its end at frame 60, while the restarted main clip is only half
        // done and sounds alone.
        Step(27);
        Assert.Equal(0.25f, SettledLevel(3), 5);
    }

    [Fact]
    public void PlayDelayed_counts_as_playing_while_it_waits_and_ends_after_delay_and_length()
    {
        var source = Speaker(Constant(0.5f));
        source.PlayDelayed(0.25f);

        var waiting = Render(15);
        Assert.True(source.isPlaying);
        // The position stays 0 during the wait, although the source already reports that it is
        // playing.
        Assert.Equal(0f, source.time);
        Assert.All(waiting, s => Assert.Equal(0f, s));

        Assert.Equal(0.5f, SettledLevel(3), 5);
        // 15 frames of delay and 30 of clip end on frame 45; this reaches frame 44.
        Step(26);
        Assert.True(source.isPlaying);
        Step(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_the_end_moves_by_the_time_paused()
    {
        var source = Speaker(Constant(0.5f));
        source.Play();
        Step(12);

        source.Pause();
        var paused = Render(30);
        Assert.False(source.isPlaying);
        Assert.Equal(12 * Frame, source.time, 3);
        // Only the second half is checked, which leaves room for the level to ramp down after the
        // pause.
        Assert.All(paused.Skip(paused.Length / 2), s => Assert.Equal(0f, s));

        source.UnPause();
        // 12 frames were played before the pause, so 18 remain and the 30 paused ones do not
        // count.
        Step(17);
        Assert.True(source.isPlaying);
        Step(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_except_those_that_ignore_it()
    {
        var held = Speaker(Constant(0.5f, 0.25f));
        var menu = Speaker(Constant(0.5f, 0.125f), s => s.ignoreListenerPause = true);
        held.Play();
        menu.Play();
        Step(6);

        AudioListener.pause = true;
        Assert.Equal(0.125f, SettledLevel(3), 5);
        Step(21);
        Assert.False(menu.isPlaying);
        // A source held by the listener still reports playing, unlike one paused through its own
        // Pause.
        Assert.True(held.isPlaying);
        Assert.Equal(6 * Frame, held.time, 3);

        AudioListener.pause = false;
        // Held after 6 of its 30 frames, the source has 24 left.
        Step(23);
        Assert.True(held.isPlaying);
        Step(1);
        Assert.False(held.isPlaying);
    }

    [Fact]
    public void Stop_silences_the_main_clip_and_the_one_shots_and_rewinds()
    {
        var source = Speaker(Constant(1f, 0.25f));
        source.Play();
        source.PlayOneShot(Constant(1f, 0.25f));
        Step(10);

        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(0f, SettledLevel(2));
    }

    [Fact]
    public void Mute_silences_the_source_while_it_keeps_playing_on()
    {
        var source = Speaker(Constant(1f), s => s.loop = true);
        source.Play();
        Step(5);

        source.mute = true;
        Assert.Equal(0f, SettledLevel(3));
        Assert.True(source.isPlaying);
        // The position includes the three muted frames, so muting affects the level and not the
        // progress.
        Assert.Equal(8 * Frame, source.time, 3);

        source.mute = false;
        Assert.Equal(0.5f, SettledLevel(3), 5);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_disabling_stops_it()
    {
        // Built without the Speaker helper, which turns playOnAwake off.
        var source = new GameObject("crowd").AddComponent<AudioSource>(s => s.clip = Constant(1f));
        Assert.True(source.isPlaying);
        Step(10);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        // Play on an inactive object has no effect.
        source.Play();
        Assert.False(source.isPlaying);

        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        // Enabling starts the clip from the beginning and not from the tenth frame, where it was
        // cut off.
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Setting_the_time_seeks_within_the_clip_and_before_play_sets_the_start()
    {
        var source = Speaker(Constant(1f));
        // Set before Play, the time becomes the starting point, leaving 30 of 60 frames.
        source.time = 0.5f;
        source.Play();
        Step(29);
        Assert.True(source.isPlaying);
        Step(1);
        Assert.False(source.isPlaying);

        source.Play();
        Step(6);
        // The seek moves a running clip from 0.1 s to 0.9 s, so six frames remain.
        source.time = 0.9f;
        Step(5);
        Assert.True(source.isPlaying);
        Step(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_apart()
    {
        // Samples are interleaved, left then right; opposite signs make a swap or a mix of the
        // channels visible.
        var data = new float[Rate * 2];
        for (var i = 0; i < Rate; i++)
        {
            data[2 * i] = 0.5f;
            data[2 * i + 1] = -0.25f;
        }
        var source = Speaker(AudioClip.Create("wide", Rate, 2, Rate, data));
        source.Play();

        var block = Render(3);

        Assert.All(block.Where((_, i) => i % 2 == 0), s => Assert.Equal(0.5f, s, 5));
        Assert.All(block.Where((_, i) => i % 2 == 1), s => Assert.Equal(-0.25f, s, 5));
    }
}
