using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Services;

namespace Brantel.Game.Tests.Sounds;

public class MusicTests : SoundTestBase
{
    private const float TrackSeconds = 5f;

    public MusicTests() => StartService();

    private AudioSource Music => Service.BGMusicAudioSource!;

    /// <summary>Each track gives way 3 s before its end to the one after it, the last to the first.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void When_a_track_nears_its_end_the_next_one_starts(int trackCount)
    {
        var tracks = Tracks(trackCount, TrackSeconds);
        Service.MenuBGMusicAudioClips = tracks;
        Service.PlayRandomBGMusic();
        var played = new List<(int Index, float At)> { (Array.IndexOf(tracks, Music.clip), Time.unscaledTime) };
        Assert.Equal(Service.bgMusicIndex, played[0].Index);

        var lastTime = Music.time;
        for (var frame = 0; frame < 20 * 60 && played.Count < trackCount + 2; frame++)
        {
            HeadlessDriver.Step();
            // Tracks give way before they end, so playback going back means a track (re)started.
            if (Music.time < lastTime) played.Add((Array.IndexOf(tracks, Music.clip), Time.unscaledTime));
            lastTime = Music.time;
        }

        Assert.Equal(trackCount + 2, played.Count);
        for (var i = 1; i < played.Count; i++)
        {
            Assert.Equal((played[i - 1].Index + 1) % trackCount, played[i].Index);
            Assert.InRange(played[i].At - played[i - 1].At, TrackSeconds - 3f, TrackSeconds - 2f);
        }
        Assert.Equal(played[^1].Index, Service.bgMusicIndex);
    }

    [Fact]
    public void Asking_for_random_music_while_a_track_plays_changes_nothing()
    {
        var tracks = Tracks(3, 30f);
        Service.MenuBGMusicAudioClips = tracks;
        Service.PlayRandomBGMusic();
        HeadlessDriver.Step(90);
        var (index, clip, time, volume) = (Service.bgMusicIndex, Music.clip, Music.time, Music.volume);

        for (var i = 0; i < 10; i++) Service.PlayRandomBGMusic();

        Assert.Equal((index, clip, time, volume), (Service.bgMusicIndex, Music.clip, Music.time, Music.volume));
    }

    /// <summary>Random music, and the boom that calls it, start a track of the list from silence and bring it up.</summary>
    [Theory]
    [InlineData("PlayRandomBGMusic")]
    [InlineData("PlayBoomSound")]
    public void Starting_music_fades_a_listed_track_in(string operation)
    {
        var tracks = Tracks(4, 30f);
        Service.MenuBGMusicAudioClips = tracks;

        Invoke(Service, operation);
        var first = Music.volume;
        HeadlessDriver.Step(60);

        Assert.True(Music.isPlaying);
        Assert.Same(tracks[Service.bgMusicIndex], Music.clip);
        Assert.True(first < 0.2f, $"the track started at volume {first}");
        Assert.InRange(Music.volume, 0.99f, 1f);
    }

    [Fact]
    public void Stopping_the_music_fades_it_out_then_stops_it_under_the_stop_snapshot()
    {
        Service.MenuBGMusicAudioClips = Tracks(2, 30f);
        Service.BaseMixerSnapShot!.TransitionTo(0f);
        Service.PlayRandomBGMusic();
        HeadlessDriver.Step(90);

        Service.StopBGMusic();
        HeadlessDriver.Step();
        Assert.True(Music.isPlaying);
        Assert.InRange(Music.volume, 0.1f, 0.99f);
        Assert.True(HeadlessDriver.RunUntil(() => !Music.isPlaying, 1), "the music did not stop");

        Assert.True(Music.volume <= 0.1f);
        Assert.Equal(SnapshotLevel(Service.StopBgMusicSnapShot, Service.bgMusicMixerGroup), GroupLevel(Service.bgMusicMixerGroup));
        HeadlessDriver.Step(10 * 60);
        Assert.False(Music.isPlaying);
    }

    /// <summary>
    /// Steps: "duck" and "restore" for the wheel's two calls, or a number of frames. "ducked": the
    /// music goes down to 0.2 or below and stays there; "full": it comes back to exactly 1 and stays.
    /// </summary>
    [Theory]
    [InlineData("duck", "ducked")]
    [InlineData("duck 30 restore", "full")]
    [InlineData("duck 5 restore", "full")]
    [InlineData("duck 30 restore 20 duck", "ducked")]
    [InlineData("duck 30 restore 80 duck", "ducked")]
    [InlineData("duck 30 restore 80 duck 30 restore", "full")]
    [InlineData("duck 30 restore 300 duck 30 restore 300 duck", "ducked")]
    public void The_wheel_ducks_the_music_and_restores_it_after_a_pause(string script, string outcome)
    {
        Service.MenuBGMusicAudioClips = Tracks(1, 60f);
        Service.PlayRandomBGMusic();
        Assert.True(HeadlessDriver.RunUntil(() => Music.volume >= 0.99f, 2));
        // A duck during the track's own fade-in is a separate matter; start from a settled track.
        HeadlessDriver.Step(2);
        var lastCall = "";
        foreach (var step in script.Split(' '))
        {
            if (int.TryParse(step, out var frames))
            {
                HeadlessDriver.Step(frames);
                continue;
            }
            lastCall = step;
            if (step == "duck") Service.DecreaseBGVolumeForSpinner();
            else Service.IncreaseBGVolumeForSpinner();
        }
        if (lastCall == "restore")
        {
            var waiting = Music.volume;
            HeadlessDriver.Step(47);
            Assert.Equal(waiting, Music.volume);
        }

        var settled = HeadlessDriver.RunUntil(() => outcome == "ducked" ? Music.volume <= 0.2f : Music.volume == 1f, 3);
        Assert.True(settled, $"the music stalled at {Music.volume:R}");
        var level = Music.volume;
        HeadlessDriver.Step(3 * 60);
        Assert.Equal(level, Music.volume);
    }
}
