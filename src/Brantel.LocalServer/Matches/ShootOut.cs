namespace Brantel.LocalServer.Matches;

/// <summary>When a penalty shoot-out is decided.</summary>
internal static class ShootOut
{
    /// <summary>
    /// The result is settled once one side cannot catch up with the kicks it has left, or, past the regular
    /// rounds, after a pair of kicks that differ, or when the last round is played. The first kicker's goals
    /// are <paramref name="firstScore"/>.
    /// </summary>
    public static bool IsDecided(int kicksTaken, int firstScore, int secondScore, int gameRounds, int maxGameRounds)
    {
        var rounds = Math.Max(1, gameRounds);
        var lastRound = Math.Max(rounds, maxGameRounds);
        var firstKicks = (kicksTaken + 1) / 2;
        var secondKicks = kicksTaken / 2;
        if (firstKicks < rounds || secondKicks < rounds)
        {
            return firstScore + (rounds - firstKicks) < secondScore || secondScore + Math.Max(0, rounds - secondKicks) < firstScore;
        }
        if (firstKicks != secondKicks)
        {
            return false;
        }
        return firstScore != secondScore || firstKicks >= lastRound;
    }
}
