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

    /// <summary>Queues interleaved stereo frames (left, right) in [-1, 1]. Called on the main thread.</summary>
    void Submit(ReadOnlySpan<float> stereo);
}
