using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Input;
using Brantel.Sfs.Data;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Keeper;

/// <summary>
/// Whole turns of an online match headless, on one client playing both sides in turn: the kicker's swipe, the
/// keeper side's touch, flight, verdict and recording, and the kicker side's replay of that recording.
/// </summary>
public sealed class KeeperTurnTests : KeeperTestBase
{
    private readonly List<(ISFSArray Samples, bool IsGoal)> recordings = [];

    public KeeperTurnTests()
    {
        ForwardItems.Power = 0.5f;
        ForwardItems.Accuracy = 1f;
        ForwardItems.Technique = 1f;
        Statics.roundTime = 30;
        GamePlayActionManager.OnSamplingProccessDone += (samples, isGoal) => recordings.Add((samples, isGoal));
    }

    /// <summary>The keeper touches the other side of the goal from a corner swipe: the ball goes in, and the recording says so.</summary>
    [Fact]
    public void A_corner_swipe_against_a_touch_on_the_other_side_scores()
    {
        var shot = SwipeAt(new Vector3(Statics.goalLeft + 0.5f, 0.5f, Statics.goalZ));
        var (isGoal, _) = Keep(shot, touchAt: OnGoalLine(2.5f, 1.4f));

        Assert.True(isGoal);
        Assert.Equal(1, Bus.Count("BallHitGoal"));
        Assert.Equal(0, Bus.Count("ReportBallMiss"));
        var (samples, recordedGoal) = Assert.Single(recordings);
        Assert.True(recordedGoal);
        Assert.True(samples.Size() > 10);

        // One sample every tenth of a second from the start of the keeping turn, the first saying whether a drink was on.
        Assert.Equal(["GKX", "GKY", "GKZ", "BALLX", "BALLY", "BALLZ", "GKANIMT", "GKANIMS", "powerUpUsed"], samples.GetSFSObject(0)!.GetKeys());
        Assert.Equal(["GKX", "GKY", "GKZ", "BALLX", "BALLY", "BALLZ", "GKANIMT", "GKANIMS"], samples.GetSFSObject(1)!.GetKeys());
        Assert.InRange(samples.Size(), (int)((Bus.TimeOf("FinishShoot") - Bus.TimeOf("StateChange")) / 0.1f) - 1, (int)((Bus.TimeOf("FinishShoot") - Bus.TimeOf("StateChange")) / 0.1f) + 2);
        var packet = KeeperRecording.Write(samples, recordedGoal);
        Assert.Equal([KeeperRecording.SampleData, KeeperRecording.IsGoal], packet.GetKeys());
        Assert.Equal(("sampleData", "isGoal"), (KeeperRecording.SampleData, KeeperRecording.IsGoal));
    }

    /// <summary>
    /// A touch at the aim point: the keeper meets the ball, which does not go in, and the miss is reported with the
    /// reason the collision flags give: the keeper's body before a catch.
    /// </summary>
    [Theory]
    [InlineData(-2.4f, 0.6f)]
    [InlineData(2.2f, 1.3f)]
    [InlineData(-0.1f, 1.1f)]
    public void A_touch_at_the_aim_point_saves_or_catches_as_the_collision_rules_judge(float x, float y)
    {
        var shot = SwipeAt(OnGoalLine(x, y));
        var (isGoal, _) = Keep(shot, touchAt: shot.Aim);

        Assert.False(isGoal, $"shot {shot}, keeper {Keeper.jumpType} {Keeper.predictedPosition} xDiff {Keeper.xDiff} finalY {Keeper.finalY} wait {Keeper.jumpWaitDuration}: {string.Join(", ", Bus.Entries.Select(e => $"{e.Time:F2} {e.Name}"))}");
        var collision = Actors.collisionManager;
        Assert.True(collision.gkHit || collision.caughtByGK, "the keeper met the ball");
        var reason = Bus.Value<(int Reason, CollisionManager.BallMissType)>("ReportBallMiss").Reason;
        Assert.Equal(collision.barHit ? 2 : collision.gkHit ? 3 : collision.caughtByGK ? 5 : 1, reason);
        Assert.Equal(collision.caughtByGK ? 1 : 0, Bus.Count("BallCaughtByGK"));
    }

    /// <summary>The keeper side's recording, replayed on the kicker's side, ends with the same verdict, once, and one goal for a goal.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_keeper_sides_recording_replayed_on_the_kickers_side_gives_the_same_outcome_once(bool goal)
    {
        var shot = SwipeAt(OnGoalLine(-2.6f, 0.7f));
        var (kept, _) = Keep(shot, touchAt: goal ? OnGoalLine(2.5f, 1.4f) : shot.Aim);
        Assert.Equal(goal, kept);
        var (samples, isGoal) = Assert.Single(recordings);

        var from = Bus.Entries.Count;
        Replay(shot, samples, isGoal);
        RunUntil(() => Bus.Entries.Skip(from).Any(e => e.Name == "FinishShoot"), 10, "the end of the replay");
        HeadlessDriver.RunFor(3);

        var after = Bus.Entries.Skip(from).ToList();
        Assert.Equal([goal], after.Where(e => e.Name == "FinishShoot").Select(e => (bool)e.Value!));
        Assert.Equal(goal ? 1 : 0, after.Count(e => e.Name == "BallHitGoal"));
        Assert.Single(recordings);
    }

