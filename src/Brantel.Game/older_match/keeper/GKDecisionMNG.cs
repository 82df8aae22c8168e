/*
 * Runs one keeper turn, from the touch to the sent target. StartGettingInput switches the
 * goal-mouth collider on and starts GettingInput, which waits for a press on the mouth and then
 * starts TrumpingCyrcleAnimatio to keep localGKDesicionCenter under the finger. The release, or a
 * call from elsewhere, leads to StopGettingInput, which settles and sends the target, shows the
 * circle there and, after a short wait, tells TurnRoundManager whether the player chose in time.
 * InTimeDecision carries that answer between the steps. StartGettingInput has to open each turn,
 * because it rearms the once-only stop.
 */
using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.PowerUps;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Network;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.OlderMatch.Keeper;

/// <summary>
/// The keeper's turn online: the player touches the goal mouth where the keeper will go, a circle marks the point,
/// and the point goes to the server for the opponent's client, which resolves the coming kick against it.
/// </summary>
public sealed class GKDecisionMNG : Behaviour
{
    public const string GoalLineTag = "GKDecisionLineTag";
    public const int GoalLineLayer = 17;
    /// <summary>
    /// A raycast takes one bit per layer, not the layer's number: 1 &lt;&lt; 17 is 131072, so the
    /// touch ray meets this layer only.
    /// </summary>
    public const int GoalLineMask = 1 << GoalLineLayer;
    public const float RayLength = 100f;

    public static GKDecisionMNG? instance;

    /// <summary>The local keeper's current target on the goal plane, also what a computer's kick is replayed against.</summary>
    public static Vector3 localGKDesicionCenter;

    public bool gettingInputAllowed;
    public GameObject? Dummy;
    public GameObject? GoalLineColiderForGKDecision;
    public GameObject? TuchTrail;
    public float TrumpingFactor = 1f;
    public float WaitTimeBeforChangingRound = 0.5f;
    public float ScaleUpTime = 0.1f;
    /// <summary>
    /// A scale, not a length: the circle is as tall as the goal at 1, so 0.57 covers 57% of its
    /// height.
    /// </summary>
    public float GKradious;
    public bool alreadyStopGettingInput;
    public bool InTimeDecision;
    public bool mouseDown;
    public bool mouseup;
    public bool OppleftGame;

    private bool firstInputStep;

    /// <summary>The centre of the goal mouth, what the keeper goes to when the player touched nothing in time.</summary>
    public static Vector3 GoalCentre => new(
        Statics.goalLeft + (Statics.goalRight - Statics.goalLeft) / 2f,
        Statics.goalBottom + (Statics.goalHeight - Statics.goalBottom) / 2f,
        Statics.goalZ);

    protected override void Awake()
    {
        instance = this;
        InGameActionManager.OnReportEndMath += OnEndMath;
    }

    protected override void Start()
    {
        DeActiveDummy();
        ChangeRadious();
    }

    protected override void OnDestroy()
    {
#pragma warning disable CS8601 // The hub keeps its no-op handler, so a removal never leaves an event empty.
        InGameActionManager.OnReportEndMath -= OnEndMath;
#pragma warning restore CS8601
        // A newer instance may already hold the field and must keep it.
        if (instance == this) instance = null;
    }

    public void StartGettingInput()
    {
        ChangeRadious();
        alreadyStopGettingInput = false;
        Dummy?.SetActive(false);
        GoalLineColiderForGKDecision?.SetActive(true);
        gettingInputAllowed = true;
        firstInputStep = true;
        StartCoroutine(nameof(GettingInput));
    }

    public void StopGettingInput()
    {
        // The release and an outside call can both end a turn; the second returns here, so the
        // target is not sent twice.
        if (alreadyStopGettingInput) return;
        GoalLineColiderForGKDecision?.SetActive(false);
        // Also ends the finger-following coroutine, which is not stopped by name.
        gettingInputAllowed = false;
        TuchTrail?.SetActive(false);
        StopCoroutine(nameof(GettingInput));
        mouseup = mouseDown = false;
        // Has to run before the circle is placed, since without a touch it swaps the target for
        // the goal's centre.
        ValidatingData();
        if (Dummy is not null)
        {
            Dummy.transform.position = localGKDesicionCenter;
            Dummy.SetActive(true);
        }
        StartCoroutine(nameof(WaitBeforeChangingRound));
        DuammyAnimation();
        alreadyStopGettingInput = true;
    }

    public void DeActiveDummy() => Dummy?.SetActive(false);

    public void ChangeRadious()
    {
        // Read again at every turn's start, so a changed Intelligence counts from the next turn.
        // With limits of 0.57 and 1.5, an intelligence of 0.5 gives 0.57 + 0.93 * 0.5 = 1.035.
        GKradious = CircleScale(GoalKeeperItems.Intelligence);
        if (Dummy is not null) Dummy.transform.localScale = new Vector3(GKradious);
    }

