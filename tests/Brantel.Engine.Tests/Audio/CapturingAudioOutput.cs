using Brantel.Engine.Audio;

namespace Brantel.Engine.Tests.Audio;

/// <summary>An output that keeps everything it is given, for tests to measure.</summary>
internal sealed class CapturingAudioOutput(int sampleRate) : IAudioOutput
{
    private readonly List<float> samples = [];
    private int read;

    public int SampleRate { get; } = sampleRate;

    public int QueuedFrames => 0;

    public long TotalFrames => samples.Count / 2;

    public void Submit(ReadOnlySpan<float> stereo)
    {
        Assert.True(stereo.Length % 2 == 0, "stereo blocks hold whole frames");
        foreach (var sample in stereo) samples.Add(sample);
    }

    /// <summary>The interleaved samples submitted since the last call.</summary>
    public float[] TakeNew()
    {
        var fresh = samples.GetRange(read, samples.Count - read).ToArray();
        read = samples.Count;
        return fresh;
    }
}
