using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Figures;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;
using Brantel.Game.OlderMatch;

namespace Brantel.Game.Match.Collisions;

/// <summary>
/// Sits on the ball and judges what it touches: the keeper, the goal, the woodwork, the nets, the miss
/// zones, the hotspots and the target rings. It raises the contacts that end the flight, decides catch
/// or parry, pushes the ball off the keeper and the woodwork, and reports every shot as a goal type or
/// as a miss reason with a near-or-far distance.
/// </summary>
public partial class CollisionManager : Behaviour
{
    public const string KeeperTag = "GoalKeeper";
    public const string GoalTag = "Goal";
    public const string LeftHandTag = "GKLeftHand";
    public const string RightHandTag = "GKRightHand";
    public const string WoodworkTag = "GoalPost";

    /// <summary>Both hands must meet the ball within this many seconds for a catch.</summary>
    public const float CatchWindow = 0.35f;

    public const float KeeperContactGravity = 5f;

    private static readonly IReadOnlyDictionary<string, HitAbleObjectsNames> HitAbleByName =
        Enum.GetValues<HitAbleObjectsNames>().ToDictionary(value => value.ToString(), StringComparer.Ordinal);

    public bool ballEnteredGoal;
    public bool ballHitOut;
    public bool barHit;
    public bool gkHit;
    public bool caughtByGK;
    public bool ballhitSibl;
    public bool playedMissSound;
    public bool reportedBallMiss;
    public bool addedFakeForce;
    public HotspotType lastHitedHotSpot;
    public int goalType = 1;
    public GameObject? siblObject;

    // Not reset between turns; starting far apart so that a first touch of one hand is never a catch.
    public float caughtByLeftHandTime = float.NegativeInfinity;
    public float caughtByRightHandTime = float.NegativeInfinity;

    public GameObject? ImpactParticle;
    public int SiblLayerForsiblMode = MatchLayers.SiblRingMask;

    private Rigidbody? body;
    private IRefereeHandle? refereeHandle;
    private bool raisedHitGK;
    private bool outPending;
    private Vector3 wentOutAt;

    private IRefereeHandle? MatchReferee => refereeHandle ??= RefereeLookup.Find();

    private Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    protected override void Awake() => AddGamePlayEvents();

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        refereeHandle ??= RefereeLookup.Find();
    }

    protected override void OnDestroy() => RemoveGamePlayEvents();

    private void AddGamePlayEvents()
    {
        GamePlayActionManager.OnTurnStarted += OnTurnStarted;
        GamePlayActionManager.OnFinishShoot += OnFinishShoot;
    }

    private void RemoveGamePlayEvents()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnTurnStarted -= OnTurnStarted;
        GamePlayActionManager.OnFinishShoot -= OnFinishShoot;
