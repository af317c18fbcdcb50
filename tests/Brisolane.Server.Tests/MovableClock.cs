namespace Brisolane.Server.Tests;

/// <summary>A clock the test moves by hand.</summary>
public sealed class MovableClock : TimeProvider
{
    public DateTimeOffset now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;
}
