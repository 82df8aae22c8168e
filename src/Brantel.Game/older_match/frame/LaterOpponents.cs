using System.Numerics;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.OlderMatch.Wall;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// What the ball and the challenge ask of the keeper, the moving targets and the defender wall, one seam a test
/// can stand in for. Each answers when the scene has it, and as an empty goal does when it has not.
/// </summary>
public static class LaterOpponents
{
    /// <summary>The keeper back on its line for the next shot.</summary>
    public static Action KeeperGetReady = () => GoalKeeperAI._?.GetReady();

    /// <summary>The keeper's answer to a launch: (local, straight prediction, curved prediction, time to the line, distance).</summary>
    public static Action<bool, Vector3, Vector3, float, float> KeeperJumpForCut1 = (local, straight, cut, time, distance) => GoalKeeperAI._?.JumpForCut1(local, straight, cut, time, distance);

    /// <summary>The keeper's answer to a late cut: (local, where the cut takes the ball).</summary>
    public static Action<bool, Vector3> KeeperJumpForCut2 = (local, cut2) => GoalKeeperAI._?.JumpForCut2(local, cut2);

    /// <summary>The clock time at which the ball reaches the keeper's plane.</summary>
    public static Func<float> KeeperTime2Reach = () => GoalKeeperAI._?.time2reach ?? 0f;

    public static Action<float> SetOfflineIntelligence = value => GoalKeeperAI._?.SetOfflineIntelligence(value);
    public static Action<float> SetOfflineReaction = value => GoalKeeperAI._?.SetOfflineReaction(value);
    public static Action<float> SetOfflineSpeed = value => GoalKeeperAI._?.SetOfflineSpeed(value);

    /// <summary>The ring target's new path for the next shot.</summary>
    public static Action SetNewSibl = () => SiblMNG._?.SetNewSibl();

    /// <summary>The mini target reset and placed anew for the challenge's level.</summary>
    public static Action<int> InitNewOfflineMiniSibl = level =>
    {
        SiblX2X4._?.Reset();
        SiblX2X4._?.InitNewOfflineSibl(level);
    };

    /// <summary>(speed, distance) of the ring target, then of the mini target.</summary>
    public static Action<float, float> SiblSetDifficulty = (speed, distance) => SiblMNG._?.SetDifficulty(speed, distance);
    public static Action<float, float> MiniSiblSetDifficulty = (speed, distance) => SiblX2X4._?.SetDifficulty(speed, distance);

    public static Action InitDefenders = () => DefenderMNG._?.InitDefenders();
    public static Action DefendersJump = () => DefenderMNG._?.Jump();
    public static Action<float> DefenderSetDifficulty = difficulty => DefenderMNG._?.SetDifficulty(difficulty);
    public static Func<bool> IsBallNearDefenders = () => DefenderMNG._?.IsBallNearDefenders() ?? false;

    /// <summary>Whether a defender stands on the post nearer the ball, which sends the keeper to the other side.</summary>
    public static Func<bool> DefenderOnPost1 = () => DefenderMNG._?.defenderOnPost1 ?? false;
}
