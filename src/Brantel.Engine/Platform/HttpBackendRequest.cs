namespace Brantel.Engine.Platform;

/// <summary>What a <see cref="WebRequest"/> asks its backend to fetch; a body longer than
/// <paramref name="MaxBodyBytes"/> is not an answer (the backend throws <see cref="InvalidDataException"/>).
/// A POST carries <paramref name="Body"/> as JSON.</summary>
public sealed record HttpBackendRequest(string Method, Uri Uri, long MaxBodyBytes = WebRequest.DefaultMaxBodyBytes, byte[]? Body = null);
