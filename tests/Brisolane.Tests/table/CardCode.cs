namespace Brisolane.Tests.table;

/// <summary>Short card names for tests: "AH", "10S", "QD", "KC" (rank then suit letter H, D, S, C).</summary>
public static class CardCode
{
    private const string Suits = "HDSC"; // the block order of the card ids

    public static int Id(string code)
    {
        int block = Suits.IndexOf(code[^1]);
        string rank = code[..^1];
        int number = rank switch { "A" => 1, "J" => 11, "Q" => 12, "K" => 13, _ => int.Parse(rank) };
        if (block < 0 || number < 1 || number > 13) throw new ArgumentException($"not a card: {code}");
        return block * 13 + number - 1;
    }

    public static string Sprite(string code)
    {
        int id = Id(code);
        string[] words = { "hearts", "diamonds", "spades", "clubs" };
        return $"{words[id / 13]}-{id % 13 + 1:D2}";
    }

    public static Card Find(this TableRig rig, string code) => rig.board.FindCardWithId(Id(code))!;
}
