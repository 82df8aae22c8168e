using Brantel.LocalServer.Matches;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// How a settled match moves a quest on, by the quest's "rule": "played" (a match played to its end, either
/// mode), "won", "goals" (goals scored in a shoot-out), "targetPlayed" and "targetPoints" (the target mode's
/// matches and points). A side that left early moves nothing; an unknown rule never counts.
/// </summary>
internal static class QuestRules
{
    public static int Amount(string? rule, SideOutcome side, bool targetMode)
    {
        if (side.LeftEarly)
        {
            return 0;
        }
        return rule switch
        {
            "played" => 1,
            "won" => side.Result == MatchResult.Win ? 1 : 0,
            "goals" => targetMode ? 0 : Math.Max(0, side.Goals),
            "targetPlayed" => targetMode ? 1 : 0,
            "targetPoints" => targetMode ? Math.Max(0, side.Goals) : 0,
            _ => 0,
        };
    }
}
