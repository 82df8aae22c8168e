namespace Brantel.LocalServer.Storage;

/// <summary>Where an account's registration stands: 0 none, 1 an e-mail registered and not yet confirmed, 2 confirmed.</summary>
internal sealed record RegisterStatus(int Confirmed, string Email, string Tel, string Name)
{
    public const int StatusNone = 0;
    public const int StatusRegistered = 1;
    public const int StatusConfirmed = 2;
}
