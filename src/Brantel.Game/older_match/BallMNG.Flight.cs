/*
 * Carries the ball from the foot's contact to the end of the shot and tells the rest of the match
 * what happened on the way. ShootAnimationDone launches a local kick through Shoot, which sets the
 * velocities, accelerations and start time that StepFlight then advances frame by frame.
 * StepFlight moves the ball by formula, then hands it once to the rigid body, to the keeper's
 * gloves or to recorded samples. Collision and trigger callbacks meanwhile set the flags on
 * GoalTrigger that later steps read. When the physics time runs out, the ShootFinished coroutine
 * restores gravity, settles the score and closes the round.
 */
using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch;

public partial class BallMNG
{
    public const string GoalPostTag = "GoalPost";
    public const string GoalKeeperTag = "GoalKeeper";
    public const string GoalTag = "Goal";
    public const string DefenderTag = "Defender";
    public const string LeftHandTag = "GKLeftHand";
    public const string RightHandTag = "GKRightHand";
    public const string CaughtTheBall = "CaughtTheBall";
    public const string TintColor = "_TintColor";

    /// <summary>
    /// Seconds between the two gloves' contacts within which the keeper holds the ball. A ball passes a glove in a
    /// few hundredths of a second, so only a ball both gloves meet together falls inside it; a wider window (or one
    /// counted from the launch) would turn every brush of one glove into a catch.
    /// </summary>
    public const float CatchWindow = 0.35f;

    /// <summary>
    /// Shortest gap in seconds between two reported keeper blocks. After one reported at 1.00, a
    /// contact at 1.15 stays silent and one at 1.25 is reported again.
    /// </summary>
    private const float KeeperBlockInterval = 0.2f;

    /// <summary>
    /// With forward, the shot's own horizontal axes: both have zero height and right is forward
    /// turned by 90 degrees, so vR and v0F can be changed independently of each other.
    /// </summary>
    public Vector3 right;
    public Vector3 forward;
    public float v0F;
    public float vR;
    public float vU;
    /// <summary>
    /// Sideways and upward accelerations. They are constant except for the single change made when
    /// the second cut is applied, and StepAnalytic's exact step relies on that.
    /// </summary>
    public float accR;
    public float accU;
    public float shootBeginTime;
    public bool shootFinished;
    public bool switchedPhysics;
    public float physicTime;
    /// <summary>
    /// Seconds after the launch at which the formula gives way to physics. A negative value sets no
    /// time limit and leaves the decision to the ball's position and the defenders.
    /// </summary>
    public float _switchPhysicStartTime = -1f;
    public bool capturedCut2;
    public bool appliedCut2;
    public bool replaying;
    public bool replayingNPC;
    public int lastReplaySampleIndex;
    /// <summary>
    /// Paired with physicalPathPositions by index: entry i of one belongs to entry i of the other,
    /// so both must be added to and cleared together. Times count from shootBeginTime and must
    /// rise, because StepReplay searches forward only.
    /// </summary>
    public readonly List<float> physicalPathTimes = [];
    public readonly List<Vector3> physicalPathPositions = [];
    /// <summary>
    /// Negative infinity means no contact. One glove at 2.10 against an untouched one gives an
    /// infinite gap, which can never fall inside CatchWindow, whereas a default of zero could pair
    /// up early in the game.
    /// </summary>
    public float caughtByLeftHandTime = float.NegativeInfinity;
    public float caughtByRightHandTime = float.NegativeInfinity;
    /// <summary>
    /// While true, the ball is steered to the keeper once it is deep enough, and a single glove
    /// contact is enough for a catch.
    /// </summary>
    public bool LogicalCatchWheninGKArea;
    public bool ballLerpFlag;
    public float ballLerpT0;
    public float ballLerpShootT0;
    public float GKtimetoReachBall;
    public Vector3 ballLerpIntialPos;
    public bool DefenderEffect;
    public bool DefenderEffectFlag;
    public Vector3 previousBallPos;
    public bool playedGKCatchBallSound;
    public bool playedMissSound;
    public bool addedFakeForce;
    public bool fakedGoalTrigger;
    public float lastGKHitTime = float.NegativeInfinity;
    public bool energyDrinkUsed;
    public Color TrailNormalTintColor = new(1f, 1f, 1f, 1f);
    public Color TrailOnDrinkTintColor = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Gravity put back when the shot ends; the flight replaces the engine's global value with the
    /// shot's own g at the hand-over.
    /// </summary>
    public float engineDefultGravityAcc = -9.81f;