    /// <summary>A recording that cannot be replayed, or one cut short, still ends the kicker's turn with the keeper side's verdict.</summary>
    [Theory]
    [InlineData("a value that is not a number", true)]
    [InlineData("a value that is not a number", false)]
    [InlineData("one sample", true)]
    [InlineData("cut short in the flight", true)]
    [InlineData("nothing at all", false)]
    public void A_broken_or_truncated_recording_ends_the_replay_with_its_verdict(string what, bool isGoal)
    {
        var shot = StraightAt(1f, 1f);
        var samples = what switch
        {
            "one sample" => Recording(1),
            "cut short in the flight" => Recording(14),
            "nothing at all" => SFSArray.NewInstance(),
            _ => WithNaN(Recording(30), 12),
        };
        var from = Bus.Entries.Count;
        Replay(shot, samples, isGoal);
        RunUntil(() => Bus.Entries.Skip(from).Any(e => e.Name == "FinishShoot"), 3, "the end of the replay (" + what + ")");
        HeadlessDriver.RunFor(1);

        var after = Bus.Entries.Skip(from).ToList();
        Assert.Equal([isGoal], after.Where(e => e.Name == "FinishShoot").Select(e => (bool)e.Value!));
        Assert.Equal(isGoal ? 1 : 0, after.Count(e => e.Name == "BallHitGoal"));
    }

    /// <summary>A recording longer than any shot can last plays only as long as a shot could and then ends.</summary>
    [Fact]
    public void A_recording_longer_than_a_shot_is_cut_to_what_a_shot_can_last()
    {
        var shot = StraightAt(1f, 1f);
        var from = Bus.Entries.Count;
        Replay(shot, Recording(1000), isGoal: false);
        var hit = Bus.Entries.Skip(from).Last(e => e.Name == "FWHitBall").Time;
        RunUntil(() => Bus.Entries.Skip(from).Any(e => e.Name == "FinishShoot"), 20, "the end of the replay");

        // The kick came through the bus, not a swipe, so the input knows no flight time: run-up, the 4 s end and the margin.
        var longest = (KeeperRecording.MaxSamples(0f, 1.15f) - 1) * KeeperRecording.SampleRate * Statics.ballMovmentTimeScale;
        Assert.InRange(Bus.Entries.Skip(from).First(e => e.Name == "FinishShoot").Time - hit, longest - 0.2f, longest + 0.2f);
        Assert.Contains(LogLines, line => line.Contains("more than a shot can last", StringComparison.Ordinal));
    }

    /// <summary>The player's kick from a real swipe towards a point of the goal mouth, as the kick turn raises it.</summary>
    private KickShot SwipeAt(Vector3 point)
    {
        OpenTurn(GameStates.Kick, Role.Forward);
        var start = ScreenOf(Spot);
        HeadlessDriver.Run(DriverSteps.Swipe([start, ScreenOf(point)], 0.3f));
        var shot = Bus.Shot ?? throw new InvalidOperationException("the swipe kicked nothing");
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the kick");
        return shot;
    }

    /// <summary>The keeper side of a turn: the opponent's kick arrives, and once the foot meets the ball the player touches.</summary>
    private (bool IsGoal, float Touched) Keep(KickShot shot, Vector3 touchAt)
    {
        Bus.Entries.Clear();
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        // The best keeper's smallest misjudgement: none, so a touch at the aim point is a dive at the ball.
        LowDraws();
        GamePlayActionManager.OnOppKickDataRecived(shot);
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the opponent's kick");
        HeadlessDriver.Run(DriverSteps.Tap(ScreenOf(touchAt)));
        var touched = Time.time;
        RunUntil(() => Bus.Count("FinishShoot") > 0, 8, "the keeper side's verdict");
        return (Bus.Value<bool>("FinishShoot"), touched);
    }

    /// <summary>The kicker side of an online turn: the kick, the keeper side's recording and verdict, then the shot played out.</summary>
    private void Replay(KickShot shot, ISFSArray samples, bool isGoal)
    {
        OpenTurn(GameStates.Kick, Role.Forward);
        GamePlayActionManager.OnKickTouchDone(shot);
        RunUntil(() => Referee.currentGameState == GameStates.WaitForGK, 3, "the kick");
        HeadlessDriver.RunFor(1);
        GamePlayActionManager.OnSamplingDataRecived(samples, isGoal);
        GamePlayActionManager.OnResetFieldSetting();
        GamePlayActionManager.OnStateChange(GameStates.ShootPlay);
        var from = Bus.Entries.Count;
        RunUntil(() => Bus.Entries.Skip(from).Any(e => e.Name == "FWHitBall"), 3, "the replayed kick");
    }

    /// <summary>A keeper standing still and a ball that waits two samples and then flies at the goal.</summary>
    private static ISFSArray Recording(int count)
    {
        var samples = SFSArray.NewInstance();
        for (var i = 0; i < count; i++)
        {
            var ball = Spot + new Vector3(0f, 0f, Math.Max(0, i - 2) * 1.2f);
            samples.AddSFSObject(KeeperRecording.Sample(new Vector3(0f, 0f, 52.918f), ball, 0.2f, 0, i == 0 ? false : null));
        }
        return samples;
    }

    private static ISFSArray WithNaN(ISFSArray samples, int index)
    {
        samples.GetSFSObject(index)!.PutFloat(KeeperRecording.BallY, float.NaN);
        return samples;
    }
}
