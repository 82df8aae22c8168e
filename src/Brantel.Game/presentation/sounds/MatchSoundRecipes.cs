using Brantel.Engine.Audio;

namespace Brantel.Game.Presentation.Sounds;

/// <summary>The match's sounds made in code: the ball, the woodwork and net, the crowd's groan, the clock, the jingles and the find-match panels.</summary>
public static class MatchSoundRecipes
{
    /// <summary>Leather struck by a boot: a low thump under a short crack; the seed varies each of the set.</summary>
    public static AudioClip Kick(int seed)
    {
        var thump = Synth.Chirp(Waveform.Sine, 150f + seed * 12f, 55f, 0.18f, Envelope.Hit(0.16f));
        var crack = Synth.NoiseBurst(0.06f, 300 + seed, NoiseFilter.BandPass, 2200f, Envelope.Hit(0.05f), 0.7f);
        return Synth.ToClip("Kick" + seed, Synth.Normalize(Synth.Mix(thump, crack), 0.9f));
    }

    /// <summary>The ball slapped by gloves: a padded smack with a little rattle.</summary>
    public static AudioClip Save(int seed)
    {
        var smack = Synth.NoiseBurst(0.12f, 320 + seed, NoiseFilter.LowPass, 1400f + seed * 200f, Envelope.Hit(0.1f));
        var body = Synth.Chirp(Waveform.Sine, 120f, 70f, 0.12f, Envelope.Hit(0.1f), 0.6f);
        return Synth.ToClip("Save" + seed, Synth.Normalize(Synth.Mix(smack, body), 0.85f));
    }

    /// <summary>The ball off the post: a metallic ring of two inharmonic tones over a knock.</summary>
    public static AudioClip Post(int seed)
    {
        var ring = Synth.Mix(
            Synth.Tone(Waveform.Sine, 820f + seed * 40f, 0.9f, Envelope.Hit(0.85f)),
            Synth.Tone(Waveform.Sine, 2215f + seed * 60f, 0.5f, Envelope.Hit(0.45f), 0.4f));
        var knock = Synth.NoiseBurst(0.05f, 340 + seed, NoiseFilter.BandPass, 1800f, Envelope.Hit(0.04f));
        return Synth.ToClip("Post" + seed, Synth.Normalize(Synth.Mix(ring, knock), 0.85f));
    }

    /// <summary>The ball meeting the ground or a body: a dull thud.</summary>
    public static AudioClip Impact(int seed) =>
        Synth.ToClip("Impact" + seed, Synth.Normalize(Synth.Mix(
            Synth.Chirp(Waveform.Sine, 95f + seed * 8f, 45f, 0.15f, Envelope.Hit(0.13f)),
            Synth.NoiseBurst(0.08f, 360 + seed, NoiseFilter.LowPass, 600f, Envelope.Hit(0.07f), 0.5f)), 0.8f));

    /// <summary>The ball in the net: a soft swish of rope.</summary>
    public static AudioClip Net(int seed) =>
        Synth.ToClip("Net" + seed, Synth.Normalize(Synth.NoiseSweep(0.45f, 380 + seed, NoiseFilter.BandPass, 3200f, 900f, 0.9f, new Envelope(0.02f, 0.3f, 0.2f, 0.1f)), 0.7f));

    /// <summary>A crowd's groan: the murmur dropping in pitch and falling away.</summary>
    public static AudioClip Groan(int seed, float seconds = 4f)
    {
        var fall = Synth.NoiseSweep(seconds, 400 + seed, NoiseFilter.BandPass, 700f, 260f, 0.8f, new Envelope(0.15f, 0.6f, 0.6f, seconds * 0.5f));
        var moan = Synth.Chirp(Waveform.Triangle, 260f, 150f, seconds * 0.7f, new Envelope(0.2f, 0.4f, 0.5f, seconds * 0.3f), 0.2f);
        return Synth.ToClip("Groan" + seed, Synth.Normalize(Synth.Mix(fall, moan), 0.8f));
    }

