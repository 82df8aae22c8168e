using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.PowerUps;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Network;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch;

/// <summary>
/// Online the kicker's client resolves the kick: the keeper's decision is known before it (the peer's touch, or the
/// server's pattern for the computer), and at the launch the ball chooses where the keeper dives and whether the
/// ball is steered into his hands.
/// </summary>
public partial class BallMNG
{
    public Vector3 GKDecisionCenter;
    public float GKRadious;

    /// <summary>The radius a keeper's decision covers by his intelligence: 0.698 to 1.8375 m with the shipped tuning.</summary>
    public static float CoveredRadius(float intelligence) =>
        Statics.goalHeight * (Statics.GKRsminScale + (Statics.GKRMaxScale - Statics.GKRsminScale) * Mathf.Clamp01(intelligence)) * 0.5f;

    /// <summary>The keeper's target for a decision point and radius: the aim itself when covered (a distance equal to the radius covers it), else the point.</summary>
    public Vector3 GKCatchPoint(Vector3 aim, float x, float y, float radius, bool clearOpGKData)
    {
        RadiouOfSuportedArea(radius);
        var covered = Vector2.Distance(new Vector2(x, y), new Vector2(aim.X, aim.Y)) <= radius;
        LogicalCatchWheninGKArea = covered;
        Statics.gamePlayStatistic.GKGuestRight = covered;
        var target = covered ? new Vector3(aim.X, aim.Y, Statics.goalZ) : new Vector3(x, y, Statics.goalZ);
        if (clearOpGKData) TurnRoundManager.ResetOpponentGKData();
        return target;
    }

    /// <summary>A keeper told by the pattern: at the ball, or, going the wrong way, between the ball and the post farther from it.</summary>
    public Vector3 OppGKReactionForSafeKick(Vector3 aim, bool godemodeKick)
    {
        if (!godemodeKick) return aim;
        GameRandom.Range(0, 1);
        var u = GameRandom.Range(0.45f, 0.85f);
        var v = GameRandom.Range(-0.1f, 0.1f);
        var y = Math.Clamp(aim.Y + v * Statics.goalHeight, 0.1f * Statics.goalHeight, Statics.goalHeight);
        var x = MathF.Abs(aim.X - Statics.goalLeft) >= MathF.Abs(Statics.goalRight - aim.X)
            ? Statics.goalLeft + u * (aim.X - Statics.goalLeft)
            : aim.X + u * (Statics.goalRight - aim.X);
        return new Vector3(x, y, aim.Z);
    }

    /// <summary>Whether the forward's drink beats a computer keeper this kick, by the league's chance; no draw without the drink.</summary>
    public static bool ApplyFWEnergyDrinkOnNPCGKBehaviour()
    {
        if (!GamePlayPowerUpManager.FWEnergyDrink) return false;
        var p = Statics.selectedLeague switch
        {
            1 => Statics.FWEnergyDrinkProbOnNPCBehavior1,
            2 => Statics.FWEnergyDrinkProbOnNPCBehavior2,
            3 => Statics.FWEnergyDrinkProbOnNPCBehavior3,
            4 => Statics.FWEnergyDrinkProbOnNPCBehavior4,
            5 => Statics.FWEnergyDrinkProbOnNPCBehavior5,
            _ => 0.3f,
        };
        return GameRandom.value <= p;
    }

    /// <summary>The statistic's bucket of the keeper's intelligence for the radius he covers.</summary>
    public static void RadiouOfSuportedArea(float radius)
    {
        var r = (2f * radius / Statics.goalHeight - Statics.GKRsminScale) / (Statics.GKRMaxScale - Statics.GKRsminScale);
        Statics.gamePlayStatistic.GKInteligence = r <= 0.25f ? 0.25f : r <= 0.5f ? 0.5f : r <= 0.75f ? 0.75f : 1f;
    }

