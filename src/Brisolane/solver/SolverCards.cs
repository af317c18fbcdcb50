namespace Brisolane;

/// <summary>
/// Card identities as the solver reads them: blocks of thirteen by suit (hearts, diamonds, spades,
/// clubs), ace first, so a suit's block is the card id / 13 and its rank the remainder + 1.
/// </summary>
public static class SolverCards
{
    public const int DECK = 52;
    public const int SUITS = 4;
    public const int RANKS = 13;

    public static int Suit(int id) => id / RANKS;
    public static int Rank(int id) => id % RANKS + 1;

    /// <summary>Hearts and diamonds are the first two blocks.</summary>
    public static bool IsRed(int id) => id < 2 * RANKS;

    /// <summary>True when <paramref name="card"/> may lie on <paramref name="target"/> in a column.</summary>
    public static bool Fits(int card, int target) => Rank(card) + 1 == Rank(target) && IsRed(card) != IsRed(target);

    public static int Id(int suit, int rank) => suit * RANKS + rank - 1;

    private static readonly ulong[] BasesOf = MakeBasesOf();

    /// <summary>The two cards <paramref name="card"/> may lie on in a column, as bits by id; none for a king.</summary>
    public static ulong Bases(int card) => BasesOf[card];

    private static ulong[] MakeBasesOf()
    {
        var bases = new ulong[DECK];
        for (int card = 0; card < DECK; card++)
        {
            int r = Rank(card);
            if (r == RANKS) continue;
            int other = IsRed(card) ? 2 : 0;
            bases[card] = 1UL << Id(other, r + 1) | 1UL << Id(other + 1, r + 1);
        }
        return bases;
    }

    /// <summary>"AH", "10S", "QD", "KC".</summary>
    public static string Name(int id)
    {
        if (id < 0 || id >= DECK) return "??";
        int r = Rank(id);
        string rank = r switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => r.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        return rank + "HDSC"[Suit(id)];
    }
}
