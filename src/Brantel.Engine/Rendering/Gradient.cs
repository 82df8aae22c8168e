/*
 * Keeps colour and opacity keys in two independent arrays, which Evaluate samples separately and
 * joins into one colour. The setters keep each array sorted by time and never empty, and Sample
 * relies on both. Arrays are copied on the way in and out, so a caller must assign a changed array
 * back for it to take effect.
 */
namespace Brantel.Engine.Rendering;

/// <summary>Colour and opacity keyed over 0..1 and blended linearly between keys; held flat beyond the first and last.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientColorKey[] colorKeys
    {
        get => [.. _colorKeys];
        // Null or empty input becomes a single white key; keys with equal times keep their given
        // order.
        set => _colorKeys = value is { Length: > 0 } ? [.. value.OrderBy(k => k.time)] : [new(Color.white, 0f)];
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => [.. _alphaKeys];
        set => _alphaKeys = value is { Length: > 0 } ? [.. value.OrderBy(k => k.time)] : [new(1f, 0f)];
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors;
        alphaKeys = alphas;
    }

    public Color Evaluate(float time)
    {
        var color = Sample(_colorKeys, time, k => k.time, k => k.color, Color.Lerp);
        var alpha = Sample(_alphaKeys, time, k => k.time, k => k.alpha, float.Lerp);
        return color with { a = alpha };
    }

    private static TValue Sample<TKey, TValue>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, TValue> valueOf, Func<TValue, TValue, float, TValue> lerp)
    {
        if (time <= timeOf(keys[0])) return valueOf(keys[0]);
        for (var i = 1; i < keys.Length; i++)
        {
            var t1 = timeOf(keys[i]);
            if (time > t1) continue;
            var t0 = timeOf(keys[i - 1]);
            // With keys at 0.2 and 0.6, time 0.3 blends a quarter of the way.
            return lerp(valueOf(keys[i - 1]), valueOf(keys[i]), t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        return valueOf(keys[^1]);
    }
}
