using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Wall;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch;

public partial class BallMNG
{
    /// <summary>The goal length the computer's kick time is scaled by: a kick from this far or farther takes the longest.</summary>
    public const float NpcFullDistance = 53.21518f;

    /// <summary>The kick the replay state plays next: a peer's packet, or the computer's built here.</summary>
    public ISFSObject? shootDataToPlay;

    /// <summary>Where the computer's kicks draw from.</summary>
    public ShotDraws npcDraws = ShotDraws.Game;

    /// <summary>Whether the computer's kicks are made on this client (the safe and the deterministic patterns).</summary>
    public static bool NpcKicksMadeHere => Statics.safeMode || Statics.DeterministicNPC;

    /// <summary>
    /// The computer's kick at the goal (accuracy, power, unused cut, whether the keeper may save it). Made on this
    /// client, a catchable kick goes at the keeper's point, the woodwork, wide or over, or the first defender; one
    /// the keeper must not save goes away from him. The kick is kept as a packet and played through the replay.
    /// </summary>
    public void GenerateNPCShoot(float accuracy, float power, float cut, bool canCatch)
    {
        var a = Mathf.Clamp01(accuracy);
        var p = Mathf.Clamp01(power);
        var draws = npcDraws;
        _cut2Angle = _cut2Power = _cut2Time = 0f;
        var (left, right) = (Statics.goalLeft, Statics.goalRight);
        var (bottom, top) = (Statics.goalBottom, Statics.goalTop);

        float column;
        if (draws.Value() < 0.5f - 0.4f * a) column = draws.Range(0.4f, 0.6f);
        else column = draws.Range(0, 2) == 0 ? draws.Range(0f, 0.4f) : draws.Range(0.6f, 1f);
        var x = left + (right - left) * Mathf.Clamp01(column);
        var height = draws.Value() >= 0.6f * a + 0.2f ? draws.Range(0.2f, 0.8f) : draws.Range(0.8f, 0.9f);
        var y = height * Statics.goalHeight;
        var z = Statics.goalZ;

        var madeHere = NpcKicksMadeHere;
        if (madeHere)
        {
            var keeper = GKDecisionMNG.localGKDesicionCenter;
            if (canCatch)
            {
                var e = draws.Value();
                Log.Info("rnd= " + e);
                if (e < 0.45f) (x, y) = (keeper.X, keeper.Y);
                else if (e > 0.45f && e <= 0.8f)
                {
                    var k = draws.Range(1, 4);
                    Log.Info(" tirak rnd= " + k);
                    switch (k)
                    {
                        case 3: (x, y) = (right + 0.05f, draws.Range(bottom, top)); break;
                        case 2: (y, x) = (top + 0.1f, draws.Range(left, right)); break;
                        default: (x, y) = (left - 0.05f, draws.Range(bottom, top)); break;
                    }
                }
                else if (e > 0.8f)
                {
                    var k = draws.Range(1, 4);
                    Log.Info(" tirak rnd  out of goal= " + k);
                    switch (k)
                    {
                        case 3: (x, y) = (right + 2f, draws.Range(bottom, top + 1f)); break;
                        case 2: (y, x) = (top + 0.3f, draws.Range(left - 0.5f, right + 0.5f)); break;
                        default: (x, y) = (left - 2f, draws.Range(bottom, top + 2f)); break;
                    }
                }
                if (FirstDefender() is { } defender && draws.Value() < 0.2f)
                {
                    Log.Info("shoot to Defender");
                    var at = defender.transform.position;
                    (x, y, z) = (at.X, at.Y + 0.4f, at.Z);
                }
                Log.Info("target= " + new Vector3(x, y, z));
            }
            else
            {
                var c = keeper.X;
                x = c - left >= right - c ? c - 0.7f * (c - left) : c + 0.7f * (right - c);
            }
        }

        draws.Range(-1f, 1f);
        draws.Range(-1f, 1f);
        y = MathF.Max(y, 0.2f * Statics.goalHeight);
        var ball = transform.position;
        var target = new Vector3(x, y, z);
        _kick1Angle2 = KickSolver.AngleFromRight(ball, target);
        draws.Range(-1f, 1f);
        _kick1Angle1 = _kick1Angle2;

        var distance = KickSolver.Horizontal(ball, target).Length();
        var time = NpcTimeToGoalLine(distance, p);
        _time2GoalLine = time;
        var gravity = 8f * y / (4f * time * time);
        if (madeHere) g = gravity;
        _kick1Cut = 0f;
        _kick1V = distance / time;
        _kick1VY = (y + g * time * time / 2f) / time;
        replaying = false;
        replayingNPC = true;
        if (madeHere) shootDataToPlay = NpcKickPacket(x, y, gravity);
        Log.Info("target2= " + target);
    }

    /// <summary>The computer's flight time: a share of the longest by its distance, at the speed its power gives.</summary>
    public static float NpcTimeToGoalLine(float distance, float power) =>
        Math.Clamp(distance / NpcFullDistance, 0.6f, 1f) * Statics.maxTimeToGoalLine
        / (Statics.minBallSpeedMultiplier + Mathf.Clamp01(power) * (Statics.maxBallSpeedMultiplier - Statics.minBallSpeedMultiplier));

    private ISFSObject NpcKickPacket(float x, float y, float gravity)
    {
        var packet = SFSObject.NewInstance();
        packet.PutBool("kicked", true);
        packet.PutBool("isNpc", true);
        packet.PutFloat("_cut2Time", _cut2Time);
        packet.PutFloat("_cut2Power", _cut2Power);
        packet.PutFloat("_cut2Angle", _cut2Angle);
        packet.PutFloat("_kick1Angle2", _kick1Angle2);
        packet.PutFloat("_kick1Angle1", _kick1Angle1);
        packet.PutFloat("_kick1V", _kick1V);
        packet.PutFloat("_kick1VY", _kick1VY);
        packet.PutFloat("_kick1Cut", 0f);
        packet.PutFloat("_time2GoalLine", _time2GoalLine);
        packet.PutFloat("_gravity", gravity);
        packet.PutFloat("targetX", x);
        packet.PutFloat("targetY", y);
        return packet;
    }

    private static GameObject? FirstDefender() =>
        DefenderMNG._ is { defenders.Length: > 0 } wall && wall.defenders[0] is { activeInHierarchy: true } first ? first : null;
}
