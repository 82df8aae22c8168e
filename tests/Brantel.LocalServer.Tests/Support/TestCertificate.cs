/*
 * Makes a fresh RSA key and a self-signed server certificate, writes both as PEM files for the
 * server to load, and hands back their paths with a copy of the certificate for a client to trust.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Brantel.LocalServer.Tests.Support;

/// <summary>A self-signed certificate for 127.0.0.1 and localhost, written as PEM files into a test folder.</summary>
internal static class TestCertificate
{
    public static (string CertificatePath, string KeyPath, X509Certificate2 Public) Write(TestFolder folder)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=brantel-test", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(certificateAuthority: false, hasPathLengthConstraint: false, 0, critical: true));
        // Starting a day back keeps the certificate valid at once, even if clocks differ a little.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        var certificatePath = folder.File("server.pem");
        var keyPath = folder.File("server.key");
        File.WriteAllText(certificatePath, certificate.ExportCertificatePem());
        File.WriteAllText(keyPath, key.ExportPkcs8PrivateKeyPem());
        // Loaded from the raw certificate bytes, so this copy carries no private key and outlives
        // the one disposed here.
        return (certificatePath, keyPath, X509CertificateLoader.LoadCertificate(certificate.RawData));
    }
}
