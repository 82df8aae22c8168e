namespace VeltoClient.Advertisement;

/// <summary>A network's app id, for its SDK's start.</summary>
public sealed record AppIdData(int Type, string? AppId);
