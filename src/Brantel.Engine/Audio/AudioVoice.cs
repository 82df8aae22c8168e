namespace Brantel.Engine.Audio;

/// <summary>
/// One clip sounding: a source's main clip or one of its one-shots. Its position is a function
/// of unscaled time from an anchor (position, time), re-anchored whenever its rate changes, so
/// the game reads the same position and end a device would play, and the renderer never drifts.
/// </summary>
internal sealed class AudioVoice
{
    /// <summary>Times closer than this count as equal, as sums of frame times are not exact.</summary>
    private const double TimeEpsilon = 1e-6;

    private double anchorTime;
    private double anchorPosition;
    private float lastGain = float.NaN;

    public AudioVoice(AudioSource? source, AudioClip clip, float volumeScale, bool loop, float pitch, double startTime, double startPosition)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        Pitch = pitch;
        anchorTime = startTime;
        anchorPosition = Math.Clamp(startPosition, 0, clip.LengthSeconds);
    }

    public AudioSource? Source { get; }

    public AudioClip Clip { get; }

    public float VolumeScale { get; }

    public bool Loop { get; set; }

    public float Pitch { get; set; }

    public bool Paused { get; set; }

    public bool Stopped { get; private set; }

    /// <summary>Advancing now: not stopped, not paused, not held by the listener's pause.</summary>
    public bool Running => !Stopped && !Paused && !(AudioListener.pause && !(Source?.ignoreListenerPause ?? false));

    /// <summary>Seconds into the clip at <paramref name="time"/>: wrapped when looping, at most the length otherwise.</summary>
    public double PositionAt(double time)
    {
        var position = anchorPosition;
        if (Running && time > anchorTime) position += (time - anchorTime) * Pitch;
        var length = Clip.LengthSeconds;
        if (length <= 0) return 0;
        return Loop ? position % length : Math.Min(position, length);
    }

    public bool IsFinishedAt(double time)
    {
        if (Stopped) return true;
        if (Loop) return Clip.samplesCount == 0;
        var remaining = Clip.LengthSeconds - anchorPosition;
        if (remaining <= TimeEpsilon) return true;
        if (!Running || Pitch <= 0f) return false;
        return time >= anchorTime + remaining / Pitch - TimeEpsilon;
    }

    /// <summary>Fixes the position reached at <paramref name="now"/> before the rate or the loop flag changes.</summary>
    public void Settle(double now)
    {
        if (now <= anchorTime) return;
        anchorPosition = PositionAt(now);
        anchorTime = now;
    }

    public void Seek(double now, double position)
    {
        anchorPosition = Math.Clamp(position, 0, Clip.LengthSeconds);
        if (now > anchorTime) anchorTime = now;
    }

    public void Stop() => Stopped = true;

    /// <summary>
    /// Adds this voice into an interleaved stereo block whose first frame sounds at
    /// <paramref name="blockStart"/>; the gain ramps from the previous block's to <paramref name="gain"/>.
    /// </summary>
    public void Render(Span<float> stereo, double blockStart, int sampleRate, float gain)
    {
        var startGain = float.IsNaN(lastGain) ? gain : lastGain;
        lastGain = gain;
        var frames = stereo.Length / 2;
        var clipFrames = Clip.samplesCount;
        if (!Running || Pitch <= 0f || clipFrames == 0 || frames == 0 || (gain == 0f && startGain == 0f)) return;

        var first = 0;
        if (anchorTime > blockStart)
        {
            var wait = Math.Ceiling((anchorTime - blockStart) * sampleRate - TimeEpsilon);
            if (wait >= frames) return;
            first = (int)wait;
        }
        var firstTime = blockStart + first / (double)sampleRate;
        var position = (anchorPosition + (firstTime - anchorTime) * Pitch) * Clip.frequency;
        var step = Pitch * (double)Clip.frequency / sampleRate;
        var end = frames;
        if (Loop)
        {
            position %= clipFrames;
            if (position < 0) position += clipFrames;
        }
        else
        {
            var remaining = clipFrames - position;
            if (remaining <= 0) return;
            end = (int)Math.Min(frames, first + Math.Ceiling(remaining / step));
        }

        var data = Clip.samples;
        var channels = Clip.channels;
        var gainStep = (gain - startGain) / frames;
        for (var i = first; i < end; i++)
        {
            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1;
            if (next >= clipFrames) next = Loop ? 0 : index;
            var g = startGain + gainStep * (i + 1);
            var a = index * channels;
            var b = next * channels;
            var left = data[a] + (data[b] - data[a]) * fraction;
            var right = channels == 1 ? left : data[a + 1] + (data[b + 1] - data[a + 1]) * fraction;
            stereo[2 * i] += left * g;
            stereo[2 * i + 1] += right * g;
            position += step;
            if (Loop && position >= clipFrames) position %= clipFrames;
        }
    }
}
