using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Handlers;

namespace Brantel.LocalServer.Storage;

/// <summary>The stores of the daily lucky wheel, the team chest and match prediction, and the command groups that answer them.</summary>
internal sealed class RewardEventStores(LocalDatabase db, LocalServerOptions options)
{
    public SpinnerStore Spinner { get; } = new(db, options.NewAccountsSpunToday);

    public ChestStore Chest { get; } = new(db, options.ChestEvent, options.Clock);

    public IEnumerable<ICommandGroup> Handlers(CatalogueStore catalogue, TimeProvider clock) =>
    [
        new SpinnerHandlers(Spinner, clock),
        new ChestHandlers(Chest, clock),
    ];
}
