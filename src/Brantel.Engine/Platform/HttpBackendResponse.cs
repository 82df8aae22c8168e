namespace Brantel.Engine.Platform;

/// <summary>
/// The answer of a backend, whatever its status: a 404 is still an answer. A backend throws only
/// when no answer came (<see cref="InvalidDataException"/> when the body arrived unreadable).
/// </summary>
public sealed record HttpBackendResponse(long StatusCode, byte[] Body, string? ReasonPhrase = null);
