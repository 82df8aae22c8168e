using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage;

/// <summary>Everything stored about one player that the login sends: <see cref="Profile"/> holds the
/// <see cref="PlayerTables.Profile"/> values and <see cref="PushValues"/> the <see cref="PlayerTables.PushValues"/>,
/// both already typed for the wire; <see cref="TeamRank"/> is the place of the player's fan team in the period's ranking (0 without one), which the rankings fill in.</summary>
internal sealed record PlayerState(
    ISFSObject Profile,
    ISFSObject PushValues,
    DateTimeOffset RegisteredAt,
    IReadOnlyList<OwnedItem> Items,
    IReadOnlyList<ISFSObject> Characters,
    IReadOnlyList<ISFSObject> Deliveries,
    int TeamRank);
