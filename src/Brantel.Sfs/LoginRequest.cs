using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs;

/// <summary>Logs in to a zone; answered by <see cref="SFSEvent.LOGIN"/> or <see cref="SFSEvent.LOGIN_ERROR"/>.</summary>
public sealed class LoginRequest(string userName, string password, string zoneName, ISFSObject? parameters = null) : IRequest
{
    public string UserName { get; } = userName ?? "";

    public string Password { get; } = password ?? "";

    /// <summary>Empty means the zone of the <see cref="ConfigData"/> used to connect.</summary>
    public string ZoneName { get; } = zoneName ?? "";

    public ISFSObject Parameters { get; } = parameters ?? SFSObject.NewInstance();

    SfsMessage IRequest.ToMessage(string? defaultZone)
    {
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Zone, ZoneName.Length > 0 ? ZoneName : defaultZone ?? "");
        p.PutUtfString(WireKeys.UserName, UserName);
        p.PutUtfString(WireKeys.Password, Password);
        p.PutSFSObject(WireKeys.Parameters, Parameters);
        return new SfsMessage(SfsAction.LoginRequest, p);
    }
}
