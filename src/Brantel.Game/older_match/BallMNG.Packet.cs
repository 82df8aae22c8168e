using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.Developer;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Wall;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch;

/// <summary>
/// The kick packet of the older online match: the local kick written for the opponent's client, and a received
/// one (a peer's or the computer's) replayed here from its launch values, recorded path, dive and outcome.
/// </summary>
public partial class BallMNG
{
    /// <summary>Path samples a packet carries at most.</summary>
    public const int PacketPathSamples = 20;

    /// <summary>The recorded path's indices a packet carries for <paramref name="count"/> samples; peers read them this way.</summary>
    public static int[] ComputeSummaryOfPhysicalPath(int count)
    {
        var length = Math.Min(count, PacketPathSamples);
        var indices = new int[length];
        for (var j = 0; j < length; j++)
        {
            // Divided by 9 rather than 19: every peer reads the summary so, and it is what they send.
            var index = j == count - 1 ? count - 1 : (int)(j * count / 9f);
            indices[j] = Math.Clamp(index, 0, count - 1);
        }
        return indices;
    }

    /// <summary>
    /// The cell of the goal mouth a point on the goal plane falls in: 1 … 3 the bottom row left to right, 4 … 6 the
    /// middle, 7 … 9 the top; each cell takes its lower and left edges; 0 outside the mouth.
    /// </summary>
    public static int ShootedAreaID(Vector3 target)
    {
        if (target.X > Statics.goalRight || target.X < Statics.goalLeft || target.Y > Statics.goalHeight) return 0;
        var column = (int)MathF.Floor((target.X - Statics.goalLeft) / ((Statics.goalRight - Statics.goalLeft) / 3f)) + 1;
        var row = (int)MathF.Floor((target.Y - Statics.goalBottom) / ((Statics.goalHeight - Statics.goalBottom) / 3f)) + 1;
        return column is >= 1 and <= 3 && row is >= 1 and <= 3 ? column + 3 * (row - 1) : 0;
    }

    /// <summary>The packet of the local kick that just ended, kept in <see cref="sfsLastKickParams"/>.</summary>
    public ISFSObject BuildKickPacket()
    {
        var goal = GoalTrigger._;
        var packet = SFSObject.NewInstance();
        packet.PutBool("goaled", goal?.ballEnteredGoal ?? false);
        packet.PutInt("_triggeredMiniSibl", _triggeredMiniSibl);
        packet.PutInt("_triggeredHotspot", _triggeredHotspot);
        packet.PutFloat("_kick1V", _kick1V);
        packet.PutFloat("_kick1Angle1", _kick1Angle1);
        packet.PutFloat("_kick1Angle2", _kick1Angle2);
        packet.PutFloat("_kick1VY", _kick1VY);
        packet.PutFloat("_kick1Cut", _kick1Cut);
        packet.PutFloat("_cut2Time", _cut2Time);
        if (_cut2Time > 0.01f)
        {
            packet.PutFloat("_cut2Angle", _cut2Angle);
            packet.PutFloat("_cut2Power", _cut2Power);
        }
        packet.PutFloat("_time2GoalLine", _time2GoalLine);
        packet.PutFloat("_gravity", g);
        packet.PutFloat("_enter_goal_time", _enter_goal_time);
        packet.PutFloat("_enter_goal_x", _enter_goal_x);
        packet.PutFloat("_enter_goal_y", _enter_goal_y);
        packet.PutBool("caughtByGK", goal?.caughtByGK ?? false);
        packet.PutBool("gkHit", goal?.gkHit ?? false);
        packet.PutBool("defenderHit", goal?.defenderHit ?? false);
        packet.PutFloat("_switchPhysicStartTime", _switchPhysicStartTime);
        var summary = ComputeSummaryOfPhysicalPath(physicalPathPositions.Count);
        for (var j = 0; j < summary.Length; j++)
        {
            var n = j.ToString(CultureInfo.InvariantCulture);
            var position = physicalPathPositions[summary[j]];
            packet.PutFloat("_physicPath_t_" + n, physicalPathTimes[summary[j]]);
            packet.PutFloat("_physicPath_x_" + n, position.X);
            packet.PutFloat("_physicPath_y_" + n, position.Y);
            packet.PutFloat("_physicPath_z_" + n, position.Z);
        }
        packet.PutBool("isNpc", false);
        packet.PutFloat("_curve_angle", _curve_angle);
        packet.PutFloat("_distance_to_goal_line", _distance_to_goal_line);
        packet.PutBool("_is_cheap", _is_cheap);
        var defenders = DefenderMNG._?.defenders.Length ?? 0;
        for (var i = 0; i < defenders; i++)
            packet.PutFloat("_defendersJumpSpeeds_" + i.ToString(CultureInfo.InvariantCulture), i < _defendersJumpSpeeds.Length ? _defendersJumpSpeeds[i] : 0f);
        GoalKeeperAI._?.SendData(packet);
        sfsLastKickParams = packet;
        return packet;
    }

