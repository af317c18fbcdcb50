namespace Brisolane.Server.Storage;

public sealed record StoredAccount(long id, string email, PasswordHash password);

public sealed record StoredSave(string data, long revision);

/// <summary>A mail of the outbox, its body still sealed.</summary>
public sealed record OutgoingMail(long id, string recipient, string subject, byte[] sealedBody);

/// <summary>
/// Where accounts, their devices, their one save and the outgoing mail live. Every engine keeps
/// all state in its database, so any number of server processes may share one.
/// </summary>
public interface IAccountStore
{
    /// <summary>Creates the schema or brings it up to the current version.</summary>
    Task MigrateAsync();

    Task<StoredAccount?> FindAccountAsync(string email);

    /// <summary>
    /// A new account with its first device and an empty save; null when the address is taken.
    /// Device numbers are random positive 31-bit integers, unique within the account: nothing else
    /// proves a device, so they must not be guessable by counting.
    /// </summary>
    Task<(long accountId, long deviceId)?> CreateAccountAsync(string email, PasswordHash password, string deviceKey, DateTimeOffset now);

    /// <summary>The device of that identifier in the account, added when it is new.</summary>
    Task<long> JoinDeviceAsync(long accountId, string deviceKey);

    Task<bool> DeviceBelongsAsync(long accountId, long deviceId);

    /// <summary>The latest account this device identifier joined, with its device number and e-mail.</summary>
    Task<(long accountId, long deviceId, string email)?> FindDeviceAsync(string deviceKey);

    Task<bool> RemoveDeviceAsync(long accountId, string deviceKey);

    Task SetPasswordAsync(long accountId, PasswordHash password);

    Task<StoredSave?> GetSaveAsync(long accountId);

    /// <summary>
    /// Stores the save and returns its new revision, one more than before, counted by the database.
    /// A <paramref name="knownRevision"/> behind the stored one refuses the write in the same
    /// statement (null), so of two devices that knew one revision only the first lands; a save of
    /// 10 characters or fewer holds no progress and takes any write. Null also when the account is gone.
    /// </summary>
    Task<long?> SetSaveAsync(long accountId, string data, long knownRevision);

    Task<bool> DeleteAccountAsync(long accountId);

    Task AddMailAsync(string recipient, string subject, byte[] sealedBody, DateTimeOffset now);

    /// <summary>
    /// Takes the oldest unsent mail nobody claimed within the lease, atomically, so two server
    /// processes never both send it; null when there is none.
    /// </summary>
    Task<OutgoingMail?> ClaimMailAsync(DateTimeOffset now, TimeSpan lease);

    /// <summary>Marks the mail sent and erases its sealed body: a password is never kept or mailed twice.</summary>
    Task MarkMailSentAsync(long id, DateTimeOffset now);
}
