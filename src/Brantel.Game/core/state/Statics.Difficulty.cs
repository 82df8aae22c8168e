/*
 * Holds tuning numbers as plain static fields with no logic of its own; the initial values stand
 * until something writes over them. For the login reply that path is HandleStatics.Handle, which
 * finds a setter by key and leaves the field alone when the value does not parse, so a default has
 * to be usable by itself. The fields must stay assignable, since a const or readonly one could not
 * take a server value. Units differ between groups: some chances are fractions of 1, while the
 * chat chance and the rewards are whole percents.
 */
namespace Brantel.Game.Core.State;

/// <summary>Server-tuned difficulty of the computer opponent, the offline challenge and the mini targets.</summary>
public static partial class Statics
{
    // Chance that the player's energy drink takes effect against the computer, by selected league 1 to 5.
    public static float GKEnergyDrinkProbOnNPCBehavior1 = 0.7f;
    /// <summary>
    /// The default drops by 0.1 per league, from 0.7 in league 1 to 0.3 in league 5. The league
    /// number is part of the field name, so code that picks by league has to map it to a field.
    /// </summary>
    public static float GKEnergyDrinkProbOnNPCBehavior2 = 0.6f;
    public static float GKEnergyDrinkProbOnNPCBehavior3 = 0.5f;
    public static float GKEnergyDrinkProbOnNPCBehavior4 = 0.4f;
    public static float GKEnergyDrinkProbOnNPCBehavior5 = 0.3f;
    /// <summary>
    /// Starts with the same five values as the GK set, but is stored separately, so changing one
    /// set leaves the other as it was.
    /// </summary>
    public static float FWEnergyDrinkProbOnNPCBehavior1 = 0.7f;
    public static float FWEnergyDrinkProbOnNPCBehavior2 = 0.6f;
    public static float FWEnergyDrinkProbOnNPCBehavior3 = 0.5f;
    public static float FWEnergyDrinkProbOnNPCBehavior4 = 0.4f;
    public static float FWEnergyDrinkProbOnNPCBehavior5 = 0.3f;

    /// <summary>Percent chance that the computer sends a chat line.</summary>
    public static int npcChatChance = 45;

