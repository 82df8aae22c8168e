using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// The field settings of one match, a record per regular round, drawn when the match is made and sent to
/// both sides alike: the ball's spot across the field (kept in front of the goal, a third of the mouth to
/// either side, inside the catalogue's bounds), and the moving mini target: none in the first two leagues,
/// a ×2 or ×4 by the catalogue's chances further up, its path inside the mouth and a cycle that is never 0.
/// The live match has no defenders. In the target mode every round has the ring ("has_sibl_X" 3) on a path
/// of its own, the ring the smaller the higher the league ("sibl_size", which the client scales by its
/// "siblMode_ScaleMultiplyer").
/// </summary>
internal static class FieldSettings
{
    /// <summary>The mini target kinds a round may have (the client's <c>SiblManager.MiniSiblType</c>).</summary>
    public const int NoTarget = 0;
    public const int X2 = 1;
    public const int X4 = 2;
    public const int Ring = 3;

    /// <summary>The ring's size in the first target league; each league above takes one off, down to <see cref="SmallestRing"/>.</summary>
    public const int LargestRing = 6;
    public const int SmallestRing = 3;

    private const float MouthInset = 0.5f;

    public static ISFSArray Draw(MatchRules rules, LeagueEntry league, Random random)
    {
        var settings = SFSArray.NewInstance();
        for (var round = 0; round < rules.GameRounds; round++)
        {
            settings.AddSFSObject(Round(rules, league, random));
        }
        return settings;
    }

    /// <summary>The mini target of a round of <paramref name="settings"/> (1-based within the regular rounds); none past its end.</summary>
    public static int TargetOf(ISFSArray settings, int roundFrom5) =>
        roundFrom5 >= 1 && roundFrom5 <= settings.Size() && settings.GetSFSObject(roundFrom5 - 1) is { } round ? round.GetInt("has_sibl_X") : NoTarget;

    /// <summary>The ball's x of a round; 0 past the settings' end, as the client's referee reads it.</summary>
    public static float BallXOf(ISFSArray settings, int roundFrom5) =>
        roundFrom5 >= 1 && roundFrom5 <= settings.Size() && settings.GetSFSObject(roundFrom5 - 1) is { } round ? round.GetFloat("ball_x") : 0f;

    private static SFSObject Round(MatchRules rules, LeagueEntry league, Random random)
    {
        var third = (rules.GoalRight - rules.GoalLeft) / 6f;
        var minX = Math.Max(rules.BallMinX, -third);
        var maxX = Math.Max(minX, Math.Min(rules.BallMaxX, third));
        var target = league.Mode == LeagueEntry.TargetMode ? Ring : Target(rules, league, random);
        float Between(float from, float to) => from + ((float)random.NextDouble() * (to - from));
        var minMove = rules.MinSiblMoveTime > 0f ? rules.MinSiblMoveTime : 5f;
        var maxMove = Math.Max(minMove, rules.MaxSiblMoveTime);

        var round = SFSObject.NewInstance();
        round.PutFloat("ball_x", Between(minX, maxX));
        round.PutFloat("ball_z", MatchRules.BallSpotZ);
        round.PutInt("has_sibl_X", target);
        round.PutFloat("sibl_x1", Between(rules.GoalLeft + MouthInset, rules.GoalRight - MouthInset));
        round.PutFloat("sibl_y1", Between(rules.GoalBottom + MouthInset, rules.GoalTop - MouthInset));
        round.PutFloat("sibl_x2", Between(rules.GoalLeft + MouthInset, rules.GoalRight - MouthInset));
        round.PutFloat("sibl_y2", Between(rules.GoalBottom + MouthInset, rules.GoalTop - MouthInset));
        round.PutFloat("sibl_moveTime", Between(minMove, maxMove));
        round.PutInt("sibl_size", target == Ring ? Math.Max(SmallestRing, LargestRing - league.Number) : 1);
        round.PutBool("hasDefenderOnPost1", false);
        round.PutSFSArray("defenders_positions", SFSArray.NewInstance());
        return round;
    }

    private static int Target(MatchRules rules, LeagueEntry league, Random random)
    {
        var (x2, x4) = league.Number switch
        {
            < 2 => (0f, 0f),
            < 4 => (rules.MediumProbX2, 0f),
            _ => (rules.HardProbX2, rules.HardProbX4),
        };
        var draw = (float)random.NextDouble();
        return draw < x2 ? X2 : draw < x2 + x4 ? X4 : NoTarget;
    }
}
