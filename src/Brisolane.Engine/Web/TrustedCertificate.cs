using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Brisolane.Engine;

/// <summary>
/// The one extra certificate the settings may name, so the maker's self-signed development server is
/// trusted. A server passes when the normal checks pass, or when its chain ends in exactly that
/// certificate; nothing else is ever accepted.
/// </summary>
internal static class TrustedCertificate
{
    /// <summary>Read by the workers' validation; swapped whole by the main thread.</summary>
    public static volatile X509Certificate2? current;

    /// <summary>A certificate is a few kilobytes; a chain in one file stays well below this.</summary>
    public const long MAX_BYTES = RegularFile.MEGABYTE;

    /// <summary>Reads a PEM or DER certificate file; null (and a log line) when it cannot be used.</summary>
    public static X509Certificate2? Load(string path)
    {
        try
        {
            byte[]? bytes = RegularFile.ReadBytes(path, MAX_BYTES, "Trusted certificate");
            if (bytes == null) return null;
            string text = System.Text.Encoding.UTF8.GetString(bytes);
            if (text.Contains("-----BEGIN CERTIFICATE-----", StringComparison.Ordinal))
                return X509Certificate2.CreateFromPem(text);
            return X509CertificateLoader.LoadCertificate(bytes);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Trusted certificate {LogText.Capped(path)} could not be read ({e.Message}); only normally valid server certificates are accepted.");
            return null;
        }
    }

    public static bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (certificate == null) return false;
        try
        {
            var server = certificate as X509Certificate2 ?? X509CertificateLoader.LoadCertificate(certificate.GetRawCertData());
            var extra = new List<X509Certificate2>();
            if (chain != null)
                foreach (var element in chain.ChainElements) extra.Add(element.Certificate);
            return Accepts(server, extra, errors, current);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>
    /// True when <paramref name="errors"/> is only an unknown chain and the chain, built with
    /// <paramref name="trusted"/> as its sole root, ends in that very certificate. A wrong host name is never forgiven.
    /// </summary>
    public static bool Accepts(X509Certificate2 server, IEnumerable<X509Certificate2> intermediates, SslPolicyErrors errors, X509Certificate2? trusted)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (trusted == null || errors != SslPolicyErrors.RemoteCertificateChainErrors) return false;
        try
        {
            using var own = new X509Chain();
            own.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
            own.ChainPolicy.CustomTrustStore.Add(trusted);
            own.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            foreach (var c in intermediates) own.ChainPolicy.ExtraStore.Add(c);
            if (!own.Build(server)) return false;
            var root = own.ChainElements[^1].Certificate;
            return root.GetCertHash(HashAlgorithmName.SHA256).AsSpan().SequenceEqual(trusted.GetCertHash(HashAlgorithmName.SHA256));
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}
