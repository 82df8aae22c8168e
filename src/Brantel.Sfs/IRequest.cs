using Brantel.Sfs.Protocol;

namespace Brantel.Sfs;

/// <summary>Something <see cref="SmartFox.Send"/> can send. The set of requests is closed: each one
/// knows its own wire message.</summary>
public interface IRequest
{
    internal SfsMessage ToMessage(string? defaultZone);
}
