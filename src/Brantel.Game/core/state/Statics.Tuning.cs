using System.Numerics;

namespace Brantel.Game.Core.State;

/// <summary>
/// The match and economy parameters the server tunes through the login reply's "statics" array, with the
/// values the client plays with until then, and the match constants the server never sends.
/// </summary>
public static partial class Statics
{
    // Match timing, in seconds and rounds.
    public static int roundTime;
    public static int GKRoundTime;
    public static int KickTimeOut = 20;
    public static int GkTimeOut = 35;
    public static int ReadyTimeOut = 10;
    public static int SiblMode_EndTimeOut = 10;
    public static int siblModeTime = 60;
    public static int gameRounds;
    public static int maxGameRounds;

    // Keeper.
    public static float GKMaxSpeed = 3.1f;
    public static float GKMinSpeed = 0.81f;
    public static float minAnimationSpeed = 1f;
    public static float maxAnimationSpeed = 2f;
    public static float GKRsminScale = 0.57f;
    public static float GKRMaxScale = 1.5f;
    public static float GKOffsetForNotJumping = 0.5f;
    public static float GKMaxCutSenseLimit = 2f;
    public static float GKWorstProbForPushBallBack = 0.1f;
    public static float GKBestProbForPushBallBack = 0.9f;
    public static float MinGKRadious = 0.4f;
    public static float MaxGKRadious = 2.1f;
    public static float cutDeltaRatioLimit1 = 0.5f;
    public static float cutDeltaRatioLimitLimit2 = 0.75f;
    public static float cutProbOfMistake1 = 0.5f;
    public static float cutProbOfMistake2 = 0.7f;
    public static float SpeedBySharpnessFactor = 0.3f;
    public static float SpeedBySharpnessIncrementalforlevel2 = 0.075f;
    public static float SpeedBySharpnessIncrementalforlevel3 = 0.12f;
    public static float SpeedBySharpnessIncrementalforlevel4 = 0.15f;
    public static float ProbibilityLevelForFullIntLevel2 = 0.75f;
    public static float ProbibilityLevelForFullIntLevel3 = 0.8f;
    public static float ProbibilityLevelForFullIntLevel4 = 0.9f;

    // Kick and flight.
    public static float minDragMultiplier = 0.05f;
    public static float maxDragMultiplier = 0.6f;
    public static float minMultiplierForCapturingNewDragSample = 0.033333335f;

    /// <summary>The server's key of this name is recognised and ignored: the flight model is tuned for 2 s.</summary>
    public static float maxTimeToGoalLine = 2f;

    public static float maxHeightMultiplierBase = 3.5f;
    public static float fieldCenterX;
    public static float fieldCenterZ;
    public static float maxPhysicsTime = 1f;
    public static float minBallSpeedMultiplier = 0.7f;
    public static float maxBallSpeedMultiplier = 1.1f;
    public static float maxPreShootingTime = 0.5f;
    public static float minAngleForPreShoot = 10f;
    public static float minDragTime = 0.03f;
    public static float maxHeightAtGoal = 1.3f;
    public static float minCutAngle = 10f;
    public static float maxCutAngle = 15f;
    public static float cut2BasePower = 20f;
    public static float cut2MinHorizontalMultiplier = 0.8f;
    public static float cut2MaxHorizontalMultiplier = 1f;
    public static float cut2MinVerticalMultiplier = 1f;
    public static float cut2MaxVerticalMultiplier = 1.25f;
    public static float physicInitialPower = 47.5f;
    public static float rotationAmount = 22f;
    public static float minTimeForCut2 = 0.5f;
    public static float maxTimeForCut2 = 0.65f;
    public static float minAngleForCheapShoot = 30f;
    public static float cheapShootTimeMultiplier = 1.5f;
    public static float worstAimErrorLimit = 0.794f;
    public static float bestAimErrorLimit = 0.25f;
    public static float ballMovmentTimeScale = 0.65f;
    public static float undefeatableLimit = 0.999f;

    // Goal and field geometry, in metres of the match scene. The goal is not symmetric about x = 0.
    public static float goalHeight = 2.45f;
    public static float goalBottom;
    public static float goalTop = 2.455f;
    public static float goalRight = 3.635834f;
    public static float goalLeft = -3.643829f;
    public static float goalZ = 53.21518f;
    public static float ballRadius = 0.09f;
    public static float ballMinX = -15f;
    public static float ballMaxX = 15f;
    public static float ballMinZ = 30f;
    public static float ballMaxZ = 40f;

    // The corners follow the built-in edges, not the server's: they sit in this file so that the edges are
    // set before them, and they are not recomputed when the server moves an edge.
    public static Vector3 goalTopRight = new(goalRight, goalTop, goalZ);
    public static Vector3 goalTopLeft = new(goalLeft, goalTop, goalZ);
    public static Vector3 goalBottomRight = new(goalRight, goalBottom, goalZ);
    public static Vector3 goalBottomLeft = new(goalLeft, goalBottom, goalZ);

    // Target mode and the moving mini target: never sent by the server.
    public static float siblMode_ScaleMultiplyer = 0.3f;
    public static int siblModeCenterScore = 30;
    public static int siblModeMidScore = 20;
    public static int siblModeOuterScore = 10;
    public static float minSiblMoveTime = 5f;
    public static float maxSiblMoveTime = 10f;
    public static float minSiblDistanceLimit = 0.25f;
    public static float maxSiblDistanceLimit = 0.9f;

    // Economy.

    /// <summary>Milliseconds per energy unit.</summary>
    public static int energyUnitTime = 5;

    public static int maxEnergyUnits = 5;
    public static int fillEnergyCostPerUnit = 1;
    public static int energyNeedForMatch = 1;
    public static float drawCoinPercent = 0.4f;
    public static float winCoinPercent = 0.85f;
    public static float looseCoinPercent;

    /// <summary>Coins paid for a rewarded video: the "statics" key "adSeenCoinReward", then the player-data push.</summary>
    public static int adsCurrencyCount;

    /// <summary>The extra-coin base outside the A-group leagues.</summary>
    public static int ABTestExtraCoinBase;

    public static int DoubleGoldTimeHour = 24;

    public static bool chatDisabled = true;
}
