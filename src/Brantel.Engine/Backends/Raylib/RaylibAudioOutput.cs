using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib;

/// <summary>
/// The sound card, through raylib's audio device. The mixer submits frames on the main thread
/// as the game clock moves; the device pulls them on its own thread through a jitter buffer
/// (a 50 ms cushion, trimmed back after stalls longer than 150 ms).
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int Rate = 48000;
    private const int Channels = 2;

    private static RaylibAudioOutput? active;

    private readonly JitterBuffer queue = new(capacityFrames: Rate, cushionFrames: Rate / 20, highWaterFrames: Rate * 3 / 20);
    private readonly AudioStream stream;
    private int disposed;

    private RaylibAudioOutput(AudioStream stream) => this.stream = stream;

    public int SampleRate => Rate;

    public int QueuedFrames => queue.QueuedFrames;

    public bool PlaysLive => true;

    /// <summary>Opens the default audio device, or returns null (and logs why) so the game can play silent.</summary>
    public static IAudioOutput? TryOpen()
    {
        if (active is not null) return active;
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                Log.Warning("[Audio] no audio device could be opened; the game plays without sound");
                return null;
            }
            var stream = RL.LoadAudioStream(Rate, 32, Channels);
            if (!RL.IsAudioStreamValid(stream))
            {
                RL.CloseAudioDevice();
                Log.Warning("[Audio] the audio device refused a float stereo stream; the game plays without sound");
                return null;
            }
            var output = new RaylibAudioOutput(stream);
            Volatile.Write(ref active, output);
            RL.SetAudioStreamCallback(stream, &Fill);
            RL.PlayAudioStream(stream);
            Log.Info($"[Audio] playing through the audio device at {Rate} Hz");
            return output;
        }
        catch (Exception exception)
        {
            // A missing native library or sound system must cost the player the sound, not the game.
            Log.Warning($"[Audio] the audio device could not be used ({exception.GetType().Name}: {exception.Message}); the game plays without sound");
            return null;
        }
    }

    public void Submit(ReadOnlySpan<float> stereo)
    {
        if (Volatile.Read(ref disposed) == 0) queue.Write(stereo);
    }

    /// <summary>Stops the stream and closes the device; call it before the window goes.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        Interlocked.CompareExchange(ref active, null, this);
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }

    /// <summary>Runs on the device's thread whenever it needs frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames * Channels);
        try
        {
            var output = Volatile.Read(ref active);
            if (output is null) into.Clear();
            else output.queue.Read(into);
        }
        catch
        {
            // Nothing may be thrown into the native audio thread; a gap of silence is the safe answer.
            into.Clear();
        }
    }
}
