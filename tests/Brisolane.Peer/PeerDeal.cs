namespace Brisolane.Peer;

/// <summary>
/// The peer's deal: each column one suit with its lowest card at the end, so foundation moves alone
/// open every card; the stock holds clubs and diamonds for the automatic completion.
/// </summary>
public static class PeerDeal
{
    public const string DEAL =
        "51382512111009080706373635343305040302010032313029282726222324192021161718131415484950454647424344394041";

    /// <summary>From the deal to every card face up: spades and hearts home, then the king of diamonds to column 2.</summary>
    public static readonly (string card, string to)[] ToAllFaceUp =
        ("AS>F0 AH>F2 2S>F0 3S>F0 4S>F0 5S>F0 6S>F0 7S>F0 2H>F2 3H>F2 4H>F2 5H>F2 6H>F2 " +
         "8S>F0 9S>F0 10S>F0 JS>F0 QS>F0 7H>F2 8H>F2 9H>F2 10H>F2 JH>F2 QH>F2 KH>F2 KD>C2")
        .Split(' ').Select(s => (s.Split('>')[0], s.Split('>')[1])).ToArray();

    /// <summary>The id of "AH", "10S", "KC": suits in the order hearts, diamonds, spades, clubs.</summary>
    public static int Id(string code)
    {
        int block = "HDSC".IndexOf(code[^1]);
        string rank = code[..^1];
        int number = rank switch { "A" => 1, "J" => 11, "Q" => 12, "K" => 13, _ => int.Parse(rank, System.Globalization.CultureInfo.InvariantCulture) };
        return block * 13 + number - 1;
    }
}
