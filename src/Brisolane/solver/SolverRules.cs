namespace Brisolane;

/// <summary>
/// How the stock is played in the game being solved: one card or three a tap, and how often the
/// waste may be turned back (-1 for no limit). Vegas scoring allows no turn-back with draw one and
/// two with draw three.
/// </summary>
public readonly record struct SolverRules(bool draw3, int maxTurnBacks)
{
    public const int UNLIMITED = -1;

    public static SolverRules Standard(bool draw3) => new(draw3, UNLIMITED);
    public static SolverRules Vegas(bool draw3) => new(draw3, draw3 ? 2 : 0);

    /// <summary>The rules a table plays by: the draw option and the game's scoring mode.</summary>
    public static SolverRules For(bool draw3, int scoring) => scoring == Globals.SCORING_VEGAS ? Vegas(draw3) : Standard(draw3);

    public bool limited => maxTurnBacks >= 0;

    public override string ToString() => (draw3 ? "draw 3" : "draw 1") + (limited ? ", Vegas passes" : "");
}
