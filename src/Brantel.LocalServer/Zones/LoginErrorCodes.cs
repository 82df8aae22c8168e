namespace Brantel.LocalServer.Zones;

/// <summary>Login error codes; the client shows 2 and 3 as "invalid data".</summary>
internal static class LoginErrorCodes
{
    public const short Refused = 1;
    public const short UnknownAccount = 2;
    public const short WrongPassword = 3;
}
