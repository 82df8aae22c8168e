using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Stadium;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>
/// A fixed sequence of shots (into the goal, wide, at the woodwork, over the bar) against the stadium,
/// with every trigger and collision callback written down and compared with a recording. The recording
/// was taken before the physics was made faster; any change to which pairs meet, or when, shows here.
/// </summary>
public sealed class PhysicsEventRecordTests : ShotTestBase
{
    private const string RecordingFile = "Match/Shot/Recordings/shot-sequence-physics-events.txt";

    public PhysicsEventRecordTests() => Statics.inNPCMode = true;

    [Fact]
    public void A_scripted_shot_sequence_raises_the_recorded_trigger_and_collision_events()
    {
        var lines = PhysicsEventRecorder.OnEveryCollider();

        float l = Statics.goalLeft, r = Statics.goalRight, top = Statics.goalTop;
        (string Name, float X, float Y)[] shots =
        [
            ("middle", 0.6f, 1.1f),
            ("top left corner", l + 0.45f, top - 0.35f),
            ("wide of the right post", r + 0.7f, 0.5f),
            ("left post", l - StadiumPrefab.PostRadius, 1f),
            ("over the bar", -1f, top + 0.4f),
            ("right post", r + StadiumPrefab.PostRadius, 1.2f),
            ("bottom right corner", r - 0.45f, 0.35f),
        ];
        foreach (var (name, x, y) in shots)
        {
            lines.Add("# " + name);
            var finished = Bus.Count("FinishShoot");
            OpenTurn(GameStates.ShootPlay, Role.Forward);
            GamePlayActionManager.OnKickTouchDone(StraightAt(x, y));
            RunUntil(() => Bus.Count("FinishShoot") > finished, 10, "the end of the shot " + name);
        }

        var expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, RecordingFile));
        Assert.True(lines.Count(line => !line.StartsWith('#')) > shots.Length, "the shots raised physics events");
        Assert.Equal(expected, lines);
    }
}
