using System.Security.Cryptography;

namespace Telegram;

/// <summary>The client's 64-bit random numbers, from the system's cryptographic generator: session ids
/// and message random ids must not be guessable or repeat across installs.</summary>
public static class Utils
{
    public static ulong GenerateRandomUlong()
    {
        Span<byte> bytes = stackalloc byte[8];
        RandomNumberGenerator.Fill(bytes);
        return BitConverter.ToUInt64(bytes);
    }

    /// <summary>Never negative.</summary>
    public static long GenerateRandomLong() => (long)(GenerateRandomUlong() & long.MaxValue);
}
