namespace Brantel.LocalServer.Zones;

/// <summary>Login error codes; the client shows 2 and 3 as "invalid data".</summary>
internal static class LoginErrorCodes
{
    public const short Refused = 1;
    public const short UnknownAccount = 2;
    public const short WrongPassword = 3;

    /// <summary>Too many failed logins lately; the client shows that the login failed and may try again later.</summary>
    public const short TooManyFailures = 4;
}
