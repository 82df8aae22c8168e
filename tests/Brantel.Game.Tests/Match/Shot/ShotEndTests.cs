/*
 * Checks the clock that ends a shot by raising the contact events by hand at chosen times. Kick
 * sends a shot too wide to touch anything and returns the moment of the foot's contact, from which
 * the times in the table are counted. The first contact starts the wait and a goal after a
 * keeper's touch shortens it. The target mode goes by the shot's own flight time instead.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>When a shot is over: a while after its first decisive contact, or when nothing came within 4 s.</summary>
public sealed class ShotEndTests : ShotTestBase
{
    private const float Tolerance = 2.5f / 60f;

    /// <summary>
    /// The three times are seconds after the foot's contact, null for an event that does not
    /// happen. A keeper touch at 0.5 alone ends at 0.5 + 2 = 2.5. A goal at 1.1 brings that to 0.5
    /// + 1.5 = 2, still counted from the touch. A goal at 2.3 finds that moment already past, so
    /// the shot ends at once.
    /// </summary>
    public static TheoryData<string, float?, float?, float?, float, bool> Contacts() => new()
    {
        { "nothing touched", null, null, null, 4f, false },
        { "a goal", null, 0.8f, null, 0.8f + 1.5f, true },
        { "out", null, null, 0.7f, 0.7f + 1.5f, false },
        { "a keeper touch alone", 0.5f, null, null, 0.5f + 2f, false },
        { "a keeper touch, then a goal soon after", 0.5f, 1.1f, null, 0.5f + 1.5f, true },
        { "a keeper touch, then a goal later than the goal's wait", 0.5f, 2.3f, null, 2.3f, true },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void The_shot_ends_after_the_wait_of_its_first_contact(string what, float? keeperAt, float? goalAt, float? outAt, float endsAfter, bool goal)
    {
        var start = Kick();
        var events = new List<(float At, Action Raise)>();
        if (keeperAt is { } k) events.Add((k, () => GamePlayActionManager.OnBallHitGK()));
        if (goalAt is { } g) events.Add((g, () => GamePlayActionManager.OnBallHitGoal()));
        if (outAt is { } o) events.Add((o, () => GamePlayActionManager.OnBallGoOut()));
        // The events are added by kind, so they are sorted by time before being raised; running to
        // an earlier time afterwards would raise them late.
        foreach (var (at, raise) in events.OrderBy(e => e.At))
        {
            HeadlessDriver.RunUntil(() => Time.time >= start + at, 10);
            // The shot must still be open when the contact is raised, or its end would owe nothing
            // to that contact.
            Assert.Equal(0, Bus.Count("FinishShoot"));
            raise();
        }
        RunUntil(() => Bus.Count("FinishShoot") > 0, 6, what);
        Assert.InRange(Bus.TimeOf("FinishShoot") - start, endsAfter - 1e-3f, endsAfter + Tolerance);
        Assert.Equal(goal, Bus.Value<bool>("FinishShoot"));
        // The end of the shot also switches the ball's trail off.
        Assert.False(Ball.ballTrail!.enabled);
    }

    [Fact]
    public void In_the_target_mode_the_shot_ends_after_its_time_to_the_goal_line()
    {
        Statics.inSiblMode = true;
        OpenTurn(GameStates.ShootPlay, Role.Forward);
        // An aim at x = 40 keeps the ball clear of the goal, so no contact can end the shot before
        // its time to the goal line has run out.
        var shot = StraightAt(40f, 1f, 1.1f);
        GamePlayActionManager.OnKickTouchDone(shot);
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the contact");
        var start = Bus.TimeOf("FWHitBall");
        RunUntil(() => Bus.Count("FinishShoot") > 0, 4, "the shot's end");
        Assert.InRange(Bus.TimeOf("FinishShoot") - start, shot.TimeToGoalLine - 1e-3f, shot.TimeToGoalLine + Tolerance);
    }

    /// <summary>A shot on the keeper's client that passes wide of every zone, so only the raised contacts count.</summary>
    private float Kick()
    {
        // On the keeper's client the shot arrives as the opponent's kick data, so no swipe or
        // local kick is needed.
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(40f, 1f));
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the contact");
        return Bus.TimeOf("FWHitBall");
    }
}
