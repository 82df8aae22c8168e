using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

internal sealed partial class MatchRoom
{
    /// <summary>
    /// An older rematch, its stakes taken by <see cref="Begin"/>: the clients stay in their match scene, so there is no
    /// loaded report to wait for; each player gets "StartGame" with the new field, the computer's pattern under the key
    /// its client plays it by (every other pattern key absent, which clears it), the first kicker and, where the
    /// league cost a B player energy, what is left of it.
    /// </summary>
    private void StartOlderRematch()
    {
        foreach (var side in Sides)
        {
            side.Loaded = true;
        }
        Phase = RoomPhase.Playing;
        foreach (var side in Sides.Where(s => !s.IsComputer && !s.Gone))
        {
            var start = SFSObject.NewInstance();
            start.PutInt("firstPlayer", Sides[FirstKicker].UserId);
            start.PutSFSArray("FieldSetting", FieldSettings);
            if (OlderPattern is not null)
            {
                start.PutSFSArray(OlderPatternKey, OlderPattern);
            }
            if (League.CostsEnergy && _context.Store.AbTest(side.AccountId!) == "B" && _context.Store.EnergyData(side.AccountId!) is { } energy)
            {
                start.PutSFSObject("energyData", energy);
            }
            Send(side, StartGame, start);
        }
        OpenOlderTurn(1);
    }
}
