using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;

namespace Brantel.Game.Match.Media;

/// <summary>
/// What the camera director works with in "GamePlayScene": the points its shots fly between and orbit, placed
/// so that each shot holds the goal, the players and the stands; the confetti, sparks and bursts behind the
/// goal; and the three notices, large in the middle of the screen. It hands back the filler that gives them
/// to each mode's director before it wakes.
/// </summary>
public static class CameraDirectorPrefab
{
    public const string CanvasName = "MatchNoticesCanvas";
    public const string GoalText = "گل!";
    public const string MissText = "از دست رفت!";
    public const string ThatsItText = "همینه!";

    private const int SortingOrder = 25;
    private const int NoticeTextSize = 96;
    private static readonly Vector2 NoticeSize = new(620f, 170f);

    public static Action<MediaManager> Create(GameObject camera)
    {
        var root = new GameObject("CameraDirector").transform;
        float z = Statics.goalZ, spot = Referee.BallSpotZ;
        var keeper = new Vector3(0f, 0f, z - 0.7f);

        // The opening sweeps high over the penalty area toward the kicker, looking between the spot and the goal.
        var opening = Points(root, "showPlayerPositionCheckpoints", new(-19f, 9f, spot - 14f), new(9f, 4.5f, spot - 9f));
        var openingLooks = Points(root, "showPlayerLookTargets", new(-1.5f, 0.8f, spot + 6f), new(1f, 1.2f, spot + 3f));
        // The closing drifts across the front of the goal, the back stand behind the net.
        var closing = Points(root, "closingPositions", new(-11f, 5.5f, spot - 8f), new(11f, 5.5f, spot - 8f));
        var closingLooks = Points(root, "closingTargets", new(-2.5f, 1.6f, z), new(2.5f, 1.6f, z));
        // Each waiting subject is turned so its orbit, at the angle its shots use, puts the camera where it sees the most.
        GameObject[] waits =
        [
            Subject(root, "gkWaitTarget0", keeper, new(-9f, 0f, spot - 4f), -210f),
            Subject(root, "gkWaitTarget1", new(0f, 0.8f, spot + 2f), new(4f, 0f, spot - 15f), -154f),
            Subject(root, "gkWaitTarget2", new(Statics.goalRight - 1f, 0f, z), new(Statics.goalRight + 2.5f, 0f, z - 4f), -210f),
        ];

        var confetti = new GameObject("Confetti", root).transform;
        var win = MatchParticles.Confetti("confettiWin", confetti, MatchParticles.WinColours, 31u);
        var lose = MatchParticles.Confetti("confettiLose", confetti, MatchParticles.LoseColours, 32u);
        var draw = MatchParticles.Confetti("confettiDraw", confetti, MatchParticles.DrawColours, 33u);
        var behind = new GameObject("BehindGoal", root).transform;
        var left = MatchParticles.Burst("particleBehindGoalLeft", behind, new(Statics.goalLeft - 1.5f, 0.2f, z + 4.5f), MatchParticles.WinColours, 41u);
        var mid = MatchParticles.Burst("particleBehindGoalMid", behind, new(0f, 0.2f, z + 5f), MatchParticles.WinColours, 42u, count: 90, speed: 8.5f);
        var right = MatchParticles.Burst("particleBehindGoalRight", behind, new(Statics.goalRight + 1.5f, 0.2f, z + 4.5f), MatchParticles.WinColours, 43u);
        var sparks = new GameObject("ShakeSparks", root).transform;
        ParticleSystem[] shakeParticles =
        [
            MatchParticles.Blossom("SparkTopLeft", sparks, new(Statics.goalLeft, Statics.goalTop, z), MatchParticles.WinColours, 51u, count: 40, speed: 3f),
            MatchParticles.Blossom("SparkTopRight", sparks, new(Statics.goalRight, Statics.goalTop, z), MatchParticles.WinColours, 52u, count: 40, speed: 3f),
        ];

        var (goal, miss, thatsIt) = Notices();
        return director =>
        {
            director.CameraObject = camera;
            director.showPlayerPositionCheckpoints = opening;
            director.showPlayerLookTargets = openingLooks;
            director.closingPositions = closing;
            director.closingTargets = closingLooks;
            director.gkWaitTargets = waits;
            director.confettiWin = win;
            director.confettiLose = lose;
            director.confettiDraw = draw;
            director.particleBehindGoalLeft = left;
            director.particleBehindGoalMid = mid;
            director.particleBehindGoalRight = right;
            director.particles = shakeParticles;
            director.notif_Goal = goal;
            director.notif_Miss = miss;
            director.notif_ThatsIt = thatsIt;
        };
    }

    private static GameObject[] Points(Transform root, string name, Vector3 a, Vector3 b)
    {
        var holder = new GameObject(name, root).transform;
        return [Point(holder, name + "0", a), Point(holder, name + "1", b)];
    }

    private static GameObject Point(Transform parent, string name, Vector3 position)
    {
        var point = new GameObject(name, parent);
        point.transform.position = position;
        return point;
    }

    /// <summary>
    /// A subject whose own axes are turned so that an orbit at <paramref name="teta"/> sets the camera out
    /// toward <paramref name="cameraToward"/>: the orbit's offset lies at atan2(cos θ, sin θ) in the subject's
    /// frame, so the subject turns by the difference to the wanted heading.
    /// </summary>
    private static GameObject Subject(Transform root, string name, Vector3 position, Vector3 cameraToward, float teta)
    {
        var point = Point(root, name, position);
        var theta = teta * MathF.PI / 180f;
        var local = MathF.Atan2(MathF.Cos(theta), MathF.Sin(theta));
        var wanted = MathF.Atan2(cameraToward.X - position.X, cameraToward.Z - position.Z);
        point.transform.rotation = Quat.Euler(0f, (wanted - local) * 180f / MathF.PI, 0f);
        return point;
    }

    private static (GameObject Goal, GameObject Miss, GameObject ThatsIt) Notices()
    {
        var canvas = UiFactory.NewCanvas(CanvasName, SortingOrder);
        var area = WidgetKit.FullScreen("MatchNoticesArea", canvas.transform).transform;
        return (Notice(area, "notif_Goal", GoalText, Palette.Primary), Notice(area, "notif_Miss", MissText, Palette.Danger),
            Notice(area, "notif_ThatsIt", ThatsItText, Palette.Gold));
    }

    private static GameObject Notice(Transform area, string name, string text, Color accent)
    {
        var label = Kit.Label(name + "Text", text, NoticeTextSize, bold: true, color: accent, alignment: TextAnchor.MiddleCenter).Grow();
        var notice = Ui.Row(label).Named(name).Size(NoticeSize).Anchor(TextAnchor.MiddleCenter).Padding(24, 8)
            .With(o => WidgetKit.PillLook(o, NoticeSize.Y / 2f))
            .Build(area);
        var group = notice.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        notice.AddComponent<NoticePop>(pop => pop.group = group);
        notice.SetActive(false);
        return notice;
    }
}
