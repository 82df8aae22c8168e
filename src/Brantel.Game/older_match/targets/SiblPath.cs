using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.OlderMatch.Targets;

/// <summary>The moving targets' paths: how far and how fast by difficulty, and where a target is in its out-and-back cycle.</summary>
public static class SiblPath
{
    /// <summary>The destination pulled in toward the source to the difficulty's longest path, a share of the goal's width.</summary>
    public static Vector3 Limit(Vector3 source, Vector3 destination, float distanceDifficulty)
    {
        var maxDist = (Statics.minSiblDistanceLimit + (Statics.maxSiblDistanceLimit - Statics.minSiblDistanceLimit) * Mathf.Clamp01(distanceDifficulty))
            * (Statics.goalRight - Statics.goalLeft);
        var away = destination - source;
        var length = away.Length();
        return length > maxDist && length > 0f ? source + away / length * maxDist : destination;
    }

    /// <summary>One cycle's seconds: the slowest at difficulty 0, the quickest at 1.</summary>
    public static float MoveTime(float speedDifficulty) =>
        Statics.maxSiblMoveTime + (Statics.minSiblMoveTime - Statics.maxSiblMoveTime) * Mathf.Clamp01(speedDifficulty);

    /// <summary>Out to the destination in the first half of the cycle and back in the second; a cycle of no length holds the start.</summary>
    public static Vector3 At(Vector3 source, Vector3 destination, float t, float moveTime)
    {
        if (!(moveTime > 0f)) return source;
        var u = t / moveTime;
        return u < 0.5f
            ? source + (destination - source) * Mathf.Clamp01(2f * u)
            : destination + (source - destination) * Mathf.Clamp01(2f * (u - 0.5f));
    }

    /// <summary>The cycle's clock one frame on, starting again after a whole cycle.</summary>
    public static float Advance(float t, float dt, float moveTime)
    {
        t += dt;
        return t > moveTime ? 0f : t;
    }
}