    /// <summary>The replay state takes the kick to watch; in the safe and deterministic modes the kick made here stays.</summary>
    public void ProcessShootData(ISFSObject sfsParams)
    {
        if (!NpcKicksMadeHere) shootDataToPlay = sfsParams;
        var kick = shootDataToPlay ?? sfsParams;
        PlayShootAnimation(kick.GetBool("_is_cheap"), kick.GetFloat("_kick1Angle1") - kick.GetFloat("_kick1Angle2") <= 0f, false);
    }

    /// <summary>The watched kick launched: its values held to what a kick can be, its path read up to its first gap.</summary>
    public void ReplayShoot(ISFSObject shootData)
    {
        _kick1V = KickBands.Hold(shootData.GetFloat("_kick1V"), KickBands.Speed);
        _kick1Angle1 = KickBands.Hold(shootData.GetFloat("_kick1Angle1"), KickBands.Angle);
        _kick1Angle2 = KickBands.Hold(shootData.GetFloat("_kick1Angle2"), KickBands.Angle);
        _kick1VY = KickBands.Hold(shootData.GetFloat("_kick1VY"), KickBands.VerticalSpeed);
        _kick1Cut = KickBands.Hold(shootData.GetFloat("_kick1Cut"), KickBands.Cut);
        _time2GoalLine = KickBands.Hold(shootData.GetFloat("_time2GoalLine"), KickBands.TimeToGoalLine);
        g = KickBands.Hold(shootData.GetFloat("_gravity"), KickBands.Gravity);
        var isNpc = shootData.GetBool("isNpc");
        SaveKicks.lastKickSFSobject = shootData;
        ForgetGloveContacts();
        if (GoalTrigger._ is { } goal)
        {
            goal.caughtByGK = !isNpc && shootData.GetBool("caughtByGK");
            goal.gkHit = !isNpc && shootData.GetBool("gkHit");
            goal.defenderHit = !isNpc && shootData.GetBool("defenderHit");
        }
        if (isNpc) ReactToNpcKick(shootData);
        else ReplayKeeperAndWall(shootData);

        v0F = _kick1V;
        accR = 2f * _kick1Cut;
        vR = -_kick1Cut * _time2GoalLine;
        vU = _kick1VY;
        accU = -g;
        forward = Vec3.Normalized(new Vector3(MathF.Cos(_kick1Angle2 * Mathf.Deg2Rad), 0f, MathF.Sin(_kick1Angle2 * Mathf.Deg2Rad)));
        right = new Vector3(forward.Z, 0f, -forward.X);
        _cut2Time = KickBands.Hold(shootData.GetFloat("_cut2Time"), KickBands.Cut2Time);
        capturedCut2 = appliedCut2 = false;
        if (_cut2Time > 0.01f)
        {
            _cut2Angle = KickBands.Hold(shootData.GetFloat("_cut2Angle"), KickBands.Cut2Angle);
            _cut2Power = KickBands.Hold(shootData.GetFloat("_cut2Power"), KickBands.Cut2Power);
            capturedCut2 = true;
        }

        if (ballSphereCollider is not null) ballSphereCollider.radius = FlightRadius;
        StartCoroutine(nameof(RotateBall));
        ballIsShot = true;
        shootBeginTime = kickTime = Time.time;
        switchedPhysics = replaying = false;
        physicTime = 0f;
        physicalPathTimes.Clear();
        physicalPathPositions.Clear();
        replayingNPC = isNpc;
        if (!isNpc)
        {
            ReadPath(shootData);
            replaying = true;
            _enter_goal_time = shootData.GetFloat("_enter_goal_time");
            _enter_goal_x = shootData.GetFloat("_enter_goal_x");
            _enter_goal_y = shootData.GetFloat("_enter_goal_y");
            _triggeredMiniSibl = shootData.GetInt("_triggeredMiniSibl");
            _triggeredHotspot = shootData.GetInt("_triggeredHotspot");
            var switchTime = shootData.GetFloat("_switchPhysicStartTime");
            _switchPhysicStartTime = float.IsFinite(switchTime) ? switchTime : -1f;
        }
        lastReplaySampleIndex = 0;
        if (kickDustParticle is not null)
        {
            kickDustParticle.transform.position = transform.position;
            kickDustParticle.Play();
        }
        _is_cheap = shootData.GetBool("_is_cheap");
        InGameActionManager.OnShoot(_is_cheap ? InGameActionManager.ShootType.Cheap : InGameActionManager.ShootType.Regular);
        if (Statics.inNPCMode) Statics.gamePlayStatistic.shoottype = _is_cheap ? GamePlayStatistic.ShootType.Cheap : GamePlayStatistic.ShootType.Regular;
    }

