using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// The older kick's arithmetic where it differs from the live one: its bend takes any inner sample turned by
/// more than 15° (no share of the length asked of either leg), and it has the chip and the cut's sign of its own.
/// </summary>
public static class OlderSwipe
{
    private const float MinBendAngle = 15f;

    /// <summary>
    /// The bend index b and the path length to it: the inner sample with the largest angle × both legs' lengths
    /// (the earlier of equal scores), or the last sample and the whole length when none turns by more than 15°.
    /// </summary>
    public static (int Index, float Length) FindBend(IReadOnlyList<Vector3> samples)
    {
        var n = samples.Count;
        var first = samples[0];
        var last = samples[n - 1];
        var best = n - 1;
        var bestScore = 0f;
        var bestLength = 0f;
        var length = 0f;
        for (var i = 1; i < n; i++)
        {
            length += Vector3.Distance(samples[i], samples[i - 1]);
            if (i == n - 1) break;
            var u = samples[i] - first;
            var v = last - samples[i];
            var lengths = u.Length() * v.Length();
            if (lengths < 1e-15f) continue;
            var theta = Vec3.Angle(u, v);
            if (theta <= MinBendAngle) continue;
            var score = theta * lengths;
            if (score <= bestScore) continue;
            bestScore = score;
            best = i;
            bestLength = length;
        }
        return best == n - 1 ? (best, length) : (best, bestLength);
    }

    /// <summary>
    /// A chip's flight: a longer time, a peak over the bend by the distance, and the gravity and rise that carry
    /// the ball over it. Returns (time to the line, gravity, vertical speed, height of the peak).
    /// </summary>
    public static (float Time, float Gravity, float VerticalSpeed, float Peak) Chip(Vector3 ball, Vector3 aim, float time, float distance, float distanceMidField2Goal)
    {
        time *= Statics.cheapShootTimeMultiplier;
        var r = distance / distanceMidField2Goal;
        var k = r < 0.4f ? 0.3f : MathF.Min(r, 1f) * 0.75f;
        var peak = Statics.goalHeight * Statics.maxHeightMultiplierBase * k;
        var longer = time * (1f + 0.5f * Mathf.Clamp01(aim.Y / Statics.goalHeight / Statics.maxHeightAtGoal));
        var gravity = 8f * (peak - ball.Y) / (longer * longer);
        var vertical = (aim.Y + gravity * time * time / 2f) / time;
        return (time, gravity, vertical, peak);
    }

    /// <summary>
    /// The sideways coefficient c of c·t·(t − T) that puts the ball beside the straight line by the bend's
    /// offset at the bend's share f of the flight; negative when the bend lies to the camera's right.
    /// </summary>
    public static float Cut(Vector3 ball, Vector3 middle, Vector3 aim, float f, float time, Vector3 cameraRight)
    {
        var m = middle - ball;
        var a = aim - ball;
        var aa = a.LengthSquared();
        var w = aa < float.Epsilon ? Vector3.Zero : a * (Vector3.Dot(m, a) / aa);
        var e = w - m;
        var sigma = Vector3.Dot(e, cameraRight) > 0f ? -e.Length() : e.Length();
        var t = f * time;
        return sigma / t / (t - time);
    }
}
