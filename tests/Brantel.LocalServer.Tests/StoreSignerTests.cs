/*
 * Signs a sample purchase record with a StoreSigner, then checks the signature both through the
 * signer and through a separate RSA object that knows only the published key. The same test runs
 * for a generated key and for one loaded from a PEM file.
 */
using System.Security.Cryptography;
using System.Text;
using Brantel.LocalServer.Store;

namespace Brantel.LocalServer.Tests;

/// <summary>
/// The store's key pair, made on the pool or read from a PEM file: what it signs holds under the public key it
/// hands out, and nothing else does.
/// </summary>
public sealed class StoreSignerTests : IDisposable
{
    private const string Record = "{\"productId\":\"brantel_gold_middle\",\"purchaseToken\":\"t-1\"}";

    private readonly string _folder = Directory.CreateTempSubdirectory("brantel-store-signer-").FullName;

    public static TheoryData<string> Sources => ["fresh", "pem"];

    [Theory]
    [MemberData(nameof(Sources))]
    public void What_the_store_signs_holds_under_the_public_key_it_hands_out_and_nothing_else_does(string source)
    {
        // For "pem" this is the key the signer must load; for "fresh" it is an unrelated key that
        // the signer's public key must differ from.
        using var own = RSA.Create(2048);
        string? pem = null;
        if (source == "pem")
        {
            pem = Path.Combine(_folder, "store.pem");
            File.WriteAllText(pem, own.ExportPkcs8PrivateKeyPem());
        }
        using var signer = StoreSigner.Create(pem);

        var signature = signer.Sign(Record);
        using var published = RSA.Create();
        published.ImportSubjectPublicKeyInfo(Convert.FromBase64String(signer.PublicKey), out _);

        Assert.True(published.VerifyData(Encoding.UTF8.GetBytes(Record), Convert.FromBase64String(signature), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        Assert.True(signer.Verify(Record, signature));
        Assert.False(signer.Verify(Record.Replace("t-1", "t-2", StringComparison.Ordinal), signature));
        // Text that is not Base64 must give false, not an exception.
        Assert.False(signer.Verify(Record, "not base64!"));
        if (source == "pem") Assert.Equal(Convert.ToBase64String(own.ExportSubjectPublicKeyInfo()), signer.PublicKey);
        else Assert.NotEqual(Convert.ToBase64String(own.ExportSubjectPublicKeyInfo()), signer.PublicKey);
    }

    [Fact]
    public void A_key_file_that_holds_no_key_fails_when_the_store_is_made()
    {
        var pem = Path.Combine(_folder, "broken.pem");
        File.WriteAllText(pem, "no key here");
        // The error must come from Create itself, before anything is signed; subclasses of
        // ArgumentException also pass.
        Assert.ThrowsAny<ArgumentException>(() => StoreSigner.Create(pem));
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder to remove.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
