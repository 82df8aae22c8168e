/*
 * Raises match events and reads back from an AudioRecorder which clip started, on which source and
 * how loud. Apart from the headless match, which runs the whole scene up to the kick, the tests
 * call Build for a GameSoundManager tied to a fake referee's role and an emptied recorder. They
 * then raise events on the static GamePlayActionManager, or call the manager directly, and advance
 * HeadlessDriver so that fades and timed crowd changes can run. Raise, Source and Clips turn the
 * short names in the Events table into bus calls, audio sources and clip sets.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services.Sound;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Media;
using Brantel.Game.Presentation.Sounds;
using Brantel.Game.Tests.Match.Frame;
using Brantel.Game.Tests.Match.Shot;
using Brantel.Sfs.Data;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Presentation;

/// <summary>What the match's sounds play, on which source and how loud, heard on the audio recorder.</summary>
public sealed class MatchSoundTests : MatchFrameTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so one case's entries do not
    /// reach the next.
    /// </summary>
    private readonly AudioRecorder recorder = new();

    /// <summary>
    /// The recorder goes first, while what the base class set up is still standing.
    /// </summary>
    public override void Dispose()
    {
        recorder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_headless_match_opens_with_the_cinematic_music_and_the_crowd_and_whistles_the_first_kick_while_the_music_ducks()
    {
        // The modes, the registered scene and the room are in place before StartIn brings the
        // scene up by its name.
        SetModes(tutorial: false, sibl: false, npc: true);
        SceneManager.Register(new GamePlayScene());
        Match.Frame.RoomStandIn.Install();
        StartIn(SceneNames.GamePlayScene);
        var sounds = GameSoundManager.GetInstance()!;
        // The time limit is the length of the opening plus 3 s, so a match stuck in its opening
        // fails here rather than running on.
        Assert.True(RunUntilState(GameStates.Kick, MediaManager.OpeningLength + 3f));
        HeadlessDriver.Step();

        Assert.Contains(recorder.Entries, e => e.Source == sounds.BackgroundMusicsAudioSource && e.Clip == sounds.onlineGameCinematicBgMusic);
        Assert.Contains(recorder.Entries, e => e.Source == sounds.AudioSlots[0] && sounds.specIdleAudioClips.Contains(e.Clip));
        // The whole run is searched, so a second whistle between the opening and the kick fails
        // the test just as a missing one does.
        var whistles = recorder.Entries.Where(e => e.Clip == sounds.whistleAudioClip).ToList();
        Assert.Single(whistles);
        Assert.Same(sounds.SFXAudioSource, whistles[0].Source);

        // Into the kick the music fades to silence over 3 s, and the murmur has faded in meanwhile.
        var music = sounds.mixer!.FindMatchingGroups(GameAudioMixer.BackgroundMusics)[0];
        // Taken on the unscaled clock, so the last assert proves that more than 3 s of real-rate
        // time went by, whatever the time scale was.
        var kickAt = Time.unscaledTime;
        HeadlessDriver.RunFor(1.5);
        // Half of the 3 s fade is over. The bounds are wide because the state was reached a little
        // before the clock was read.
        Assert.InRange(music.volume, -60f, -20f);
        HeadlessDriver.RunFor(1.6);
        Assert.Equal(Decibels.Silence, music.volume, 1f);
        // The murmur moves between the slots, so the loudest slot is read rather than a fixed one.
        Assert.Equal(1f, sounds.AudioSlots.Max(slot => slot.volume));
        Assert.True(Time.unscaledTime - kickAt > 3f);
    }

    /// <summary>Event, the local player's role, then the source and the clip set or clip the sound takes (null: nothing is played).</summary>
    public static TheoryData<string, Role, string?, string?> Events() => new()
    {
        { "OnFWHitBall", Role.Forward, "ball", "kick" },
        { "OnBallImpact", Role.Forward, "ball", "hit" },
        { "OnBallCaughtByGK", Role.GoalKeeper, "ball", "save" },
        { "OnBallHitGK", Role.Forward, "ball", "save" },
        { "OnHitBar", Role.Forward, "goal", "post" },
        { "OnHitNet", Role.GoalKeeper, "goal", "net" },
        { "OnFinishShoot(goal)", Role.Forward, "sfx1", "goal" },
        { "OnFinishShoot(goal)", Role.GoalKeeper, null, null },
        { "OnSpecialGoal", Role.Forward, "sfx1", "bigGoal" },
        { "OnSpecialGoal", Role.GoalKeeper, null, null },
        { "OnBallHitSibl", Role.Forward, "sfx1", "bigGoal" },
        { "Whistle(KickStarter)", Role.Forward, "sfx1", "whistle" },
        { "Whistle(GameEnded)", Role.Forward, null, null },
        { "OnGKReactionTouchDone", Role.GoalKeeper, "sfx1", "swipe" },
        { "OnTimeRunningOut", Role.Forward, "sfx2", "clock" },
        { "OnTimeRunningOut", Role.GoalKeeper, null, null },
        { "Closing", Role.Forward, "sfx1", "end" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_bus_event_plays_its_sound_on_its_source(string raised, Role role, string? source, string? sound)
    {
        // Build empties the recorder after the manager's first frame, so what is recorded from
        // here on follows from the raised event.
        var sounds = Build(role);
        Raise(raised);
        // Some events also move the crowd: OnBallCaughtByGK and OnFinishShoot(true) start a cheer
        // or a groan on a slot. Dropping the slots and the music leaves the effects, which is what
        // the table describes.
        var effects = recorder.Entries.Where(e => !sounds.AudioSlots.Contains(e.Source) && e.Source != sounds.BackgroundMusicsAudioSource).ToList();
        if (source is null)
        {
            // A null source means that this role hears no effect. OnTimeRunningOut, for example,
            // sounds for the forward and leaves the goalkeeper's effects silent.
            Assert.Empty(effects);
            return;
        }
        // Single returns the one entry, and fails if the event played two effects or none.
        var heard = Assert.Single(effects);
        Assert.Same(Source(sounds, source), heard.Source);
        // Membership is enough, because a set may hold several clips and the table does not say
        // which of them is played.
        Assert.Contains(heard.Clip, Clips(sounds, sound!));
        // A one-shot is mixed over what the source already plays, without replacing the source's
        // clip.
        Assert.True(heard.OneShot);
        // Raise sends OnBallImpact with 4.5, which must be heard at volume 0.45. The other events
        // play at full volume.
        Assert.Equal(raised == "OnBallImpact" ? 0.45f : 1f, heard.Volume, 3);
    }

    /// <summary>
    /// The keeper's side is happy when the ball is caught, goes out or is saved, and the forward's
    /// side when it goes in. Each outcome is run for both roles, so a reaction that ignores the
    /// role fails one of the pair.
    /// </summary>
    [Theory]
    [InlineData(Role.GoalKeeper, "catch", "happy")]
    [InlineData(Role.Forward, "catch", "sad")]
    [InlineData(Role.GoalKeeper, "out", "happy")]
    [InlineData(Role.Forward, "out", "sad")]
    [InlineData(Role.Forward, "goal", "happy")]
    [InlineData(Role.GoalKeeper, "goal", "sad")]
    [InlineData(Role.GoalKeeper, "saved", "happy")]
    [InlineData(Role.Forward, "saved", "sad")]
    public void The_crowd_cheers_for_the_local_player_and_groans_against_it(Role role, string shot, string crowd)
    {
        var sounds = Build(role);
        switch (shot)
        {
            case "catch": GamePlayActionManager.OnBallCaughtByGK(); break;
            case "out": GamePlayActionManager.OnBallGoOut(); break;
            case "goal": GamePlayActionManager.OnFinishShoot(true); break;
            default: GamePlayActionManager.OnFinishShoot(false); break;
        }
        // One frame passes before the entries are read, so a second crowd clip started in that
        // frame would break the Single below.
        HeadlessDriver.Step();
        var onSlots = recorder.Entries.Where(e => sounds.AudioSlots.Contains(e.Source)).ToList();
        var started = Assert.Single(onSlots);
        Assert.Contains(started.Clip, crowd == "happy" ? sounds.specHappyAudioClips : sounds.specSadAudioClips);
        // No murmur was started after Build, and the first reaction takes slot 1. StartCrowSounds,
        // by contrast, brings up slot 0 first, as the fade test shows.
        Assert.Same(sounds.AudioSlots[1], started.Source);
    }

    [Fact]
    public void The_crowd_fades_from_slot_to_slot_over_two_seconds_and_a_cheer_mid_fade_fades_on_from_where_the_volumes_are()
    {
        var sounds = Build(Role.Forward);
        sounds.StartCrowSounds();
        HeadlessDriver.Step();
        var (first, second) = (sounds.AudioSlots[0], sounds.AudioSlots[1]);
        // Each frame the volume v becomes v + (1 − v)·k, k the share of the fade time gone: from silence, k of the first frame.
        var k = (float)(HeadlessDriver.FrameSeconds / sounds.fadeTime);
        // The volume starts at 0, so the first frame gives 0 + (1 − 0)·k = k.
        Assert.Equal(k, first.volume, 4);
        HeadlessDriver.Step();
        // After two frames the share of time gone is 2k, applied to what is left of the way. With
        // k = 0.01 the volume goes from 0.01 to 0.01 + 0.99 · 0.02 = 0.0298, so the curve is not a
        // straight line.
        Assert.Equal(k + (1f - k) * 2f * k, first.volume, 4);
        HeadlessDriver.RunFor(2);
        // Equality can be exact here: once the share reaches 1, v + (1 − v)·1 is the target
        // itself.
        Assert.Equal(1f, first.volume);
        Assert.Equal(0f, second.volume);

        // The local player is the forward, so a goal is a cheer. It rises on the second slot while
        // the murmur falls on the first.
        GamePlayActionManager.OnFinishShoot(true);
        HeadlessDriver.Step(30);
        var (risingAt, fallingAt) = (second.volume, first.volume);
        // Both volumes must lie strictly inside the fade. If it had already ended, the second
        // cheer would interrupt nothing and the checks below would prove little.
        Assert.True(risingAt > 0f && fallingAt < 1f && fallingAt > 0f, $"mid-fade: {risingAt} rising, {fallingAt} falling");

        // A second cheer mid-fade stops the running fade and fades the other slot in, from the volumes as they are.
        GamePlayActionManager.OnFinishShoot(true);
        HeadlessDriver.Step();
        // A fade that restarted from silence would put this slot below the volume noted before the
        // second cheer.
        Assert.True(first.volume >= fallingAt, "the slot fading out now fades in again");
        Assert.True(second.volume <= risingAt, "the slot fading in now fades out");
        // Slightly more than the full 2 s, counted from the second cheer, since the interrupted
        // fade's elapsed time does not carry over.
        HeadlessDriver.RunFor(2.1);
        Assert.Equal((1f, 0f), (first.volume, second.volume));
        // A slot that has faded out is stopped, not left running at volume 0.
        Assert.False(second.isPlaying);
        Assert.Equal(2, recorder.Entries.Count(e => sounds.specHappyAudioClips.Contains(e.Clip)));
    }

    [Fact]
    public void After_a_cheer_the_murmur_comes_back_near_its_end_and_the_two_slots_take_turns()
    {
        var sounds = Build(Role.Forward);
        sounds.OnSpecHappy();
        // OnSpecHappy starts its clip at once, without a frame in between, and Build left the
        // recorder empty, so the cheer is the single entry.
        var cheer = (double)recorder.Entries.Single().Clip.length;
        // The murmur is due one fade time before the cheer ends, so that the two overlap. For a 6
        // s cheer and a 2 s fade that is at 4 s, and the run stops at 4.2 s.
        HeadlessDriver.RunFor(cheer - sounds.fadeTime + 0.2);
        var idle = recorder.Entries.Last();
        Assert.Contains(idle.Clip, sounds.specIdleAudioClips);
        Assert.Same(sounds.AudioSlots[0], idle.Source);
        // The lower bound catches a murmur that cuts the cheer short. The upper one leaves a tenth
        // of a second for waits that end on a frame.
        Assert.InRange(idle.Time, cheer - sounds.fadeTime, cheer - sounds.fadeTime + 0.1);
        // The murmur hands over to the next clip by the same rule, its own length less one fade
        // time, and the slot changes back again.
        HeadlessDriver.RunFor(idle.Clip.length - sounds.fadeTime + 0.1);
        Assert.Same(sounds.AudioSlots[1], recorder.Entries.Last().Source);
    }

    [Fact]
    public void The_music_ducks_over_three_seconds_at_the_kick_and_comes_back_over_half_a_second_at_the_closing_without_a_restart()
    {
        var sounds = Build(Role.Forward);
        // The ducking is done on the mixer group and read in decibels, where 0 is full level. The
        // source itself keeps playing at its own volume.
        var music = sounds.mixer!.FindMatchingGroups(GameAudioMixer.BackgroundMusics)[0];
        GamePlayActionManager.OnStateChange(GameStates.Opening);
        HeadlessDriver.RunFor(1);
        Assert.True(sounds.BackgroundMusicsAudioSource!.isPlaying);
        Assert.Equal(0f, music.volume, 1f);

        GamePlayActionManager.OnStateChange(GameStates.Kick);
        HeadlessDriver.RunFor(1.5);
        // The fade is linear in decibels, so half of the 3 s brings the group to half of
        // Decibels.Silence, give or take 2 dB.
        Assert.InRange(music.volume, Decibels.Silence / 2f - 2f, Decibels.Silence / 2f + 2f);
        HeadlessDriver.RunFor(1.6);
        Assert.Equal(Decibels.Silence, music.volume, 1f);

        // The playing position is noted while the music is ducked. A restart at the closing would
        // set it back to zero and fail the comparison below.
        var playedFor = sounds.BackgroundMusicsAudioSource.time;
        GamePlayActionManager.OnStateChange(GameStates.Closing);
        HeadlessDriver.RunFor(0.25);
        // The way back takes 0.5 s instead of 3 s, so one frame moves the level six times as far.
        // The band is therefore wider, at 4 dB either side.
        Assert.InRange(music.volume, Decibels.Silence / 2f - 4f, Decibels.Silence / 2f + 4f);
        HeadlessDriver.RunFor(0.3);
        Assert.Equal(0f, music.volume, 1f);
        Assert.True(sounds.BackgroundMusicsAudioSource.time > playedFor, "the music went on rather than starting again");
        // One entry for the whole run shows that the music was started at the opening and not
        // played again at the closing.
        Assert.Single(recorder.Entries, e => e.Clip == sounds.onlineGameCinematicBgMusic);
        Assert.Single(recorder.Entries, e => e.Clip == sounds.onlineEndMatchStartSfx);

        // The end of the closing cinematic ducks the music once more, again over 3 s.
        GamePlayActionManager.OnCinematicFinished(GameStates.Closing);
        HeadlessDriver.RunFor(3.1);
        Assert.Equal(Decibels.Silence, music.volume, 1f);
    }

    [Fact]
    public void The_swipe_stops_the_first_effects_source_while_the_clock_plays_on()
    {
        // The big goal sound runs on the first effects source and the clock on the second. Both
        // are checked as playing beforehand, so the silence found later is due to the swipe.
        var sounds = Build(Role.Forward);
        GamePlayActionManager.OnSpecialGoal();
        GamePlayActionManager.OnTimeRunningOut();
        Assert.True(sounds.SFXAudioSource!.isPlaying && sounds.SFXAudioSource2!.isPlaying);
        GamePlayActionManager.OnKickTouchDone(new KickShot());
        Assert.False(sounds.SFXAudioSource.isPlaying);
        // The clock has a source of its own so that stopping the first one does not cut it off.
        Assert.True(sounds.SFXAudioSource2.isPlaying);
    }

    [Fact]
    public void The_sources_play_through_their_mixer_groups_and_the_sixteen_subscriptions_go_with_the_manager()
    {
        var sounds = Build(Role.Forward);
        Assert.Equal(GameAudioMixer.SFX, sounds.SFXAudioSource!.outputAudioMixerGroup!.name);
        Assert.Equal(GameAudioMixer.SFX, sounds.SFXAudioSource2!.outputAudioMixerGroup!.name);
        Assert.Equal(GameAudioMixer.GoalSounds, sounds.goalAudioSource!.outputAudioMixerGroup!.name);
        Assert.Equal(GameAudioMixer.BallSounds, sounds.ballAudioSource!.outputAudioMixerGroup!.name);
        Assert.Equal(GameAudioMixer.BackgroundMusics, sounds.BackgroundMusicsAudioSource!.outputAudioMixerGroup!.name);
        Assert.True(sounds.BackgroundMusicsAudioSource.loop);
        // The slots start at volume 0, which lets the first crowd clip fade in rather than burst
        // in.
        Assert.All(sounds.AudioSlots, slot => Assert.Equal((GameAudioMixer.SpectorSounds, 0f), (slot.outputAudioMixerGroup!.name, slot.volume)));
        // The bus is found by reflection: its public fields of a delegate type. GetValue(null)
        // reads them as statics, so an instance field of that kind would throw.
        var bus = typeof(GamePlayActionManager).GetFields().Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType)).ToList();
        // Counts handlers whose target is a GameSoundManager, and takes an event without
        // subscribers as 0. A lambda that captures locals has a closure as its target and would
        // not be counted.
        int Listening() => bus.Sum(f => ((Delegate?)f.GetValue(null))?.GetInvocationList().Count(d => d.Target is GameSoundManager) ?? 0);
        // Subscribing the manager to one more event, or dropping one, changes this number.
        Assert.Equal(16, Listening());

        // The bus is static and outlives the manager, so destroying the object has to take its
        // handlers off. One left behind would keep the manager reachable and go on answering
        // events.
        EngineObject.DestroyImmediate(sounds.gameObject);
        Assert.Equal(0, Listening());
        Assert.Null(GameSoundManager.GetInstance());
        GamePlayActionManager.OnFWHitBall();
        Assert.Empty(recorder.Entries);
    }

    [Fact]
    public void The_end_screens_items_ask_for_their_swipe()
    {
        var sounds = Build(Role.Forward);
        // The component is given no reference to the manager, so a manager has to exist before
        // OnStartAnimation is called.
        new GameObject("EndItems").AddComponent<EndMatchActions>().OnStartAnimation();
        Assert.Same(sounds.onlineEndMatchItemsSwipeSfx, Assert.Single(recorder.Entries).Clip);
    }

    /// <summary>
    /// Makes a manager that hears the match as the given role. The referee is set before the first
    /// frame runs, and the recorder is emptied after it, so sounds from start-up do not count in
    /// the tests.
    /// </summary>
    private GameSoundManager Build(Role role)
    {
        var referee = new FakeReferee { role = role };
        var sounds = MatchSoundsPrefab.Create();
        sounds.refereeHandle = referee;
        HeadlessDriver.Step();
        recorder.Clear();
        return sounds;
    }

    /// <summary>
    /// The text in brackets picks the argument, as in "Whistle(GameEnded)". An unknown name throws,
    /// because otherwise a mistyped row that expects silence would pass without raising anything.
    /// </summary>
    private static void Raise(string raised)
    {
        switch (raised)
        {
            case "OnFWHitBall": GamePlayActionManager.OnFWHitBall(); break;
            case "OnBallImpact": GamePlayActionManager.OnBallImpact(4.5f); break;
            case "OnBallCaughtByGK": GamePlayActionManager.OnBallCaughtByGK(); break;
            case "OnBallHitGK": GamePlayActionManager.OnBallHitGK(); break;
            case "OnHitBar": GamePlayActionManager.OnHitBar(); break;
            case "OnHitNet": GamePlayActionManager.OnHitNet(); break;
            case "OnFinishShoot(goal)": GamePlayActionManager.OnFinishShoot(true); break;
            case "OnSpecialGoal": GamePlayActionManager.OnSpecialGoal(); break;
            case "OnBallHitSibl": GamePlayActionManager.OnBallHitSibl(); break;
            case "Whistle(KickStarter)": GamePlayActionManager.OnRefereeWhistle(WhistleType.KickStarter); break;
            case "Whistle(GameEnded)": GamePlayActionManager.OnRefereeWhistle(WhistleType.GameEnded); break;
            case "OnGKReactionTouchDone": GamePlayActionManager.OnGKReactionTouchDone(SFSObject.NewInstance()); break;
            case "OnTimeRunningOut": GamePlayActionManager.OnTimeRunningOut(); break;
            case "Closing": GamePlayActionManager.OnStateChange(GameStates.Closing); break;
            default: throw new ArgumentOutOfRangeException(nameof(raised));
        }
    }

    /// <summary>
    /// Gives the manager's own source, so callers can compare by reference.
    /// </summary>
    private static AudioSource Source(GameSoundManager sounds, string name) => name switch
    {
        "ball" => sounds.ballAudioSource!,
        "goal" => sounds.goalAudioSource!,
        "sfx1" => sounds.SFXAudioSource!,
        "sfx2" => sounds.SFXAudioSource2!,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Single clips are wrapped in an array of one, so the caller can use the same Contains check
    /// for sets and for lone clips.
    /// </summary>
    private static AudioClip[] Clips(GameSoundManager sounds, string name) => name switch
    {
        "kick" => sounds.ballKickAudioClips,
        "hit" => sounds.ballHitAudioClips,
        "save" => sounds.ballSaveAudioClips,
        "post" => sounds.ballHitPostAudioClips,
        "net" => sounds.ballHitNetAudioClips,
        "goal" => [sounds.goalScoreAudioClip!],
        "bigGoal" => [sounds.goalScoreBigAudioClip!],
        "whistle" => [sounds.whistleAudioClip!],
        "swipe" => sounds.SwipShortAudioClips,
        "clock" => [sounds.clockTikkingAudioClip!],
        "end" => [sounds.onlineEndMatchStartSfx!],
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
