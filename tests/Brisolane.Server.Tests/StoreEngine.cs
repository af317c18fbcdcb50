namespace Brisolane.Server.Tests;

/// <summary>The storage engine a service test runs on.</summary>
public enum StoreEngine { Sqlite, Postgres }
