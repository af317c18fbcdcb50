namespace Brisolane;

/// <summary>A search's answer; for a winnable table the line of moves that wins it.</summary>
public sealed record SolverResult(SOLVER_ANSWER answer, SolverMove[] line, long states, double milliseconds)
{
    /// <summary>The moves a player makes to follow the line, every tap on the stock counted.</summary>
    public int tableMoves => line.Sum(m => m.tableMoves);

    public static string AnswerText(SOLVER_ANSWER answer) => answer switch
    {
        SOLVER_ANSWER.WINNABLE => "winnable",
        SOLVER_ANSWER.NOT_WINNABLE => "not winnable",
        _ => "unknown",
    };
}
