using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>The keeper's push-back of a ball that reaches him: how likely by his reaction, and the force.</summary>
public static class KeeperPush
{
    /// <summary>Whether a contact pushes the ball back for a draw u in [0, 1]; always for an undefeatable reaction.</summary>
    public static bool Pushes(float reaction, float u)
    {
        var p = reaction > Statics.undefeatableLimit
            ? 1f
            : Statics.GKWorstProbForPushBallBack + Mathf.Clamp01(reaction) * (Statics.GKBestProbForPushBallBack - Statics.GKWorstProbForPushBallBack);
        return p >= u;
    }

    /// <summary>(a, b, −c)·s, drawn in that order, up to five times as hard for a ball arriving at 30 m/s or more.</summary>
    public static Vector3 Force(float arrivingSpeed)
    {
        var a = GameRandom.Range(-5f, 5f);
        var b = GameRandom.Range(-3f, 3f);
        var c = GameRandom.Range(5f, 10f);
        var s = GameRandom.Range(40f, 60f);
        return new Vector3(a, b, -c) * s * (1f + 4f * MathF.Min(arrivingSpeed / 30f, 1f));
    }
}
