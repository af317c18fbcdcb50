using System.Text;

namespace Brisolane.Server;

/// <summary>
/// Where the outbox is delivered ("Server:Smtp:Host" and the rest); without a host the mail
/// stays in the outbox. The password is left out of the text of these settings, so no log shows it.
/// </summary>
public sealed record SmtpOptions
{
    public string Host { get; init; } = "";
    public int Port { get; init; } = 587;
    /// <summary>Empty: the server takes mail without signing in.</summary>
    public string User { get; init; } = "";
    public string Password { get; init; } = "";
    public string From { get; init; } = "Brisolane <noreply@localhost>";
    /// <summary>TLS from the start on port 465, STARTTLS (required) on any other; false sends in the clear.</summary>
    public bool UseTls { get; init; } = true;
    /// <summary>How often the outbox is looked at.</summary>
    public double PollSeconds { get; init; } = 5;
    /// <summary>A claimed mail that was not sent within this is tried again, by this or another server.</summary>
    public double LeaseSeconds { get; init; } = 300;

    public bool configured => !string.IsNullOrWhiteSpace(Host);

    bool PrintMembers(StringBuilder text)
    {
        text.Append($"Host = {Host}, Port = {Port}, User = {User}, From = {From}, UseTls = {UseTls}");
        return true;
    }
}