    /// <summary>The foot meets the ball: offline and on the local kick it flies now.</summary>
    public void ShootAnimationDone()
    {
        var local = inOfflineMode || TurnRoundManager.IsLocalKick();
        if (!inOfflineMode)
        {
            // Null on a local kick or when no data has arrived, and then the ball's own fields
            // describe the shot. A watched kick is described by the received data instead.
            var watched = local ? null : shootDataToPlay;
            var (angle1, angle2, cheap) = watched is null
                ? (_kick1Angle1, _kick1Angle2, _is_cheap)
                : (watched.GetFloat("_kick1Angle1"), watched.GetFloat("_kick1Angle2"), watched.GetBool("_is_cheap"));
            // Angles less than one degree apart count as a straight shot, and this is tested
            // first: 90 and 90.4 report 1 even for a cheap kick. Otherwise a cheap kick reports 3
            // and any other 2.
            InGameActionManager.OnReportShootMoment(MathF.Abs(angle1 - angle2) < 1f ? 1 : cheap ? 3 : 2);
        }
        ShowBallTrail(true);
        if (local) Shoot();
        else if (shootDataToPlay is { } kick) ReplayShoot(kick);
        playingShootAnimation = false;
    }

    /// <summary>
    /// Turns the kick's parameters into a flight and clears what the last shot left behind. The
    /// aim, angles, speed, cut and _time2GoalLine must be set beforehand, because everything here
    /// is computed from them.
    /// </summary>
    public void Shoot()
    {
        touching = false;
        // Cleared before the keeper calls below, so whatever those calls decide for this shot is
        // not wiped out.
        LogicalCatchWheninGKArea = DefenderEffect = DefenderEffectFlag = false;
        ballLerpFlag = true;
        v0F = _kick1V;
        accR = 2f * _kick1Cut;
        // Starting at minus cut times T against an acceleration of twice the cut makes the
        // sideways offset zero at both ends. With a cut of 2 and T of 1, vR is -2 and accR is 4:
        // the ball is 0.5 to the side at half time and back on the line at 1.
        vR = -_kick1Cut * _time2GoalLine;
        vU = _kick1VY;
        accU = -g;
        forward = Vec3.Normalized(new Vector3(MathF.Cos(_kick1Angle2 * Mathf.Deg2Rad), 0f, MathF.Sin(_kick1Angle2 * Mathf.Deg2Rad)));
        right = new Vector3(forward.Z, 0f, -forward.X);

        var aim = goalPrediction?.transform.position ?? goalPos;
        var straight = aim;
        var launch = new Vector3(MathF.Cos(_kick1Angle1 * Mathf.Deg2Rad), 0f, MathF.Sin(_kick1Angle1 * Mathf.Deg2Rad));
        // Finds where the ball would cross the goal line if it kept its launch angle, at the aim's
        // height. If the ray hits nothing, the aim itself serves as that point.
        if (Physics.Raycast(transform.position, launch, out var hit, MaxRayDistance, layerMaskForGoalLine, QueryTriggerInteraction.Collide))
            straight = new Vector3(hit.point.X, aim.Y, hit.point.Z);
        Place(straightPrediction, straight);
        if (inOfflineMode) LaterOpponents.KeeperJumpForCut1(false, straight, aim, _time2GoalLine, _distance_to_goal_line);
        else
        {
            var target = KeeperTargetForLocalKick(aim);
            LaterOpponents.KeeperJumpForCut1(false, target, target with { Z = aim.Z }, _time2GoalLine, _distance_to_goal_line);
        }

        var now = Time.time;
        ballLerpShootT0 = now;
        LaterOpponents.DefendersJump();
        if (ballSphereCollider is not null) ballSphereCollider.radius = FlightRadius;
        StartCoroutine(nameof(RotateBall));
        StartCoroutine(nameof(FollowBall));
        ballIsShot = true;
        // The zero point for the switch time, the cut time, the recorded samples and the
        // goal-entry time, so all of them are seconds since the launch.
        shootBeginTime = kickTime = now;
        cut2Closed = false;
        switchedPhysics = replaying = replayingNPC = false;
        physicTime = 0f;
        lastReplaySampleIndex = 0;
        physicalPathTimes.Clear();
        physicalPathPositions.Clear();
        if (kickDustParticle is not null)
        {
            kickDustParticle.transform.position = transform.position;
            kickDustParticle.Play();
        }
        // A catch left over from the previous shot would make the first physics step place the new
        // ball in the keeper's hands.
        if (GoalTrigger._ is { } goal) goal.caughtByGK = false;
        ForgetGloveContacts();
        previousBallPos = transform.position;

        InGameActionManager.OnShoot(_is_cheap ? InGameActionManager.ShootType.Cheap : InGameActionManager.ShootType.Regular);
        var statistic = Statics.gamePlayStatistic;
        statistic.shoottype = _is_cheap ? GamePlayStatistic.ShootType.Cheap : GamePlayStatistic.ShootType.Regular;
        statistic.InsideThePenaltiArea = InsideTheMohavate(transform.position);
    }

