namespace Brisolane;

/// <summary>What a search found out about a position.</summary>
public enum SOLVER_ANSWER
{
    /// <summary>The budget ran out (states, time, a full table) or the search was cancelled.</summary>
    UNKNOWN = 0,
    /// <summary>A line of moves to a won game was found.</summary>
    WINNABLE = 1,
    /// <summary>Every reachable position was tried: no play wins.</summary>
    NOT_WINNABLE = 2,
}
