using Brisolane.Server.Storage;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Brisolane.Server;

/// <summary>
/// Delivers the outbox when an SMTP server is set: claims a mail, opens its seal, sends it and
/// marks it sent (which erases the body). A mail that fails stays claimed until its lease runs out
/// and is then tried again, here or by another server.
/// </summary>
public sealed class MailSender(ServerOptions options, IAccountStore store, MailSeal seal, TimeProvider time, ILogger<MailSender> log)
    : BackgroundService
{
    readonly SmtpOptions smtp = options.Smtp;

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        log.LogInformation("Mail: delivering the outbox through {Host}:{Port}", smtp.Host, smtp.Port);
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(Math.Max(0.05, smtp.PollSeconds)), time);
        try
        {
            do await SendWaitingAsync(stop);
            while (await timer.WaitForNextTickAsync(stop));
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested) { }
    }

    async Task SendWaitingAsync(CancellationToken stop)
    {
        using var client = new SmtpClient();
        long id = 0;
        try
        {
            var lease = TimeSpan.FromSeconds(smtp.LeaseSeconds);
            while (await store.ClaimMailAsync(time.GetUtcNow(), lease) is { } mail)
            {
                id = mail.id;
                if (!client.IsConnected) await ConnectAsync(client, stop);
                await client.SendAsync(Message(mail), stop);
                await store.MarkMailSentAsync(mail.id, time.GetUtcNow());
                log.LogInformation("Mail: sent mail {Id}", mail.id);
            }
            if (client.IsConnected) await client.DisconnectAsync(true, stop);
        }
        catch (Exception e) when (e is not OperationCanceledException || !stop.IsCancellationRequested)
        {
            // the rest waits for the next round; the fault's kind and the server's words carry no secret
            log.LogWarning("Mail: mail {Id} not sent, tried again after its lease: {Fault}: {Message}", id, e.GetType().Name, e.Message);
        }
    }

    async Task ConnectAsync(SmtpClient client, CancellationToken stop)
    {
        var security = !smtp.UseTls ? SecureSocketOptions.None
            : smtp.Port == 465 ? SecureSocketOptions.SslOnConnect : SecureSocketOptions.StartTls;
        await client.ConnectAsync(smtp.Host, smtp.Port, security, stop);
        if (!string.IsNullOrEmpty(smtp.User)) await client.AuthenticateAsync(smtp.User, smtp.Password, stop);
    }

    MimeMessage Message(OutgoingMail mail)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(smtp.From));
        message.To.Add(MailboxAddress.Parse(mail.recipient));
        message.Subject = mail.subject;
        message.Body = new TextPart("plain") { Text = seal.Open(mail.sealedBody) };
        return message;
    }
}
