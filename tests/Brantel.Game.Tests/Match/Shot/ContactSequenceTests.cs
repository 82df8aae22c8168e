/*
 * Plays lists of contacts against the ball and compares the judge's single verdict with a table: a
 * goal type or a miss reason, never both. Make turns each word into a short-lived box at the ball,
 * so the judge is reached through physics callbacks and not called directly. Two further tests
 * cover the push-back on repeated keeper touches and the slower flight for beginners. The
 * push-back probabilities are static and set to 0 or 1 to rule out chance.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Collisions;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>
/// The collision judge's verdict from a sequence of contacts, each made for real on the ball in the physics
/// (triggers passed through, solids touched): the goal type of a goal, the miss reason otherwise.
/// </summary>
public sealed class ContactSequenceTests : ShotTestBase
{
    /// <summary>
    /// The rows fix which contact wins. Woodwork beats the keeper (3, not 6) and the keeper beats
    /// the corner (6, not 5). A body touch before the hands makes it a parry (3, not 5), and a
    /// catch stands even if the ball then crosses the line.
    /// </summary>
    public static TheoryData<string, string[], int?, int?> Sequences() => new()
    {
        // what, contacts in order, goal type, miss reason
        { "a plain goal", ["goal"], 1, null },
        { "under the bar", ["ceil", "goal"], 2, null },
        { "into a corner", ["corner", "goal"], 5, null },
        { "off the bar past the top spot", ["woodwork", "ceil", "goal"], 3, null },
        { "off the keeper", ["keeper", "goal"], 6, null },
        { "off the keeper past a corner", ["keeper", "corner", "goal"], 6, null },
        { "off the keeper and the post", ["keeper", "woodwork", "goal"], 3, null },
        { "off the post and the keeper", ["woodwork", "keeper"], null, 2 },
        { "parried", ["keeper"], null, 3 },
        { "caught", ["left hand", "right hand"], null, 5 },
        { "caught after the body", ["keeper zone", "left hand", "right hand"], null, 3 },
        { "one hand only", ["left hand"], null, 1 },
        { "nothing at all", [], null, 1 },
        { "caught, then over the line", ["left hand", "right hand", "goal"], null, 5 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_sequence_of_contacts_gives_the_goal_type_or_the_miss_reason_of_the_rules(string what, string[] contacts, int? goalType, int? missReason)
    {
        // No push-back here: it would give the ball speed and carry it away between the contacts.
        Statics.GKWorstProbForPushBallBack = Statics.GKBestProbForPushBallBack = 0f;
        WithPhysicsFrames(() =>
        {
            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            var rb = Ball.GetComponent<Rigidbody>()!;
            // The body must be non-kinematic to meet solids, and without gravity it stays in place
            // between contacts.
            rb.isKinematic = false;
            rb.useGravity = false;
            foreach (var contact in contacts) Make(contact);
            // Without a goal nothing in the sequence ends the shot, so the test raises the end
            // itself and the judge then has to name the miss reason.
            if (goalType is null) GamePlayActionManager.OnFinishShoot(false);

            // Guards against a second end, such as a goal counted after a catch on top of the one
            // raised above.
            Assert.True(Bus.Count("FinishShoot") <= 1, what);
            // Comparing whole lists checks the value and that it was reported just once.
            if (goalType is { } type) Assert.Equal([type], Bus.Entries.Where(e => e.Name == "ReportGoalScore").Select(e => (int)e.Value!));
            else Assert.Equal(0, Bus.Count("ReportGoalScore"));
            if (missReason is { } reason) Assert.Equal([reason], Bus.Entries.Where(e => e.Name == "ReportBallMiss").Select(e => (((int Reason, CollisionManager.BallMissType))e.Value!).Reason));
            else Assert.Equal(0, Bus.Count("ReportBallMiss"));
            Assert.Equal(contacts.Contains("woodwork") ? 1 : 0, Bus.Count("HitBar"));
        });
    }

    /// <summary>The keeper's push-back comes with the first touch of a turn only, however often the ball meets the keeper.</summary>
    [Fact]
    public void A_second_keeper_touch_pushes_the_ball_back_no_more()
    {
        Statics.GKWorstProbForPushBallBack = Statics.GKBestProbForPushBallBack = 1f;
        WithPhysicsFrames(() =>
        {
            OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
            var rb = Ball.GetComponent<Rigidbody>()!;
            rb.isKinematic = false;
            rb.useGravity = false;
            var kicks = new List<float>();
            for (var touch = 0; touch < 3; touch++)
            {
                // Stopping the ball before each touch means the speed read afterwards comes from
                // that touch alone.
                rb.velocity = Vector3.Zero;
                HeadlessDriver.Step();
                Make("keeper");
                kicks.Add(rb.velocity.Length());
            }
            Assert.True(kicks[0] > 2f, $"the first touch pushed the ball back: {kicks[0]} m/s");
            // Later touches may leave a little speed from the solid contact itself, hence a limit
            // of 0.5 and not zero.
            Assert.True(kicks[1] < 0.5f && kicks[2] < 0.5f, $"later touches did not: {string.Join(", ", kicks)}");
            Assert.True(Actors.collisionManager.addedFakeForce);
        });
    }

    /// <summary>
    /// The limit itself is still slow; one match more gives normal speed.
    /// </summary>
    [Theory]
    [InlineData(NewPlayerMatches.SlowBallLimit, Ball.BeginnerKeeperTimeScale)]
    [InlineData(NewPlayerMatches.SlowBallLimit + 1, 1f)]
    public void A_beginners_keeping_turns_against_the_computer_fly_slower_up_to_the_fourth_match(int matches, float scale)
    {
        Statics.inNPCMode = true;
        MatchCountForNpc(matches);
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        GamePlayActionManager.OnOppKickDataRecived(StraightAt(1f, 1f));
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the kick");
        Assert.Equal(scale, Ball.FlightTimeScale);
    }

    /// <summary>One contact made for real: a trigger moved onto the ball for a step, or a solid just touching it.</summary>
    private void Make(string contact)
    {
        // The judge tells the goal, ceiling and corner triggers by object name, as they are
        // untagged here; the rest carry tags. A word not listed falls through to the right hand,
        // so new contacts need their own arm.
        var (name, tag, solid) = contact switch
        {
            "goal" => ("GoalTrigger", "Untagged", false),
            "ceil" => ("TriggerCeil", "Untagged", false),
            "corner" => ("TriggerCornerUpLeft", "Untagged", false),
            "woodwork" => ("Woodwork", CollisionManager.WoodworkTag, true),
            "keeper" => ("Keeper", CollisionManager.KeeperTag, true),
            "keeper zone" => ("KeeperZone", CollisionManager.KeeperTag, false),
            "left hand" => ("LeftHand", CollisionManager.LeftHandTag, false),
            _ => ("RightHand", CollisionManager.RightHandTag, false),
        };
        var shape = new GameObject(name) { tag = tag };
        var at = Ball.transform.position;
        // A solid box is 0.2 deep, so its centre goes one radius plus 0.1 away, less 0.005 to
        // overlap the ball slightly and force a contact. A trigger is centred on the ball.
        shape.transform.position = solid ? at + new Vector3(0f, 0f, Statics.ballRadius + 0.1f - 0.005f) : at;
        shape.AddComponent<BoxCollider>(c =>
        {
            c.size = solid ? new Vector3(0.4f, 0.4f, 0.2f) : new Vector3(0.4f);
            c.isTrigger = !solid;
        });
        HeadlessDriver.Step();
        EngineObject.Destroy(shape);
        // The second step lets the removal take effect, so the next contact starts with the ball
        // free.
        HeadlessDriver.Step();
    }
}
