namespace Brantel.Engine.Audio;

/// <summary>Volume levels in decibels, as mixers and settings sliders speak them; -80 dB is silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;
    public const float Maximum = 20f;

    public static float ToGain(float dB) => dB <= Silence ? 0f : MathF.Pow(10f, dB / 20f);

    public static float FromGain(float gain) =>
        gain <= 0f ? Silence : Math.Clamp(20f * MathF.Log10(gain), Silence, Maximum);

    internal static float Clamp(float dB) => float.IsNaN(dB) ? 0f : Math.Clamp(dB, Silence, Maximum);
}
