using Brantel.Engine.Core;

namespace Brantel.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved float samples. The game has no recorded assets, so
/// every clip is made in code (see <see cref="Synth"/>). A long clip may be made in the background:
/// its length is known at once, and its samples arrive later (see <see cref="IsReady"/>). A short one
/// may be made on first use (see <see cref="OnFirstUse"/>), so clips nobody plays cost nothing.
/// </summary>
public sealed class AudioClip
{
    private float[] _samples;
    private Task<float[]>? pending;
    private int pendingStarted;
    private Lazy<AudioClip>? unmade;
    // The clip a first-use recipe made in the background: it owns the one start of the shared task.
    private AudioClip? maker;
    private string _name;
    private int _samplesCount;
    private int _channels;
    private int _frequency;

    private AudioClip(string name, float[] samples, int samplesCount, int channels, int frequency)
    {
        _name = name;
        _samples = samples;
        _samplesCount = samplesCount;
        _channels = channels;
        _frequency = frequency;
    }

    public string name
    {
        get
        {
            Make();
            return _name;
        }
        set
        {
            Make();
            _name = value;
        }
    }

    /// <summary>
    /// Interleaved samples: <see cref="samplesCount"/> frames of <see cref="channels"/> values each.
    /// For a clip still being made, reading them waits until it is done.
    /// </summary>
    public float[] samples
    {
        get
        {
            Make();
            if (pending is not null) Resolve();
            return _samples;
        }
    }

    /// <summary>False while a clip made in the background is not done; a live output plays it silent until then.</summary>
    public bool IsReady
    {
        get
        {
            Make();
            if (pending is not { } making) return true;
            StartMaking(making);
            return making.IsCompleted;
        }
    }

    public int channels
    {
        get
        {
            Make();
            return _channels;
        }
    }

    /// <summary>Sample frames per second.</summary>
    public int frequency
    {
        get
        {
            Make();
            return _frequency;
        }
    }

    /// <summary>Sample frames, that is samples per channel.</summary>
    public int samplesCount
    {
        get
        {
            Make();
            return _samplesCount;
        }
    }

    /// <summary>Seconds at pitch 1.</summary>
    public float length => (float)LengthSeconds;

    internal double LengthSeconds => samplesCount / (double)frequency;

    /// <summary>A clip of <paramref name="lengthSamples"/> frames copied from <paramref name="data"/>, so later changes to the array do not reach a playing sound.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Validate(lengthSamples, channels, frequency);
        var count = checked(lengthSamples * channels);
        if (data.Length < count)
            throw new ArgumentException($"The data holds {data.Length} samples; {lengthSamples} frames of {channels} channels need {count}.", nameof(data));
        return new AudioClip(name ?? "", data[..count], lengthSamples, channels, frequency);
    }

    /// <summary>Takes the array as it is; for generators that made it for this clip alone.</summary>
    internal static AudioClip Adopt(string name, float[] data, int channels, int frequency)
    {
        Validate(data.Length / Math.Max(1, channels), channels, frequency);
        if (data.Length % channels != 0) throw new ArgumentException("The data does not hold whole frames.", nameof(data));
        return new AudioClip(name, data, data.Length / channels, channels, frequency);
    }

    /// <summary>
    /// A clip of known length whose samples <paramref name="produce"/> makes on a worker thread once the
    /// clip is first asked for (played, or its samples read), so nobody waits for them unless they read
    /// them, and a clip never played takes no memory. A producer that fails leaves the clip silent.
    /// </summary>
    public static AudioClip InBackground(string name, int lengthSamples, int channels, int frequency, Func<float[]> produce)
    {
        ArgumentNullException.ThrowIfNull(produce);
        Validate(lengthSamples, channels, frequency);
        var count = checked(lengthSamples * channels);
        var clip = new AudioClip(name ?? "", [], lengthSamples, channels, frequency);
        clip.pending = new Task<float[]>(() =>
        {
            var made = produce();
            if (made.Length != count) throw new InvalidOperationException($"'{name}' was made with {made.Length} samples instead of {count}.");
            return made;
        });
        return clip;
    }

    /// <summary>
    /// A clip that <paramref name="make"/> makes the first time anything about it is read (on the reading
    /// thread, once), for the many short sounds of which a run plays only a few.
    /// </summary>
    public static AudioClip OnFirstUse(Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip("", [], 0, 1, 1) { unmade = new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication) };
    }

    private void Make()
    {
        if (Volatile.Read(ref unmade) is not { } lazy) return;
        var made = lazy.Value;
        lock (lazy)
        {
            if (unmade is null) return;
            // A recipe that makes its samples in the background has only given its length so far: the samples
            // are made when somebody asks for them (a live output or a reader), never for an output nobody hears.
            if (made.pending is not null) maker = made;
            (_name, _samples, pending, _samplesCount, _channels, _frequency) = (made._name, made._samples, made.pending, made._samplesCount, made._channels, made._frequency);
            Volatile.Write(ref unmade, null);
        }
    }

    private void StartMaking(Task<float[]> making)
    {
        if (maker is { } owner) owner.StartMaking(making);
        else if (Interlocked.Exchange(ref pendingStarted, 1) == 0) making.Start(TaskScheduler.Default);
    }

    private void Resolve()
    {
        var count = samplesCount * channels;
        try
        {
            StartMaking(pending!);
            _samples = pending!.GetAwaiter().GetResult();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[Audio] making '{name}' failed; it stays silent");
            _samples = new float[count];
        }
        pending = null;
    }

    private static void Validate(int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, "A clip cannot have a negative length.");
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip needs a positive sample rate.");
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
