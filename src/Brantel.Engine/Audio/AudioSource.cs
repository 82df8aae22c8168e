using Brantel.Engine.Core;

namespace Brantel.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>) and any number of overlapping
/// one-shots. Sources run on unscaled time, as sound does not slow with the game's time scale;
/// a clip that does not loop ends by itself after its length divided by the pitch.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaximumPitch = 3f;

    private readonly List<AudioVoice> oneShots = [];

    /// <summary>Each clip a source starts (the main clip or a one-shot) with its volume; what <see cref="Testing.AudioRecorder"/> hears.</summary>
    internal static event Action<AudioSource, AudioClip, float, bool>? Started;
    private AudioVoice? main;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _ignoreListenerPause;
    private AudioMixerGroup? _outputAudioMixerGroup;
    private double startPosition;

    /// <summary>The main clip. Giving another one stops the one that plays.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            if (main is not null)
            {
                Flush();
                main.Stop();
                main = null;
            }
            _clip = value;
            startPosition = 0;
        }
    }

    /// <summary>Gain 0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            var next = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (next == _volume) return;
            Flush();
            _volume = next;
        }
    }

    /// <summary>Playback rate 0..3: 2 plays an octave up in half the time; 0 holds the sound.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            var next = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaximumPitch);
            if (next == _pitch) return;
            SettleVoices();
            _pitch = next;
            foreach (var voice in Voices()) voice.Pitch = next;
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            _loop = value;
            if (!IsLive(main)) return;
            Flush();
            main!.Settle(AudioMixingSystem.Now);
            main.Loop = value;
        }
    }

    /// <summary>Starts the clip whenever the source becomes enabled, its first wake included.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Silences the source while it keeps playing on.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            Flush();
            _mute = value;
        }
    }

    /// <summary>The mixer group the source plays through; null plays straight to the listener.</summary>
    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => _outputAudioMixerGroup;
        set
        {
            if (value == _outputAudioMixerGroup) return;
            Flush();
            _outputAudioMixerGroup = value;
        }
    }

    /// <summary>Accepted for the game's settings; the game's audio is 2D, so distance does not change it.</summary>
    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> holds everything else (menus over a paused match).</summary>
    public bool ignoreListenerPause
    {
        get => _ignoreListenerPause;
        set
        {
            if (value == _ignoreListenerPause) return;
            SettleVoices();
            _ignoreListenerPause = value;
        }
    }

    /// <summary>True while the main clip or a one-shot plays or waits for its delay; false while paused.</summary>
    public bool isPlaying
    {
        get
        {
            if (IsLive(main) && !main!.Paused) return true;
            foreach (var voice in oneShots)
                if (IsLive(voice) && !voice.Paused) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip. Set before <see cref="Play"/>, it is where the clip starts.</summary>
    public float time
    {
        get => IsLive(main) ? (float)main!.PositionAt(AudioMixingSystem.Now) : (float)startPosition;
        set
        {
            var seconds = float.IsFinite(value) ? Math.Max(0.0, value) : 0.0;
            if (IsLive(main))
            {
                Flush();
                main!.Seek(AudioMixingSystem.Now, seconds);
            }
            else startPosition = _clip is null ? 0 : Math.Min(seconds, _clip.LengthSeconds);
        }
    }

    public void Play() => StartMain(0.0);

    /// <summary>Starts the main clip after <paramref name="delay"/> unscaled seconds; it counts as playing meanwhile.</summary>
    public void PlayDelayed(float delay) => StartMain(float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);

    /// <summary>Plays a clip over whatever the source plays, scaled by <paramref name="volumeScale"/>, without touching the main clip.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"[AudioSource] PlayOneShot on '{name}' was given no clip");
            return;
        }
        if (!CanPlay()) return;
        var system = AudioMixingSystem.Ensure();
        system.Flush();
        oneShots.RemoveAll(v => !IsLive(v));
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var voice = new AudioVoice(this, clip, scale, loop: false, _pitch, AudioMixingSystem.Now, 0);
        oneShots.Add(voice);
        system.Add(voice);
        Started?.Invoke(this, clip, scale, true);
    }

    /// <summary>Stops the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        Flush();
        foreach (var voice in Voices()) voice.Stop();
        main = null;
        oneShots.Clear();
        startPosition = 0;
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected override void Awake() => AudioMixingSystem.Ensure();

    protected override void OnEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void StartMain(double delay)
    {
        if (_clip is null || !CanPlay()) return;
        var system = AudioMixingSystem.Ensure();
        system.Flush();
        main?.Stop();
        main = new AudioVoice(this, _clip, 1f, _loop, _pitch, AudioMixingSystem.Now + delay, startPosition);
        startPosition = 0;
        system.Add(main);
        Started?.Invoke(this, _clip, _volume, false);
    }

    private void SetPaused(bool paused)
    {
        SettleVoices();
        foreach (var voice in Voices()) voice.Paused = paused;
    }

    private void SettleVoices()
    {
        Flush();
        var now = AudioMixingSystem.Now;
        foreach (var voice in Voices()) voice.Settle(now);
    }

    private IEnumerable<AudioVoice> Voices()
    {
        if (main is not null) yield return main;
        foreach (var voice in oneShots) yield return voice;
    }

    private bool CanPlay()
    {
        if (!IsDestroyed && enabled && gameObject.activeInHierarchy) return true;
        Log.Warning($"[AudioSource] '{name}' cannot play while it is disabled or inactive");
        return false;
    }

    private static bool IsLive(AudioVoice? voice) => voice is not null && !voice.IsFinishedAt(AudioMixingSystem.Now);

    private static void Flush() => AudioMixingSystem.Current?.Flush();
}