    /// <summary>A clock's ticking for the last of a turn's time: eight ticks, a second apart.</summary>
    public static AudioClip ClockTicking()
    {
        var tick = Synth.Mix(
            Synth.Tone(Waveform.Square, 2400f, 0.02f, Envelope.Hit(0.018f), 0.3f),
            Synth.NoiseBurst(0.02f, 420, NoiseFilter.HighPass, 3000f, Envelope.Hit(0.015f), 0.4f));
        var ticks = Synth.Silence(8f);
        for (var i = 0; i < 8; i++) ticks = Synth.Overlay(ticks, tick, i * 1f);
        return Synth.ToClip("ClockTicking", Synth.Normalize(ticks, 0.7f));
    }

    /// <summary>A bright rising arpeggio for a goal; the big goal adds a boom and a top note.</summary>
    public static AudioClip GoalJingle(bool big)
    {
        float[] notes = big ? [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f] : [523.25f, 659.25f, 783.99f, 1046.5f];
        var jingle = Synth.Silence(0.1f);
        for (var i = 0; i < notes.Length; i++)
            jingle = Synth.Overlay(jingle, Synth.Tone(Waveform.Triangle, notes[i], 0.5f, new Envelope(0.01f, 0.3f, 0.3f, 0.15f)), i * 0.11f);
        if (big) jingle = Synth.Mix(jingle, Synth.Scale(Synth.Chirp(Waveform.Sine, 110f, 40f, 0.9f, Envelope.Hit(0.8f)), 0.8f));
        return Synth.ToClip(big ? "GoalBig" : "Goal", Synth.Normalize(jingle, 0.85f));
    }

    /// <summary>The end of a match: three falling horn notes.</summary>
    public static AudioClip EndMatch()
    {
        var horn = Synth.Silence(0.05f);
        float[] notes = [392f, 329.63f, 261.63f];
        for (var i = 0; i < notes.Length; i++)
            horn = Synth.Overlay(horn, Synth.Tone(Waveform.Sawtooth, notes[i], 0.45f, new Envelope(0.03f, 0.2f, 0.6f, 0.15f), 0.5f), i * 0.3f);
        return Synth.ToClip("EndMatch", Synth.Normalize(horn, 0.7f));
    }

    /// <summary>A panel sliding in: a short rising swish.</summary>
    public static AudioClip PanelSwipe(int seed) =>
        Synth.ToClip("PanelSwipe" + seed, Synth.Normalize(Synth.NoiseSweep(0.28f, 440 + seed, NoiseFilter.BandPass, 600f, 4200f, 1.2f, new Envelope(0.03f, 0.15f, 0.4f, 0.08f)), 0.7f));

    /// <summary>A small electronic beep.</summary>
    public static AudioClip Beep(float hz) => Synth.ToClip("Beep" + hz, Synth.Tone(Waveform.Square, hz, 0.09f, new Envelope(0.003f, 0.05f, 0.5f, 0.03f), 0.35f));

    /// <summary>The versus panel landing: a low hit and a bright beep.</summary>
    public static AudioClip VersusImpact() =>
        Synth.ToClip("VersusImpact", Synth.Normalize(Synth.Mix(Synth.Chirp(Waveform.Sine, 90f, 40f, 0.5f, Envelope.Hit(0.45f)), Synth.Tone(Waveform.Square, 1320f, 0.12f, Envelope.Hit(0.1f), 0.25f)), 0.9f));

    /// <summary>A coin dropping onto a panel: two quick metallic pings.</summary>
    public static AudioClip CoinDown() =>
        Synth.ToClip("CoinDown", Synth.Normalize(Synth.Overlay(Synth.Tone(Waveform.Sine, 1975f, 0.25f, Envelope.Hit(0.22f)), Synth.Tone(Waveform.Sine, 2637f, 0.3f, Envelope.Hit(0.28f)), 0.07f), 0.7f));
}
