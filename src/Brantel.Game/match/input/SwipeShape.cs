using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Game.Match.Input;

/// <summary>
/// Reads the shape of a swipe from its screen samples: its length, where it bends the most, and the
/// directions of its legs as whole degrees (0 right, 90 up, 180 left, 270 down).
/// </summary>
public static class SwipeShape
{
    /// <summary>Each leg of a bend must carry more than this share of the swipe's length.</summary>
    private const float MinLegShare = 0.1f;

    private const float MinBendAngle = 15f;

    public static float Length(IReadOnlyList<Vector3> samples) => LengthTo(samples, samples.Count - 1);

    /// <summary>
    /// The sample where the swipe turns: the inner sample with both legs long enough and turned by more
    /// than 15°, scored by the angle times both legs' lengths; the first of equal scores wins, −1 for none.
    /// </summary>
    public static int FindBend(IReadOnlyList<Vector3> samples)
    {
        var n = samples.Count;
        var length = Length(samples);
        if (n < 3 || length <= 0f) return -1;
        var first = samples[0];
        var last = samples[n - 1];
        var best = -1;
        var bestScore = 0f;
        for (var i = 1; i <= n - 2; i++)
        {
            var toEnd = Vector3.Distance(last, samples[i]);
            var fromStart = Vector3.Distance(samples[i], first);
            if (toEnd / length <= MinLegShare || fromStart / length <= MinLegShare) continue;
            var angle = Vec3.Angle(samples[i] - first, last - samples[i]);
            if (angle <= MinBendAngle) continue;
            var score = angle * fromStart * toEnd;
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The path length from the first sample to sample <paramref name="index"/>.</summary>
    public static float LengthTo(IReadOnlyList<Vector3> samples, int index)
    {
        var length = 0f;
        for (var i = 1; i <= index; i++) length += Vector3.Distance(samples[i], samples[i - 1]);
        return length;
    }

    /// <summary>The direction of a screen vector in whole degrees counter-clockwise from right; −1 for no direction.</summary>
    public static int EncodeDirection(Vector3 v)
    {
        if (v == Vector3.Zero) return -1;
        var angle = Vec3.Angle(Vec3.right, v);
        if (v.Y < 0f) angle = 360f - angle;
        return (int)angle;
    }

    /// <summary>
    /// A shot has to rise: the first leg points between 15° and 165° on the screen, or else the second leg,
    /// turned by at least 5° from the first, does.
    /// </summary>
    public static bool Rises(int firstDirection, int secondDirection, float minBeginAngleSin)
    {
        if (MathF.Sin(firstDirection * Mathf.Deg2Rad) >= minBeginAngleSin) return true;
        var second = Math.Abs(secondDirection - firstDirection) >= 5 ? secondDirection : -1;
        return MathF.Sin(second * Mathf.Deg2Rad) >= minBeginAngleSin;
    }
}
