/*
 * Serves one command with two actions, chosen by "req": granting the energy that has come due, or
 * refilling it for gold. Handle reads the clock once, builds the rules afresh from the catalogue
 * and passes both to the energy store, which works out the new state. Wrapped turns that state
 * into the reply for either action. Anything that yields no state ends in the shared error reply.
 */
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>
/// "EnergyHandler": {"req": 0} grants the whole units due by the server's clock, {"req": 1} refills the stock for
/// the gold the server holds. The tuning is the catalogue's, a unit at least a second.
/// </summary>
internal sealed class EnergyHandlers(CatalogueStore catalogue, EnergyStore energy, TimeProvider clock) : ICommandGroup
{
    public const string Command = "EnergyHandler";
    public const string Done = "EnergyHandleDone";
    public const string FillDone = "EnergyFillHandleDone";
    public const string Error = "EnergyHandleError";

    private const long ShortestUnitMs = 1000;

    public void Register(CommandTable commands) => commands.Add(Command, Handle);

    private void Handle(CommandContext ctx)
    {
        if (ctx.AccountId is not { } account)
        {
            return;
        }
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        switch (RequestParameters.Int(ctx.Parameters, "req"))
        {
            // The store call sits in the case guard, so it runs while the case is being chosen. A
            // null result fails the guard and falls to default, which means a valid "req" can also
            // be answered "badRequest".
            case 0 when energy.Grant(account, Rules(), now) is { } state:
                ctx.Reply(Done, Wrapped(state, withGold: false));
                break;
            case 1 when energy.Fill(account, Rules(), now) is { } fill:
                var reply = Wrapped(fill.State, withGold: true);
                // A refill that did not happen still answers under FillDone with the current
                // energy and gold. The failure shows in two places: "hasErr" inside "energyObj"
                // and "errMsg" beside it. Every outcome other than Filled and Full is reported as
                // "goldNeeded".
                if (fill.Outcome != EnergyFill.Filled)
                {
                    reply.GetSFSObject("energyObj")!.PutBool("hasErr", true);
                    reply.PutUtfString("errMsg", fill.Outcome == EnergyFill.Full ? "full" : "goldNeeded");
                }
                ServerLog.Info($"Energy refill of {account}: {fill.Outcome}.");
                ctx.Reply(FillDone, reply);
                break;
            default:
                var error = SFSObject.NewInstance();
                error.PutUtfString("err", "badRequest");
                ctx.Reply(Error, error);
                break;
        }
    }

    /// <summary>
    /// The lower bound applies to the unit time alone: a setting of 5 becomes 1000 ms, while 60000
    /// stays as it is. The other two values pass through as the catalogue gives them.
    /// </summary>
    private EnergyRules Rules() => new(
        Math.Max(ShortestUnitMs, catalogue.StaticInt("energyUnitTime", 5)),
        catalogue.StaticInt("maxEnergyUnits", 5),
        catalogue.StaticInt("fillEnergyCostPerUnit", 1));

    private static ISFSObject Wrapped(EnergyState state, bool withGold)
    {
        var values = SFSObject.NewInstance();
        values.PutInt("energy", state.Energy);
        values.PutLong("lastGetEnergyTime", state.LastGrant);
        if (withGold) values.PutInt("gold", state.Gold);
        var reply = SFSObject.NewInstance();
        reply.PutSFSObject("energyObj", values);
        return reply;
    }
}
