namespace Brantel.LocalServer.Storage;

/// <summary>A freshly created account: the only moment its password exists in clear.</summary>
internal sealed record NewAccount(string Id, string Password);
