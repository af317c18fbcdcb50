/*
 * Queues outgoing mail in the outbox table and hands it to senders one at a time. A mail is added,
 * claimed for the length of a lease, then marked as sent once delivered. A claim that is not
 * followed by MarkMailSentAsync runs out, and the mail can be claimed again.
 */
namespace Brisolane.Server.Storage;

public sealed partial class SqliteAccountStore
{
    const string ADD_MAIL = "INSERT INTO outbox (recipient, subject, sealed_body, created) VALUES ($to, $subject, $body, $created)";
    // one statement under the write lock: two servers never claim the same mail
    const string CLAIM_MAIL = """
        UPDATE outbox SET claimed_ms = $now
        WHERE id = (SELECT id FROM outbox WHERE sent IS NULL AND (claimed_ms IS NULL OR claimed_ms <= $expired) ORDER BY id LIMIT 1)
        RETURNING id, recipient, subject, sealed_body
        """;
    /// <summary>
    /// Setting sent takes the row out of CLAIM_MAIL's reach. The body becomes an empty blob because
    /// the column is NOT NULL.
    /// </summary>
    const string MARK_SENT = "UPDATE outbox SET sent = $sent, sealed_body = X'' WHERE id = $id";

    public Task AddMailAsync(string recipient, string subject, byte[] sealedBody, DateTimeOffset now) =>
        ExecuteAsync(ADD_MAIL, ("$to", recipient), ("$subject", subject), ("$body", sealedBody), ("$created", Stamp(now)));

    /// <summary>
    /// Returns null when nothing is waiting. With now at 12:10 and a lease of five minutes, an
    /// unsent mail claimed at 12:05 or earlier is free again, and one claimed at 12:06 is not.
    /// </summary>
    public async Task<OutgoingMail?> ClaimMailAsync(DateTimeOffset now, TimeSpan lease)
    {
        await using var connection = await OpenAsync();
        // IMMEDIATE takes the write lock before reading, so the pick and the claim are one step
        await using var transaction = connection.BeginTransaction(deferred: false);
        await using var command = Command(connection, CLAIM_MAIL, ("$now", now.ToUnixTimeMilliseconds()),
            ("$expired", (now - lease).ToUnixTimeMilliseconds()));
        command.Transaction = transaction;
        OutgoingMail? mail = null;
        // The reader is closed before the commit, because SQLite will not commit while a writing
        // statement is still in progress.
        await using (var reader = await command.ExecuteReaderAsync())
        {
            if (await reader.ReadAsync())
                mail = new OutgoingMail(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), (byte[])reader[3]);
        }
        await transaction.CommitAsync();
        return mail;
    }

    public Task MarkMailSentAsync(long id, DateTimeOffset now) =>
        ExecuteAsync(MARK_SENT, ("$id", id), ("$sent", Stamp(now)));
}