    /// <summary>The target circle's scale for a keeper's intelligence: 0.57 to 1.5 with the shipped tuning.</summary>
    public static float CircleScale(float intelligence) =>
        Statics.GKRsminScale + (Statics.GKRMaxScale - Statics.GKRsminScale) * Mathf.Clamp01(intelligence);

    public void SendGKTargetData(Vector3 Pos) =>
        OnlineGameSfsManager.instance?.SendGoalKeeperPosition(Pos.X, Pos.Y, GamePlayPowerUpManager.GKEnergyDrink);

    /// <summary>
    /// False when the player never pressed on the goal mouth during the turn.
    /// </summary>
    public void ChangeTurn() => TurnRoundManager.GKDecideHisTurn = InTimeDecision;

    public void OnEndMath(int localsoccer, int oppscore, bool leftGame)
    {
        // Only raised here, never lowered; from then on ValidatingData neither changes nor sends
        // the target.
        if (leftGame) OppleftGame = true;
    }

    /// <summary>
    /// Doing this during a drag makes GettingInput ignore the coming release, so the turn goes on
    /// until a new press and release or a call to StopGettingInput.
    /// </summary>
    public void ResetInputsetting() => mouseup = mouseDown = false;

    public IEnumerator GettingInput()
    {
        while (true)
        {
            if (firstInputStep)
            {
                firstInputStep = false;
                // Forgets the last turn's touch, which would otherwise pass for a choice in this
                // one.
                InTimeDecision = false;
            }
            if (!gettingInputAllowed) yield break;
            // A release counts only after a press that began on the mouth; touches begun elsewhere
            // do not end the turn.
            if (EngineInput.GetMouseButtonUp(0) && mouseDown)
            {
                mouseup = true;
                mouseDown = false;
                StopGettingInput();
                yield break;
            }
            if (EngineInput.GetMouseButtonDown(0) && PointOnGoalMouth(out _))
            {
                if (!mouseDown)
                {
                    TuchTrail?.SetActive(true);
                    StartCoroutine(nameof(TrumpingCyrcleAnimatio));
                }
                mouseDown = true;
                InTimeDecision = true;
            }
            yield return null;
        }
    }

    /// <summary>The target follows the finger while it stays on the goal mouth; leaving it keeps the last point on it.</summary>
    public IEnumerator TrumpingCyrcleAnimatio()
    {
        while (true)
        {
            if (PointOnGoalMouth(out var point))
            {
                if (TuchTrail is not null) TuchTrail.transform.position = point;
                localGKDesicionCenter = point;
            }
            // Tested after the reading, so even the shortest tap gets one.
            if (!EngineInput.GetMouseButton(0) || !gettingInputAllowed) yield break;
            yield return null;
        }
    }

    public IEnumerator WaitBeforeChangingRound()
    {
        var start = Time.time;
        while (Time.time - start < WaitTimeBeforChangingRound) yield return null;
        ChangeTurn();
    }

    public IEnumerator ScaleDummy()
    {
        if (Dummy is null) yield break;
        var start = Time.time;
        while (Time.time - start < ScaleUpTime)
        {
            // Grows in proportion to the time passed: 0.05 s into a ScaleUpTime of 0.1 s the
            // circle is at half of GKradious.
            Dummy.transform.localScale = new Vector3(GKradious * (Time.time - start) / ScaleUpTime);
            yield return null;
        }
        Dummy.transform.localScale = new Vector3(GKradious);
    }

    private void ValidatingData()
    {
        if (OppleftGame) return;
        // The target is static and still holds the previous turn's point, so an untouched turn
        // must overwrite it.
        if (!InTimeDecision) localGKDesicionCenter = GoalCentre;
        // The tutorial settles the target in the same way but keeps it local.
        if (!BallMNG.inTutorialMode) SendGKTargetData(localGKDesicionCenter);
    }

    /// <summary>The circle appears again at its size, which replays its grow-in.</summary>
    private void DuammyAnimation()
    {
        if (Dummy is null) return;
        Dummy.SetActive(false);
        Dummy.transform.localScale = new Vector3(GKradious);
        Dummy.SetActive(true);
    }

    private static bool PointOnGoalMouth(out Vector3 point)
    {
        point = default;
        var camera = Camera.main;
        if (camera is null) return false;
        var ray = camera.ScreenPointToRay(EngineInput.mousePosition);
        // The mouth's collider is a trigger, so the query has to ask for triggers. It is on only
        // between the start and the stop of input; outside that time no touch finds a point.
        if (!Physics.Raycast(ray, out var hit, RayLength, GoalLineMask, QueryTriggerInteraction.Collide) || !hit.collider.CompareTag(GoalLineTag))
            return false;
        point = hit.point;
        return true;
    }
}
