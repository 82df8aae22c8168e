namespace Brantel.LocalServer.Handlers;

/// <summary>The "errorCode" values of the account commands, which the client turns into its own texts.</summary>
internal static class AccountErrorCodes
{
    public const int ConnectionProblem = 0;
    public const int PasswordIncorrect = 1;
    public const int EmailIncorrect = 2;
    public const int EmailExist = 3;
    public const int PhoneExist = 4;
    public const int PhoneIncorrect = 5;
    public const int PlayerNotFound = 6;
    public const int ShortPassword = 7;
    public const int RequestFailed = 8;
}
