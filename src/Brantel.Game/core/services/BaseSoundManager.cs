/*
 * Plays interface sounds and menu music through audio sources that Start adds to this object, and
 * fades levels in coroutines. Loudness has two separate layers: the switches move exposed mixer
 * parameters, while track changes, stops and spinner ducking move the volume of the music source.
 * Effects take turns on small pools of sources, and the music runs as a cycle in which PlayBgMusic
 * hands over to ChangeMusic near a track's end and ChangeMusic starts PlayBgMusic again.
 * Coroutines are started and stopped by method name, and opposite fades cancel each other first.
 * Before Start has run, play calls find no source and return.
 */
using System.Collections;
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Core.Services;

/// <summary>
/// The interface sounds: clicks, menu music with its track rotation, menu effects, and the two
/// settings switches, which mute and unmute by fading exposed volumes of the menu and match mixers.
/// Screens reach it through <see cref="instance"/> and play nothing when there is none.
/// </summary>
/// <remarks>
/// Every fade and wait runs on unscaled time, like the sources and the mixer's snapshot
/// transitions, so a paused match (time scale 0) does not freeze a fade half-way.
/// </remarks>
public class BaseSoundManager : Behaviour
{
    public const string MainSfxVolume = "mainSfxVolume";
    public const string MainMusicVolume = "mainMusicVolume";
    public const string GameSfxVolume = "gameSfxVolume";
    public const string GameMusicVolume = "gameMusicVolume";
    public const string SfxSwitchKey = "isSfxOn";
    public const string MusicSwitchKey = "isMusicOn";
    /// <summary>
    /// With two sources a pool lets one sound ring on under the next; a third in quick succession
    /// takes over the first one's source and cuts it off.
    /// </summary>
    public const int PoolSize = 2;

    private const float MutedDb = -80f;
    private const float UnmutedSfxDb = 0f;
    /// <summary>
    /// Unmuted music settles near 4 dB rather than 0; with the fade margin the loop ends once the
    /// level reaches 3 dB.
    /// </summary>
    private const float UnmutedMusicDb = 4f;

    /// <summary>A fade stops 1 dB short of its target: the approach is geometric and would never arrive.</summary>
    private const float FadeMarginDb = 1f;

    public static BaseSoundManager? instance;

    public AudioMixer? mixer;
    public AudioMixer? gameMixer;

    public AudioClip simpleClickSound;
    public AudioClip simpleBackClickSound;
    public AudioClip upgradeClickSound;
    public AudioClip buyGoldClickSound;
    public AudioClip shopClickSound;
    public AudioClip switchClickSound;
    public AudioClip onUpgradeItemSound;
    public AudioClip startClickSound;
    public AudioClip onOpponentMessageGetSound;
    public AudioClip dailyProgressClip;
    public AudioClip coinChangeAudioClip;
    public AudioClip goldChangeAudioClip;
    public AudioClip levelUpClip;
    public AudioClip levelUpItemClip;
    public AudioClip BoomSFX;
    public AudioClip Spin1SFX;
    public AudioClip Spin2SFX;
    public AudioClip StartSpinSFX;
    public AudioClip RollSpinSFX;
    public AudioClip FinshSpinSFX;
    public AudioClip DailyRewardClip;
    public AudioClip TutorialOpenSfx;
    public AudioClip CameraChlikSfx;
    public AudioClip NotificationSfx;

    /// <summary>
    /// May stay empty: PlayRandomBGMusic then does nothing, and ChangeMusic ends in silence after
    /// its fade.
    /// </summary>
    public AudioClip[] MenuBGMusicAudioClips = [];

    // Made when the service starts; until then a sound has nowhere to play and is skipped.
    public AudioSource? UIAudioSource;
    public AudioSource? BGMusicAudioSource;
    public AudioSource[] SfxAudiosources = [];
    public AudioSource[] SpinnerSfxAudiosources = [];

