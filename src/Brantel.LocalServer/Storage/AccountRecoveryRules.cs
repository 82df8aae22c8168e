namespace Brantel.LocalServer.Storage;

/// <summary>The limits the client checks as well; the server checks them again, as a client may not.</summary>
internal static class AccountRecoveryRules
{
    public const int MinPasswordLength = 6;
}
