namespace Brantel.Sfs.Protocol;

/// <summary>The short keys inside frame payloads; both ends read them from here so they cannot drift.</summary>
public static class WireKeys
{
    public const string Action = "a";
    public const string Payload = "p";

    public const string Zone = "z";
    public const string UserName = "un";
    public const string Password = "pw";
    public const string Parameters = "p";
    public const string Success = "ok";
    public const string UserId = "id";
    public const string Data = "d";
    public const string ErrorCode = "ec";
    public const string ErrorMessage = "em";
    public const string Command = "c";
    public const string Message = "m";
    public const string Recipient = "r";
    public const string SenderId = "sid";
    public const string SenderName = "sn";
    public const string Reason = "rs";
}
