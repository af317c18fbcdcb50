namespace Brisolane;

/// <summary>
/// How far a search may go before it answers "unknown": a number of positions, and milliseconds
/// read from <see cref="clock"/> (any clock counting milliseconds; without one only states count).
/// The game library has no wall clock of its own: the caller passes one.
/// </summary>
public sealed record SolverBudget(long maxStates, double maxMilliseconds = double.PositiveInfinity, Func<double>? clock = null)
{
    public const long DEFAULT_STATES = 8_000_000;
    public const double DEFAULT_MILLISECONDS = 2000;

    /// <summary>The usual budget: 2 s on the given clock, or the states alone without one.</summary>
    public static SolverBudget Default(Func<double>? clock) => new(DEFAULT_STATES, DEFAULT_MILLISECONDS, clock);
}
