namespace Brantel.Engine.Platform;

/// <summary>What a <see cref="WebRequest"/> asks its backend to fetch.</summary>
public sealed record HttpBackendRequest(string Method, Uri Uri);
