namespace Brantel.Engine.Audio;

/// <summary>Recipes for the menus and dialogs: buttons, rewards and alerts.</summary>
public static partial class Synth
{
    /// <summary>A crisp button press: a high blip with a snap of noise.</summary>
    public static AudioClip Click()
    {
        var blip = Tone(Waveform.Sine, 2400f, 0.035f, Envelope.Hit(0.03f), 0.6f);
        var snap = NoiseBurst(0.012f, 101, NoiseFilter.HighPass, 3500f, Envelope.Hit(0.01f), 0.5f);
        return ToClip("Click", Normalize(Mix(blip, snap), 0.8f));
    }

    /// <summary>A rounder, quieter press for toggles and list rows.</summary>
    public static AudioClip SoftClick()
    {
        var body = Tone(Waveform.Triangle, 1100f, 0.05f, new Envelope(0.002f, 0.045f, 0f, 0.005f), 0.5f);
        var tap = NoiseBurst(0.02f, 102, NoiseFilter.LowPass, 1800f, Envelope.Hit(0.015f), 0.25f);
        return ToClip("SoftClick", Normalize(Mix(body, tap), 0.55f));
    }

    /// <summary>Two square notes a fourth apart, the second ringing out: a coin or reward.</summary>
    public static AudioClip Coin() =>
        ToClip("Coin", Normalize(Concat(
            Tone(Waveform.Square, 987.77f, 0.07f, Envelope.Gate, 0.5f),
            Tone(Waveform.Square, 1318.51f, 0.4f, new Envelope(0.001f, 0.35f, 0f, 0.05f), 0.5f)), 0.7f));

    /// <summary>A rising major arpeggio with a short echo.</summary>
    public static AudioClip LevelUp()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var parts = new float[notes.Length][];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var seconds = last ? 0.45f : 0.09f;
            var envelope = last ? new Envelope(0.003f, 0.4f, 0f, 0.05f) : new Envelope(0.003f, 0.05f, 0.6f, 0.01f);
            parts[i] = Mix(Tone(Waveform.Triangle, notes[i], seconds, envelope, 0.6f), Tone(Waveform.Square, notes[i], seconds, envelope, 0.15f));
        }
        var dry = Concat(parts);
        return ToClip("LevelUp", Normalize(Overlay(dry, dry, 0.12f, 0.3f), 0.8f));
    }

    /// <summary>A two-note bell chime for messages and invitations.</summary>
    public static AudioClip Notification()
    {
        var chime = Overlay(Bell(1046.5f, 0.6f), Bell(1567.98f, 0.7f), 0.13f);
        return ToClip("Notification", Normalize(chime, 0.8f));
    }

    /// <summary>A camera shutter: two mechanical clicks, for the screenshot and share features.</summary>
    public static AudioClip ShutterClick()
    {
        var open = Mix(
            NoiseBurst(0.02f, 111, NoiseFilter.HighPass, 2500f, Envelope.Hit(0.015f), 0.8f),
            Tone(Waveform.Sine, 180f, 0.03f, Envelope.Hit(0.025f), 0.6f));
        var close = Mix(
            NoiseBurst(0.025f, 112, NoiseFilter.BandPass, 1800f, Envelope.Hit(0.02f), 0.7f),
            Tone(Waveform.Sine, 140f, 0.04f, Envelope.Hit(0.03f), 0.5f));
        return ToClip("ShutterClick", Normalize(Overlay(open, close, 0.07f), 0.85f));
    }

    /// <summary>One tick of a prize wheel passing a peg; played once per peg.</summary>
    public static AudioClip Spin()
    {
        var knock = NoiseBurst(0.018f, 121, NoiseFilter.BandPass, 2600f, Envelope.Hit(0.012f), 0.8f, resonance: 3f);
        var ring = Tone(Waveform.Triangle, 1750f, 0.018f, Envelope.Hit(0.01f), 0.4f);
        return ToClip("Spin", Normalize(Mix(knock, ring), 0.7f));
    }

    private static float[] Bell(float hz, float seconds) => Mix(
        Tone(Waveform.Sine, hz, seconds, new Envelope(0.002f, seconds * 0.9f, 0f, 0.02f), 0.7f),
        Tone(Waveform.Sine, hz * 2.76f, seconds, new Envelope(0.002f, seconds * 0.35f, 0f, 0.02f), 0.25f),
        Tone(Waveform.Sine, hz * 5.4f, seconds, new Envelope(0.001f, seconds * 0.12f, 0f, 0.02f), 0.1f));
}
