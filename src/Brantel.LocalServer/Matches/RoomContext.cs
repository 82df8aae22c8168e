using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Matches;

/// <summary>What every room works with: the server's clock and its waits, the match records, the settings, the draws and who to tell when a room closes.</summary>
internal sealed record RoomContext(TimeProvider Clock, RequestThreadTimers Timers, MatchStore Store, MatchSettings Settings, Random Random, Action<MatchRoom> Closed);
