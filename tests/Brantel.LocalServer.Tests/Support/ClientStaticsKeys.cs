/*
 * Lists the setting names that the game client looks up in the "statics" data, so tests can
 * compare them with what a server sends. The names are grouped by the kind of value the client
 * expects: floats, integers, plain text, one switch and one name it ignores. All joins the groups
 * into a single sequence for checks that concern names alone. Spelling and letter case are part of
 * each key, so a name that looks misspelt must stay exactly as it is.
 */
namespace Brantel.LocalServer.Tests.Support;

/// <summary>The "statics" key names the client knows, by how it parses their values (exact, case-sensitive).</summary>
internal static class ClientStaticsKeys
{
    /// <summary>
    /// Many names form regular families, which helps when checking for a gap: the gk_ group has
    /// three traits, three difficulties and min, step and max, making 27 keys. The patterns are not
    /// uniform, though. Some families say "normal" where the _diff_ and _prob keys say "medium",
    /// and the energy drink keys start without a number and continue from 2 to 5. Copy a key; don't
    /// build it from a pattern.
    /// </summary>
    public static readonly IReadOnlyList<string> Floats =
    [
        "GKMaxSpeed", "GKMinSpeed", "minAnimationSpeed", "maxAnimationSpeed", "GKEnergyDrinkProbOnNPCBehavior",
        "FWEnergyDrinkProbOnNPCBehavior", "GKEnergyDrinkProbOnNPCBehavior2", "FWEnergyDrinkProbOnNPCBehavior2",
        "GKEnergyDrinkProbOnNPCBehavior3", "FWEnergyDrinkProbOnNPCBehavior3", "GKEnergyDrinkProbOnNPCBehavior4",
        "FWEnergyDrinkProbOnNPCBehavior4", "GKEnergyDrinkProbOnNPCBehavior5", "FWEnergyDrinkProbOnNPCBehavior5",
        "GKRsminScale", "GKRMaxScale", "drawCoinPercent", "winCoinPercent", "looseCoinPercent", "minDragMultiplier",
        "maxDragMultiplier", "minMultiplierForCapturingNewDragSample", "maxHeightMultiplierBase", "fieldCenterX",
        "fieldCenterZ", "maxPhysicsTime", "minBallSpeedMultiplier", "maxBallSpeedMultiplier", "maxPreShootingTime",
        "minAngleForPreShoot", "minDragTime", "maxHeightAtGoal", "goalHeight", "minCutAngle", "maxCutAngle",
        "cut2BasePower", "cut2MinHorizontalMultiplier", "cut2MaxHorizontalMultiplier", "cut2MinVerticalMultiplier",
        "cut2MaxVerticalMultiplier", "physicInitialPower", "rotationAmount", "minTimeForCut2", "maxTimeForCut2",
        "minAngleForCheapShoot", "cheapShootTimeMultiplier", "worstAimErrorLimit", "bestAimErrorLimit", "goalBottom",
        "goalTop", "goalRight", "goalLeft", "goalZ", "ballMovmentTimeScale", "ballRadius", "ballMinX", "ballMaxX",
        "ballMinZ", "ballMaxZ", "GKOffsetForNotJumping", "GKMaxCutSenseLimit", "GKWorstProbForPushBallBack",
        "GKBestProbForPushBallBack", "MinGKRadious", "MaxGKRadious", "cutDeltaRatioLimit1",
        "cutDeltaRatioLimitLimit2", "cutProbOfMistake1", "cutProbOfMistake2", "gk_intelligence_easy_min",
        "gk_intelligence_normal_min", "gk_intelligence_hard_min", "gk_reaction_easy_min", "gk_reaction_normal_min",
        "gk_reaction_hard_min", "gk_speed_easy_min", "gk_speed_normal_min", "gk_speed_hard_min",
        "gk_intelligence_easy_step", "gk_intelligence_normal_step", "gk_intelligence_hard_step",
        "gk_reaction_easy_step", "gk_reaction_normal_step", "gk_reaction_hard_step", "gk_speed_easy_step",
        "gk_speed_normal_step", "gk_speed_hard_step", "gk_intelligence_easy_max", "gk_intelligence_normal_max",
        "gk_intelligence_hard_max", "gk_reaction_easy_max", "gk_reaction_normal_max", "gk_reaction_hard_max",
        "gk_speed_easy_max", "gk_speed_normal_max", "gk_speed_hard_max", "sibl_speed_easy_min",
        "sibl_speed_normal_min", "sibl_speed_hard_min", "sibl_distance_easy_min", "sibl_distance_normal_min",
        "sibl_distance_hard_min", "sibl_speed_easy_step", "sibl_speed_normal_step", "sibl_speed_hard_step",
        "sibl_distance_easy_step", "sibl_distance_normal_step", "sibl_distance_hard_step", "sibl_speed_easy_max",
        "sibl_speed_normal_max", "sibl_speed_hard_max", "sibl_distance_easy_max", "sibl_distance_normal_max",
        "sibl_distance_hard_max", "defender_difficulty_easy_min", "defender_difficulty_normal_min",
        "defender_difficulty_hard_min", "defender_difficulty_easy_step", "defender_difficulty_normal_step",
        "defender_difficulty_hard_step", "defender_difficulty_easy_max", "defender_difficulty_normal_max",
        "defender_difficulty_hard_max", "score_function_multiplier", "score_function_power",
        "defenseLineDistance2Player", "minDistanceBetweenDefenders", "easy_diff_ball_base", "easy_diff_ball_step",
        "easy_diff_defense_base", "easy_diff_defense_step", "easy_diff_sibl_speed_base", "easy_diff_sibl_speed_step",
        "easy_diff_sibl_distance_base", "easy_diff_sibl_distance_step", "medium_diff_ball_base",
        "medium_diff_ball_step", "medium_diff_defense_base", "medium_diff_defense_step",
        "medium_diff_sibl_speed_base", "medium_diff_sibl_speed_step", "medium_diff_sibl_distance_base",
        "medium_diff_sibl_distance_step", "hard_diff_ball_base", "hard_diff_ball_step", "hard_diff_defense_base",
        "hard_diff_defense_step", "hard_diff_sibl_speed_base", "hard_diff_sibl_speed_step",
        "hard_diff_sibl_distance_base", "hard_diff_sibl_distance_step", "easy_probX2", "easy_probX4", "medium_probX2",
        "medium_probX4", "hard_probX2", "hard_probX4", "undefeatableLimit", "onlineMiniSiblRadius",
        "onlineMiniSiblMinInterval", "onlineMiniSiblMaxInterval", "SpeedBySharpnessFactor",
        "SpeedBySharpnessIncrementalforlevel2", "SpeedBySharpnessIncrementalforlevel3",
        "SpeedBySharpnessIncrementalforlevel4", "ProbibilityLevelForFullIntLevel2",
        "ProbibilityLevelForFullIntLevel3", "ProbibilityLevelForFullIntLevel4",
    ];

