/*
 * Makes short-lived certificates in memory for HTTPS tests, either self-signed or signed by a test
 * authority created along with them. Both kinds get the same server extensions and a key the
 * server can use. The write methods save a certificate to a file so that a test can hand it over
 * as a trusted one.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Brisolane.Tests.Engine.Web;

/// <summary>Certificates made on the spot for the local HTTPS server.</summary>
public static class TestCertificates
{
    // TLS checks a certificate against the real time, not the game's clock
#pragma warning disable RS0030
    private static DateTimeOffset RealNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030

    /// <summary>A self-signed server certificate for 127.0.0.1 (or only for <paramref name="dnsName"/> when given).</summary>
    public static X509Certificate2 SelfSigned(string? dnsName = null)
    {
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=" + (dnsName ?? "127.0.0.1"), key, HashAlgorithmName.SHA256);
        AddServerExtensions(request, dnsName);
        return Exportable(request.CreateSelfSigned(RealNow.AddDays(-1), RealNow.AddDays(30)));
    }

    /// <summary>A certificate authority and a server certificate for 127.0.0.1 it signed.</summary>
    public static (X509Certificate2 authority, X509Certificate2 server) SignedByAuthority()
    {
        var caKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var caRequest = new CertificateRequest("CN=Brisolane Test Authority", caKey, HashAlgorithmName.SHA256);
        // Marks the certificate as an authority, without which it could not vouch for others. The
        // 0 has no effect, because the false before it says there is no path length limit.
        caRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        caRequest.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        // Valid from earlier and for longer than the server certificate below, because Create
        // rejects a span that reaches outside the issuer's.
        var authority = caRequest.CreateSelfSigned(RealNow.AddDays(-2), RealNow.AddDays(60));

        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        AddServerExtensions(request, null);
        // Create returns the certificate without its private key, so the key is joined on in the
        // next step. The bytes are the serial number it requires.
        using var signed = request.Create(authority, RealNow.AddDays(-1), RealNow.AddDays(30), new byte[] { 1, 2, 3, 4 });
        return (authority, Exportable(signed.CopyWithPrivateKey(key)));
    }

    public static string WritePem(X509Certificate2 certificate, string path)
    {
        // Only the public certificate is written, never the key; the same holds for the DER form.
        File.WriteAllText(path, certificate.ExportCertificatePem());
        return path;
    }

    public static string WriteDer(X509Certificate2 certificate, string path)
    {
        File.WriteAllBytes(path, certificate.Export(X509ContentType.Cert));
        return path;
    }

    private static void AddServerExtensions(CertificateRequest request, string? dnsName)
    {
        var names = new SubjectAlternativeNameBuilder();
        // An IP address needs its own kind of entry: clients do not match an address against DNS
        // names.
        if (dnsName == null) names.AddIpAddress(IPAddress.Loopback);
        else names.AddDnsName(dnsName);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
    }

    // the server side needs a key it can use for the handshake
    private static X509Certificate2 Exportable(X509Certificate2 c) =>
        X509CertificateLoader.LoadPkcs12(c.Export(X509ContentType.Pkcs12, "t"), "t");
}