#pragma warning restore CS8601
    }

    private void OnTurnStarted()
    {
        ballEnteredGoal = addedFakeForce = ballhitSibl = playedMissSound = false;
        ballHitOut = barHit = gkHit = caughtByGK = reportedBallMiss = false;
        raisedHitGK = false;
        outPending = false;
        lastHitedHotSpot = HotspotType.nullPoint;
        goalType = 1;
        siblObject = null;
        // The analytics record serves every shot: a keeper touch belongs to the shot it happened in.
        Statics.gamePlayStatistic.HitGoalKeeper = false;
        ImpactParticle?.SetActive(false);
    }

    private void OnFinishShoot(bool isGoal)
    {
        if (!isGoal) ReportMiss(transform.position);
    }

    /// <summary>
    /// A miss zone's verdict waits for the end of the physics step it was entered in: the step's solid contacts are
    /// told after its triggers, and a ball that clipped the woodwork on its way out must be judged by the woodwork.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!outPending) return;
        outPending = false;
        ReportMiss(wentOutAt);
        GamePlayActionManager.OnBallGoOut();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var otherObject = other.gameObject;
        var tag = otherObject.tag;
        if (tag == KeeperTag)
        {
            if (!raisedHitGK)
            {
                raisedHitGK = true;
                GamePlayActionManager.OnBallHitGK();
            }
            gkHit = true;
        }
        if (tag is not (GoalTag or KeeperTag) && !caughtByGK && !ballEnteredGoal) TestHands(tag);
        if (HitAbleByName.TryGetValue(otherObject.name, out var hitAble)) OnHitAble(hitAble, otherObject);
    }

    /// <summary>
    /// A catch needs both hands within the window. The times outlive the turn, so the test runs only when a
    /// hand has just touched: otherwise a ball caught in one turn would count as caught again at the first
    /// zone it passed in the next.
    /// </summary>
    private void TestHands(string tag)
    {
        if (tag == LeftHandTag) caughtByLeftHandTime = Time.time;
        else if (tag == RightHandTag) caughtByRightHandTime = Time.time;
        else return;
        if (MathF.Abs(caughtByLeftHandTime - caughtByRightHandTime) < CatchWindow && !caughtByGK)
        {
            GamePlayActionManager.OnBallCaughtByGK();
            caughtByGK = true;
        }
    }

    private void OnHitAble(HitAbleObjectsNames hitAble, GameObject otherObject)
    {
        switch (hitAble)
        {
            case HitAbleObjectsNames.MissLeft:
            case HitAbleObjectsNames.MissRight:
            case HitAbleObjectsNames.MissUp:
                ballHitOut = true;
                if (outPending) break;
                outPending = true;
                wentOutAt = transform.position;
                break;
            case HitAbleObjectsNames.TriggerCeil:
                lastHitedHotSpot = HotspotType.Ceil;
                break;
            case HitAbleObjectsNames.TriggerCornerUpLeft:
                lastHitedHotSpot = HotspotType.Top_Left;
                break;
            case HitAbleObjectsNames.TriggerCornerUpRight:
                lastHitedHotSpot = HotspotType.Top_Right;
                break;
            case HitAbleObjectsNames.TriggerCornerDownLeft1:
            case HitAbleObjectsNames.TriggerCornerDownLeft2:
                lastHitedHotSpot = HotspotType.Bottom_Left;
                break;
            case HitAbleObjectsNames.TriggerCornerDownRight1:
            case HitAbleObjectsNames.TriggerCornerDownRight2:
                lastHitedHotSpot = HotspotType.Bottom_Right;
                break;
            case HitAbleObjectsNames.NetBack:
            case HitAbleObjectsNames.NetsideRight:
            case HitAbleObjectsNames.NetsideLeft:
            case HitAbleObjectsNames.NetTop:
                HalveVelocity();
                break;
            case HitAbleObjectsNames.miniSiblOnline:
                siblObject = otherObject;
                ballhitSibl = true;
                break;
            case HitAbleObjectsNames.GoalTrigger:
                EnterGoal();
                break;
        }
    }

    private void EnterGoal()
    {
        if (ballEnteredGoal || ballHitOut) return;
        HalveVelocity();
        if (caughtByGK) return;
        if (!Statics.inSiblMode) GamePlayActionManager.OnBallHitGoal();
        ballEnteredGoal = true;
        if (!Statics.inSiblMode)
        {
            if (lastHitedHotSpot != HotspotType.nullPoint)
            {
                GamePlayActionManager.OnSpecialGoal();
                goalType = lastHitedHotSpot == HotspotType.Ceil ? 2 : 5;
                GamePlayActionManager.OnBallHitHotSpot(lastHitedHotSpot);
            }
            if (ballhitSibl) GamePlayActionManager.OnBallHitSibl();
        }
        if (barHit) goalType = 3;
        else if (gkHit) goalType = 6;
        if (Statics.inSiblMode && !ScoreRing()) return;
        GamePlayActionManager.OnReportGoalScore(goalType);
    }

    /// <summary>Target mode: traces the ball back to the ring's plane and scores the ring zone it crossed; false when nothing counts.</summary>
    private bool ScoreRing()
    {
        if (!ballhitSibl || siblObject is null) return false;
        var velocity = Body?.velocity ?? Vector3.Zero;
        var back = -Vec3.Normalized(velocity);
        if (!Physics.Raycast(transform.position, back, out var hit, 1000f, SiblLayerForsiblMode, QueryTriggerInteraction.Collide))
        {
            Log.Info("NOT ray mode");
            return false;
        }
        var centre = siblObject.transform.position;
        var offset = new Vector2(hit.point.X - centre.X, hit.point.Y - centre.Y).Length();
        var zone = RingZone(offset, RingHalfSize(siblObject));
        GamePlayActionManager.OnHitSiblMode(zone);
        GamePlayActionManager.OnBallHitSibl();
        GamePlayActionManager.OnBallHitGoal();
        return true;
    }

    /// <summary>The centre within 36 % of the ring's half-size, the middle ring within 67 %, the outer ring beyond.</summary>
    public static SiblModeHitZoon RingZone(float offset, float halfSize) =>
        offset <= 0.36f * halfSize ? SiblModeHitZoon.CenterPoint
        : offset <= 0.67f * halfSize ? SiblModeHitZoon.MidRing
        : SiblModeHitZoon.OuterRing;

    /// <summary>Half the width of the ring's picture: the sprite of the third child of the ring's first child.</summary>
    private static float RingHalfSize(GameObject ring)
    {
        var look = ring.transform.childCount > 0 ? ring.transform.GetChild(0) : null;
        var picture = look is { childCount: > 2 } ? look.GetChild(2).GetComponent<SpriteRenderer>() : null;
        return picture?.bounds.extents.X ?? 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var tag = collision.collider.gameObject.tag;
        var speed = collision.relativeVelocity.Length();
        if (tag == WoodworkTag)
        {
            GamePlayActionManager.OnHitBar();
            barHit = true;
            var x = 50f * GameRandom.Range(-1f, 1f);
            var y = 50f * GameRandom.Range(0.1f, 2f);
            var z = 50f * GameRandom.Range(-2.1f, -5.1f);
            Body?.AddForce(new Vector3(x, y, z));
        }
        if (tag != KeeperTag)
        {
            GamePlayActionManager.OnBallImpact(speed);
            return;
        }
        if (ImpactParticle is not null)
        {
            ImpactParticle.transform.position = transform.position;
            ImpactParticle.SetActive(true);
            ImpactParticle.GetComponent<ParticleSystem>()?.Play();
        }
        Physics.gravity = new Vector3(0f, -KeeperContactGravity, 0f);
        if (!addedFakeForce && Body is { isKinematic: false } rb)
        {
            addedFakeForce = true;
            PushBack(rb, speed);
        }
        gkHit = true;
        Statics.gamePlayStatistic.HitGoalKeeper = true;
    }

    /// <summary>The keeper's reaction decides how likely a touched ball is pushed back out, harder the faster it came.</summary>
    private void PushBack(Rigidbody rb, float speed)
    {
        var reaction = MatchReferee?.localCurrentRole == Referee.Role.Forward ? OpponentGKItems.Reaction : GoalKeeperItems.Reaction;
        var chance = Mathf.Lerp(Statics.GKWorstProbForPushBallBack, Statics.GKBestProbForPushBallBack, Mathf.Clamp01(reaction));
        if (GameRandom.Range(0f, 1f) > chance) return;
        var r1 = GameRandom.Range(-5f, 5f);
        var r2 = GameRandom.Range(-3f, 3f);
        var r3 = GameRandom.Range(3f, 5f);
        var r4 = GameRandom.Range(20f, 30f);
        var m = 1f + 4f * MathF.Min(speed / 30f, 1f);
        rb.AddForce(new Vector3(r1 * r4 * m, r2 * r4 * m, -r3 * r4 * m));
    }

    private void HalveVelocity()
    {
        if (Body is { isKinematic: false } rb) rb.velocity *= 0.5f;
    }

    /// <summary>Reports the turn's miss once, never after a goal: the older hub's notice, then the reason and how far off the ball went.</summary>
    private void ReportMiss(Vector3 at)
    {
        if (reportedBallMiss || ballEnteredGoal) return;
        reportedBallMiss = true;
        InGameActionManager.OnBallOut(MatchReferee?.currentGameState == GameStates.ShootPlay);
        var reason = barHit ? 2 : gkHit ? 3 : caughtByGK ? 5 : 1;
        GamePlayActionManager.OnReportBallMiss(reason, MissDistance(at));
    }

    /// <summary>Within 1.25 m of a post beside the goal, or within 0.75 m over the bar between the posts, is close.</summary>
    public static BallMissType MissDistance(Vector3 position)
    {
        if (position.X < Statics.goalLeft) return MathF.Abs(position.X - Statics.goalLeft) < 1.25f ? BallMissType.Close : BallMissType.Far;
        if (position.X > Statics.goalRight) return MathF.Abs(position.X - Statics.goalRight) < 1.25f ? BallMissType.Close : BallMissType.Far;
        return position.Y - Statics.goalTop < 0.75f ? BallMissType.Close : BallMissType.Far;
    }
}