    /// <summary>No glove has met this shot yet: only the contacts of the shot in flight pair into a catch.</summary>
    public void ForgetGloveContacts() => caughtByLeftHandTime = caughtByRightHandTime = float.NegativeInfinity;

    /// <summary>
    /// A rectangle on the ground with its edges included. Depth has only a lower bound, so a ball
    /// beyond the goal line still counts if it is within the side limits.
    /// </summary>
    public static bool InsideTheMohavate(Vector3 ballPos) => ballPos.Z >= 36.67f && ballPos.X >= -20.17f && ballPos.X <= 20.06f;

    /// <summary>
    /// Runs at half speed against the flight time: 0.5 when the ball is due at the line and 1 at
    /// twice that time, where it stays. The late-miss test at 0.8 therefore fires after 1.6 times
    /// _time2GoalLine.
    /// </summary>
    public float GetShootTimeRatio() => Mathf.Clamp01((Time.time - shootBeginTime) / _time2GoalLine * 0.5f);

    /// <summary>One frame of the flight: the analytic path until the hand-over near the goal, then the physics engine.</summary>
    public void StepFlight(float dt)
    {
        var now = Time.time;
        var entered = GoalTrigger._?.ballEnteredGoal ?? false;
        if (!entered && !playedMissSound && GetShootTimeRatio() > 0.8f)
        {
            InGameActionManager.OnBallBlocked(TurnRoundManager.IsLocalKick());
            playedMissSound = true;
        }

        // On a watched kick the goal is announced at the time the data gives, whatever this ball's
        // own path has done. An entry time of zero or less means no goal to announce, and the flag
        // keeps it to one announcement.
        if (!inOfflineMode && !replayingNPC && !fakedGoalTrigger && _enter_goal_time > 0f && !TurnRoundManager.IsLocalKick()
            && now - shootBeginTime > _enter_goal_time)
        {
            fakedGoalTrigger = true;
            GoalTrigger._?.RemoteGoalEntered(_enter_goal_x, _enter_goal_y);
        }

        // Physics time grows only from the frame after the hand-over. The hand-over frame itself
        // resets it to zero and goes straight on to StepPhysics without an analytic step.
        if (switchedPhysics) physicTime += dt;
        else if (StaysAnalytic(now))
        {
            StepAnalytic(dt, now);
            EndOfStep();
            return;
        }
        else SwitchToPhysics(now);

        StepPhysics(now);
        if (physicTime > Statics.maxPhysicsTime && !shootFinished)
        {
            shootFinished = true;
            StartCoroutine(nameof(ShootFinished));
        }
        EndOfStep();
    }

    /// <summary>
    /// Must come after the frame's movement, so that the next frame can derive the ball's
    /// displacement from it.
    /// </summary>
    private void EndOfStep() => previousBallPos = transform.position;

    /// <summary>
    /// Every condition must hold; the first to fail ends the analytic path for this shot. The ball
    /// has to be more than 3 units short of the goal, clear of the defenders and off the ground.
    /// </summary>
    private bool StaysAnalytic(float now)
    {
        var position = transform.position;
        var goalZ = _Goal?.transform.position.Z ?? Statics.goalZ;
        return (rb?.isKinematic ?? true)
            && position.Z < goalZ - 3f
            && (_switchPhysicStartTime < 0f || now - shootBeginTime < _switchPhysicStartTime)
            && (position.Y > Statics.goalBottom + Statics.ballRadius || now - shootBeginTime < 0.1f)
            && !LaterOpponents.IsBallNearDefenders();
    }

