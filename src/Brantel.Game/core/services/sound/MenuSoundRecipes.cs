using Brantel.Engine.Audio;

namespace Brantel.Game.Core.Services.Sound;

/// <summary>The menu sounds that the engine has no ready recipe for, made from its building blocks.</summary>
internal static class MenuSoundRecipes
{
    private const float C5 = 523.25f;
    private const float E5 = 659.25f;
    private const float G5 = 783.99f;
    private const float C6 = 1046.5f;
    private const float E6 = 1318.51f;
    private const float G6 = 1567.98f;
    private const float B6 = 1975.53f;
    private const float D7 = 2349.32f;
    private const float E7 = 2637.02f;

    /// <summary>A click that falls in pitch: the ear hears "back" against the rising or level forward click.</summary>
    public static AudioClip BackClick()
    {
        var blip = Synth.Chirp(Waveform.Sine, 1700f, 800f, 0.05f, Envelope.Hit(0.045f), 0.6f);
        var snap = Synth.NoiseBurst(0.012f, 201, NoiseFilter.HighPass, 3200f, Envelope.Hit(0.01f), 0.45f);
        return Clip("BackClick", Synth.Mix(blip, snap), 0.75f);
    }

    /// <summary>A click with a quick upward glide, for the upgrade buttons.</summary>
    public static AudioClip UpgradeClick()
    {
        var rise = Synth.Chirp(Waveform.Triangle, 900f, 1800f, 0.12f, new Envelope(0.003f, 0.1f, 0f, 0.015f), 0.5f);
        return Clip("UpgradeClick", Synth.Overlay(Snap(202), rise, 0.015f), 0.8f);
    }

    /// <summary>A click with a small gold ting.</summary>
    public static AudioClip BuyGoldClick() =>
        Clip("BuyGoldClick", Synth.Overlay(Snap(203), Bell(E7, 0.25f), 0.01f, 0.6f), 0.8f);

    /// <summary>Two quick clicks, like a till's key and drawer.</summary>
    public static AudioClip ShopClick()
    {
        var key = Synth.Tone(Waveform.Square, 1400f, 0.025f, Envelope.Hit(0.02f), 0.3f);
        return Clip("ShopClick", Synth.Overlay(Snap(204), Synth.Mix(key, Snap(205)), 0.055f), 0.8f);
    }

    /// <summary>A rising sweep that ends in a sparkle: the item got better.</summary>
    public static AudioClip UpgradedItem()
    {
        var sweep = Synth.Chirp(Waveform.Triangle, 330f, 1320f, 0.35f, new Envelope(0.02f, 0.25f, 0.4f, 0.05f), 0.5f);
        var sparkle = Synth.Overlay(Bell(G6, 0.45f), Bell(C6 * 2f, 0.45f), 0.07f);
        return Clip("UpgradeItem", Synth.Overlay(sweep, sparkle, 0.3f), 0.85f);
    }

    /// <summary>A thump under a bright major stab, for the big start button.</summary>
    public static AudioClip StartClick()
    {
        var thump = Synth.Chirp(Waveform.Sine, 160f, 60f, 0.15f, Envelope.Hit(0.14f), 0.8f);
        var stab = Chord(0.3f, Envelope.Hit(0.28f), 0.3f, C5, E5, G5, C6);
        return Clip("StartClick", Synth.Mix(thump, Snap(206), stab), 0.85f);
    }

    /// <summary>Two bubble pops, for a chat message arriving.</summary>
    public static AudioClip MessagePop()
    {
        var first = Synth.Chirp(Waveform.Sine, 500f, 1400f, 0.07f, Envelope.Hit(0.06f), 0.7f);
        var second = Synth.Chirp(Waveform.Sine, 700f, 1800f, 0.07f, Envelope.Hit(0.06f), 0.6f);
        return Clip("MessagePop", Synth.Overlay(first, second, 0.09f), 0.75f);
    }

