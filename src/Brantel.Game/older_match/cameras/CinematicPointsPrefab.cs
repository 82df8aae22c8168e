using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;

namespace Brantel.Game.OlderMatch.Cameras;

/// <summary>
/// The older camera's shots on the match camera, with the points they fly between: a ring above the stands looking
/// down on the penalty area, pairs by the two corner flags and behind the goal looking across the mouth at the spot,
/// the two closing poses in front of the goal, and the live director's three confetti effects.
/// </summary>
public static class CinematicPointsPrefab
{
    private const int RingPoints = 8;
    private const float RingHeight = 17f;

    public static MainCameraCinematic Create(GameObject camera)
    {
        var root = new GameObject("CinematicPoints").transform;
        float z = Statics.goalZ, spot = Referee.BallSpotZ;
        var area = (z + spot) * 0.5f;

        // Inside the stands' box (±42 across, 14 to goalZ + 16 deep), high enough to see over the front rows onto the goal.
        var ring = new Vector3[RingPoints];
        var ringLooks = new Vector3[RingPoints];
        for (var i = 0; i < RingPoints; i++)
        {
            var angle = MathF.PI * 2f * i / RingPoints;
            ring[i] = new Vector3(30f * MathF.Sin(angle), RingHeight, area - 4f - 20f * MathF.Cos(angle));
            ringLooks[i] = new Vector3(4f * MathF.Sin(angle), 1f, area + 2f);
        }
        var top = Points(root, "topStadiumPositionCheckpoints", ring);
        var topLooks = Points(root, "topStadiumLookTargets", ringLooks);

        // Pairs (0, 1) by the left flag and (2, 3) by the right, each sweeping in along the goal line.
        var corner = Points(root, "cornerFlagPositionCheckpoints",
            new(-30f, 3f, z - 3f), new(-24f, 4.5f, z - 11f), new(30f, 3f, z - 3f), new(24f, 4.5f, z - 11f));
        var cornerLooks = Points(root, "cornerFlagLookTargets",
            new(-1f, 1.2f, z - 1f), new(0f, 1f, spot), new(1f, 1.2f, z - 1f), new(0f, 1f, spot));

        // Behind the net, short of the back stand, looking through the goal at the spot and the kicker.
        var behind = Points(root, "behindGoalPositionCheckpoints",
            new(-6f, 3.5f, z + 8f), new(6f, 3.5f, z + 8f), new(-3f, 6f, z + 11f), new(3f, 5f, z + 10f));
        var behindLooks = Points(root, "behindGoalLookTargets",
            new(1f, 1f, spot), new(-1f, 1f, spot), new(0f, 0.8f, spot - 2f), new(0f, 1.2f, spot));

        // The closing drifts across the front of the goal, the back stand behind the net.
        var closing = Points(root, "closingPositions", new(-11f, 5.5f, spot - 8f), new(11f, 5.5f, spot - 8f));
        var closingLooks = Points(root, "closingTargets", new(-2.5f, 1.6f, z), new(2.5f, 1.6f, z));

        var confetti = new GameObject("Confetti", root).transform;
        var win = MatchParticles.Confetti("confettiWin", confetti, MatchParticles.WinColours, 31u);
        var lose = MatchParticles.Confetti("confettiLose", confetti, MatchParticles.LoseColours, 32u);
        var draw = MatchParticles.Confetti("confettiDraw", confetti, MatchParticles.DrawColours, 33u);

        return camera.AddComponent<MainCameraCinematic>(c =>
        {
            c.topStadiumPositionCheckpoints = top;
            c.topStadiumLookTargets = topLooks;
            c.cornerFlagPositionCheckpoints = corner;
            c.cornerFlagLookTargets = cornerLooks;
            c.behindGoalPositionCheckpoints = behind;
            c.behindGoalLookTargets = behindLooks;
            c.closingPositions = closing;
            c.closingTargets = closingLooks;
            c.confettiWin = win;
            c.confettiLose = lose;
            c.confettiDraw = draw;
        });
    }

    private static GameObject[] Points(Transform root, string name, params Vector3[] positions)
    {
        var holder = new GameObject(name, root).transform;
        var points = new GameObject[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            points[i] = new GameObject(name + i, holder);
            points[i].transform.position = positions[i];
        }
        return points;
    }
}