    /// <summary>
    /// The half-acceleration term makes each step exact for the constant accelerations, so the ball keeps to
    /// c·t·(t − T) sideways and reaches the aim's height at the line whatever the frame rate.
    /// </summary>
    private void StepAnalytic(float dt, float now)
    {
        var velocity = right * vR + forward * v0F + Vec3.up * vU;
        var acceleration = right * accR + Vec3.up * accU;
        transform.position += velocity * dt + acceleration * (0.5f * dt * dt);
        vR += accR * dt;
        vU += accU * dt;
        if (!capturedCut2 || appliedCut2 || now - shootBeginTime <= _cut2Time) return;
        // Set before the power is checked, so a second cut without power is also used up and not
        // looked at again.
        appliedCut2 = true;
        if (_cut2Power <= 0f) return;
        // Technique blends between the smallest and largest multipliers: 0 gives the minimum, 0.5
        // the midpoint and 1 or more the maximum. The cut's angle then splits the strength, with 0
        // degrees all sideways and 90 all upward.
        var k = Mathf.Clamp01(ForwardItems.Technique);
        var angle = _cut2Angle * Mathf.Deg2Rad;
        var strength = Statics.cut2BasePower * _cut2Power;
        var h = MathF.Cos(angle) * strength * (Statics.cut2MinHorizontalMultiplier + (Statics.cut2MaxHorizontalMultiplier - Statics.cut2MinHorizontalMultiplier) * k);
        var v = MathF.Sin(angle) * strength * (Statics.cut2MinVerticalMultiplier + k * (Statics.cut2MaxVerticalMultiplier - Statics.cut2MinVerticalMultiplier));
        accR += h / 2f;
        accU += v / 2f;
        var rest = _time2GoalLine - _cut2Time;
        var goalRight = _Goal?.transform.right ?? Vec3.right;
        var aim = goalPrediction?.transform.position ?? goalPos;
        Place(cut2Prediction, aim + (goalRight * h + Vec3.up * v) * (0.5f * rest * rest));
        LaterOpponents.KeeperJumpForCut2(inOfflineMode || TurnRoundManager.instance?.roundStatus == TurnRoundManager.RoundStatus.KickReplay,
            cut2Prediction?.transform.position ?? aim);
    }

    private void SwitchToPhysics(float now)
    {
        physicTime = 0f;
        switchedPhysics = true;
        _switchPhysicStartTime = now - shootBeginTime;
        ShowBallTrail(false);
        // The rigid body must fall at the same rate as the formula did, or the path would bend
        // visibly at the hand-over. The setting is global and lasts until ShootFinished resets it.
        Physics.gravity = new Vector3(0f, -g, 0f);
    }

    /// <summary>
    /// Picks who moves the ball this frame: recorded samples first, then the keeper's hands, then
    /// the engine. The scripted catch may still override the position before the sample is
    /// recorded.
    /// </summary>
    private void StepPhysics(float now)
    {
        var goal = GoalTrigger._;
        if (replaying && !replayingNPC && physicalPathTimes.Count > 0)
        {
            StepReplay(now, goal);
            return;
        }
        if (goal is { caughtByGK: true })
        {
            if (!playedGKCatchBallSound)
            {
                playedGKCatchBallSound = true;
                InGameActionManager.OnGoalkeeperCatchBall(TurnRoundManager.IsLocalKick());
            }
            if (gkLeftHand is not null && gkRightHand is not null) transform.position = (gkLeftHand.position + gkRightHand.position) * 0.5f;
            if (rb is not null)
            {
                rb.isKinematic = true;
                rb.useGravity = false;
            }
        }
        else if (rb is { isKinematic: true })
        {
            rb.isKinematic = false;
            rb.useGravity = true;
            // Reached only while the body is still kinematic, so the push along the last analytic
            // velocity is given once. Repeated every frame, it would keep speeding the ball up.
            rb.AddForce((right * vR + forward * v0F + Vec3.up * vU) * Statics.physicInitialPower);
        }

        var position = transform.position;
        if (!DefenderEffectFlag && position.Z >= 50f) TestDefenderEffect(goal);
        if (position.Z >= 50f && LogicalCatchWheninGKArea && goal is { caughtByGK: false } && !(goal.defenderHit && DefenderEffect)
            && (goalPrediction?.transform.position.Y ?? 0f) <= Statics.goalTop)
            StepScriptedCatch(now, goal);
        // Recorded after the catch steering so that the sample holds the frame's final position.
        // Recording stops at a catch, since from then on the ball follows the hands.
        if (!replayingNPC && goal is not { caughtByGK: true })
        {
            physicalPathPositions.Add(transform.position);
            physicalPathTimes.Add(now - shootBeginTime);
        }
    }

