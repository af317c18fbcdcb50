using System.Globalization;

namespace Brisolane;

/// <summary>
/// One move of a solver's line, in the table's own terms: the card that moves (with its run), the
/// column it leaves or goes to (0..6, -1 for none), and for a waste move how many taps on the stock
/// come first (a tap on the empty stock turns the waste back).
/// </summary>
public readonly record struct SolverMove(SOLVER_MOVE_TYPE type, int cardId, int fromColumn, int toColumn, int draws)
{
    public bool isWasteMove => type is SOLVER_MOVE_TYPE.WASTE_TO_FOUNDATION or SOLVER_MOVE_TYPE.WASTE_TO_COLUMN;
    public bool toFoundation => type is SOLVER_MOVE_TYPE.COLUMN_TO_FOUNDATION or SOLVER_MOVE_TYPE.WASTE_TO_FOUNDATION;

    /// <summary>The moves a player makes for it: each tap on the stock counts, as the table counts them.</summary>
    public int tableMoves => draws + 1;

    /// <summary>Short text for logs: "3xS 7H>C2", "QS>F", "C4:9D>C1".</summary>
    public override string ToString()
    {
        string card = SolverCards.Name(cardId);
        string to = toFoundation ? "F" : "C" + toColumn.ToString(CultureInfo.InvariantCulture);
        string from = type switch
        {
            SOLVER_MOVE_TYPE.COLUMN_TO_COLUMN or SOLVER_MOVE_TYPE.COLUMN_TO_FOUNDATION => "C" + fromColumn.ToString(CultureInfo.InvariantCulture) + ":",
            SOLVER_MOVE_TYPE.FOUNDATION_TO_COLUMN => "F:",
            _ => draws > 0 ? draws.ToString(CultureInfo.InvariantCulture) + "xS " : "",
        };
        return from + card + ">" + to;
    }
}
