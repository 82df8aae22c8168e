/*
 * Carries signals between the match's components through static delegate fields, and offers one
 * method that calls the ball-hit listeners in a set class order. A sender invokes a field
 * directly; its handlers run at once, in the order they were added, and one that throws keeps the
 * later ones from running. Static fields outlive a scene, so a listener has to remove itself when
 * it goes. MatchStartup.Register hands this type to GameSession so that the fields can return to
 * their initial values.
 */
using Brantel.Engine.Core;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Sibl;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match;

/// <summary>
/// The live match's event bus. The match's components never call each other for the flow of play:
/// they raise and listen to these. Every event but <see cref="OnFWHitBallEvent"/> starts with a
/// handler that does nothing, so raising one never needs a check for listeners. They are plain
/// delegate fields (not C# events) because many components raise them.
/// </summary>
public class GamePlayActionManager : Behaviour
{
    /// <summary>
    /// Listeners must join with += and leave with -=. A plain = on any of these fields would drop
    /// every other listener, and setting one to null would make the next raise throw.
    /// </summary>
    public static Action OnSceneLoaded = delegate { };
    public static Action OnOppReady = delegate { };
    public static Action OnStartGame = delegate { };
    public static Action OnResetFieldSetting = delegate { };
    public static Action OnTurnStarted = delegate { };
    public static Action<bool> OnReadyForTurn = delegate { };
    public static Action<KickShot> OnKickTouchDone = delegate { };
    public static Action<ISFSObject> OnGKReactionTouchDone = delegate { };
    public static Action<ISFSArray, bool> OnSamplingDataRecived = delegate { };
    public static Action<KickShot> OnOppKickDataRecived = delegate { };
    public static Action<bool> OnFinishShoot = delegate { };
    public static Action<bool> OnAllowTouch = delegate { };
    public static Action<bool, SiblManager.MiniSiblType> OnDisplaySibl = delegate { };
    /// <summary>
    /// Separate from OnFWHitBallEvent, despite the name: raising this one does not reach the
    /// listeners of the other.
    /// </summary>
    public static Action OnFWHitBall = delegate { };
    public static Action<CollisionManager.HotspotType> OnBallHitHotSpot = delegate { };
    public static Action OnBallHitSibl = delegate { };
    public static Action OnBallHitGoal = delegate { };
    public static Action OnBallGoOut = delegate { };
    public static Action OnBallCaughtByGK = delegate { };
    public static Action OnBallHitGK = delegate { };
    public static Action<int> OnPowerUpUse = delegate { };
    public static Action<int> OnPowerUpDeActive = delegate { };
    public static Action<ISFSArray, bool> OnSamplingProccessDone = delegate { };
    public static Action<float> OnLuckyGK = delegate { };
    public static Action<SiblModeHitZoon> OnHitSiblMode = delegate { };
    public static Action OnNotHitSiblMode = delegate { };
    public static Action OnFinishedSiblModeLocalAddedScoreAnim = delegate { };
    public static Action OnFinishedSiblModeOpponentAddedScoreAnim = delegate { };
    public static Action<int> OnRecivedOpponentsiblScore = delegate { };
    /// <summary>
    /// Null until someone listens, so its invocation list holds only real listeners and no empty
    /// starter. Code that raises it has to allow for null, as OnFWHitBallCaller does.
    /// </summary>
    public static OnFWHitBallDelegate? OnFWHitBallEvent;
    public static Action OnSiblModeTimerStart = delegate { };
    public static Action OnSiblModeTimerFinish = delegate { };
    public static Action<GameStates> OnStateChange = delegate { };
    public static Action<WhistleType> OnRefereeWhistle = delegate { };
    public static Action<float> OnBallImpact = delegate { };
    public static Action OnHitNet = delegate { };
    public static Action<GameStates> OnCinematicStarted = delegate { };
    public static Action<GameStates> OnCinematicFinished = delegate { };
    public static Action OnSpecialGoal = delegate { };
    public static Action OnTimeRunningOut = delegate { };
    public static Action OnReportOpening = delegate { };
    public static Action<int> OnReportPlacingBall = delegate { };
    public static Action OnReportPlayingShootAnimation = delegate { };
    public static Action<int> OnReportShootMoment = delegate { };
    public static Action<int> OnReportGoalScore = delegate { };
    public static Action<int, CollisionManager.BallMissType> OnReportBallMiss = delegate { };
    public static Action OnReportCheer = delegate { };
    public static Action<int, int, bool> OnReportEndMath = delegate { };
    public static Action OnHitBar = delegate { };
    public static Action OnQuitRequest = delegate { };

    /// <summary>
    /// Each entry claims at most one listener, so "InputManager" stands twice to let two handlers
    /// of that class run. A listener whose class is not named here, or that exceeds its entries, is
    /// not called by OnFWHitBallCaller.
    /// </summary>
    private static readonly string[] HitBallPriority = ["Ball", "InputManager", "InputManager", "SiblManager", "Referee", "GoalKeeper", "MediaManager"];

    /// <summary>
    /// Calls the listeners of <see cref="OnFWHitBallEvent"/> in the fixed order of their classes.
    /// Nothing in the match calls it; it is kept for the older flow that did.
    /// </summary>
    public static void OnFWHitBallCaller()
    {
        // With no listeners this is an empty array, and the method only writes its log lines.
        var listeners = OnFWHitBallEvent?.GetInvocationList() ?? [];
        // The name is that of the class declaring the handler method, not of the object it runs
        // on, so a handler inherited from a base class counts under the base's name.
        var names = listeners.Select(l => l.Method.DeclaringType?.Name ?? "").ToList();
        // Runs parallel to names and remembers each listener's index in the listeners array, which
        // would be lost once entries are removed.
        var positions = Enumerable.Range(0, listeners.Length).ToList();
        foreach (var name in names) Log.Info(name);
        var orderedPositions = new List<int>();
        var orderedNames = new List<string>();
        for (var i = 0; i < HitBallPriority.Length; i++)
        {
            Log.Info("i :" + i);
            // Finds the first listener of that class not yet taken. For Referee, Ball,
            // InputManager, InputManager the picks are positions 1, 2, 3 and 0: Ball, both
            // InputManagers in the order they joined, then Referee.
            var found = names.IndexOf(HitBallPriority[i]);
            Log.Info("indext " + found);
            if (found < 0) continue;
            orderedPositions.Add(positions[found]);
            orderedNames.Add(names[found]);
            // Taking the entry out lets a repeated class name find the next listener. Both lists
            // must lose the same index, or the names would point at the wrong listeners.
            names.RemoveAt(found);
            positions.RemoveAt(found);
        }
        Log.Info("-----------Result----------------");
        // Calls begin only after the whole order is settled, working on the array taken at the
        // start, so a handler that joins or leaves meanwhile does not change this round.
        for (var i = 0; i < orderedPositions.Count; i++)
        {
            Log.Info("i " + i + " id " + orderedPositions[i] + " class name: " + orderedNames[i]);
            if (orderedNames[i] == nameof(GamePlayActionManager)) continue;
            ((OnFWHitBallDelegate)listeners[orderedPositions[i]])();
        }
    }
}