    /// <summary>
    /// Runs once per shot, when the ball reaches depth 50. Without a defender hit DefenderEffect
    /// stays false; when it turns true, the scripted catch is called off.
    /// </summary>
    private void TestDefenderEffect(GoalTrigger? goal)
    {
        DefenderEffectFlag = true;
        if (goal is not { defenderHit: true }) return;
        var moved = rb is { isKinematic: true } body ? body.velocity : transform.position - previousBallPos;
        var d = moved.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(moved);
        Log.Info("Te calculated velocisty is: " + d);
        var aim = goalPrediction?.transform.position ?? goalPos;
        // A direction with no depth would divide by zero, so it is scaled to nothing instead.
        var k = d.Z == 0f ? 0f : Statics.goalZ / d.Z;
        DefenderEffect = Vector2.Distance(new Vector2(d.X * k, d.Y * k), new Vector2(aim.X, aim.Y)) > 0.1f;
        Log.Info("  DefenderEffect = " + DefenderEffect);
    }

    /// <summary>The keeper's decision covered the ball: it is steered into the left glove by the time the keeper gets there.</summary>
    private void StepScriptedCatch(float now, GoalTrigger goal)
    {
        // The first call only stops the body and notes the start time and place; the ball begins
        // to move on the next frame. Gravity and speed must go, or the engine would pull against
        // the positions written here.
        if (ballLerpFlag)
        {
            if (rb is not null)
            {
                rb.useGravity = false;
                if (!rb.isKinematic) rb.velocity = Vector3.Zero;
            }
            ballLerpFlag = false;
            GKtimetoReachBall = LaterOpponents.KeeperTime2Reach();
            ballLerpT0 = now;
            ballLerpIntialPos = transform.position;
            return;
        }
        // Read anew each frame, so the ball heads for where the glove is now and not where it was
        // when the steering began.
        var hand = gkLeftHand?.position ?? ballLerpIntialPos;
        var span = MathF.Abs(GKtimetoReachBall - ballLerpT0);
        // A keeper already there (no time left to cover) has the ball at once.
        var share = span <= 0f ? 1f : Mathf.Clamp01((now - ballLerpT0) / span);
        transform.position = ballLerpIntialPos + (hand - ballLerpIntialPos) * share;
        var whole = GKtimetoReachBall - (ballLerpT0 - ballLerpShootT0);
        if (span <= 0f || whole <= 0f || (now - ballLerpT0) / whole > 0.93f) goal.caughtByGK = true;
    }

    /// <summary>
    /// Plays the samples back by time, so the replay need not run at the recorded frame rate. The
    /// caller ensures at least one sample. Once the body is released at the end, the first test
    /// leaves the ball to the engine.
    /// </summary>
    private void StepReplay(float now, GoalTrigger? goal)
    {
        if (rb is not { isKinematic: true }) return;
        var elapsed = now - shootBeginTime;
        var count = physicalPathTimes.Count;
        while (lastReplaySampleIndex < count && elapsed > physicalPathTimes[lastReplaySampleIndex]) lastReplaySampleIndex++;
        if (lastReplaySampleIndex == 0)
        {
            transform.position = physicalPathPositions[0];
            return;
        }
        if (lastReplaySampleIndex < count)
        {
            var i = lastReplaySampleIndex;
            var span = physicalPathTimes[i] - physicalPathTimes[i - 1];
            // The index stands at the first sample not yet passed. With samples at 1.00 and 1.04
            // and 1.03 seconds elapsed, the ball is placed 0.75 of the way between them. Two
            // samples with equal times take the later one.
            var share = span <= 0f ? 1f : Mathf.Clamp01((elapsed - physicalPathTimes[i - 1]) / span);
            transform.position = Vector3.Lerp(physicalPathPositions[i - 1], physicalPathPositions[i], share);
            return;
        }
        if (goal is { caughtByGK: true })
        {
            if (gkLeftHand is not null && gkRightHand is not null) transform.position = (gkLeftHand.position + gkRightHand.position) * 0.5f;
            return;
        }
        var last = physicalPathPositions[count - 1];
        var before = count > 1 ? physicalPathPositions[count - 2] : last;
        transform.position = last;
        rb.isKinematic = false;
        rb.useGravity = true;
        // The samples have run out without a catch, so the ball is pushed on along the direction
        // of its last two points.
        rb.AddForce(Vec3.Normalized(last - before) * Statics.physicInitialPower * 1.5f);
    }

