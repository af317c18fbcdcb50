/*
 * Runs the service against a local SMTP server and follows mails from the outbox to their arrival.
 * Each test builds its own rig, because the lease time differs and the mail server must be up from
 * the start in one test and missing at first in the other. The port is therefore fixed per test
 * instance before either side starts.
 */
using System.Net;
using System.Net.Sockets;
using netDumbster.smtp;

namespace Brisolane.Server.Tests;

public sealed class MailDeliveryTestsOnSqlite() : MailDeliveryTests(StoreEngine.Sqlite);

[NeedsPostgres]
public sealed class MailDeliveryTestsOnPostgres() : MailDeliveryTests(StoreEngine.Postgres);

/// <summary>With an SMTP server set, the outbox goes out through it: each mail once, and its body is then erased.</summary>
public abstract class MailDeliveryTests(StoreEngine engine) : IAsyncLifetime
{
    const string SMTP_SECRET = "Smtp-Secret-4471";
    readonly int port = FreePort();
    SimpleSmtpServer? smtp;
    ServerRig rig = null!;

    static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The listener is closed again so that the
        // SMTP server can take the port, or leave it unanswered for a while.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    ServerRig Rig(double leaseSeconds) => new(engine, $"--Server:Smtp:Host=127.0.0.1", $"--Server:Smtp:Port={port}", "--Server:Smtp:UseTls=false",
        "--Server:Smtp:PollSeconds=0.1", $"--Server:Smtp:LeaseSeconds={leaseSeconds}", $"--Server:Smtp:Password={SMTP_SECRET}",
        "--Server:Smtp:From=Brisolane <game@example.com>");

    /// <summary>
    /// Nothing is started here; a test has to assign and initialize the rig itself, and
    /// DisposeAsync relies on that.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The service goes first, so it doesn't keep polling a mail server that is already gone.
        await rig.DisposeAsync();
        smtp?.Dispose();
    }

    async Task<SmtpMessage[]> ArrivedAsync(int count)
    {
        // Waits 200 times 50 ms, about 10 s at most, and then returns what is there, so a missing
        // mail shows in the caller's count. The list covers everything since the server started,
        // which is why the second call in a test asks for 2.
        for (int wait = 0; wait < 200 && smtp!.ReceivedEmailCount < count; wait++) await Task.Delay(50);
        // a little longer, to see that nothing is sent twice
        await Task.Delay(500);
        return smtp!.ReceivedEmail;
    }

    static string Body(SmtpMessage message) => message.MessageParts[0].BodyData;

    [Fact]
    public async Task Registration_and_password_mail_arrive_once_with_the_password_and_leave_no_body_behind()
    {
        smtp = SimpleSmtpServer.Start(port);
        // A lease of 300 s can't run out during the test, so a second copy could not be explained
        // by a retry after the lease.
        rig = Rig(leaseSeconds: 300);
        await rig.InitializeAsync();
        await rig.RegisterAsync("post@example.com", "Pw-Post-1", "DEV-M");
        var first = await ArrivedAsync(1);
        Assert.Single(first);
        Assert.Equal("post@example.com", first[0].ToAddresses.Single().Address);
        Assert.Equal("game@example.com", first[0].FromAddress.Address);
        Assert.Contains("Password: Pw-Post-1", Body(first[0]));

        Assert.Equal(["5", "1"], await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.RetrievePwd), "post@example.com")));
        var both = await ArrivedAsync(2);
        Assert.Equal(2, both.Length);
        // Single also requires that the registration mail doesn't have "password" in its subject.
        // The new password follows the last ": " of the body.
        var fresh = Body(both.Single(m => m.Subject.Contains("password"))).Split(": ")[^1].Trim();
        Assert.Equal(["6", "1"], (await rig.PostAsync(rig.WithAccount(rig.Form(RequestType.LoginWithPwd), "post@example.com", fresh, "DEV-M")))[..2]);

        var outbox = await rig.OutboxAsync();
        Assert.Equal(2, outbox.Count);
        // Sent mails stay in the outbox as rows, but with an empty body, so the password they
        // carried is gone.
        Assert.All(outbox, mail => Assert.True(mail.sent && mail.body.Length == 0, $"{mail.subject}: {mail.body.Length} bytes kept"));

        Assert.DoesNotContain(SMTP_SECRET, rig.options.ToString());
        Assert.DoesNotContain(rig.logged.lines, line => line.Contains(SMTP_SECRET));
    }

    [Fact]
    public async Task Mail_that_could_not_be_sent_is_logged_without_secrets_and_sent_after_its_lease()
    {
        // Nothing listens on the port yet, so the first attempt fails; the lease of 1 s lets the
        // mail be tried again within the waiting time.
        rig = Rig(leaseSeconds: 1);
        await rig.InitializeAsync();
        await rig.RegisterAsync("later@example.com", "Pw-Later-2", "DEV-L");
        for (int wait = 0; wait < 200 && !rig.logged.lines.Any(l => l.Contains("not sent")); wait++) await Task.Delay(50);
        // "Mail: mail" spans the recorder's format: the end of the category, a colon, then the
        // start of the message.
        Assert.Contains(rig.logged.lines, line => line.Contains("Mail: mail") && line.Contains("not sent"));

        smtp = SimpleSmtpServer.Start(port);
        var arrived = await ArrivedAsync(1);
        Assert.Single(arrived);
        Assert.Contains("Pw-Later-2", Body(arrived[0]));
        Assert.DoesNotContain(rig.logged.lines, line => line.Contains("Pw-Later-2") || line.Contains(SMTP_SECRET));
    }
}
