using Brantel.Sfs;

namespace Brantel.Game.Core.Net;

internal static class EventParams
{
    /// <summary>A parameter of a client event, or null when the event does not carry it.</summary>
    public static object? Param(this BaseEvent evt, string key) => evt.Params.TryGetValue(key, out var value) ? value : null;
}
