using System.Security.Cryptography.X509Certificates;

namespace Brantel.LocalServer.Security;

/// <summary>Loads the certificate the server speaks TLS with: a PEM file with its key (in the same file or
/// beside it), or a PKCS#12 file whose password is the environment variable <see cref="PasswordVariable"/>.</summary>
internal static class ServerCertificate
{
    public const string PasswordVariable = "BRANTEL_CERTIFICATE_PASSWORD";

    /// <summary>The certificate, or null without a path.</summary>
    /// <exception cref="InvalidOperationException">The file cannot be read or holds no private key.</exception>
    public static X509Certificate2? Load(string? path, string? keyPath)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        X509Certificate2 certificate;
        try
        {
            var extension = Path.GetExtension(path);
            certificate = keyPath is { Length: > 0 }
                ? X509Certificate2.CreateFromPemFile(path, keyPath)
                : extension.Equals(".pfx", StringComparison.OrdinalIgnoreCase) || extension.Equals(".p12", StringComparison.OrdinalIgnoreCase)
                    ? X509CertificateLoader.LoadPkcs12FromFile(path, Environment.GetEnvironmentVariable(PasswordVariable))
                    : X509Certificate2.CreateFromPemFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            throw new InvalidOperationException($"The certificate {path} cannot be read: {e.Message}", e);
        }
        if (!certificate.HasPrivateKey)
        {
            certificate.Dispose();
            throw new InvalidOperationException($"The certificate {path} has no private key.");
        }
        return certificate;
    }
}
