using Brantel.Engine.Core;

namespace Brantel.Engine.Audio;

/// <summary>
/// Mixes every sounding voice into the installed output. It renders exactly the frames the
/// unscaled clock has moved on since the last render (the fraction of a frame carries over),
/// so the signal stays in step with the game. Every change to a source, group or the listener
/// first renders up to now, so a change sounds from the moment it was made.
/// </summary>
internal sealed class AudioMixingSystem : IEngineSystem
{
    private const double FrameEpsilon = 1e-6;

    private readonly List<AudioVoice> voices = [];
    private IAudioOutput output;
    private double origin;
    private long renderedFrames;
    private float[] block = [];

    private AudioMixingSystem()
    {
        output = AudioSettings.Output;
        origin = World.UnscaledTime;
    }

    /// <summary>The loop's mixer, if a source has woken since the loop started.</summary>
    public static AudioMixingSystem? Current => GameLoop.IsInitialized ? GameLoop.GetSystem<AudioMixingSystem>() : null;

    public static AudioMixingSystem Ensure() => GameLoop.EnsureSystem(static () => new AudioMixingSystem());

    public static double Now => World.UnscaledTime;

    public void Add(AudioVoice voice) => voices.Add(voice);

    /// <summary>Renders up to now and fixes every voice's position, before something all voices read changes.</summary>
    public void SettleAll()
    {
        Flush();
        foreach (var voice in voices) voice.Settle(Now);
    }

    public void Flush()
    {
        if (!ReferenceEquals(output, AudioSettings.Output))
        {
            output = AudioSettings.Output;
            origin = Now;
            renderedFrames = 0;
        }
        var rate = output.SampleRate;
        var due = (long)Math.Floor((Now - origin) * rate + FrameEpsilon);
        var frames = due - renderedFrames;
        if (frames <= 0) return;
        if (frames > int.MaxValue / 2) throw new InvalidOperationException("The audio clock jumped too far to render.");
        Render((int)frames, rate);
    }

    void IEngineSystem.Render() => Flush();

    public void Shutdown()
    {
        foreach (var voice in voices) voice.Stop();
        voices.Clear();
    }

    private void Render(int frames, int rate)
    {
        if (block.Length < frames * 2) block = new float[Math.Max(frames * 2, block.Length * 2)];
        var stereo = block.AsSpan(0, frames * 2);
        stereo.Clear();
        var start = origin + renderedFrames / (double)rate;
        var end = origin + (renderedFrames + frames) / (double)rate;

        // Nobody hears a silent output: voices still end on time, but their samples are not computed.
        var audible = !output.DiscardsSignal;
        var live = output.PlaysLive;
        foreach (var voice in voices)
        {
            if (!audible) break;
            if (live && !voice.Clip.IsReady) continue;
            if (voice.IsFinishedAt(start)) continue;
            try
            {
                voice.Render(stereo, start, rate, GainOf(voice, end));
            }
            catch (Exception exception)
            {
                // A bad clip or mixer must not silence the rest of the game.
                Log.Exception(exception, $"[Audio] rendering '{voice.Clip.name}'");
                voice.Stop();
            }
        }
        if (audible)
            for (var i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);

        renderedFrames += frames;
        var kept = 0;
        for (var i = 0; i < voices.Count; i++)
            if (!voices[i].IsFinishedAt(end)) voices[kept++] = voices[i];
        voices.RemoveRange(kept, voices.Count - kept);
        try
        {
            output.Submit(stereo);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[Audio] the output refused a block");
        }
    }

    private static float GainOf(AudioVoice voice, double time)
    {
        var gain = voice.VolumeScale * AudioListener.volume;
        var source = voice.Source;
        if (source is null) return gain;
        if (source.mute) return 0f;
        gain *= source.volume;
        var group = source.outputAudioMixerGroup;
        return group is null || gain == 0f ? gain : gain * group.ChainGain(time);
    }
}
