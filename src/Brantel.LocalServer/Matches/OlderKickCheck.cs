using System.Globalization;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// What an older room accepts of a kick packet ("kickData"): every number finite, the launch values present and
/// inside the bands the older client kicks in, at most <see cref="MaxSamples"/> path samples, a keeper dive the
/// client knows, and a goal only where the ball entered the mouth (widened by <see cref="KickCheck.MouthMargin"/>).
/// </summary>
internal static class OlderKickCheck
{
    public const int MaxSamples = 20;

    private static readonly (string Key, float Min, float Max)[] Launch =
    [
        ("_kick1V", 0f, 60f), ("_kick1Angle1", 0f, 180f), ("_kick1Angle2", 0f, 180f), ("_kick1VY", -30f, 30f),
        ("_kick1Cut", -40f, 40f), ("_time2GoalLine", 0.3f, 6f), ("_gravity", 0f, 60f),
    ];

    /// <summary>The codes a keeper's dive is sent as (0: none).</summary>
    private static readonly HashSet<int> JumpCodes = [0, -5, -6, -7, -8, 5, 6, 7, 8, 11, 12, 13, 14, 3, -3, 2, -2, 1, -1, 4, -4];

    /// <summary>Null when the packet is one the client could have sent, else why not.</summary>
    public static string? Refusal(ISFSObject packet, MatchRules rules)
    {
        foreach (var key in packet.GetKeys())
        {
            var type = packet.GetDataType(key);
            if ((type == SFSDataType.Float && !float.IsFinite(packet.GetFloat(key))) || (type == SFSDataType.Double && !double.IsFinite(packet.GetDouble(key))))
            {
                return MatchRefusals.BadKick;
            }
            if (key.StartsWith("_physicPath_", StringComparison.Ordinal) && SampleIndex(key) is not (>= 0 and < MaxSamples))
            {
                return MatchRefusals.BadKick;
            }
        }
        foreach (var (key, min, max) in Launch)
        {
            if (packet.GetDataType(key) != SFSDataType.Float || packet.GetFloat(key) is var v && (v < min || v > max))
            {
                return MatchRefusals.BadKick;
            }
        }
        if (packet.ContainsKey("jumpType") && (packet.GetDataType("jumpType") != SFSDataType.Int || !JumpCodes.Contains(packet.GetInt("jumpType"))))
        {
            return MatchRefusals.BadKick;
        }
        if (IsGoal(packet) && !EnteredMouth(packet, rules))
        {
            return MatchRefusals.GoalAgainstKick;
        }
        return null;
    }

    public static bool IsGoal(ISFSObject packet) => packet.ContainsKey("goaled") && packet.GetBool("goaled");

    /// <summary>Whether the point where the ball met the goal plane lies inside the mouth within the margin.</summary>
    private static bool EnteredMouth(ISFSObject packet, MatchRules rules) =>
        packet.GetDataType("_enter_goal_x") == SFSDataType.Float && packet.GetDataType("_enter_goal_y") == SFSDataType.Float
        && InsideMouth(packet.GetFloat("_enter_goal_x"), packet.GetFloat("_enter_goal_y"), rules);

    public static bool InsideMouth(float x, float y, MatchRules rules) =>
        x >= rules.GoalLeft - KickCheck.MouthMargin && x <= rules.GoalRight + KickCheck.MouthMargin
        && y >= rules.GoalBottom - KickCheck.MouthMargin && y <= rules.GoalTop + KickCheck.MouthMargin;

    private static int SampleIndex(string key) =>
        int.TryParse(key.AsSpan(key.LastIndexOf('_') + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index) ? index : -1;
}
