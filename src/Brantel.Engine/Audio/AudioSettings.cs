namespace Brantel.Engine.Audio;

/// <summary>The installed output. The window's backend installs a device output when one opens; otherwise sound goes nowhere.</summary>
public static class AudioSettings
{
    private static IAudioOutput output = new SilentAudioOutput();

    /// <summary>The output the mixer renders into; null installs a silent one.</summary>
    public static IAudioOutput Output
    {
        get => output;
        set
        {
            var next = value ?? new SilentAudioOutput();
            if (next.SampleRate < 1) throw new ArgumentException("An audio output needs a positive sample rate.", nameof(value));
            if (ReferenceEquals(next, output)) return;
            // What has played so far goes to the old output; the new one starts from now.
            var system = AudioMixingSystem.Current;
            system?.Flush();
            output = next;
            system?.Flush();
        }
    }

    public static int outputSampleRate => output.SampleRate;
}
