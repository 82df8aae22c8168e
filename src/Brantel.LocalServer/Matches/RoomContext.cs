using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>What every room works with: the server's clock and its waits, the match records, the settings, the draws, who to tell when a room closes,
/// and the special offer a player gets once their match is settled.</summary>
internal sealed record RoomContext(TimeProvider Clock, RequestThreadTimers Timers, MatchStore Store, MatchSettings Settings, Random Random, Action<MatchRoom> Closed,
    Func<string, ISFSObject?> OfferAfterMatch);