    /// <summary>Ticks climbing in pitch while a progress bar fills.</summary>
    public static AudioClip ProgressTicks()
    {
        const int ticks = 12;
        var bed = Synth.Silence(0.05f);
        for (var i = 0; i < ticks; i++)
        {
            var hz = 800f * MathF.Pow(3f, i / (ticks - 1f));
            bed = Synth.Overlay(bed, Synth.Tone(Waveform.Triangle, hz, 0.045f, Envelope.Hit(0.04f), 0.5f), i * 0.1f);
        }
        return Clip("ProgressTicks", bed, 0.7f);
    }

    /// <summary>The coin figure with two smaller coins landing after it: a jingle.</summary>
    public static AudioClip CoinJingle()
    {
        var jingle = Synth.Overlay(Synth.Coin().samples, Ding(B6), 0.09f, 0.6f);
        jingle = Synth.Overlay(jingle, Ding(D7), 0.16f, 0.5f);
        return Clip("CoinJingle", jingle, 0.75f);
    }

    /// <summary>Four bells climbing fast: gold sparkles where coins clink.</summary>
    public static AudioClip GoldSparkle()
    {
        float[] notes = [E6, E6 * 4f / 3f, E7, E7 * 4f / 3f];
        var sparkle = Synth.Silence(0.01f);
        for (var i = 0; i < notes.Length; i++) sparkle = Synth.Overlay(sparkle, Bell(notes[i], 0.4f), i * 0.05f);
        return Clip("GoldSparkle", sparkle, 0.75f);
    }

    /// <summary>
    /// A rising arpeggio that lands on a held chord. It outlasts the 1 s snapshot fade, so the
    /// mixer's level-up state is heard before it eases back.
    /// </summary>
    public static AudioClip LevelUpFanfare()
    {
        float[] notes = [C5, E5, G5, C6, E6];
        var parts = new float[notes.Length + 1][];
        var step = new Envelope(0.003f, 0.05f, 0.6f, 0.01f);
        for (var i = 0; i < notes.Length; i++)
            parts[i] = Synth.Mix(
                Synth.Tone(Waveform.Triangle, notes[i], 0.09f, step, 0.6f),
                Synth.Tone(Waveform.Square, notes[i], 0.09f, step, 0.12f));
        parts[^1] = Chord(1.7f, new Envelope(0.01f, 1.2f, 0.2f, 0.3f), 0.3f, C5, E5, G5, C6);
        var dry = Synth.Concat(parts);
        return Clip("LevelUpFanfare", Synth.Overlay(dry, dry, 0.12f, 0.25f), 0.85f);
    }

    /// <summary>A wheel tick a little lower and duller than the engine's, for the second peg sound.</summary>
    public static AudioClip LowTick()
    {
        var knock = Synth.NoiseBurst(0.02f, 221, NoiseFilter.BandPass, 1900f, Envelope.Hit(0.014f), 0.8f, resonance: 3f);
        var ring = Synth.Tone(Waveform.Triangle, 1250f, 0.02f, Envelope.Hit(0.012f), 0.4f);
        return Clip("LowTick", Synth.Mix(knock, ring), 0.7f);
    }

    /// <summary>A wind-up: rising air and pitch as the wheel is pushed off.</summary>
    public static AudioClip WindUp()
    {
        var air = Synth.NoiseSweep(0.5f, 231, NoiseFilter.BandPass, 400f, 2500f, 1.2f, new Envelope(0.05f, 0.3f, 0.5f, 0.1f), 0.7f);
        var pitch = Synth.Chirp(Waveform.Triangle, 120f, 480f, 0.5f, new Envelope(0.05f, 0.3f, 0.5f, 0.1f), 0.3f);
        return Clip("WindUp", Synth.Mix(air, pitch), 0.8f);
    }

    /// <summary>Peg ticks that come slower and slower, as a wheel rolling out.</summary>
    public static AudioClip RollingTicks()
    {
        var tick = Synth.Spin().samples;
        var bed = Synth.Silence(0.05f);
        var gap = 0.05f;
        for (var at = 0f; at < 2.4f; at += gap, gap *= 1.1f) bed = Synth.Overlay(bed, tick, at);
        return Clip("RollingTicks", bed, 0.7f);
    }

