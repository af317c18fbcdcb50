namespace Brisolane.Tests.table;

/// <summary>
/// A deal that opens up by foundation moves alone: each column is one suit, lowest card at the end.
/// Spades go to foundation 0 and hearts to foundation 2; the king of diamonds then leaves for an empty
/// column and turns the king of spades over, and no card is face down any more. The stock holds the
/// clubs and diamonds to the queen, three by three so that each draw of three can be played out.
/// </summary>
public static class WinningTable
{
    public static readonly string[] StockOrder =
    {
        "3C", "2C", "AC", "6C", "5C", "4C", "9C", "8C", "7C", "QC", "JC", "10C",
        "3D", "2D", "AD", "6D", "5D", "4D", "9D", "8D", "7D", "QD", "JD", "10D",
    };

    public static readonly string Deal = new DealBuilder()
        .Column(0, "KC")
        .Column(1, "KS", "KD")
        .Column(2, "KH", "QH", "JH")
        .Column(3, "10H", "9H", "8H", "7H")
        .Column(4, "QS", "JS", "10S", "9S", "8S")
        .Column(5, "6H", "5H", "4H", "3H", "2H", "AH")
        .Column(6, "7S", "6S", "5S", "4S", "3S", "2S", "AS")
        .Stock(StockOrder)
        .Build();

    /// <summary>From the deal to the table with every card face up: 25 foundation moves, then the king into column 2.</summary>
    public const string ToAllFaceUp =
        "AS>F0; AH>F2; 2S>F0; 3S>F0; 4S>F0; 5S>F0; 6S>F0; 7S>F0; 2H>F2; 3H>F2; 4H>F2; 5H>F2; 6H>F2; " +
        "8S>F0; 9S>F0; 10S>F0; JS>F0; QS>F0; 7H>F2; 8H>F2; 9H>F2; 10H>F2; JH>F2; QH>F2; KH>F2; KD>C2";

    /// <summary>The first <paramref name="cards"/> stock cards played to their foundations, drawing three at a time.</summary>
    public static string PlayStockByThrees(int cards)
    {
        var steps = new List<string>();
        for (int i = 0; i < cards; i++)
        {
            int triple = i / 3, inTriple = i % 3;
            if (inTriple == 0) steps.Add("draw");
            string card = StockOrder[triple * 3 + 2 - inTriple];
            steps.Add($"{card}>F{(card.EndsWith('C') ? 1 : 3)}");
        }
        return string.Join("; ", steps);
    }

    /// <summary>The rig at the table with every card face up.</summary>
    public static TableRig AllFaceUp(Action<Options>? options = null, string? dataDir = null, string dealId = "test", float width = 1100, float height = 720)
    {
        var rig = new TableRig(width, height, options: options, dataDir: dataDir);
        rig.board.StartDeal(Deal, dealId);
        rig.WaitForDeal();
        rig.Steps(ToAllFaceUp);
        return rig;
    }
}
