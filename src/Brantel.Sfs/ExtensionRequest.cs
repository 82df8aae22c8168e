/*
 * Packs a command name and its parameters into an ExtensionRequest message, built on each
 * ToMessage call. A null command is refused at construction, while missing parameters become an
 * empty object, so the parameters key is written in either case.
 */
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs;

/// <summary>A command for the zone's server-side logic; replies arrive as <see cref="SFSEvent.EXTENSION_RESPONSE"/>.</summary>
public sealed class ExtensionRequest(string extCmd, ISFSObject? parameters = null) : IRequest
{
    public string ExtCmd { get; } = extCmd ?? throw new ArgumentNullException(nameof(extCmd));

    public ISFSObject Parameters { get; } = parameters ?? SFSObject.NewInstance();

    SfsMessage IRequest.ToMessage(string? defaultZone)
    {
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Command, ExtCmd);
        p.PutSFSObject(WireKeys.Parameters, Parameters);
        return new SfsMessage(SfsAction.ExtensionRequest, p);
    }
}
