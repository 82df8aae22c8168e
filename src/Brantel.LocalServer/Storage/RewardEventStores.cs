using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Handlers;
using Brantel.LocalServer.Pictures;

namespace Brantel.LocalServer.Storage;

/// <summary>The stores of the daily lucky wheel, the team chest and match prediction, and the command groups that answer them.</summary>
internal sealed class RewardEventStores(LocalDatabase db, LocalServerOptions options, CatalogueStore catalogue)
{
    public SpinnerStore Spinner { get; } = new(db, options.NewAccountsSpunToday);

    public ChestStore Chest { get; } = new(db, options.ChestEvent, options.Clock);

    public PredictStore Predictions { get; } = new(db, catalogue, options.Clock);

    public IEnumerable<ICommandGroup> Handlers(TimeProvider clock, PictureLinks pictures) =>
    [
        new SpinnerHandlers(Spinner, clock),
        new ChestHandlers(Chest, clock),
        new PredictHandlers(Predictions, pictures),
    ];
}