    /// <summary>The keeper's answer to the local kick online, chosen at its launch: by the pattern for the computer, by the peer's touch otherwise.</summary>
    public Vector3 KeeperTargetForLocalKick(Vector3 aim)
    {
        var round = TurnRoundManager.roundsPlayed;
        Vector3 target;
        if (Statics.safeMode)
        {
            var godemode = OnlineGameSfsManager.GetFwPattern(round, Statics.sfsArrayPatternSafeMode) == 1 || round == -1;
            target = OppGKReactionForSafeKick(aim, godemode);
        }
        else if (Statics.inNPCMode)
        {
            var saves = Statics.DeterministicNPC
                ? OnlineGameSfsManager.GetGkPattern(round, Statics.sfsArrayPatternDeterministicNPC) == 1 && !ApplyFWEnergyDrinkOnNPCGKBehaviour()
                : OnlineGameSfsManager.GetFwPatternAgainstNpcGK(round) != 1 && !ApplyFWEnergyDrinkOnNPCGKBehaviour();
            LogicalCatchWheninGKArea = saves;
            Statics.gamePlayStatistic.GKGuestRight = saves;
            target = OppGKReactionForSafeKick(aim, !saves);
        }
        else
        {
            var decision = TurnRoundManager.opponentGoalKeeperData;
            if (decision?.GetBool("energydrink") == true) Log.Info("Opponent energy drink");
            GKDecisionCenter = DecisionPoint(decision);
            GKRadious = CoveredRadius(OpponentGKItems.Intelligence);
            target = GKCatchPoint(aim, GKDecisionCenter.X, GKDecisionCenter.Y, GKRadious, true);
        }
        Statics.gamePlayStatistic.kicker = Statics.inNPCMode ? GamePlayStatistic.Kicker.Player2NPC : GamePlayStatistic.Kicker.Player2Player;
        return target;
    }

    /// <summary>The computer's kick watched on the keeper's client: the local keeper's own point decides the save.</summary>
    private void ReactToNpcKick(ISFSObject packet)
    {
        LogicalCatchWheninGKArea = DefenderEffect = DefenderEffectFlag = false;
        ballLerpFlag = true;
        ballLerpShootT0 = Time.time;
        GKDecisionCenter = GKDecisionMNG.localGKDesicionCenter;
        GKRadious = CoveredRadius(GoalKeeperItems.Intelligence);
        var keeperZ = GoalKeeperAI._?.transform.position.Z ?? Statics.goalZ;
        var centre = GKDecisionMNG.GoalCentre;
        var aim = new Vector3(Finite(packet.GetFloat("targetX"), centre.X), Finite(packet.GetFloat("targetY"), centre.Y) + Statics.goalBottom, keeperZ);
        var target = GKCatchPoint(aim, GKDecisionCenter.X, GKDecisionCenter.Y, GKRadious, false);
        GoalKeeperAI._?.JumpForNPCShoot(target, _time2GoalLine);
        LaterOpponents.DefendersJump();
        var statistic = Statics.gamePlayStatistic;
        statistic.kicker = GamePlayStatistic.Kicker.Npc2Player;
        statistic.AreaOfShoot = ShootedAreaID(aim);
        statistic.CutShoot = MathF.Abs(_kick1Angle2 - _kick1Angle1) >= 4f;
    }

    /// <summary>A received decision's point on the goal plane: the goal centre when it is missing or not finite, held inside the widened mouth.</summary>
    public static Vector3 DecisionPoint(ISFSObject? decision)
    {
        var x = decision?.GetFloat("x") ?? float.NaN;
        var y = decision?.GetFloat("y") ?? float.NaN;
        if (decision is null || !decision.ContainsKey("x") || !decision.ContainsKey("y") || !float.IsFinite(x) || !float.IsFinite(y))
            return GKDecisionMNG.GoalCentre;
        return new Vector3(
            Math.Clamp(x, Statics.goalLeft - GoalMouthMargin, Statics.goalRight + GoalMouthMargin),
            Math.Clamp(y, Statics.goalBottom, Statics.goalTop + GoalMouthMargin),
            Statics.goalZ);
    }

    /// <summary>How far past the posts and the bar a keeper's point may lie: the keeper's reach beyond the frame.</summary>
    public const float GoalMouthMargin = 0.5f;

    private static float Finite(float value, float otherwise) => float.IsFinite(value) ? value : otherwise;
}
