namespace Brisolane.Server.Storage;

/// <summary>
/// Saves carried between devices by a short code: one per game and code, a new upload replaces
/// the old one, and an upload older than the keeping time is gone.
/// </summary>
public interface ITransferStore
{
    Task MigrateAsync();

    Task PutAsync(string game, string code, string save, string info, DateTimeOffset now);

    /// <summary>The save uploaded under this code after <paramref name="since"/>, or null.</summary>
    Task<string?> GetAsync(string game, string code, DateTimeOffset since);

    /// <summary>Drops every upload from before <paramref name="since"/>.</summary>
    Task ForgetBeforeAsync(DateTimeOffset since);
}