    // Offline challenge.
    public static float gk_intelligence_easy_min = 0.03f;
    public static float gk_intelligence_normal_min = 0.02f;
    public static float gk_intelligence_hard_min = 0.02f;
    public static float gk_reaction_easy_min = 0.03f;
    public static float gk_reaction_normal_min = 0.02f;
    public static float gk_reaction_hard_min = 0.02f;
    public static float gk_speed_easy_min = 0.02f;
    public static float gk_speed_normal_min = 0.03f;
    public static float gk_speed_hard_min = 0.03f;
    /// <summary>
    /// In the gk_, sibl_ and defender_ groups the default step is derived from the range: (max -
    /// min) / 30 for easy and normal. Here (0.99 - 0.03) / 30 = 0.032. Nothing in this class
    /// recomputes it, so a changed min or max needs a new step to keep that relation.
    /// </summary>
    public static float gk_intelligence_easy_step = 0.032f;
    public static float gk_intelligence_normal_step = 0.016f;
    /// <summary>
    /// Hard divides its range by 15 instead of 30: (0.7 - 0.02) / 15 = 0.045333333, so it crosses
    /// the range in half as many steps.
    /// </summary>
    public static float gk_intelligence_hard_step = 0.045333333f;
    public static float gk_reaction_easy_step = 0.032f;
    public static float gk_reaction_normal_step = 0.016f;
    public static float gk_reaction_hard_step = 0.045333333f;
    public static float gk_speed_easy_step = 0.012666667f;
    public static float gk_speed_normal_step = 0.022333333f;
    public static float gk_speed_hard_step = 0.064f;
    public static float gk_intelligence_easy_max = 0.99f;
    public static float gk_intelligence_normal_max = 0.5f;
    public static float gk_intelligence_hard_max = 0.7f;
    public static float gk_reaction_easy_max = 0.99f;
    public static float gk_reaction_normal_max = 0.5f;
    public static float gk_reaction_hard_max = 0.7f;
    public static float gk_speed_easy_max = 0.4f;
    public static float gk_speed_normal_max = 0.7f;
    public static float gk_speed_hard_max = 0.99f;
    public static float sibl_speed_easy_min = 0.02f;
    public static float sibl_speed_normal_min = 0.03f;
    public static float sibl_speed_hard_min = 0.02f;
    public static float sibl_distance_easy_min = 0.01f;
    public static float sibl_distance_normal_min = 0.01f;
    public static float sibl_distance_hard_min = 0.03f;
    public static float sibl_speed_easy_step = 0.016f;
    public static float sibl_speed_normal_step = 0.032f;
    public static float sibl_speed_hard_step = 0.045333333f;
    /// <summary>
    /// Zero by the same formula: min and max are both 0.01 for easy and normal, so the range has no
    /// width. Widening it without setting a step leaves the value nothing to grow by.
    /// </summary>
    public static float sibl_distance_easy_step;
    public static float sibl_distance_normal_step;
    public static float sibl_distance_hard_step = 0.064f;
    public static float sibl_speed_easy_max = 0.5f;
    public static float sibl_speed_normal_max = 0.99f;
    public static float sibl_speed_hard_max = 0.7f;
    public static float sibl_distance_easy_max = 0.01f;
    public static float sibl_distance_normal_max = 0.01f;
    public static float sibl_distance_hard_max = 0.99f;
    public static float defender_difficulty_easy_min = 0.02f;
    public static float defender_difficulty_normal_min = 0.03f;
    public static float defender_difficulty_hard_min = 0.02f;
    public static float defender_difficulty_easy_step = 0.012666667f;
    public static float defender_difficulty_normal_step = 0.032f;
    public static float defender_difficulty_hard_step = 0.045333333f;
    public static float defender_difficulty_easy_max = 0.4f;
    public static float defender_difficulty_normal_max = 0.99f;
    public static float defender_difficulty_hard_max = 0.7f;
    public static float score_function_multiplier = 133.8f;
    public static float score_function_power = 1.5527f;
    public static float defenseLineDistance2Player = 9.1f;
    public static float minDistanceBetweenDefenders = 0.55f;
    public static float easy_diff_ball_base = 0.02f;
    /// <summary>
    /// These base and step pairs have no max field beside them, so the numbers here set no ceiling.
    /// All three difficulties start from the same pair; 30 steps from the base give 0.02 + 30 *
    /// 0.012666667, about 0.4.
    /// </summary>
    public static float easy_diff_ball_step = 0.012666667f;
    public static float easy_diff_defense_base = 0.02f;
    public static float easy_diff_defense_step = 0.012666667f;
    public static float easy_diff_sibl_speed_base = 0.02f;
    public static float easy_diff_sibl_speed_step = 0.012666667f;
    public static float easy_diff_sibl_distance_base = 0.02f;
    public static float easy_diff_sibl_distance_step = 0.012666667f;
    public static float medium_diff_ball_base = 0.02f;
    public static float medium_diff_ball_step = 0.012666667f;
    public static float medium_diff_defense_base = 0.02f;
    public static float medium_diff_defense_step = 0.012666667f;
    public static float medium_diff_sibl_speed_base = 0.02f;
    public static float medium_diff_sibl_speed_step = 0.012666667f;
    public static float medium_diff_sibl_distance_base = 0.02f;
    public static float medium_diff_sibl_distance_step = 0.012666667f;
    public static float hard_diff_ball_base = 0.02f;
    public static float hard_diff_ball_step = 0.012666667f;
    public static float hard_diff_defense_base = 0.02f;
    public static float hard_diff_defense_step = 0.012666667f;
    public static float hard_diff_sibl_speed_base = 0.02f;
    public static float hard_diff_sibl_speed_step = 0.012666667f;
    public static float hard_diff_sibl_distance_base = 0.02f;
    public static float hard_diff_sibl_distance_step = 0.012666667f;

    // Chance that a league of each difficulty shows a double or quadruple mini target.
    public static float easy_probX2;
    /// <summary>
    /// Without an initial value this is 0, as is easy_probX2, so by default an easy league gets
    /// neither kind of target.
    /// </summary>
    public static float easy_probX4;
    public static float medium_probX2 = 0.4f;
    public static float medium_probX4;
    public static float hard_probX2 = 0.5f;
    public static float hard_probX4 = 0.2f;
    public static float onlineMiniSiblRadius = 0.5f;
    /// <summary>
    /// Keep this at or below the maximum that follows. Handle applies the reply one key at a time
    /// and does not itself compare the two.
    /// </summary>
    public static float onlineMiniSiblMinInterval = 2.25f;
    public static float onlineMiniSiblMaxInterval = 3.5f;

    // Percent of the extra-coin base paid for hitting a spot.
    public static int rewardPercentBottomCorner = 2;
    /// <summary>
    /// A whole percent, not a fraction: 7 on a base of 200 coins is 14, so a calculation has to
    /// divide by 100.
    /// </summary>
    public static int rewardPercentTopCorner = 7;
    public static int rewardPercentCeil = 4;
    public static int rewardPercentMiniSibl1 = 4;
    public static int rewardPercentMiniSibl2 = 7;
}
