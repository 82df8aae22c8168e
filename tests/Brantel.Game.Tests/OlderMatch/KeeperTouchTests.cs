/*
 * Drives the keeper's input object with simulated touches and reads the result in three places:
 * the requests a local test server received, the marker object Dummy, and the static point and
 * turn flag the input leaves behind. The constructor opens the scene, connects it to the server
 * and creates the input before a test touches anything. A test then starts the input, taps or
 * swipes in screen pixels, lets the driver run, and compares what arrived. OnScreen and Sent
 * translate between goal coordinates, pixels and packets.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Network;
using Brantel.Game.Tests.Net;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The keeper's turn online: where the player's touch puts him, what goes to the server, and the circle.</summary>
public sealed class KeeperTouchTests : OfflineTestBase
{
    private readonly TestServer server = new();
    private readonly GKDecisionMNG input;

    public KeeperTouchTests()
    {
        OpenChallenge();
        SmartFoxConnection.Connection = server.Connect();
        new GameObject("Protocol").AddComponent<OnlineGameSfsManager>();
        input = GKDecisionPrefab.Create(null);
        HeadlessDriver.Step();
    }

    public override void Dispose()
    {
        // The scene goes down first, while the server it is connected to still exists.
        base.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Other commands are filtered out, so Assert.Single on this list means one keeper point went
    /// out, whatever else the client sent.
    /// </summary>
    private List<Vector2> Sent() => server.Requests
        .Where(r => r.Cmd == OnlineGameSfsManager.GoalKeeperDestinationCommand)
        .Select(r => new Vector2(r.Params.GetFloat("x"), r.Params.GetFloat("y")))
        .ToList();

    /// <summary>
    /// Projects a point of the goal plane through the main camera, so the scene must be open;
    /// touches are given in pixels, the assertions in goal units.
    /// </summary>
    private static Vector2 OnScreen(float x, float y)
    {
        var point = Camera.main!.WorldToScreenPoint(new Vector3(x, y, Statics.goalZ));
        return new Vector2(point.X, point.Y);
    }

    [Fact]
    public void No_touch_sends_the_goal_centre_once_shows_it_and_a_second_stop_sends_nothing()
    {
        input.StartGettingInput();
        // This tap near the screen's corner does not count as a choice: the point sent below is
        // still the goal centre.
        HeadlessDriver.Run(DriverSteps.Tap(new Vector2(5f, 5f)));
        HeadlessDriver.Step(5);
        input.StopGettingInput();
        input.StopGettingInput();
        // Outlasts the half second after which the drag test sees GKDecideHisTurn rise, so a late
        // rise would show here.
        HeadlessDriver.RunFor(0.6);

        var centre = new Vector2((Statics.goalLeft + Statics.goalRight) / 2f, Statics.goalHeight / 2f);
        var sent = Assert.Single(Sent());
        Assert.True(Vector2.Distance(centre, sent) < 1e-4f, $"{sent} is not the goal centre");
        Assert.True(input.Dummy!.activeSelf);
        Assert.Equal(centre, new Vector2(input.Dummy.transform.position.X, input.Dummy.transform.position.Y));
        Assert.False(TurnRoundManager.GKDecideHisTurn);
    }

    /// <summary>
    /// The swipe crosses the right post between its second and third points. The height there is
    /// about 1.2 + 0.2 * 1.14 / 4.14 = 1.25, inside the range checked for Y, and X may reach the
    /// post but not the 3 units beyond it.
    /// </summary>
    [Fact]
    public void A_drag_that_leaves_the_mouth_sends_its_last_point_on_it_and_ends_the_turn_half_a_second_after()
    {
        input.StartGettingInput();
        HeadlessDriver.Step();
        var from = OnScreen(0f, 1f);
        var inside = OnScreen(2.5f, 1.2f);
        var beyond = OnScreen(Statics.goalRight + 3f, 1.4f);
        var turnEnded = -1f;
        HeadlessDriver.Run(DriverSteps.Swipe([from, inside, beyond], 0.5f));
        var released = Time.time;
        Assert.True(HeadlessDriver.RunUntil(() =>
        {
            // The condition runs as the driver steps, so it also notes the moment the flag first
            // rises; -1 stands for not yet.
            if (TurnRoundManager.GKDecideHisTurn && turnEnded < 0f) turnEnded = Time.time;
            return turnEnded >= 0f;
        }, 2), "the turn did not end");
        // The point has already gone out on release, and this stop must not send a second one.
        input.StopGettingInput();
        HeadlessDriver.Step(3);

        var sent = Assert.Single(Sent());
        Assert.InRange(sent.X, 2.5f, Statics.goalRight + 0.01f);
        Assert.InRange(sent.Y, 1.15f, 1.45f);
        Assert.Equal(sent, new Vector2(GKDecisionMNG.localGKDesicionCenter.X, GKDecisionMNG.localGKDesicionCenter.Y));
        Assert.InRange(turnEnded - released, 0.45f, 0.55f);
    }

    [Fact]
    public void In_the_tutorial_the_point_is_kept_and_shown_but_never_sent()
    {
        BallMNG.inTutorialMode = true;
        input.StartGettingInput();
        HeadlessDriver.Run(DriverSteps.Tap(OnScreen(-2f, 0.5f)));
        HeadlessDriver.Step(3);

        Assert.Empty(Sent());
        Assert.True(input.Dummy!.activeSelf);
        // One decimal is enough here, as the point has been to screen pixels and back.
        Assert.Equal(-2f, GKDecisionMNG.localGKDesicionCenter.X, 1);
        Assert.Equal(0.5f, GKDecisionMNG.localGKDesicionCenter.Y, 1);
    }

    /// <summary>
    /// The rows fit 0.57 + 0.93 * intelligence with intelligence held at 1: 0.5 gives 0.57 + 0.465
    /// = 1.035, and 2 gives the same 1.5 as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.57f)]
    [InlineData(1f, 1.5f)]
    [InlineData(2f, 1.5f)]
    [InlineData(0.5f, 1.035f)]
    public void The_circle_grows_with_the_keeper_s_intelligence(float intelligence, float scale)
    {
        GoalKeeperItems.Intelligence = intelligence;
        input.StartGettingInput();
        Assert.Equal(scale, input.GKradious, 4);
        Assert.Equal(scale, input.Dummy!.transform.localScale.X, 4);
    }

    [Fact]
    public void After_the_opponent_left_nothing_is_sent_any_more()
    {
        // Without this report the same start and stop would send the goal centre, as the no-touch
        // test shows, so the empty list is due to the report.
        InGameActionManager.OnReportEndMath(1, 0, true);
        input.StartGettingInput();
        input.StopGettingInput();
        HeadlessDriver.Step(3);
        Assert.Empty(Sent());
    }
}
