/*
 * Holds the account, device and save statements with the methods that run them. An account is
 * created together with its save row and first device, and later calls update those rows or add
 * devices. Device numbers are unique only within one account, so a number is looked up together
 * with its account, while a device key alone finds the account it joined. Saves carry a revision
 * that guards against one device overwriting what another stored. Null or false tells the caller
 * that no row matched.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brisolane.Server.Storage;

public sealed partial class SqliteAccountStore
{
    const string FIND_ACCOUNT = "SELECT id, email, pwd_hash, pwd_salt, pwd_iterations FROM accounts WHERE email = $email";
    /// <summary>
    /// A taken email inserts nothing and returns no row, which CreateAccountAsync reads as a null
    /// id.
    /// </summary>
    const string INSERT_ACCOUNT = """
        INSERT INTO accounts (email, pwd_hash, pwd_salt, pwd_iterations, created)
        VALUES ($email, $hash, $salt, $iterations, $created)
        ON CONFLICT (email) DO NOTHING RETURNING id
        """;
    /// <summary>
    /// SET_SAVE is a plain UPDATE, so without this row the account could not store a save.
    /// </summary>
    const string INSERT_SAVE = "INSERT INTO saves (account_id, data, revision) VALUES ($account, '', 0)";
    /// <summary>
    /// The DO UPDATE writes the same key back so that RETURNING yields the existing row; DO NOTHING
    /// would return none. A known device thus keeps its old number and the newly drawn one is
    /// dropped.
    /// </summary>
    const string JOIN_DEVICE = """
        INSERT INTO devices (account_id, device_key, number) VALUES ($account, $key, $number)
        ON CONFLICT (account_id, device_key) DO UPDATE SET device_key = excluded.device_key RETURNING number
        """;
    const string DEVICE_BELONGS = "SELECT COUNT(*) FROM devices WHERE number = $device AND account_id = $account";
    /// <summary>
    /// One device key may be joined to several accounts, and the row inserted last wins.
    /// </summary>
    const string FIND_DEVICE = """
        SELECT d.account_id, d.number, a.email FROM devices d JOIN accounts a ON a.id = d.account_id
        WHERE d.device_key = $key ORDER BY d.id DESC LIMIT 1
        """;
    const string REMOVE_DEVICE = "DELETE FROM devices WHERE account_id = $account AND device_key = $key";
    const string SET_PASSWORD = "UPDATE accounts SET pwd_hash = $hash, pwd_salt = $salt, pwd_iterations = $iterations WHERE id = $account";
    const string GET_SAVE = "SELECT data, revision FROM saves WHERE account_id = $account";
    // the game loads no save of this length or less, so such a save holds nothing another device could lose
    const int EMPTY_SAVE_LENGTH = 10;
    /// <summary>
    /// With revision 5 stored, a caller that knows 5 writes revision 6 and gets 6 back. A caller
    /// that knows 4 changes nothing and gets no row, unless the stored data is at most
    /// EMPTY_SAVE_LENGTH characters long.
    /// </summary>
    const string SET_SAVE = "UPDATE saves SET data = $data, revision = revision + 1 WHERE account_id = $account AND (length(data) <= $empty OR revision <= $known) RETURNING revision";
    const string DELETE_ACCOUNT = "DELETE FROM accounts WHERE id = $account";

    /// <summary>
    /// SQLite's primary result code for a broken constraint, covering unique and foreign key
    /// violations alike.
    /// </summary>
    const int SQLITE_CONSTRAINT = 19;

    /// <summary>
    /// The round-trip format reads the same under any server culture and keeps the offset.
    /// </summary>
    static string Stamp(DateTimeOffset now) => now.ToString("O", CultureInfo.InvariantCulture);

    public async Task<StoredAccount?> FindAccountAsync(string email)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, FIND_ACCOUNT, ("$email", email));
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        var password = new PasswordHash((byte[])reader[2], (byte[])reader[3], reader.GetInt32(4));
        return new StoredAccount(reader.GetInt64(0), reader.GetString(1), password);
    }

    /// <summary>
    /// Account, save and device are committed together, so a failure part way leaves no account
    /// without its save row.
    /// </summary>
    public async Task<(long accountId, long deviceId)?> CreateAccountAsync(string email, PasswordHash password, string deviceKey, DateTimeOffset now)
    {
        await using var connection = await OpenAsync();
        await using var transaction = connection.BeginTransaction();
        var inserted = await ScalarIn(connection, transaction, INSERT_ACCOUNT, ("$email", email), ("$hash", password.hash),
            ("$salt", password.salt), ("$iterations", password.iterations), ("$created", Stamp(now)));
        // The email is taken. Leaving here disposes the uncommitted transaction, which rolls it
        // back.
        if (inserted is not long accountId) return null;
        await ScalarIn(connection, transaction, INSERT_SAVE, ("$account", accountId));
        // No redraw is needed as in JoinDeviceAsync: the account is new, so it has no other device
        // whose number could clash.
        var deviceId = (long)(await ScalarIn(connection, transaction, JOIN_DEVICE, ("$account", accountId), ("$key", deviceKey),
            ("$number", DeviceNumber.Next())))!;
        await transaction.CommitAsync();
        return (accountId, deviceId);
    }

    /// <summary>
    /// Microsoft.Data.Sqlite refuses a command that lacks the transaction pending on its
    /// connection, so it is set here on each one.
    /// </summary>
    static async Task<object?> ScalarIn(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string, object)[] parameters)
    {
        await using var command = Command(connection, sql, parameters);
        command.Transaction = transaction;
        return await command.ExecuteScalarAsync();
    }

    public async Task<long> JoinDeviceAsync(long accountId, string deviceKey)
    {
        // The last allowed attempt lets the exception through to the caller. An account id that
        // does not exist breaks the foreign key with the same code, so it also uses up the
        // attempts before it surfaces.
        for (int attempt = 1; ; attempt++)
        {
            try { return (long)(await ScalarAsync(JOIN_DEVICE, ("$account", accountId), ("$key", deviceKey), ("$number", DeviceNumber.Next())))!; }
            // the drawn number is another device's of this account: draw again
            catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_CONSTRAINT && attempt < DeviceNumber.ATTEMPTS) { }
        }
    }

    /// <summary>
    /// COUNT yields a row even when nothing matches, so the cast does not meet a null.
    /// </summary>
    public async Task<bool> DeviceBelongsAsync(long accountId, long deviceId) =>
        (long)(await ScalarAsync(DEVICE_BELONGS, ("$account", accountId), ("$device", deviceId)))! > 0;

    public async Task<(long accountId, long deviceId, string email)?> FindDeviceAsync(string deviceKey)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, FIND_DEVICE, ("$key", deviceKey));
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return (reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2));
    }

    public async Task<bool> RemoveDeviceAsync(long accountId, string deviceKey) =>
        await ExecuteAsync(REMOVE_DEVICE, ("$account", accountId), ("$key", deviceKey)) > 0;

    public Task SetPasswordAsync(long accountId, PasswordHash password) =>
        ExecuteAsync(SET_PASSWORD, ("$account", accountId), ("$hash", password.hash), ("$salt", password.salt), ("$iterations", password.iterations));

    /// <summary>
    /// An account that has not saved yet gives empty data at revision 0; null means there is no
    /// save row at all.
    /// </summary>
    public async Task<StoredSave?> GetSaveAsync(long accountId)
    {
        await using var connection = await OpenAsync();
        await using var command = Command(connection, GET_SAVE, ("$account", accountId));
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return new StoredSave(reader.GetString(0), reader.GetInt64(1));
    }

    /// <summary>
    /// Null stands for a stale revision as well as for a missing account, and the result does not
    /// tell them apart.
    /// </summary>
    public async Task<long?> SetSaveAsync(long accountId, string data, long knownRevision) =>
        await ScalarAsync(SET_SAVE, ("$account", accountId), ("$data", data), ("$known", knownRevision), ("$empty", EMPTY_SAVE_LENGTH)) as long?;

    /// <summary>
    /// The devices and the save go with the account through ON DELETE CASCADE, which works only
    /// while foreign keys are enforced on the connection.
    /// </summary>
    public async Task<bool> DeleteAccountAsync(long accountId) =>
        await ExecuteAsync(DELETE_ACCOUNT, ("$account", accountId)) > 0;

}
