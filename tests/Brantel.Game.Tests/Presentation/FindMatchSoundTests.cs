/*
 * Plays the find-match screen's sounds against the running sound service, and listens through an
 * AudioRecorder that notes each clip with its source. The service is started before the screen is
 * created, and a driver step lets the screen start before it is used. Time moves only through
 * HeadlessDriver, so the mixer's fade can be stopped halfway.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Services.Sound;
using Brantel.Game.Presentation.Sounds;
using Brantel.Game.Tests.Sounds;

namespace Brantel.Game.Tests.Presentation;

/// <summary>The find-match screen's sounds over a stand-in of the screen, with the sound service running.</summary>
public sealed class FindMatchSoundTests : SoundTestBase
{
    private readonly AudioRecorder recorder = new();

    public override void Dispose()
    {
        recorder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_five_sounds_rotate_over_two_sources_on_the_find_match_group_so_quick_ones_overlap()
    {
        StartService();
        var screen = MatchSoundsPrefab.CreateFindMatch();
        HeadlessDriver.Step();
        // Drops whatever was noted during start-up, so the entries are exactly the five plays
        // below.
        recorder.Clear();

        screen.PlayPlayerSwipeSound();
        screen.PlayOppenentSwipeSound();
        Assert.True(screen.sources[0].isPlaying && screen.sources[1].isPlaying, "the second sound cut the first off");
        screen.PlayAvatarBeebSound();
        screen.PlayVSSound();
        screen.PlayCoinDownAnimation();

        Assert.Equal(
            [screen.playerPannelSwipeAudioClip, screen.opponentPannelSwipeAudioClip, screen.avatarBeebAudioClip, screen.vsImpactBeebAudioClip, screen.coinDownAudioClip],
            recorder.Entries.Select(e => e.Clip));
        // The sources take turns, so a sound is cut off only by the second one after it, not by
        // the next.
        Assert.Equal([0, 1, 0, 1, 0], recorder.Entries.Select(e => Array.IndexOf(screen.sources, e.Source)));
        Assert.All(screen.sources, s => Assert.Equal(MenuAudioMixer.FindMatch, s.outputAudioMixerGroup!.name));
        Assert.Same(screen, FindMatchAudioController.GetInstance());
    }

    [Fact]
    public void The_screen_moves_the_menu_mixer_to_its_snapshot_over_two_seconds()
    {
        StartService();
        // A transition of zero seconds puts the mixer at a known level, from which the fade is
        // measured.
        Service.BaseMixerSnapShot!.TransitionTo(0f);
        HeadlessDriver.Step();
        MatchSoundsPrefab.CreateFindMatch();
        HeadlessDriver.Step();
        HeadlessDriver.RunFor(1);
        var halfway = GroupLevel(MenuAudioMixer.BGMusic);
        // One second into the two, the level must lie between the two snapshots; a jump or a fade
        // not yet begun would miss this range.
        Assert.InRange(halfway, -5f, -3f);
        // Brings the total to 2.1 seconds, just past the end of the fade.
        HeadlessDriver.RunFor(1.1);
        Assert.Equal(SnapshotLevel(Service.FindMatchBGEffectSnapShot, MenuAudioMixer.BGMusic), GroupLevel(MenuAudioMixer.BGMusic), 2);
    }
}
