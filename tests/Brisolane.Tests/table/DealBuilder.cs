namespace Brisolane.Tests.table;

/// <summary>
/// A deal string from only the cards a test cares about: the face-up end of some columns and the
/// first cards the stock gives. Every other place gets the unused cards in id order (hearts first).
/// </summary>
public sealed class DealBuilder
{
    private readonly int[] _ids = Enumerable.Repeat(-1, 52).ToArray();

    private static int ColumnStart(int column) => column * (column + 1) / 2;

    /// <summary>The last cards of a column (0..6), top to bottom; the last one given is the face-up card.</summary>
    public DealBuilder Column(int column, params string[] cards)
    {
        int last = ColumnStart(column) + column;
        for (int i = 0; i < cards.Length; i++) Put(last - cards.Length + 1 + i, cards[i]);
        return this;
    }

    /// <summary>The stock cards in the order the draws bring them up.</summary>
    public DealBuilder Stock(params string[] drawOrder)
    {
        for (int i = 0; i < drawOrder.Length; i++) Put(51 - i, drawOrder[i]);
        return this;
    }

    private void Put(int position, string code)
    {
        int id = CardCode.Id(code);
        if (_ids.Contains(id)) throw new ArgumentException($"{code} is placed twice");
        _ids[position] = id;
    }

    public string Build()
    {
        var free = new Queue<int>(Enumerable.Range(0, 52).Where(id => !_ids.Contains(id)));
        return string.Concat(_ids.Select(id => (id == -1 ? free.Dequeue() : id).ToString("D2")));
    }
}