    /// <summary>The peer's keeper dive and wall jumps as recorded; a dive with fields that are not numbers is left out.</summary>
    private void ReplayKeeperAndWall(ISFSObject shootData)
    {
        var start = shootData.GetFloat("jumpStartTime");
        var sideways = shootData.GetFloat("rightSpeed");
        var finalY = shootData.GetFloat("finalY");
        var local = TurnRoundManager.instance?.roundStatus == TurnRoundManager.RoundStatus.KickReplay;
        if (float.IsFinite(start) && float.IsFinite(sideways) && float.IsFinite(finalY))
            GoalKeeperAI._?.ReplayJump(local, shootData.GetBool("ballIsOut"), shootData.GetInt("jumpType"), start, sideways, _time2GoalLine, finalY);
        for (var i = 0; i < _defendersJumpSpeeds.Length; i++)
        {
            var speed = shootData.GetFloat("_defendersJumpSpeeds_" + i.ToString(CultureInfo.InvariantCulture));
            _defendersJumpSpeeds[i] = float.IsFinite(speed) ? speed : 0f;
        }
        DefenderMNG._?.ReplayJump();
    }

    /// <summary>The recorded samples up to the first one absent or not finite: a gap would fly the ball to the origin.</summary>
    private void ReadPath(ISFSObject shootData)
    {
        for (var j = 0; j < PacketPathSamples; j++)
        {
            var n = j.ToString(CultureInfo.InvariantCulture);
            string[] keys = ["_physicPath_t_" + n, "_physicPath_x_" + n, "_physicPath_y_" + n, "_physicPath_z_" + n];
            if (!keys.All(shootData.ContainsKey)) return;
            var t = shootData.GetFloat(keys[0]);
            var position = new Vector3(shootData.GetFloat(keys[1]), shootData.GetFloat(keys[2]), shootData.GetFloat(keys[3]));
            if (!float.IsFinite(t) || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) return;
            physicalPathTimes.Add(t);
            physicalPathPositions.Add(position);
        }
    }
}
