/*
 * Turns a particle setting into one float through Evaluate, which switches on mode and leaves the
 * random fraction to the caller. The constructors choose the mode, while the property setters
 * leave it as it is, so assigning curve has no effect on Evaluate until mode is Curve. Keys are
 * sorted by time whenever they are stored, because Sample scans them in ascending order.
 */
namespace Brantel.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// A particle value: a constant, a random pick between two constants, or a curve of (time, value)
    /// keys over 0..1, blended linearly and scaled by <see cref="curveMultiplier"/>.
    /// </summary>
    public struct MinMaxCurve
    {
        private (float time, float value)[]? keys;

        public MinMaxCurve(float constant)
        {
            mode = ParticleSystemCurveMode.Constant;
            constantMin = constantMax = constant;
            curveMultiplier = 1f;
        }

        public MinMaxCurve(float min, float max)
        {
            mode = ParticleSystemCurveMode.TwoConstants;
            constantMin = min;
            constantMax = max;
            curveMultiplier = 1f;
        }

        public MinMaxCurve(float multiplier, params (float time, float value)[] curve)
        {
            mode = ParticleSystemCurveMode.Curve;
            curveMultiplier = multiplier;
            keys = [.. curve.OrderBy(k => k.time)];
        }

        public ParticleSystemCurveMode mode { get; set; }

        public float constant
        {
            // For two constants this reads the upper one; the setter makes both equal, so a random
            // pick then gives that value too.
            readonly get => constantMax;
            set => constantMin = constantMax = value;
        }

        public float constantMin { get; set; }

        public float constantMax { get; set; }

        public float curveMultiplier { get; set; }

        public (float time, float value)[] curve
        {
            readonly get => keys is null ? [] : [.. keys];
            set => keys = value is null ? null : [.. value.OrderBy(k => k.time)];
        }

        /// <summary>The value at a normalised time (for curves) and a random fraction (for two constants).</summary>
        public readonly float Evaluate(float time, float lerpFactor = 0.5f) => mode switch
        {
            ParticleSystemCurveMode.TwoConstants => float.Lerp(constantMin, constantMax, lerpFactor),
            ParticleSystemCurveMode.Curve => curveMultiplier * Sample(keys, time),
            _ => constantMax,
        };

        public static implicit operator MinMaxCurve(float constant) => new(constant);

        private static float Sample((float time, float value)[]? keys, float time)
        {
            // A curve without keys samples as 1, so Evaluate returns curveMultiplier itself.
            if (keys is null || keys.Length == 0) return 1f;
            if (time <= keys[0].time) return keys[0].value;
            for (var i = 1; i < keys.Length; i++)
            {
                // The first key at or after time closes the segment, and the key before it opens
                // it.
                if (time > keys[i].time) continue;
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                // With keys (0, 2) and (0.5, 4), time 0.25 is halfway and gives 3, before
                // curveMultiplier is applied.
                return t1 > t0 ? float.Lerp(v0, v1, (time - t0) / (t1 - t0)) : v1;
            }
            return keys[^1].value;
        }
    }
}
