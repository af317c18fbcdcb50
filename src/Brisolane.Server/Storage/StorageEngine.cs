namespace Brisolane.Server.Storage;

/// <summary>Where the service keeps accounts and transfers: one file on one machine, or a shared database.</summary>
public enum StorageEngine
{
    Sqlite,
    Postgres,
}