    /// <summary>
    /// A name does not reveal its group: the rewardPercent keys are integers, while
    /// drawCoinPercent, winCoinPercent and looseCoinPercent are among the floats. Moving a key
    /// between the lists changes which kind of value a test expects for it. Case varies between
    /// neighbours too, as in GKRoundTime and GkTimeOut.
    /// </summary>
    public static readonly IReadOnlyList<string> Ints =
    [
        "roundTime", "GKRoundTime", "energyUnitTime", "maxEnergyUnits", "fillEnergyCostPerUnit", "energyNeedForMatch",
        "gameRounds", "siblModeTime", "maxGameRounds", "npcChatChance", "adSeenCoinReward",
        "rewardPercentBottomCorner", "rewardPercentTopCorner", "rewardPercentCeil", "rewardPercentMiniSibl1",
        "rewardPercentMiniSibl2", "ABTestExtraCoinBase", "DoubleGoldTimeHour", "KickTimeOut", "GkTimeOut",
        "ReadyTimeOut", "SiblMode_EndTimeOut",
    ];

    /// <summary>
    /// Values under these keys are taken as text, so no number format applies to them.
    /// </summary>
    public static readonly IReadOnlyList<string> Texts =
    [
        "telegramBot_loginUrl", "telegramBot_registerUrl", "supportUrl",
    ];

    /// <summary>"1" switches it on, anything else off.</summary>
    public const string Switch = "chatDisabled";

    /// <summary>Recognised and ignored by the client.</summary>
    public const string Ignored = "maxTimeToGoalLine";

    /// <summary>
    /// Yields floats, integers, texts, the switch and then the ignored key, joined anew on each
    /// enumeration. Concat does not remove repeats, so a key entered in two groups would appear
    /// twice. A new group has to be chained in here, or checks that use this sequence will miss its
    /// names.
    /// </summary>
    public static IEnumerable<string> All => Floats.Concat(Ints).Concat(Texts).Append(Switch).Append(Ignored);
}