    /// <summary>
    /// The group names are read only while Start creates the sources, so a later change does not
    /// reroute them.
    /// </summary>
    public string uiMixerGroup = "UISounds";
    public string sfxMixerGroup = "SFX";
    public string bgMusicMixerGroup = "BGMusic";

    public AudioMixerSnapshot? BaseMixerSnapShot;
    public AudioMixerSnapshot? StopBgMusicSnapShot;
    public AudioMixerSnapshot? LoadingEffectSnapShot;
    public AudioMixerSnapshot? LevelUpEffectSnapShot;

    /// <summary>The find-match screen's state of the menu mixer; that screen moves to it itself.</summary>
    public AudioMixerSnapshot? FindMatchBGEffectSnapShot;

    /// <summary>
    /// Rate of both effect fades and of the music's return. Fade asks for it again on each frame,
    /// so a change takes effect in a running fade.
    /// </summary>
    public float lerpSpeed = 3f;
    public int bgMusicIndex;
    public int sfxIndex;
    public int spinnerSfxIndex;

    public static BaseSoundManager? GetInstance() => instance;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        // The interface sounds share this one source, so a new click replaces the one still
        // sounding.
        UIAudioSource = AddSource(uiMixerGroup, loop: false);
        BGMusicAudioSource = AddSource(bgMusicMixerGroup, loop: true);
        SfxAudiosources = [.. Enumerable.Range(0, PoolSize).Select(_ => AddSource(sfxMixerGroup, loop: false))];
        SpinnerSfxAudiosources = [.. Enumerable.Range(0, PoolSize).Select(_ => AddSource(sfxMixerGroup, loop: false))];

        LoadingEffectSnapShot?.TransitionTo(0f);

