/*
 * Turns match events into sound. Awake builds the sources and then subscribes to the static bus;
 * from there each handler checks the local player's role where it matters and ends in a one-shot,
 * a crowd swell or a mixer snapshot. The crowd coroutines live in the other half of this partial
 * class and share AudioSlots, slotIndex and fadeTime with this one. The music source itself keeps
 * running while snapshots change how the mix sounds. OnDestroy must undo each subscription, since
 * the bus outlives this object.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;
using Brantel.Sfs.Data;
using Brantel.Game.Match.Input;

namespace Brantel.Game.Presentation.Sounds;

/// <summary>
/// The match's sounds apart from the commentary: ball, keeper, woodwork and net, the whistle, the clock of a
/// running-out turn, goal jingles, the crowd (a murmur on two slots that cross-fade, swelling into cheering
/// or groaning after each shot), the cinematic music, and the snapshots that duck that music while a shot is
/// taken. It follows the match's bus and reads the local player's role from the referee.
/// </summary>
public partial class GameSoundManager : Behaviour
{
    public static GameSoundManager? instance;

    public AudioMixer? mixer;
    public AudioClip[] specIdleAudioClips = [];
    public AudioClip[] specSadAudioClips = [];
    public AudioClip[] specHappyAudioClips = [];
    public AudioClip[] ballKickAudioClips = [];
    public AudioClip[] ballSaveAudioClips = [];
    public AudioClip[] ballHitPostAudioClips = [];
    public AudioClip[] ballHitAudioClips = [];
    public AudioClip[] ballHitNetAudioClips = [];
    public AudioClip[] SwipLongAudioClips = [];
    public AudioClip[] SwipShortAudioClips = [];
    public AudioClip? whistleAudioClip;
    public AudioClip? clockTikkingAudioClip;
    public AudioClip? goalScoreAudioClip;
    public AudioClip? goalScoreBigAudioClip;
    public AudioClip? onlineGameCinematicBgMusic;
    public AudioClip? onlineEndMatchStartSfx;
    public AudioClip? onlineEndMatchItemsSwipeSfx;
    public string ballMixerGroup = "BallSounds";
    public string specMixerGroup = "SpectorSounds";
    public string sfxMixerGroup = "SFX";
    public string goalMixerGroup = "GoalSounds";
    public string bgMusicMixerGroup = "BackgroundMusics";
    /// <summary>
    /// Seconds a crowd cross-fade takes, and also how long before a clip's end the next one begins:
    /// at 2, a clip of 30 seconds hands over at 28.
    /// </summary>
    public float fadeTime = 2f;
    public AudioSource[] AudioSlots = [];
    /// <summary>
    /// Not created here, unlike the other sources: it must be assigned before Awake to be routed to
    /// its group, and ball and save sounds are silent while it is null.
    /// </summary>
    public AudioSource? ballAudioSource;
    public AudioSource? goalAudioSource;
    public AudioSource? SFXAudioSource;
    public AudioSource? SFXAudioSource2;
    public AudioSource? BackgroundMusicsAudioSource;
    /// <summary>
    /// The crowd slot in use. Only the crowd coroutines move it, and the slot before it, wrapping
    /// round, is the one they fade out.
    /// </summary>
    public int slotIndex;
    public AudioMixerSnapshot? baseSnapShot;
    public AudioMixerSnapshot? stopBgMusicSnapShot;
    public IRefereeHandle? refereeHandle;

    public static GameSoundManager? GetInstance() => instance;

    /// <summary>
    /// Without a referee both role checks are false, so a handler that tests only one of them falls
    /// to its else branch.
    /// </summary>
    private bool LocalKicks => Referee?.localCurrentRole == Match.Referees.Referee.Role.Forward;

    private bool LocalKeeps => Referee?.localCurrentRole == Match.Referees.Referee.Role.GoalKeeper;

    /// <summary>
    /// Looked up again on each read while still null, so a referee that appears after Awake is
    /// picked up.
    /// </summary>
    private IRefereeHandle? Referee => refereeHandle ??= ScriptManager.getReferee;

    protected override void Awake()
    {
        instance = this;
        refereeHandle = ScriptManager.getReferee;
        // The sources must exist before the handlers are attached, as an event could otherwise
        // reach a manager with nothing to play on. The mixer has to be set by now too, because
        // groups are resolved here once.
        Initialize();
        AddListeners();
    }

    protected override void OnDestroy()
    {
        RemoveListeners();
        if (instance == this) instance = null;
    }

    public void Initialize()
    {
        SFXAudioSource = AddSource(sfxMixerGroup, loop: false);
        SFXAudioSource2 = AddSource(sfxMixerGroup, loop: false);
        goalAudioSource = AddSource(goalMixerGroup, loop: false);
        if (ballAudioSource is not null) ballAudioSource.outputAudioMixerGroup = Group(ballMixerGroup);
        BackgroundMusicsAudioSource = AddSource(bgMusicMixerGroup, loop: true);
        GenerateSlots(2);
    }

    public void GenerateSlots(int count)
    {
        // Slots start at volume 0 since the cross-fade climbs from whatever volume it finds, so
        // the first murmur rises from silence. Each call adds new sources, so it is meant to run
        // once per manager.
        AudioSlots = [.. Enumerable.Range(0, count).Select(_ =>
        {
            var slot = AddSource(specMixerGroup, loop: false);
            slot.volume = 0f;
            return slot;
        })];
    }

    private void AddListeners()
    {
        // Each line here needs its twin in RemoveListeners; a handler left behind would keep a
        // destroyed manager answering events.
        GamePlayActionManager.OnFWHitBall += OnFWHitBall;
        GamePlayActionManager.OnBallImpact += OnBallHit;
        GamePlayActionManager.OnBallCaughtByGK += OnGoalKeeperCatchBall;
        GamePlayActionManager.OnBallHitGK += OnGoalKeeperBlockBall;
        GamePlayActionManager.OnBallGoOut += OnBallMissed;
        GamePlayActionManager.OnHitBar += OnHitPost;
        GamePlayActionManager.OnHitNet += OnBallHitNet;
        GamePlayActionManager.OnFinishShoot += OnFinishShoot;
        GamePlayActionManager.OnSpecialGoal += OnSpecialGoal;
        GamePlayActionManager.OnBallHitSibl += OnBallHitSibl;
        GamePlayActionManager.OnRefereeWhistle += OnRefereeWhistke;
        GamePlayActionManager.OnGKReactionTouchDone += OnSwip;
        GamePlayActionManager.OnTimeRunningOut += OnTimeRunningOutPlay;
        GamePlayActionManager.OnKickTouchDone += OnTimerRunningOutStopped;
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnCinematicFinished += OnEndOnlineGameCinematics;
    }

#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
    private void RemoveListeners()
    {
        GamePlayActionManager.OnFWHitBall -= OnFWHitBall;
        GamePlayActionManager.OnBallImpact -= OnBallHit;
        GamePlayActionManager.OnBallCaughtByGK -= OnGoalKeeperCatchBall;
        GamePlayActionManager.OnBallHitGK -= OnGoalKeeperBlockBall;
        GamePlayActionManager.OnBallGoOut -= OnBallMissed;
        GamePlayActionManager.OnHitBar -= OnHitPost;
        GamePlayActionManager.OnHitNet -= OnBallHitNet;
        GamePlayActionManager.OnFinishShoot -= OnFinishShoot;
        GamePlayActionManager.OnSpecialGoal -= OnSpecialGoal;
        GamePlayActionManager.OnBallHitSibl -= OnBallHitSibl;
        GamePlayActionManager.OnRefereeWhistle -= OnRefereeWhistke;
        GamePlayActionManager.OnGKReactionTouchDone -= OnSwip;
        GamePlayActionManager.OnTimeRunningOut -= OnTimeRunningOutPlay;
        GamePlayActionManager.OnKickTouchDone -= OnTimerRunningOutStopped;
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnCinematicFinished -= OnEndOnlineGameCinematics;
    }
#pragma warning restore CS8601

    private void OnFWHitBall() => PlayRandom(ballAudioSource, ballKickAudioClips, 1f);

    /// <summary>As loud as the ball is fast, full at 10 m/s.</summary>
    private void OnBallHit(float force) => PlayRandom(ballAudioSource, ballHitAudioClips, force / 10f);

    private void OnGoalKeeperCatchBall()
    {
        PlayGoalKeeperSaveSound();
        // The crowd sides with the local player: a save cheers its own keeper and groans
        // otherwise. The call stops the running crowd time line first, so a later verdict on the
        // same shot replaces this one instead of piling up.
        if (LocalKeeps) OnSpecHappy();
        else OnSpecSad();
    }

    private void OnGoalKeeperBlockBall() => OnGoalKeeperCatchBall();

    private void OnBallMissed()
    {
        if (LocalKeeps) OnSpecHappy();
        else OnSpecSad();
    }

    private void OnHitPost() => PlayRandom(goalAudioSource, ballHitPostAudioClips, 1f);

    private void OnBallHitNet() => PlayRandom(goalAudioSource, ballHitNetAudioClips, 1f);

    private void OnFinishShoot(bool goaled)
    {
        // Four exclusive cases: a goal cheers the local kicker and saddens the local keeper, a
        // miss does the reverse. Only the kicker's goal adds the jingle. With neither role the
        // crowd is left as it is.
        if (goaled && LocalKicks)
        {
            OnSpecHappy();
            Play(SFXAudioSource, goalScoreAudioClip);
        }
        else if (goaled && LocalKeeps) OnSpecSad();
        else if (!goaled && LocalKeeps) OnSpecHappy();
        else if (!goaled && LocalKicks) OnSpecSad();
    }

    private void OnSpecialGoal()
    {
        if (LocalKicks) Play(SFXAudioSource, goalScoreBigAudioClip);
    }

    private void OnBallHitSibl()
    {
        if (LocalKicks) Play(SFXAudioSource, goalScoreBigAudioClip);
    }

    private void OnRefereeWhistke(WhistleType type)
    {
        // Other whistle types are silent.
        if (type == WhistleType.KickStarter) Play(SFXAudioSource, whistleAudioClip);
    }

    private void OnSwip(ISFSObject touch) => PlayRandom(SFXAudioSource, SwipShortAudioClips, 1f);

    private void OnTimeRunningOutPlay()
    {
        // Heard only by the player whose kick is running out, and on the second effects source, so
        // that stopping the first leaves it alone.
        if (LocalKicks) Play(SFXAudioSource2, clockTikkingAudioClip);
    }

    /// <summary>The swipe is in: the first effects source falls quiet, while the clock on the second plays on.</summary>
    private void OnTimerRunningOutStopped(KickShot kick)
    {
        if (LocalKicks) SFXAudioSource?.Stop();
    }

    private void OnStateChange(GameStates state)
    {
        // Opening and both closings bring the music up within half a second; the kick states duck
        // it over three. A state not listed leaves the mix as it was.
        switch (state)
        {
            case GameStates.Opening:
                PlayCinematicMusic();
                baseSnapShot?.TransitionTo(0.5f);
                break;
            case GameStates.Kick:
            case GameStates.WaitForKick:
                stopBgMusicSnapShot?.TransitionTo(3f);
                break;
            case GameStates.Closing:
            case GameStates.SiblModeClosing:
                PlayCinematicMusic();
                baseSnapShot?.TransitionTo(0.5f);
                Play(SFXAudioSource, onlineEndMatchStartSfx);
                break;
        }
    }

    private void OnEndOnlineGameCinematics(GameStates state)
    {
        // Ducks the music as soon as a cinematic ends, without waiting for a kick state; a Kick
        // that follows asks for the same snapshot again.
        if (state is GameStates.Opening or GameStates.Closing or GameStates.SiblModeClosing) stopBgMusicSnapShot?.TransitionTo(3f);
    }

    public void OnStartOfflineGame()
    {
        // The offline start sets the murmur going itself, then ducks the music in half the time a
        // kick state takes.
        StartCrowSounds();
        stopBgMusicSnapShot?.TransitionTo(1.5f);
    }

    public void StartOfflineStarterBackgroundMusic() => baseSnapShot?.TransitionTo(0.5f);

    public void PlayEndMatchItemSwipeSfx() => Play(SFXAudioSource, onlineEndMatchItemsSwipeSfx);

    /// <summary>Kept for the end screen's animation; the start of the end is heard at the closing instead.</summary>
    public void PlayEndMatchStartSfx()
    {
    }

    public void OnShootOut(bool itsMe)
    {
        // True means the local side is the one to be sorry, so the crowd groans; false cheers.
        if (itsMe) OnSpecSad();
        else OnSpecHappy();
    }

    public void PlayGoalKeeperSaveSound() => PlayRandom(ballAudioSource, ballSaveAudioClips, 1f);

    /// <summary>The cinematic music, unless it still plays: a closing after an opening carries on without a restart.</summary>
    private void PlayCinematicMusic()
    {
        // The source loops and ducking does not stop it, so after an opening it is normally still
        // playing here and only the snapshot changes.
        if (BackgroundMusicsAudioSource is not { } music || music.isPlaying) return;
        music.clip = onlineGameCinematicBgMusic;
        music.Play();
    }

    private static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source is not null && clip is not null) source.PlayOneShot(clip, 1f);
    }

    private static void PlayRandom(AudioSource? source, AudioClip[] clips, float volume)
    {
        // An empty set is simply silent, and the check also keeps the random index from reaching
        // into an empty array.
        if (source is null || clips.Length == 0) return;
        source.PlayOneShot(clips[GameRandom.Range(0, clips.Length)], Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>
    /// Takes the first group that matches; with no mixer or no match it gives null, and the source
    /// is left without a group.
    /// </summary>
    private AudioMixerGroup? Group(string name) => mixer?.FindMatchingGroups(name).FirstOrDefault();

    private AudioSource AddSource(string groupName, bool loop) => gameObject.AddComponent<AudioSource>(source =>
    {
        source.playOnAwake = false;
        source.loop = loop;
        source.rolloffMode = AudioRolloffMode.Linear;
        source.outputAudioMixerGroup = Group(groupName);
    });
}
