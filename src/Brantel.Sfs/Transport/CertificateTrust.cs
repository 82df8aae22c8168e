using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Brantel.Sfs.Transport;

/// <summary>
/// Decides whether the client accepts the certificate a TLS server presents: what the system trusts, or,
/// when a certificate is given (a server of one's own, a test), a chain that ends in that certificate.
/// The name must match in either case.
/// </summary>
internal sealed class CertificateTrust(X509Certificate2? trusted)
{
    /// <summary>Why the last certificate was refused, for the connection's error text.</summary>
    public string? LastRefusal { get; private set; }

    public bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
        {
            return true;
        }
        if (trusted is not null && certificate is not null && (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) == SslPolicyErrors.None
            && ChainsTo(certificate, trusted))
        {
            return true;
        }
        LastRefusal = errors switch
        {
            _ when errors.HasFlag(SslPolicyErrors.RemoteCertificateNotAvailable) => "the server sent no certificate",
            _ when errors.HasFlag(SslPolicyErrors.RemoteCertificateNameMismatch) => "the server's certificate is for another name",
            _ => "the server's certificate is not trusted",
        };
        return false;
    }

    private static bool ChainsTo(X509Certificate presented, X509Certificate2 root)
    {
        using var leaf = new X509Certificate2(presented);
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(root);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        return chain.Build(leaf);
    }
}