    /// <summary>The wheel's stop: a thunk and a two-bell ding for the prize.</summary>
    public static AudioClip WheelStop()
    {
        var thunk = Synth.Chirp(Waveform.Sine, 140f, 70f, 0.12f, Envelope.Hit(0.11f), 0.9f);
        var ding = Synth.Mix(Bell(C6, 0.6f), Bell(E6, 0.6f));
        return Clip("WheelStop", Synth.Overlay(thunk, ding, 0.05f, 0.8f), 0.85f);
    }

    /// <summary>A three-note call over a coin jingle and a sparkling tail: a reward collected.</summary>
    public static AudioClip RewardFanfare()
    {
        var envelope = new Envelope(0.003f, 0.08f, 0.5f, 0.02f);
        var call = Synth.Concat(
            Note(G5, 0.12f, envelope),
            Note(C6, 0.12f, envelope),
            Note(E6, 0.5f, new Envelope(0.003f, 0.4f, 0.2f, 0.08f)));
        var fanfare = Synth.Overlay(call, CoinJingle().samples, 0.1f, 0.5f);
        return Clip("RewardFanfare", Synth.Overlay(fanfare, GoldSparkle().samples, 0.45f, 0.4f), 0.85f);
    }

    /// <summary>A breath of air and a soft two-note chime, for a tutorial hint opening.</summary>
    public static AudioClip HintChime()
    {
        var air = Synth.NoiseSweep(0.3f, 241, NoiseFilter.BandPass, 300f, 1800f, 0.8f, new Envelope(0.1f, 0.1f, 0.5f, 0.1f), 0.3f);
        var chime = Synth.Overlay(Bell(E6, 0.5f), Bell(B6, 0.5f), 0.12f);
        return Clip("HintChime", Synth.Overlay(air, chime, 0.15f), 0.7f);
    }

    private static float[] Snap(int seed) => Synth.Mix(
        Synth.Tone(Waveform.Sine, 2400f, 0.03f, Envelope.Hit(0.025f), 0.5f),
        Synth.NoiseBurst(0.012f, seed, NoiseFilter.HighPass, 3500f, Envelope.Hit(0.01f), 0.5f));

    private static float[] Ding(float hz) => Synth.Mix(
        Synth.Tone(Waveform.Square, hz, 0.25f, Envelope.Hit(0.22f), 0.3f),
        Synth.Tone(Waveform.Sine, hz * 2f, 0.25f, Envelope.Hit(0.12f), 0.2f));

    private static float[] Note(float hz, float seconds, Envelope envelope) => Synth.Mix(
        Synth.Tone(Waveform.Square, hz, seconds, envelope, 0.25f),
        Synth.Tone(Waveform.Triangle, hz, seconds, envelope, 0.5f));

    private static float[] Chord(float seconds, Envelope envelope, float amplitude, params float[] notes) =>
        Synth.Mix([.. notes.Select(hz => Synth.Tone(Waveform.Triangle, hz, seconds, envelope, amplitude))]);

    /// <summary>A struck bell: the fundamental with two quickly fading inharmonic partials.</summary>
    private static float[] Bell(float hz, float seconds) => Synth.Mix(
        Synth.Tone(Waveform.Sine, hz, seconds, new Envelope(0.002f, seconds * 0.9f, 0f, 0.02f), 0.7f),
        Synth.Tone(Waveform.Sine, hz * 2.76f, seconds, new Envelope(0.002f, seconds * 0.35f, 0f, 0.02f), 0.25f),
        Synth.Tone(Waveform.Sine, hz * 5.4f, seconds, new Envelope(0.001f, seconds * 0.12f, 0f, 0.02f), 0.1f));

    private static AudioClip Clip(string name, float[] mono, float peak) => Synth.ToClip(name, Synth.Normalize(mono, peak));
}
