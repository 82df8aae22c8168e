using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage;

/// <summary>Everything stored about one player that the login sends: <see cref="Profile"/> holds the
/// <see cref="PlayerTables.Profile"/> values and <see cref="PushValues"/> the <see cref="PlayerTables.PushValues"/>,
/// both already typed for the wire; <see cref="TeamRank"/> is the player's place among their club's supporters (0 without one).</summary>
internal sealed record PlayerState(
    ISFSObject Profile,
    ISFSObject PushValues,
    DateTimeOffset RegisteredAt,
    IReadOnlyList<OwnedItem> Items,
    IReadOnlyList<ISFSObject> Characters,
    IReadOnlyList<ISFSObject> Deliveries,
    int TeamRank);
