using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>Reads what a client sent; its parameters are untrusted, so a key of another type is no reason to fail.</summary>
internal static class RequestParameters
{
    /// <summary>A text parameter, or "" when it is missing or of another type.</summary>
    public static string Text(ISFSObject parameters, string key) =>
        parameters.GetDataType(key) == SFSDataType.UtfString ? parameters.GetUtfString(key) ?? "" : "";
}
