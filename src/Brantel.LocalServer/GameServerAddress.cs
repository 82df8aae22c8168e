namespace Brantel.LocalServer;

/// <summary>Where clients are told to find the game server.</summary>
public sealed record GameServerAddress(string Host, int Port);
