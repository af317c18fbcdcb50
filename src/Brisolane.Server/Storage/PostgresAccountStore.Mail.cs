/*
 * Carries the outbox through its three states: a row is added with neither time set, claimed for a
 * while, then marked sent. A claim is only a timestamp, so a sender that stops before marking its
 * mail leaves it to be claimed again once the lease has run out.
 */
namespace Brisolane.Server.Storage;

public sealed partial class PostgresAccountStore
{
    const string ADD_MAIL = "INSERT INTO outbox (recipient, subject, sealed_body, created) VALUES (@to, @subject, @body, @created)";
    // the pick locks its row and skips rows another server holds, so two servers never claim the same mail
    const string CLAIM_MAIL = """
        UPDATE outbox SET claimed = @now
        WHERE id = (SELECT id FROM outbox WHERE sent IS NULL AND (claimed IS NULL OR claimed <= @expired)
                    ORDER BY id LIMIT 1 FOR UPDATE SKIP LOCKED)
        RETURNING id, recipient, subject, sealed_body
        """;
    /// <summary>
    /// The column is NOT NULL, so the body is erased with an empty value, while the sent time takes
    /// the row out of later claims.
    /// </summary>
    const string MARK_SENT = "UPDATE outbox SET sent = @sent, sealed_body = ''::bytea WHERE id = @id";

    public Task AddMailAsync(string recipient, string subject, byte[] sealedBody, DateTimeOffset now) =>
        ExecuteAsync(ADD_MAIL, ("to", recipient), ("subject", subject), ("body", sealedBody), ("created", Stamp(now)));

    public async Task<OutgoingMail?> ClaimMailAsync(DateTimeOffset now, TimeSpan lease)
    {
        await using var connection = await source.OpenConnectionAsync();
        // With a lease of 300 seconds, a mail claimed at 12:00:00 can be taken again from 12:05:00
        // on.
        await using var command = Command(connection, CLAIM_MAIL, ("now", Stamp(now)), ("expired", Stamp(now - lease)));
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return new OutgoingMail(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), (byte[])reader[3]);
    }

    public Task MarkMailSentAsync(long id, DateTimeOffset now) =>
        ExecuteAsync(MARK_SENT, ("id", id), ("sent", Stamp(now)));
}