        // Only a stored 1 means on; other values fade to silence. The fades touch the mixers and
        // not the sources, so muted music keeps playing and changing tracks.
        if (Preferences.GetInt(SfxSwitchKey) == 1) UnMuteSFX();
        else MuteSFX();
        if (Preferences.GetInt(MusicSwitchKey) == 1) UnMuteMusic();
        else MuteMusic();
    }

    protected override void OnDestroy()
    {
        // Only the current holder clears the reference, so destroying another copy leaves the
        // registered one in place.
        if (instance == this) instance = null;
    }

    // ---- the UI source ----

    public void PlaySimpleClickSound() => Play(UIAudioSource, simpleClickSound);

    public void PlaySimpleBackSound() => Play(UIAudioSource, simpleBackClickSound);

    public void PlayUpgradeClickSound() => Play(UIAudioSource, upgradeClickSound);

    public void PlayBuyGoldClickSound() => Play(UIAudioSource, buyGoldClickSound);

    public void PlayShopClickSound() => Play(UIAudioSource, shopClickSound);

    public void PlaySwitchClickSound() => Play(UIAudioSource, switchClickSound);

    public void PlayOnUpgradeSound() => Play(UIAudioSource, onUpgradeItemSound);

    public void PlayStartSound() => Play(UIAudioSource, startClickSound);

    public void PlayOnOpponentMessageGetSound() => Play(UIAudioSource, onOpponentMessageGetSound);

    public void PlayDailyProggressSound() => Play(UIAudioSource, dailyProgressClip);

    public void StopDailyProggressSound()
    {
        if (UIAudioSource is null) return;
        UIAudioSource.loop = false;
        UIAudioSource.Stop();
    }

    // ---- the effect pool ----

    public void playCoinChangeSfx() => PlayNextSfx(coinChangeAudioClip);

    public void playGoldChangeSfx() => PlayNextSfx(goldChangeAudioClip);

    public void PlayLevelUpSound()
    {
        PlayNextSfx(levelUpClip);
        StartCoroutine(nameof(LevelUpSnapshots));
    }

    /// <summary>
    /// Plays on the current source without moving the index, so the next pooled sound lands on the
    /// same source and replaces this one.
    /// </summary>
    public void PlayLevelUpItemSound() => Play(CurrentSfx, levelUpItemClip);

    /// <summary>
    /// Also brings the menu music back if it has stopped; while a track is playing the music call
    /// returns at once.
    /// </summary>
    public void PlayBoomSound()
    {
        Play(CurrentSfx, BoomSFX);
        PlayRandomBGMusic();
    }

    /// <summary>
    /// The spinner pool has its own index, so these ticks do not take sources from the other
    /// effects.
    /// </summary>
    public void PlaySpin_1_Sound()
    {
        Play(At(SpinnerSfxAudiosources, spinnerSfxIndex), Spin1SFX);
        HandleSpinnerSfxIndex();
    }

    public void PlaySpin_2_Sound() => PlayNextSfx(Spin2SFX);

    public void PlayStartSpin_Sound() => Play(CurrentSfx, StartSpinSFX);

    public void PlayRoll_Sound() => PlayNextSfx(RollSpinSFX);

    public void PlayFinishSpin_Sound() => PlayNextSfx(FinshSpinSFX);

    public void PlayDailyRewardGetSound() => PlayNextSfx(DailyRewardClip);

    public void PlayTutorialOpenSfx() => PlayNextSfx(TutorialOpenSfx);

    public void PlayCameraChlikSfx() => PlayNextSfx(CameraChlikSfx);

    public void PlayNotificationSfx() => PlayNextSfx(NotificationSfx);

    public void HandleSfxIndex() => sfxIndex = Advance(sfxIndex, SfxAudiosources.Length);

    public void HandleSpinnerSfxIndex() => spinnerSfxIndex = Advance(spinnerSfxIndex, SpinnerSfxAudiosources.Length);

    // ---- music ----

    public void PlayRandomBGMusic()
    {
        // A playing track is left alone, so repeated calls do not restart the music.
        if (BGMusicAudioSource is null || BGMusicAudioSource.isPlaying || MenuBGMusicAudioClips.Length == 0) return;
        // An earlier PlayBgMusic may still be watching the source, since it loops until a track
        // nears its end. Two watchers would both ask for the next track.
        StopCoroutine(nameof(PlayBgMusic));
        bgMusicIndex = GameRandom.Range(0, MenuBGMusicAudioClips.Length);
        BGMusicAudioSource.clip = MenuBGMusicAudioClips[bgMusicIndex];
        StartCoroutine(nameof(PlayBgMusic));
    }

    /// <summary>
    /// Stops the watcher before the fade-out, so its fade-in cannot push the volume up while
    /// ChangeMusic pulls it down.
    /// </summary>
    public void ChangeBGMusic()
    {
        StopCoroutine(nameof(PlayBgMusic));
        StartCoroutine(nameof(ChangeMusic));
    }

    public void StopBGMusic()
    {
        StopCoroutine(nameof(PlayBgMusic));
        StartCoroutine(nameof(StopBgMusic));
    }

    // Each stops the other, as the switch fades do: a spin started while the last one's restore
    // runs would otherwise hold both at a level between, neither ever finishing.
    public void DecreaseBGVolumeForSpinner()
    {
        StopCoroutine(nameof(RestoreAfterSpinner));
        StartCoroutine(nameof(DuckForSpinner));
    }

    /// <summary>
    /// Cancels a duck still under way; the restore itself begins only after its delay.
    /// </summary>
    public void IncreaseBGVolumeForSpinner()
    {
        StopCoroutine(nameof(DuckForSpinner));
        StartCoroutine(nameof(RestoreAfterSpinner));
    }

    // ---- the switches ----

    public void MuteSFX()
    {
        // The opposite fade must end first, or both would write the same parameters each frame and
        // pull against each other.
        StopCoroutine(nameof(UnMuteSfxFade));
        StartCoroutine(nameof(MuteSfxFade));
    }

    public void UnMuteSFX()
    {
        StopCoroutine(nameof(MuteSfxFade));
        StartCoroutine(nameof(UnMuteSfxFade));
    }

    public void MuteMusic()
    {
        StopCoroutine(nameof(UnMuteMusicFade));
        StartCoroutine(nameof(MuteMusicFade));
    }

    public void UnMuteMusic()
    {
        StopCoroutine(nameof(MuteMusicFade));
        StartCoroutine(nameof(UnMuteMusicFade));
    }

    // ---- tasks ----

    private IEnumerator MuteSfxFade() =>
        Fade(MainSfxVolume, GameSfxVolume, 0f, MutedDb, () => lerpSpeed, v => v > MutedDb + FadeMarginDb);

    /// <summary>
    /// If the menu level cannot be read, the fade starts from silence, so an unmute still rises
    /// instead of jumping to full.
    /// </summary>
    private IEnumerator UnMuteSfxFade() =>
        Fade(MainSfxVolume, GameSfxVolume, MutedDb, UnmutedSfxDb, () => lerpSpeed, v => v < UnmutedSfxDb - FadeMarginDb);

    // The music goes quiet three times slower than anything else comes or goes.
    private IEnumerator MuteMusicFade() =>
        Fade(MainMusicVolume, GameMusicVolume, 0f, MutedDb, () => 1f, v => v > MutedDb + FadeMarginDb);

    private IEnumerator UnMuteMusicFade() =>
        Fade(MainMusicVolume, GameMusicVolume, MutedDb, UnmutedMusicDb, () => lerpSpeed, v => v < UnmutedMusicDb - FadeMarginDb);

    /// <summary>Eases the menu parameter towards the target and keeps the match one level with it.</summary>
    private IEnumerator Fade(string mainParameter, string gameParameter, float unreadStart, float target, Func<float> speed, Func<float, bool> runsWhile)
    {
        // Starting from the level read now lets a switch flipped in mid-fade turn round without a
        // jump. Only the menu mixer is read; the match mixer is given the same values.
        var v = mixer is not null && mixer.GetFloat(mainParameter, out var current) ? current : unreadStart;
        // Tested before the first step, so a level already within the margin writes nothing.
        while (runsWhile(v))
        {
            // Covers a share of the remaining distance each frame. At speed 3 and 1/60 s the share
            // is 0.05, so a mute from 0 dB goes to -4, then -7.8, and ends once it is at or below
            // -79.
            v += (target - v) * Step(speed());
            mixer?.SetFloat(mainParameter, v);
            gameMixer?.SetFloat(gameParameter, v);
            yield return null;
        }
    }

    /// <summary>
    /// Fades the track in from silence, then stays alive to watch for its end.
    /// </summary>
    private IEnumerator PlayBgMusic()
    {
        var source = BGMusicAudioSource;
        if (source is null) yield break;
        source.volume = 0f;
        source.Play();
        while (source.volume < 0.99f)
        {
            source.volume += (1f - source.volume) * Step(5f);
            yield return null;
        }
        while (true)
        {
            // The change begins in the last three seconds, so a 120 s track hands over at 117 s.
            // The fade-out takes about half a second, which leaves it done before the looping
            // source wraps round.
            if (source.clip is { } track && source.time >= track.length - 3f)
            {
                ChangeBGMusic();
                // ChangeBGMusic has already started the next task, so this one must end here.
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator ChangeMusic()
    {
        var source = BGMusicAudioSource;
        if (source is null) yield break;
        // The decay shrinks towards zero without reaching it, so the loop stops at 0.1 and Stop
        // cuts the rest.
        while (source.volume > 0.1f)
        {
            source.volume -= source.volume * Step(5f);
            yield return null;
        }
        source.Stop();
        if (MenuBGMusicAudioClips.Length == 0) yield break;
        // Moves on in list order from the random first pick and wraps at the end; with a single
        // clip the same track starts again.
        bgMusicIndex = Advance(bgMusicIndex, MenuBGMusicAudioClips.Length);
        source.clip = MenuBGMusicAudioClips[bgMusicIndex];
        StartCoroutine(nameof(PlayBgMusic));
    }

    /// <summary>
    /// Fades out and leaves the source stopped with no follow-up task, so music returns only when
    /// something starts it again.
    /// </summary>
    private IEnumerator StopBgMusic()
    {
        var source = BGMusicAudioSource;
        if (source is null) yield break;
        while (source.volume > 0.1f)
        {
            source.volume -= source.volume * Step(6f);
            yield return null;
        }
        StopBgMusicSnapShot?.TransitionTo(0f);
        source.Stop();
    }

    private IEnumerator DuckForSpinner()
    {
        var source = BGMusicAudioSource;
        if (source is null) yield break;
        // Lowers the music to about a fifth and keeps it playing; a volume already at or below 0.2
        // is left as it is.
        while (source.volume > 0.2f)
        {
            source.volume -= source.volume * Step(6f);
            yield return null;
        }
    }

    private IEnumerator RestoreAfterSpinner()
    {
        // A new spin within this wait cancels the restore, so the music stays low between quick
        // spins.
        yield return new WaitForSecondsRealtime(0.8f);
        var source = BGMusicAudioSource;
        if (source is null) yield break;
        while (source.volume < 1f)
        {
            var next = source.volume + (1f - source.volume) * Step(6f);
            // Near 1 the step rounds away and the volume would hang a hair below full for good,
            // holding this task open to fight the next duck.
            source.volume = next > source.volume ? next : 1f;
            yield return null;
        }
    }

    private IEnumerator LevelUpSnapshots()
    {
        LevelUpEffectSnapShot?.TransitionTo(1f);
        // Waits until one second before the clip ends: for a 4 s clip the return starts at 3 s and
        // its two-second transition runs past the end.
        yield return new WaitForSecondsRealtime((levelUpClip?.length ?? 0f) - 1f);
        BaseMixerSnapShot?.TransitionTo(2f);
    }

    // ---- helpers ----

    private AudioSource? CurrentSfx => At(SfxAudiosources, sfxIndex);

    private void PlayNextSfx(AudioClip clip)
    {
        Play(CurrentSfx, clip);
        HandleSfxIndex();
    }

    private static void Play(AudioSource? source, AudioClip? clip)
    {
        // The source is missing before Start or when a pool index is out of range; the sound is
        // then skipped.
        if (source is null) return;
        source.clip = clip;
        source.Play();
    }

    /// <summary>
    /// Returns null instead of throwing, which covers the empty pools before Start.
    /// </summary>
    private static AudioSource? At(AudioSource[] pool, int index) => index >= 0 && index < pool.Length ? pool[index] : null;

    /// <summary>
    /// With two sources the index runs 0, 1, 0. An empty pool gives 0, so calls made before Start
    /// leave a valid first index.
    /// </summary>
    private static int Advance(int index, int count) => index + 1 >= count ? 0 : index + 1;

    /// <summary>
    /// Clamped so that a long frame lands on the target and does not overshoot: rate 5 over 0.3 s
    /// gives 1.5, which becomes 1.
    /// </summary>
    private static float Step(float rate) => Mathf.Clamp01(Time.unscaledDeltaTime * rate);

    private AudioSource AddSource(string groupName, bool loop) => gameObject.AddComponent<AudioSource>(source =>
    {
        // Re-enabling the object must not replay the last clip of every source.
        source.playOnAwake = false;
        source.loop = loop;
        source.rolloffMode = AudioRolloffMode.Linear;
        // Takes the first matching group; without a mixer or a match the source is left with no
        // group, and the switch fades do not reach it.
        source.outputAudioMixerGroup = mixer?.FindMatchingGroups(groupName).FirstOrDefault();
    });
}
