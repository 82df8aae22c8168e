using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs;

/// <summary>Leaves the zone but keeps the connection; answered by <see cref="SFSEvent.LOGOUT"/>.</summary>
public sealed class LogoutRequest : IRequest
{
    SfsMessage IRequest.ToMessage(string? defaultZone) => new(SfsAction.LogoutRequest, SFSObject.NewInstance());
}
