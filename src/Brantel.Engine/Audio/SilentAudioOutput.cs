namespace Brantel.Engine.Audio;

/// <summary>
/// An output without a device: it takes the frames at the same pace a device would and drops
/// them, so sources and the mixer behave the same in headless runs, CI and on silent machines.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public const int DefaultSampleRate = 48000;

    public SilentAudioOutput(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public int QueuedFrames => 0;

    public bool DiscardsSignal => true;

    /// <summary>Frames received since the output was made.</summary>
    public long SubmittedFrames { get; private set; }

    public void Submit(ReadOnlySpan<float> stereo) => SubmittedFrames += stereo.Length / 2;
}
