using System.Security.Cryptography;
using System.Text;

namespace Brantel.LocalServer.Store;

/// <summary>
/// The store's key pair: it signs each purchase record it issues with the private key, and the game server
/// checks a submitted record against the public key, as it would against the key a real store publishes.
/// The pair is made when the server starts, or read from a PEM file given as a setting, and never written out.
/// A fresh pair is made on the pool (finding its primes takes a tenth of a second or more, which a start
/// need not wait for); whatever uses the key before it is ready waits for it.
/// </summary>
public sealed class StoreSigner : IDisposable
{
    private readonly Task<(RSA Rsa, string PublicKey)> _pair;

    private StoreSigner(Task<(RSA Rsa, string PublicKey)> pair) => _pair = pair;

    /// <summary>The public key as the game is given it: Base64 of the key's SubjectPublicKeyInfo.</summary>
    public string PublicKey => Pair.PublicKey;

    private (RSA Rsa, string PublicKey) Pair => _pair.GetAwaiter().GetResult();

    /// <summary>A fresh pair, or the private key of the PEM file at <paramref name="pemPath"/> (read at once, so a bad file fails here).</summary>
    public static StoreSigner Create(string? pemPath)
    {
        if (pemPath is null) return new StoreSigner(Task.Run(() => WithPublicKey(RSA.Create(2048))));
        var rsa = RSA.Create();
        try
        {
            rsa.ImportFromPem(File.ReadAllText(pemPath));
            return new StoreSigner(Task.FromResult(WithPublicKey(rsa)));
        }
        catch
        {
            rsa.Dispose();
            throw;
        }
    }

    public string Sign(string purchaseData) =>
        Convert.ToBase64String(Pair.Rsa.SignData(Encoding.UTF8.GetBytes(purchaseData), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));

    /// <summary>Whether <paramref name="signature"/> (Base64) is this store's over exactly <paramref name="purchaseData"/>.</summary>
    public bool Verify(string purchaseData, string signature)
    {
        var bytes = new byte[signature.Length];
        if (!Convert.TryFromBase64String(signature, bytes, out var written)) return false;
        return Pair.Rsa.VerifyData(Encoding.UTF8.GetBytes(purchaseData), bytes.AsSpan(0, written), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
    }

    /// <summary>A pair still being made is let go of once it is.</summary>
    public void Dispose() => _pair.ContinueWith(pair => pair.Result.Rsa.Dispose(), CancellationToken.None,
        TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    // Exporting the public half is what makes the runtime find the primes: done here, on the maker's thread.
    private static (RSA, string) WithPublicKey(RSA rsa) => (rsa, Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo()));
}
