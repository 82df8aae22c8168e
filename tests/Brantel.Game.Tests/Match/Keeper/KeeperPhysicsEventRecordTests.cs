using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Tests.Match.Shot;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Keeper;

/// <summary>
/// Shots against a keeper who dives (towards the ball, the wrong way, high and low), with every trigger and collision
/// callback and where the ball and the keeper ended written down and compared with a recording. The keeper's body,
/// reach and gloves are colliders carried by no body that the animation moves every frame, which is the part of the
/// physics the stadium's shots alone never exercise; the recording was taken before that part was made cheaper.
/// </summary>
public sealed class KeeperPhysicsEventRecordTests : KeeperTestBase
{
    private const string RecordingFile = "Match/Shot/Recordings/keeper-dives-physics-events.txt";

    [Fact]
    public void Shots_at_a_diving_keeper_raise_the_recorded_trigger_and_collision_events()
    {
        var lines = PhysicsEventRecorder.OnEveryCollider();

        float l = Statics.goalLeft, r = Statics.goalRight, top = Statics.goalTop;
        (string Name, float X, float Y, float TouchX, float TouchY)[] shots =
        [
            ("low left, dived at", l + 0.6f, 0.4f, l + 0.6f, 0.4f),
            ("high right, dived at", r - 0.5f, top - 0.4f, r - 0.5f, top - 0.4f),
            ("middle, dived at", -0.1f, 1.1f, -0.1f, 1.1f),
            ("low right, dived the wrong way", r - 0.5f, 0.5f, l + 0.5f, 1.4f),
            ("high left, dived low", l + 0.5f, top - 0.3f, l + 0.5f, 0.3f),
        ];
        foreach (var (name, x, y, touchX, touchY) in shots)
        {
            lines.Add("# " + name);
            Bus.Entries.Clear();
            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            LowDraws();
            GamePlayActionManager.OnOppKickDataRecived(StraightAt(x, y));
            RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the kick of the shot " + name);
            HeadlessDriver.Run(DriverSteps.Tap(ScreenOf(OnGoalLine(touchX, touchY))));
            RunUntil(() => Bus.Count("FinishShoot") > 0, 8, "the end of the shot " + name);
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"= goal {Bus.Value<bool>("FinishShoot")}, ball at {Ball.transform.position:F3}, keeper at {Keeper.transform.position:F3}"));
        }

        var expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, RecordingFile));
        Assert.Contains(lines, line => line.Contains("GoalKeeper", StringComparison.Ordinal) && !line.StartsWith('='));
        Assert.Equal(expected, lines);
    }
}
