namespace AnnouncementV2;

/// <summary>The offer situation of a league the player lacks coins for: only the first three leagues have one.</summary>
public static class LeagueToCallSituation
{
    public static CallSituation? Convert(int leagueOrder) => leagueOrder switch
    {
        0 => CallSituation.NoCoinLeague1,
        1 => CallSituation.NoCoinLeague2,
        2 => CallSituation.NoCoinLeague3,
        _ => null,
    };
}
