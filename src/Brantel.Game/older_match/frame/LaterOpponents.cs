using System.Numerics;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// What the ball and the challenge ask of the keeper, the moving targets and the defender wall. Those come
/// later and put their own calls here as they are built; until then each answers as an empty goal does:
/// nobody dives, no target moves, no defender stands near the ball.
/// </summary>
public static class LaterOpponents
{
    /// <summary>The keeper back on its line for the next shot.</summary>
    public static Action KeeperGetReady = delegate { };

    /// <summary>The keeper's answer to a launch: (local, straight prediction, curved prediction, time to the line, distance).</summary>
    public static Action<bool, Vector3, Vector3, float, float> KeeperJumpForCut1 = delegate { };

    /// <summary>The keeper's answer to a late cut: (local, where the cut takes the ball).</summary>
    public static Action<bool, Vector3> KeeperJumpForCut2 = delegate { };

    /// <summary>The clock time at which the ball reaches the keeper's plane.</summary>
    public static Func<float> KeeperTime2Reach = () => 0f;

    public static Action<float> SetOfflineIntelligence = delegate { };
    public static Action<float> SetOfflineReaction = delegate { };
    public static Action<float> SetOfflineSpeed = delegate { };

    /// <summary>The ring target's new path for the next shot.</summary>
    public static Action SetNewSibl = delegate { };

    /// <summary>The mini target reset and placed anew for the challenge's level.</summary>
    public static Action<int> InitNewOfflineMiniSibl = delegate { };

    /// <summary>(speed, distance) of the ring target, then of the mini target.</summary>
    public static Action<float, float> SiblSetDifficulty = delegate { };
    public static Action<float, float> MiniSiblSetDifficulty = delegate { };

    public static Action InitDefenders = delegate { };
    public static Action DefendersJump = delegate { };
    public static Action<float> DefenderSetDifficulty = delegate { };
    public static Func<bool> IsBallNearDefenders = () => false;
}
