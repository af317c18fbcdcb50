/*
 * Gets the certificate that the HTTPS endpoint presents, kept as two PEM files in the data folder.
 * A pair that exists and parses is returned as it stands; if either file is missing or the PEM is
 * unreadable, a new key and certificate are written under both names. Both ways end in a read from
 * the files, so the first start and later ones hand out the same form. The folder must exist
 * before the call.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Brisolane.Server;

/// <summary>
/// The service's own HTTPS certificate: made once in the data folder on first start, self-signed
/// for the loopback names, and kept as PEM so the game's "TrustedCertificate" can name the .crt.
/// </summary>
public static class ServerCertificate
{
    public const string CERT_FILE = "server.crt", KEY_FILE = "server.key";

    public static X509Certificate2 LoadOrCreate(string dataFolder, TimeProvider time, ILogger log)
    {
        var certPath = Path.Combine(dataFolder, CERT_FILE);
        var keyPath = Path.Combine(dataFolder, KEY_FILE);
        if (File.Exists(certPath) && File.Exists(keyPath))
        {
            // Only a cryptographic fault leads on to a new pair; an I/O or access error is not
            // caught here and reaches the caller.
            try { return X509Certificate2.CreateFromPemFile(certPath, keyPath); }
            catch (CryptographicException e) { log.LogWarning("Server: the certificate in {Folder} is unreadable ({Fault}); a new one is made", dataFolder, e.GetType().Name); }
        }
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Brisolane local service", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(System.Net.IPAddress.Loopback);
        names.AddIpAddress(System.Net.IPAddress.IPv6Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var now = time.GetUtcNow();
        // Starts a day back so that a client whose clock runs a little behind still accepts it:
        // made on 10 June, it holds from 9 June.
        using var made = request.CreateSelfSigned(now.AddDays(-1), now.AddYears(5));
        File.WriteAllText(certPath, made.ExportCertificatePem());
        File.WriteAllText(keyPath, key.ExportPkcs8PrivateKeyPem());
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(keyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        log.LogInformation("Server: made a self-signed certificate in {Path}", certPath);
        return X509Certificate2.CreateFromPemFile(certPath, keyPath);
    }
}
