/*
 * Plays the kicker's side of a turn on the headless driver and reads the outcome from the
 * animator, the event bus and the shirt textures. A test sets kits, role and state first, then
 * raises a GamePlayActionManager event, then steps the driver, because the animator and the
 * dressing are read after the game has had a frame to react. The kit codes, the referee's state
 * and role and the tutorial level are static, so a test writes the ones it depends on before
 * raising events.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;
using Role = Brantel.Game.Match.Referees.Referee.Role;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>The kicker's animations, the contact event of the kick clips, the dressing and the warm-up props.</summary>
public sealed class ForwardTests : ShotTestBase
{
    // Past the tutorial, so the local players wear their own shirts rather than the tutorial's.
    public ForwardTests() => Brantel.Game.Menu.Tutorial._level = Brantel.Game.Menu.Tutorial.FinishedLevel;

    /// <summary>
    /// Looked up afresh at each use; the null-forgiving mark means a kicker without an animator
    /// fails the test right here.
    /// </summary>
    private Animator Animator => Actors.forward.animator!;

    /// <summary>
    /// The middle value is added to the aim angle to give the launch angle. With -6 or 0 the kick
    /// stays "RunUpTopa"; with +6 the ball starts beyond the aim and has to come back, which calls
    /// for "RunUpBiroonPa".
    /// </summary>
    public static TheoryData<string, float, string> Launches() => new()
    {
        { "a launch straight at the aim", 0f, "RunUpTopa" },
        { "a launch turning towards the aim", -6f, "RunUpTopa" },
        { "a launch turning away from the aim", 6f, "RunUpBiroonPa" },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_kick_takes_the_foot_the_shot_asks_for(string what, float launchBeyondAim, string state)
    {
        // The turn has to be open in the Kick state before the touch is reported, and the single
        // step afterwards lets the animator enter the clip that is checked.
        OpenTurn(GameStates.Kick, Role.Forward);
        var shot = StraightAt(1f, 1.2f);
        GamePlayActionManager.OnKickTouchDone(shot with { LaunchAngle = shot.AimAngle + launchBeyondAim });
        HeadlessDriver.Step();
        Assert.True(Animator.GetCurrentAnimatorStateInfo(0).IsName(state), what);
    }

    /// <summary>
    /// The keeper's client opens its turn with no kick data received, so there is no launch angle
    /// to choose a foot by and the clip falls back to "RunUpTopa".
    /// </summary>
    [Fact]
    public void Without_any_shot_the_kick_is_the_instep_one()
    {
        OpenTurn(GameStates.GKReaction, Role.GoalKeeper);
        Assert.True(Animator.GetCurrentAnimatorStateInfo(0).IsName("RunUpTopa"));
    }

    [Theory]
    [InlineData(GameStates.Kick, true)]
    [InlineData(GameStates.ShootPlay, false)]
    public void The_foot_meets_the_ball_at_the_clips_contact_frame_and_only_a_local_kick_moves_to_waiting_for_the_keeper(GameStates state, bool waitsForKeeper)
    {
        OpenTurn(state, Role.Forward);
        // Taken before the touch is reported, since the clip's run-up and contact times are
        // measured from that moment.
        var kickedAt = Time.time;
        GamePlayActionManager.OnKickTouchDone(StraightAt(0.5f, 1f));
        RunUntil(() => Bus.Count("FWHitBall") > 0, 3, "the contact");

        var contact = FigureClips.RunUpSeconds + FigureClips.ContactSeconds;
        // The contact may come 0.02 s early or two and a half frames of 1/60 s late (about 0.042
        // s), because an event can only be raised on a frame.
        Assert.InRange(Bus.TimeOf("FWHitBall") - kickedAt, contact - 0.02f, contact + 2.5f / 60f);
        // Keeps just the state changes and the contact, in the order raised, so the comparison
        // checks the sequence as well as the presence. For a local kick, WaitForGK must come
        // before FWHitBall.
        var states = Bus.Entries.Where(e => e.Name is "StateChange" or "FWHitBall").Select(e => e.Name + (e.Value is GameStates s ? " " + s : "")).ToList();
        if (waitsForKeeper) Assert.Equal(["StateChange " + state, "StateChange WaitForGK", "FWHitBall"], states);
        else Assert.Equal(["StateChange " + state, "FWHitBall"], states);
    }

    /// <summary>
    /// The two kits differ, so the shirt's name tells who was taken to be kicking: the local player
    /// in Kick as the forward, the opponent in WaitForKick as the keeper.
    /// </summary>
    [Theory]
    [InlineData(GameStates.Kick, Role.Forward, true, "Idle")]
    [InlineData(GameStates.WaitForKick, Role.GoalKeeper, false, "Idle")]
    public void A_field_reset_puts_the_kicker_at_his_start_facing_the_ball_in_the_kit_of_whoever_kicks(GameStates state, Role role, bool local, string animation)
    {
        ForwardItems.ClothCode = "ClothF-10";
        OpponentForwardItems.ClothCode = "ClothF-0";
        // State and role are written straight to the referee without a state change event, so what
        // follows comes from the field reset alone.
        Referee.currentGameState = state;
        Referee.role = role;
        GamePlayActionManager.OnResetFieldSetting();
        HeadlessDriver.Step();

        var forward = Actors.forward;
        Assert.Equal(forward.DefaulPosition!.position, forward.transform.position);
        var toBall = Vec3.Normalized(Ball.transform.position - forward.transform.position);
        // The dot product of two unit vectors is the cosine of the angle between them; 0.9999
        // allows the kicker to be turned about 0.8 degrees off the ball.
        Assert.True(System.Numerics.Vector3.Dot(forward.transform.forward, toBall) > 0.9999f);
        Assert.Equal(local ? "ClothF-10" : "ClothF-0", Shirt(forward.gameObject));
        Assert.True(Animator.GetCurrentAnimatorStateInfo(0).IsName(animation));
    }

    [Fact]
    public void A_field_reset_while_waiting_for_the_keeper_keeps_the_kit_and_plays_the_kick()
    {
        OpponentForwardItems.ClothCode = "ClothF-0";
        ForwardItems.ClothCode = "ClothF-10";
        GamePlayActionManager.OnStateChange(GameStates.Opening);
        // The opening has dressed the kicker in the opponent's "ClothF-0". The texture is held so
        // that it can be compared after the reset.
        var worn = Actors.forward.GetComponent<FigureBody>()!.TextureAt(FigureBody.ForwardShirt);
        // As the forward, the local player's kit would be "ClothF-10", so a reset that dressed the
        // kicker again would show up as a different shirt.
        Referee.role = Role.Forward;
        GamePlayActionManager.OnStateChange(GameStates.WaitForGK);
        GamePlayActionManager.OnResetFieldSetting();
        HeadlessDriver.Step();
        // Compares the reference, not the name: even a new texture of the same kit would fail.
        Assert.Same(worn, Actors.forward.GetComponent<FigureBody>()!.TextureAt(FigureBody.ForwardShirt));
        Assert.Equal("ClothF-0", worn!.name);
        Assert.True(Animator.GetCurrentAnimatorStateInfo(0).IsName("RunUpTopa"));
    }

    [Theory]
    [InlineData(GameStates.Kick)]
    [InlineData(GameStates.WaitForKick)]
    public void The_warm_up_props_warm_up_in_the_local_kits_during_the_opening_and_go_when_the_first_turn_opens(GameStates firstTurn)
    {
        ForwardItems.ClothCode = "ClothF-10";
        GamePlayActionManager.OnStateChange(GameStates.Opening);
        HeadlessDriver.Step(2);
        // Collected while the props are still alive, so their destroyed flag can be read after the
        // turn has opened.
        var props = new GameObject[] { Actors.forwardPlayer2.gameObject, Actors.goalKeeperPlayer2.gameObject, Actors.ballPlayer2.gameObject };
        Assert.True(Actors.forwardPlayer2.animator!.GetCurrentAnimatorStateInfo(0).IsName("WarmUpStretch"));
        Assert.True(Actors.goalKeeperPlayer2.animator!.GetCurrentAnimatorStateInfo(0).IsName("WarmUp"));
        Assert.Equal(1, Actors.goalKeeperPlayer2.animator.GetInteger("WarmUpID"));
        Assert.Equal("ClothF-10", Shirt(Actors.forwardPlayer2.gameObject));

        GamePlayActionManager.OnStateChange(firstTurn);
        HeadlessDriver.Step();
        Assert.All(props, prop => Assert.True(prop.IsDestroyed, prop.name));
        // The real kicker must outlive the props that are cleared away beside him.
        Assert.False(Actors.forward.IsDestroyed);
    }

    /// <summary>The name of the shirt picture a figure wears (a lettered shirt keeps its item's name).</summary>
    private static string? Shirt(GameObject figure) => figure.GetComponent<FigureBody>()!.TextureAt(FigureBody.ForwardShirt)?.name;
}
