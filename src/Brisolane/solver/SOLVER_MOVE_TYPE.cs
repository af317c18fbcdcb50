namespace Brisolane;

/// <summary>The kinds of move in a solver's line; a waste move first taps the stock as often as it says.</summary>
public enum SOLVER_MOVE_TYPE
{
    COLUMN_TO_FOUNDATION = 0,
    COLUMN_TO_COLUMN = 1,
    WASTE_TO_FOUNDATION = 2,
    WASTE_TO_COLUMN = 3,
    FOUNDATION_TO_COLUMN = 4,
}
