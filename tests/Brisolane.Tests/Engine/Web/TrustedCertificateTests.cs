/*
 * Checks which trusted certificate lets the client accept a local HTTPS server. Each theory row
 * picks the certificate the server presents and the file named in the static
 * WebRequests.trustedCertificatePath, then sends one GET and waits for it to end. An accepted
 * server yields its text, a refused one a network error without a response code. The path has to
 * be set before the request is sent.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.Engine.Web;

public sealed class TrustedCertificateTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each row, so the static engine state is reset before and
    /// after every one of them.
    /// </summary>
    public TrustedCertificateTests() => GameStartup.ResetAll();

    public void Dispose()
    {
        GameStartup.ResetAll();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("nothing trusted", false)]
    [InlineData("the server's own certificate (PEM)", true)]
    [InlineData("the server's own certificate (DER)", true)]
    [InlineData("another self-signed certificate", false)]
    [InlineData("the authority that signed the server", true)]
    [InlineData("the server's certificate, made for another name", false)]
    [InlineData("a file that is no certificate", false)]
    public void SelfSignedServerIsAcceptedOnlyThroughTheTrustedCertificate(string trusted, bool accepted)
    {
        var ownCert = TestCertificates.SelfSigned();
        var (authority, signedCert) = TestCertificates.SignedByAuthority();
        var otherName = TestCertificates.SelfSigned("updates.example");
        // Most rows serve ownCert and vary only the trusted file. The authority row serves a
        // certificate signed by the trusted one, and the other-name row serves the very
        // certificate it trusts, so only the name "updates.example" can cause that refusal.
        var serverCert = trusted switch
        {
            "the authority that signed the server" => signedCert,
            "the server's certificate, made for another name" => otherName,
            _ => ownCert,
        };
        WebRequests.trustedCertificatePath = trusted switch
        {
            "the server's own certificate (PEM)" => TestCertificates.WritePem(ownCert, _folder.File("server.pem")),
            "the server's own certificate (DER)" => TestCertificates.WriteDer(ownCert, _folder.File("server.crt")),
            "another self-signed certificate" => TestCertificates.WritePem(TestCertificates.SelfSigned(), _folder.File("other.pem")),
            "the authority that signed the server" => TestCertificates.WritePem(authority, _folder.File("ca.pem")),
            "the server's certificate, made for another name" => TestCertificates.WritePem(otherName, _folder.File("named.pem")),
            "a file that is no certificate" => WriteText(_folder.File("junk.pem"), "not a certificate"),
            _ => "",
        };
        using var server = new LocalHttpServer(_ => Answer.Text(200, "secure"), serverCert);

        var request = WebRequest.Get(server.Url("/save.txt")).Send();
        Assert.True(WebRequests.WaitAll(TimeSpan.FromSeconds(20)));

        if (accepted)
        {
            Assert.Null(request.error);
            Assert.Equal("secure", request.text);
        }
        else
        {
            // The connection fails before any HTTP answer arrives, so the code stays 0.
            Assert.StartsWith("Network error", request.error);
            Assert.Equal(0, request.responseCode);
        }
    }

    /// <summary>
    /// Returns the path so that it fits as a switch arm beside WritePem and WriteDer.
    /// </summary>
    private static string WriteText(string path, string text)
    {
        File.WriteAllText(path, text);
        return path;
    }
}