    /// <summary>
    /// Stores the moment and place of the goal in seconds since the launch, the same measure
    /// StepFlight compares with when it announces a goal on a watched kick.
    /// </summary>
    public void SaveEnterGoalTime()
    {
        _enter_goal_time = Time.time - shootBeginTime;
        _enter_goal_x = transform.position.X;
        _enter_goal_y = transform.position.Y;
    }

    /// <summary>The ball went out beside or over the goal: reported once, never after a goal or the late-miss report.</summary>
    public void PlayBallOutSound()
    {
        if (playedMissSound || (GoalTrigger._?.ballEnteredGoal ?? false)) return;
        InGameActionManager.OnBallOut(TurnRoundManager.IsLocalKick());
        if (!inOfflineMode) GoalTrigger._?.ReportBallMiss(MissNearness(transform.position));
        playedMissSound = true;
    }

    /// <summary>Close when the ball went out within 1.25 m of a post or 0.75 m over the bar, else far.</summary>
    public static GoalTrigger.BallMissType MissNearness(Vector3 ball)
    {
        // The sides are judged before the bar, so a ball both wide and high is rated by its
        // sideways distance alone. One unit outside a post is Close; exactly 1.25 is already Far.
        if (ball.X < Statics.goalLeft) return Statics.goalLeft - ball.X < 1.25f ? GoalTrigger.BallMissType.Close : GoalTrigger.BallMissType.Far;
        if (ball.X > Statics.goalRight) return ball.X - Statics.goalRight < 1.25f ? GoalTrigger.BallMissType.Close : GoalTrigger.BallMissType.Far;
        return ball.Y > Statics.goalTop && ball.Y - Statics.goalTop < 0.75f ? GoalTrigger.BallMissType.Close : GoalTrigger.BallMissType.Far;
    }

    public void OnEnergyDrink(int type)
    {
        if (type != 1) return;
        energyDrinkUsed = true;
        // The tint is written to the shared material, so it outlasts this shot unless
        // ShootFinished restores it, which it does only when energyDrinkUsed is set.
        ballTrail?.sharedMaterial?.SetColor(TintColor, TrailOnDrinkTintColor);
    }

    /// <summary>
    /// Re-arms the scripted catch, so its next run notes a fresh starting time and place.
    /// </summary>
    public void ResetBallLerpValues()
    {
        LogicalCatchWheninGKArea = DefenderEffect = DefenderEffectFlag = false;
        ballLerpFlag = true;
    }

