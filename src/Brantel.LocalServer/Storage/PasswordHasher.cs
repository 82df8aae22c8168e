using System.Security.Cryptography;
using System.Text;

namespace Brantel.LocalServer.Storage;

/// <summary>PBKDF2-SHA256 with a random salt per account; the iteration count is stored with each
/// hash so it can be raised later without locking anyone out.</summary>
internal static class PasswordHasher
{
    /// <summary>The length of the login passwords the server issues.</summary>
    public const int IssuedLength = 16;

    public const int Iterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    // No look-alike characters: players may copy the password by hand.
    private const string IssuedAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz23456789";

    // Checked when the account does not exist, so a wrong id costs as long as a wrong password.
    private static readonly PasswordHash Decoy = Hash("decoy");

    public static PasswordHash Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordHash(Derive(password, salt, Iterations), salt, Iterations);
    }

    public static bool Verify(string password, PasswordHash stored) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, stored.Salt, stored.Iterations), stored.Hash);

    public static void BurnDecoy(string password) => Verify(password, Decoy);

    /// <summary>Whether the password matches; with nothing stored it is false, after the same work as a real check.</summary>
    public static bool Matches(string password, PasswordHash? stored)
    {
        if (stored is null)
        {
            BurnDecoy(password);
            return false;
        }
        return Verify(password, stored);
    }

    /// <summary>A fresh random login password of <see cref="IssuedLength"/> characters.</summary>
    public static string Issue() => RandomNumberGenerator.GetString(IssuedAlphabet, IssuedLength);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
