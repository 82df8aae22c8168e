namespace Brantel.LocalServer.Storage;

/// <summary>
/// How energy grows back, in the server's 64-bit milliseconds: one unit every <paramref name="UnitMs"/> (at least
/// a second) up to <paramref name="Max"/>; a refill buys the missing units at <paramref name="CostPerUnit"/> gold.
/// </summary>
internal sealed record EnergyRules(long UnitMs, int Max, int CostPerUnit)
{
    /// <summary>
    /// The stock after the whole units due by <paramref name="now"/>: the time of the last grant moves on by the
    /// units granted, so the part of a unit already grown counts on; a full stock counts from now, so a unit
    /// spent later grows back in a whole unit's time.
    /// </summary>
    public (int Energy, long LastGrant) Due(int energy, long lastGrant, long now)
    {
        if (energy >= Max) return (energy, now);
        var units = now > lastGrant ? (now - lastGrant) / UnitMs : 0L;
        if (energy + units >= Max) return (Max, now);
        return (energy + (int)units, lastGrant + units * UnitMs);
    }
}