    private void ShowBallTrail(bool shown)
    {
        if (ballTrail is null) return;
        // Old points are dropped on both showing and hiding; otherwise a streak could join the
        // last shot's end to the new starting spot.
        ballTrail.Clear();
        ballTrail.enabled = shown;
        ballTrail.emitting = shown;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(GoalPostTag))
        {
            InGameActionManager.OnHitBar(TurnRoundManager.IsLocalKick());
            if (GoalTrigger._ is { } goal) goal.barHit = true;
            // The post takes 30 percent of the speed: 20 becomes 14.
            if (rb is not null) rb.velocity *= 0.7f;
        }
        else if (other.CompareTag(GoalKeeperTag)) KeeperContact(collision);
        else
        {
            InGameActionManager.OnBallImpact(rb?.velocity.Length() ?? 0f);
            if (other.CompareTag(DefenderTag))
            {
                if (GoalTrigger._ is { } goal) goal.defenderHit = true;
                Statics.gamePlayStatistic.HitDefenceLine = true;
            }
        }
    }

    private void KeeperContact(Collision collision)
    {
        var now = Time.time;
        if (now - lastGKHitTime > KeeperBlockInterval)
        {
            lastGKHitTime = now;
            InGameActionManager.OnGoalKeeperBlockBall(TurnRoundManager.IsLocalKick());
        }
        // The rest happens once, until addedFakeForce is cleared, and only while the engine moves
        // the ball. Later touches can still report a block above but do not push again.
        if (addedFakeForce || rb is not { isKinematic: false } body) return;
        addedFakeForce = true;
        // The reaction comes from OpponentGKItems only during an online round in the Kick state.
        // Offline, in a replay or without a round manager it comes from GoalKeeperItems.
        var reaction = inOfflineMode || TurnRoundManager.instance?.roundStatus != TurnRoundManager.RoundStatus.Kick
            ? GoalKeeperItems.Reaction
            : OpponentGKItems.Reaction;
        var speed = collision.relativeVelocity.Length();
        if (KeeperPush.Pushes(reaction, GameRandom.value))
        {
            body.velocity = Vector3.Zero;
            body.AddForce(KeeperPush.Force(speed));
        }
        if (GoalTrigger._ is { } goal) goal.gkHit = true;
        Statics.gamePlayStatistic.HitGoalKeeper = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (replaying) return;
        if (other.CompareTag(GoalTag) || other.CompareTag(GoalKeeperTag))
        {
            StopCoroutine(nameof(RotateBall));
            return;
        }
        var goal = GoalTrigger._;
        if (goal is null || goal.caughtByGK || goal.ballEnteredGoal) return;
        var now = Time.time;
        if (other.CompareTag(LeftHandTag)) caughtByLeftHandTime = now;
        else if (other.CompareTag(RightHandTag)) caughtByRightHandTime = now;
        else return;
        // Gloves touched at 2.10 and 2.30 make a catch, at 2.10 and 2.50 they do not. The next
        // physics step sees caughtByGK and fixes the ball between the hands.
        if (MathF.Abs(caughtByRightHandTime - caughtByLeftHandTime) < CatchWindow || LogicalCatchWheninGKArea)
        {
            StopCoroutine(nameof(RotateBall));
            gkAnimator?.SetBool(CaughtTheBall, true);
            goal.caughtByGK = true;
        }
    }

    /// <summary>The ball's picture turns a fixed amount every frame, a quarter as fast in a replay.</summary>
    public IEnumerator RotateBall()
    {
        // Has no exit of its own: it turns the ball until OnTriggerEnter stops it by the name it
        // was started with.
        while (true)
        {
            var r = Statics.rotationAmount * (replaying ? 0.25f : 1f);
            if (Ball is not null) Ball.transform.localRotation *= Quat.Euler(r / 2f, r, r / 2f);
            yield return null;
        }
    }

    /// <summary>The camera follows the local kick up toward the bar's height, closing in and narrowing a little.</summary>
    public IEnumerator FollowBall()
    {
        // A camera move still running would write the same position every frame and fight with
        // this one.
        if (cameraMove is not null)
        {
            StopCoroutine(cameraMove);
            cameraMove = null;
        }
        if (_Camera is null) yield break;
        var camera = _Camera.transform;
        var b = cameraComponent?.fieldOfView ?? CameraFieldOfView;
        var e = b - GameRandom.Range(4f, 6f);
        var s = camera.position;
        var d = Vec3.Normalized(new Vector3((right * vR + forward * v0F).X, 0f, (right * vR + forward * v0F).Z));
        // The camera travels 1.1 to 1.2 times its ground distance to the ball: from 10 units away
        // it moves 11 to 12 along the shot.
        var h = new Vector2(s.X - transform.position.X, s.Z - transform.position.Z).Length() * GameRandom.Range(1.1f, 1.2f);
        var target = new Vector3(s.X + h * d.X, Statics.goalHeight * GameRandom.Range(0.95f, 1.05f), s.Z + h * d.Z);
        var length = _time2GoalLine + Statics.maxPhysicsTime;
        var t = 0f;
        while (t < length)
        {
            var u = t / length;
            // Rises quickly and then levels off, from 0 at the start to about 0.99 at the end.
            var k = 2f / (1f + MathF.Exp(-5f * u)) - 1f;
            var f = Mathf.Clamp01(k);
            // Height has its own curve: it reaches the target about 28 percent of the way through,
            // holds until halfway, then sinks back to about three quarters of the climb.
            var w = Mathf.Clamp01(u <= 0.5f ? (1f - (2f * u - 1f) * (2f * u - 1f)) * 1.25f : 0.25f * MathF.Exp(-(4f * u - 2f) * (4f * u - 2f)) + 0.75f);
            camera.position = new Vector3(s.X + (target.X - s.X) * f, s.Y + (target.Y - s.Y) * w, s.Z + (target.Z - s.Z) * f);
            TurnToward(camera, transform.position - camera.position, k * Time.deltaTime * 5f);
            if (cameraComponent is not null) cameraComponent.fieldOfView = b + (e - b) * f;
            t += Time.deltaTime;
            yield return null;
        }
    }

    /// <summary>The end of a shot: offline the next one is set up in the same frame, with the kick-off whistle.</summary>
    public IEnumerator ShootFinished()
    {
        if (energyDrinkUsed)
        {
            ballTrail?.sharedMaterial?.SetColor(TintColor, TrailNormalTintColor);
            energyDrinkUsed = false;
        }
        Physics.gravity = new Vector3(0f, engineDefultGravityAcc, 0f);
        LogicalCatchWheninGKArea = false;
        var unused = GameRandom.Range(0, 15);
        // Draws and discards a varying number of values, which moves GameRandom on before the next
        // field is generated.
        for (var i = 0; i < unused; i++) GameRandom.Range(0f, 1f);
        ShowBallTrail(false);
        if (inOfflineMode)
        {
            GenerateFieldForOfflineMode();
            InGameActionManager.OnRefereeWhistle(InGameActionManager.WhistleType.KickStarter);
            yield return null;
            yield break;
        }
        // The result is read after this second, so a ball that crosses the line during the wait
        // still counts as a goal.
        yield return new WaitForSeconds(1f);
        var entered = GoalTrigger._?.ballEnteredGoal ?? false;
        if (GoalTrigger._ is { ballEnteredGoal: false } goal)
        {
            Notices.OnGoalNotifManager._?.ShootFinished(TurnRoundManager.IsLocalKick(), false, false);
            goal.ReportBallMiss(GoalTrigger.BallMissType.Unknown);
        }
        var rounds = TurnRoundManager.instance;
        // Taken once, before the calls below can move the round on, so every later test sees the
        // state in which the shot ended. A match with Kick or KickReplay also proves that rounds
        // is not null.
        var state = rounds?.roundStatus;
        if (state == TurnRoundManager.RoundStatus.KickReplay)
        {
            Score.ScoreMNG.instance?.UpdateScoreBoard(false, TurnRoundManager.round, entered);
            rounds!.ScoredLastKick(entered);
            if (Statics.inNPCMode)
            {
                var outcome = SFSObject.NewInstance();
                outcome.PutBool("isNpc", true);
                outcome.PutBool("goaled", entered);
                Network.OnlineGameSfsManager.instance?.SendKickData(outcome);
            }
        }
        else if (state == TurnRoundManager.RoundStatus.Kick)
        {
            // Built whether or not a protocol is there to send it: the packet is also the kick's record.
            var packet = BuildKickPacket();
            Network.OnlineGameSfsManager.instance?.SendKickData(packet);
            rounds!.PlayerSentKickData(entered);
            Score.ScoreMNG.instance?.UpdateScoreBoard(true, TurnRoundManager.round, entered);
        }
        // The && binds tighter than the ||: a goal counts in the statistic for a local kick, or
        // for a replayed one only in NPC mode.
        if (entered && (state == TurnRoundManager.RoundStatus.Kick || state == TurnRoundManager.RoundStatus.KickReplay && Statics.inNPCMode))
            Statics.gamePlayStatistic.isGoaled = true;
        // Comes after the score and kick data have been handed over, so the round is closed with
        // this shot's result already in place.
        rounds?.ShootFinished();
        if ((Statics.inNPCMode || state == TurnRoundManager.RoundStatus.Kick) && !Statics.safeMode) GatherAllAnalyticsData();
    }
}
