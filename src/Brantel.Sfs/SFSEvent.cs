namespace Brantel.Sfs;

/// <summary>The event types <see cref="SmartFox"/> raises, with the params each carries.</summary>
public static class SFSEvent
{
    /// <summary>{"success": bool, "errorMessage": string (only on failure)}.</summary>
    public const string CONNECTION = "connection";

    /// <summary>{"reason": string (see <see cref="ClientDisconnectionReason"/>), "errorMessage": string}.</summary>
    public const string CONNECTION_LOST = "connectionLost";

    /// <summary>{"user": User, "zone": string, "data": ISFSObject (empty when the server sent none)}.</summary>
    public const string LOGIN = "login";

    /// <summary>{"errorMessage": string, "errorCode": short}.</summary>
    public const string LOGIN_ERROR = "loginError";

    /// <summary>{"zoneName": string}.</summary>
    public const string LOGOUT = "logout";

    /// <summary>{"cmd": string, "params": ISFSObject (absent when the server sent none)}.</summary>
    public const string EXTENSION_RESPONSE = "extensionResponse";

    /// <summary>{"message": string, "sender": User, "data": ISFSObject or null}.</summary>
    public const string PRIVATE_MESSAGE = "privateMessage";
}
