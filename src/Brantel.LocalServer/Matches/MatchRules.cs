using Brantel.LocalServer.Catalogue;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// What a match is played by, read from the catalogue's tuning (the client's own defaults where the catalogue
/// has no value): the rounds, the turn time-outs, the goal mouth and the ball spot, and the bonus percentages.
/// Read once per match, so a match keeps the rules it started with.
/// </summary>
internal sealed record MatchRules
{
    public int GameRounds { get; init; } = 5;

    public int MaxGameRounds { get; init; } = 10;

    public TimeSpan KickTimeOut { get; init; } = TimeSpan.FromSeconds(20);

    public TimeSpan GkTimeOut { get; init; } = TimeSpan.FromSeconds(35);

    public TimeSpan ReadyTimeOut { get; init; } = TimeSpan.FromSeconds(10);

    public float GoalLeft { get; init; } = -3.643829f;

    public float GoalRight { get; init; } = 3.635834f;

    public float GoalBottom { get; init; }

    public float GoalTop { get; init; } = 2.455f;

    public float GoalZ { get; init; } = 53.21518f;

    public float BallRadius { get; init; } = 0.09f;

    public float BallMinX { get; init; } = -15f;

    public float BallMaxX { get; init; } = 15f;

    public float MinSiblMoveTime { get; init; } = 5f;

    public float MaxSiblMoveTime { get; init; } = 10f;

    public float MediumProbX2 { get; init; } = 0.4f;

    public float HardProbX2 { get; init; } = 0.5f;

    public float HardProbX4 { get; init; } = 0.2f;

    public int RewardPercentCeil { get; init; } = 4;

    public int RewardPercentTopCorner { get; init; } = 7;

    public int RewardPercentBottomCorner { get; init; } = 2;

    public int RewardPercentMiniSibl1 { get; init; } = 4;

    public int RewardPercentMiniSibl2 { get; init; } = 7;

    public int ExtraCoinBase { get; init; }

    /// <summary>The target mode's countdown ("siblModeTime").</summary>
    public TimeSpan SiblModeTime { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>How long a target-mode client waits for its result before it asks again, forcing the end ("SiblMode_EndTimeOut").</summary>
    public TimeSpan SiblModeEndTimeOut { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The phrases of the two kinds, for the index of a phrase sent.</summary>
    public int GamePhrases { get; init; }

    public int EndPhrases { get; init; }

    /// <summary>Where the live match puts the ball along the field, whatever the field setting says.</summary>
    public const float BallSpotZ = 42.16f;

    public static MatchRules Read(CatalogueStore catalogue)
    {
        var fallback = new MatchRules();
        var phrases = catalogue.Array(CatalogueLists.PreMadeMessages);
        int Count(string type) => Enumerable.Range(0, phrases.Size()).Count(i => phrases.GetSFSObject(i)?.GetUtfString("type") == type);
        float Float(string key, float value) => catalogue.StaticFloat(key, value);
        int Int(string key, int value) => catalogue.StaticInt(key, value);
        TimeSpan Seconds(string key, TimeSpan value) => TimeSpan.FromSeconds(Math.Max(1, Int(key, (int)value.TotalSeconds)));
        return new MatchRules
        {
            GameRounds = Math.Max(1, Int("gameRounds", fallback.GameRounds)),
            MaxGameRounds = Math.Max(1, Int("maxGameRounds", fallback.MaxGameRounds)),
            KickTimeOut = Seconds("KickTimeOut", fallback.KickTimeOut),
            GkTimeOut = Seconds("GkTimeOut", fallback.GkTimeOut),
            ReadyTimeOut = Seconds("ReadyTimeOut", fallback.ReadyTimeOut),
            GoalLeft = Float("goalLeft", fallback.GoalLeft),
            GoalRight = Float("goalRight", fallback.GoalRight),
            GoalBottom = Float("goalBottom", fallback.GoalBottom),
            GoalTop = Float("goalTop", fallback.GoalTop),
            GoalZ = Float("goalZ", fallback.GoalZ),
            BallRadius = Float("ballRadius", fallback.BallRadius),
            BallMinX = Float("ballMinX", fallback.BallMinX),
            BallMaxX = Float("ballMaxX", fallback.BallMaxX),
            MinSiblMoveTime = Float("minSiblMoveTime", fallback.MinSiblMoveTime),
            MaxSiblMoveTime = Float("maxSiblMoveTime", fallback.MaxSiblMoveTime),
            MediumProbX2 = Float("medium_probX2", fallback.MediumProbX2),
            HardProbX2 = Float("hard_probX2", fallback.HardProbX2),
            HardProbX4 = Float("hard_probX4", fallback.HardProbX4),
            RewardPercentCeil = Int("rewardPercentCeil", fallback.RewardPercentCeil),
            RewardPercentTopCorner = Int("rewardPercentTopCorner", fallback.RewardPercentTopCorner),
            RewardPercentBottomCorner = Int("rewardPercentBottomCorner", fallback.RewardPercentBottomCorner),
            RewardPercentMiniSibl1 = Int("rewardPercentMiniSibl1", fallback.RewardPercentMiniSibl1),
            RewardPercentMiniSibl2 = Int("rewardPercentMiniSibl2", fallback.RewardPercentMiniSibl2),
            ExtraCoinBase = Int("ABTestExtraCoinBase", 0),
            SiblModeTime = Seconds("siblModeTime", fallback.SiblModeTime),
            SiblModeEndTimeOut = Seconds("SiblMode_EndTimeOut", fallback.SiblModeEndTimeOut),
            GamePhrases = Count("game"),
            EndPhrases = Count("end"),
        };
    }

    /// <summary>The round's place in the field settings, 1 to <see cref="GameRounds"/>, as the client's referee counts it.</summary>
    public int RoundFrom5(int round) => ((Math.Max(1, round) - 1) % GameRounds) + 1;
}
