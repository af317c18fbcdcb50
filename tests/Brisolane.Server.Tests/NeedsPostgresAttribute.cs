namespace Brisolane.Server.Tests;

/// <summary>The test class runs on PostgreSQL: skipped where there is none, failed in CI where there is none.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsPostgresAttribute : Attribute;
