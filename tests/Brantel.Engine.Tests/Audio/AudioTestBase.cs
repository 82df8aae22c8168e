using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Tests.Core;

namespace Brantel.Engine.Tests.Audio;

/// <summary>A fresh engine whose sound goes into a capturing output at 48 kHz, with helpers for constant test clips.</summary>
public abstract class AudioTestBase : EngineTestBase
{
    protected const int Rate = 48000;

    private readonly IAudioOutput previousOutput;

    protected AudioTestBase()
    {
        previousOutput = AudioSettings.Output;
        Output = new CapturingAudioOutput(Rate);
        AudioSettings.Output = Output;
    }

    internal CapturingAudioOutput Output { get; }

    public override void Dispose()
    {
        base.Dispose();
        AudioSettings.Output = previousOutput;
    }

    /// <summary>A clip holding one value throughout, so every rendered sample shows the gain applied to it.</summary>
    protected static AudioClip Constant(float seconds, float value = 0.5f, int channels = 1)
    {
        var frames = (int)Math.Round(seconds * Rate);
        return AudioClip.Create("constant", frames, channels, Rate, Enumerable.Repeat(value, frames * channels).ToArray());
    }

    protected static AudioSource Speaker(AudioClip? clip = null, Action<AudioSource>? configure = null) =>
        new GameObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.playOnAwake = false;
            configure?.Invoke(s);
        });

    /// <summary>Steps frames and returns what was rendered meanwhile, interleaved.</summary>
    protected float[] Render(int frames)
    {
        Output.TakeNew();
        Step(frames);
        return Output.TakeNew();
    }

    /// <summary>The left channel's level over the last frame rendered by <paramref name="frames"/> steps, once gain ramps have settled.</summary>
    protected float SettledLevel(int frames = 3)
    {
        Step(frames - 1);
        var block = Render(1);
        Assert.NotEmpty(block);
        var first = block[0];
        Assert.All(block, s => Assert.Equal(first, s, 5));
        return first;
    }
}
