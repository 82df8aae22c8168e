namespace Brantel.LocalServer.Storage;

internal sealed record PasswordHash(byte[] Hash, byte[] Salt, int Iterations);
