namespace Brantel.LocalServer.Storage;

/// <summary>The players' energy: the units due granted, and refills paid from the gold the server holds, each in one transaction.</summary>
internal sealed class EnergyStore(LocalDatabase db)
{
    public EnergyState? Grant(string accountId, EnergyRules rules, long now) =>
        db.InTransaction(tx =>
        {
            if (Read(tx, accountId) is not { } state) return null;
            var (energy, last) = rules.Due(state.Energy, state.LastGrant, now);
            Write(tx, accountId, energy, last, state.Gold);
            return state with { Energy = energy, LastGrant = last };
        });

    /// <summary>Grants what is due, then buys the missing units: refused as full or for want of gold, with the state either way.</summary>
    public (EnergyFill Outcome, EnergyState State)? Fill(string accountId, EnergyRules rules, long now) =>
        db.InTransaction(tx =>
        {
            if (Read(tx, accountId) is not { } state) return ((EnergyFill, EnergyState)?)null;
            var (energy, last) = rules.Due(state.Energy, state.LastGrant, now);
            state = state with { Energy = energy, LastGrant = last };
            var missing = rules.Max - energy;
            var cost = (long)rules.CostPerUnit * missing;
            var outcome = missing <= 0 ? EnergyFill.Full : state.Gold < cost ? EnergyFill.GoldNeeded : EnergyFill.Filled;
            if (outcome == EnergyFill.Filled) state = new EnergyState(rules.Max, now, state.Gold - (int)cost);
            Write(tx, accountId, state.Energy, state.LastGrant, state.Gold);
            return (outcome, state);
        });

    private static EnergyState? Read(LocalDatabase tx, string accountId) => tx.Rows(
        "SELECT energy, \"lastGetEnergyTime\", gold FROM players WHERE account_id = $id",
        r => (EnergyState?)new EnergyState(r.GetInt32(0), r.GetInt64(1), r.GetInt32(2)),
        ("$id", accountId)).SingleOrDefault();

    private static void Write(LocalDatabase tx, string accountId, int energy, long lastGrant, int gold) => tx.Execute(
        "UPDATE players SET energy = $energy, \"lastGetEnergyTime\" = $last, gold = $gold WHERE account_id = $id",
        ("$energy", energy), ("$last", lastGrant), ("$gold", gold), ("$id", accountId));
}
