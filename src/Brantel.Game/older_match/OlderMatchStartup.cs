/*
 * Ties the older match stack to the shared navigator and session: Register hands over the
 * condition for keeping the scene through a lost connection, and the classes whose statics belong
 * to a session.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Network;
using Brantel.Game.OlderMatch.Notices;
using Brantel.Game.OlderMatch.Offline;
using Brantel.Game.OlderMatch.Score;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.OlderMatch.Wall;

namespace Brantel.Game.OlderMatch;

/// <summary>What the older match stack registers into the ground floor at start-up.</summary>
internal static class OlderMatchStartup
{
    public static void Register()
    {
        // The condition is a lambda, so the mode and the active scene are read when it is asked,
        // not when it is registered.
        NavigatorHooks.KeepSceneOnConnectionLossWhile(static () => BallMNG.inOfflineMode && SceneManager.GetActiveScene().name == SceneNames.GamePlayScene);
        // BallMNG brings its own reset method; the types below are handed over without one.
        GameSession.Register(BallMNG.ResetStatics, typeof(BallMNG));
        GameSession.RegisterInitialValues(typeof(InGameActionManager), typeof(TurnRoundManager), typeof(LaterOpponents), typeof(OlderMatchEntry), typeof(GoalTrigger),
        typeof(GoalManager), typeof(Crowd.CrowdManager), typeof(CameraShakeEffect), typeof(OfflineGameManager), typeof(NetProblem), typeof(OnGoalNotifManager),
        typeof(GoalKeeperAI), typeof(GKDecisionMNG), typeof(OnlineGameSfsManager), typeof(ScoreMNG), typeof(SiblMNG), typeof(SiblX2X4), typeof(DefenderMNG), typeof(Tutorial_GoalTriggers),
        typeof(Developer.FWGameBalancingKit), typeof(Developer.GKGameBlanceToolKit));
    }
}
