using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Handlers;

/// <summary>Reads what a client sent; its parameters are untrusted, so a key of another type is no reason to fail.</summary>
internal static class RequestParameters
{
    /// <summary>A text parameter, or "" when it is missing or of another type.</summary>
    public static string Text(ISFSObject parameters, string key) =>
        parameters.GetDataType(key) == SFSDataType.UtfString ? parameters.GetUtfString(key) ?? "" : "";

    /// <summary>An integer parameter, or null when it is missing or of another type.</summary>
    public static int? Int(ISFSObject parameters, string key) =>
        parameters.GetDataType(key) == SFSDataType.Int ? parameters.GetInt(key) : null;

    /// <summary>A whole-number parameter of any integer width, or null when it is missing or of another type.</summary>
    public static long? WholeNumber(ISFSObject parameters, string key) =>
        parameters.GetDataType(key) is SFSDataType.Byte or SFSDataType.Short or SFSDataType.Int or SFSDataType.Long ? parameters.GetLong(key) : null;

    /// <summary>A boolean parameter, or null when it is missing or of another type.</summary>
    public static bool? Bool(ISFSObject parameters, string key) =>
        parameters.GetDataType(key) == SFSDataType.Bool ? parameters.GetBool(key) : null;

    /// <summary>A whole-number parameter sent as a long or an int, or null when it is missing or of another type.</summary>
    public static long? Long(ISFSObject parameters, string key) => parameters.GetDataType(key) switch
    {
        SFSDataType.Long => parameters.GetLong(key),
        SFSDataType.Int => parameters.GetInt(key),
        _ => null,
    };
}
