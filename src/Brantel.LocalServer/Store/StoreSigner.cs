using System.Security.Cryptography;
using System.Text;

namespace Brantel.LocalServer.Store;

/// <summary>
/// The store's key pair: it signs each purchase record it issues with the private key, and the game server
/// checks a submitted record against the public key, as it would against the key a real store publishes.
/// The pair is made when the server starts, or read from a PEM file given as a setting, and never written out.
/// </summary>
public sealed class StoreSigner : IDisposable
{
    private readonly RSA _rsa;

    private StoreSigner(RSA rsa)
    {
        _rsa = rsa;
        PublicKey = Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo());
    }

    /// <summary>The public key as the game is given it: Base64 of the key's SubjectPublicKeyInfo.</summary>
    public string PublicKey { get; }

    /// <summary>A fresh pair, or the private key of the PEM file at <paramref name="pemPath"/>.</summary>
    public static StoreSigner Create(string? pemPath)
    {
        var rsa = RSA.Create(2048);
        if (pemPath is not null) rsa.ImportFromPem(File.ReadAllText(pemPath));
        return new StoreSigner(rsa);
    }

    public string Sign(string purchaseData) =>
        Convert.ToBase64String(_rsa.SignData(Encoding.UTF8.GetBytes(purchaseData), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));

    /// <summary>Whether <paramref name="signature"/> (Base64) is this store's over exactly <paramref name="purchaseData"/>.</summary>
    public bool Verify(string purchaseData, string signature)
    {
        var bytes = new byte[signature.Length];
        if (!Convert.TryFromBase64String(signature, bytes, out var written)) return false;
        return _rsa.VerifyData(Encoding.UTF8.GetBytes(purchaseData), bytes.AsSpan(0, written), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
    }

    public void Dispose() => _rsa.Dispose();
}
