namespace Brantel.Engine.Audio;

/// <summary>
/// Stereo frames between the main thread that mixes and a device thread that plays. Playback
/// starts only once a cushion is queued, so an uneven frame rate does not stutter; when the
/// queue runs dry it waits for a new cushion rather than crackle; after a stall the oldest
/// frames are dropped, so the sound does not lag behind the game.
/// </summary>
internal sealed class JitterBuffer
{
    private const int Channels = 2;

    private readonly object gate = new();
    private readonly float[] ring;
    private readonly int cushion;
    private readonly int highWater;
    private int head;
    private int count;
    private bool primed;

    public JitterBuffer(int capacityFrames, int cushionFrames, int highWaterFrames)
    {
        if (cushionFrames < 0 || highWaterFrames < cushionFrames || capacityFrames < highWaterFrames)
            throw new ArgumentException("Expected 0 <= cushion <= high water <= capacity.");
        ring = new float[capacityFrames * Channels];
        cushion = cushionFrames * Channels;
        highWater = highWaterFrames * Channels;
    }

    public int QueuedFrames
    {
        get
        {
            lock (gate) return count / Channels;
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        stereo = stereo[..(stereo.Length - stereo.Length % Channels)];
        lock (gate)
        {
            if (stereo.Length > ring.Length) stereo = stereo[^ring.Length..];
            if (count + stereo.Length > ring.Length) Drop(count + stereo.Length - ring.Length);
            var tail = (head + count) % ring.Length;
            var first = Math.Min(stereo.Length, ring.Length - tail);
            stereo[..first].CopyTo(ring.AsSpan(tail));
            stereo[first..].CopyTo(ring);
            count += stereo.Length;
            if (count > highWater) Drop(count - cushion);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the oldest frames, and silence for what is missing.</summary>
    public void Read(Span<float> into)
    {
        lock (gate)
        {
            if (!primed && count < Math.Max(cushion, Channels))
            {
                into.Clear();
                return;
            }
            primed = true;
            var taken = Math.Min(into.Length - into.Length % Channels, count);
            var first = Math.Min(taken, ring.Length - head);
            ring.AsSpan(head, first).CopyTo(into);
            ring.AsSpan(0, taken - first).CopyTo(into[first..]);
            head = (head + taken) % ring.Length;
            count -= taken;
            if (taken < into.Length)
            {
                into[taken..].Clear();
                primed = false;
            }
        }
    }

    private void Drop(int samples)
    {
        samples = Math.Min(count, samples + samples % Channels);
        head = (head + samples) % ring.Length;
        count -= samples;
    }
}
