using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;

namespace Telegram.MTProto.Crypto;

/// <summary>The session's authorization key and the two numbers derived from its SHA-1 digest: the aux
/// hash (digest bytes 0-7) and the key id (bytes 12-19) that names the session to the service.</summary>
public sealed class AuthKey
{
    private readonly byte[] key;

    public AuthKey(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        key = [.. data];
        // The service names keys by this digest, so the algorithm is fixed by the protocol.
#pragma warning disable CA5350
        var digest = SHA1.HashData(key);
#pragma warning restore CA5350
        auxHash = BinaryPrimitives.ReadUInt64LittleEndian(digest);
        keyId = BinaryPrimitives.ReadUInt64LittleEndian(digest.AsSpan(12));
    }

    public readonly ulong keyId;

    public readonly ulong auxHash;

    /// <summary>A copy of the key bytes.</summary>
    public byte[] Data => [.. key];

    public int Length => key.Length;

    /// <summary>Names the key by its length only: the bytes are a secret.</summary>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "(Key: {0}, KeyId: {1}, AuxHash: {2})", $"{key.Length} bytes", keyId, auxHash);
}
