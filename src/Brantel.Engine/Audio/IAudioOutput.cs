namespace Brantel.Engine.Audio;

/// <summary>Where the mixed signal goes: a sound device, or nowhere in headless runs.</summary>
public interface IAudioOutput
{
    /// <summary>Frames per second the output expects.</summary>
    int SampleRate { get; }

    /// <summary>Frames handed over but not yet played; latency for the caller to judge.</summary>
    int QueuedFrames { get; }

    /// <summary>True when the output drops what it is given, so the mixer need not compute the signal, only keep the pace.</summary>
    bool DiscardsSignal => false;

    /// <summary>
    /// True for a device playing as the game runs: a clip still being made is skipped (silent) rather
    /// than waited for. Other outputs wait for it, so what they receive is the same on every run.
    /// </summary>
    bool PlaysLive => false;

    /// <summary>Queues interleaved stereo frames (left, right) in [-1, 1]. Called on the main thread.</summary>
    void Submit(ReadOnlySpan<float> stereo);
}
