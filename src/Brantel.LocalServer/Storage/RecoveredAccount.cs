namespace Brantel.LocalServer.Storage;

/// <summary>An account given to a new device: the only moment its fresh password exists in clear.</summary>
internal sealed record RecoveredAccount(string Id, string Password, string Email, string Tel, string PlayerName);
