namespace Brisolane;

/// <summary>
/// The positions a search has visited, as keys in one open-addressed table that grows by doubling
/// up to a fixed number of slots (so a search's memory is bounded). A slot keeps the high 48 bits
/// of a key and, in its low 16 bits, the stamp of the search that wrote it: each search takes a new
/// stamp instead of clearing the table, so a short search costs nothing to start.
/// </summary>
internal sealed class SeenTable
{
    public const int FIRST_SLOTS = 1 << 16;
    private const ulong STAMP_BITS = 0xFFFF;

    private readonly int _maxSlots;
    private ulong[] _slots = new ulong[FIRST_SLOTS];
    private ulong _stamp = 1;

    public int count { get; private set; }
    public int slots => _slots.Length;

    public SeenTable(int maxSlots) => _maxSlots = Math.Max(FIRST_SLOTS, maxSlots);

    public void Reset()
    {
        count = 0;
        if (++_stamp > STAMP_BITS)
        {
            Array.Clear(_slots);
            _stamp = 1;
        }
    }

    /// <summary>1: a new key, now kept; 0: seen before; -1: the table is full.</summary>
    public int Add(ulong key)
    {
        if (count * 4 >= _slots.Length * 3)
        {
            if (_slots.Length >= _maxSlots) return -1;
            Grow();
        }
        ulong entry = (key & ~STAMP_BITS) | _stamp;
        int mask = _slots.Length - 1;
        int i = Slot(key, mask);
        while ((_slots[i] & STAMP_BITS) == _stamp)
        {
            if (_slots[i] == entry) return 0;
            i = (i + 1) & mask;
        }
        _slots[i] = entry;
        count++;
        return 1;
    }

    // from the kept bits only, so an entry finds its slot again when the table grows
    private static int Slot(ulong key, int mask) => (int)((key >> 16) ^ (key >> 45)) & mask;

    private void Grow()
    {
        var old = _slots;
        _slots = new ulong[old.Length * 2];
        int mask = _slots.Length - 1;
        foreach (ulong entry in old)
        {
            if ((entry & STAMP_BITS) != _stamp) continue;
            int i = Slot(entry, mask);
            while ((_slots[i] & STAMP_BITS) == _stamp) i = (i + 1) & mask;
            _slots[i] = entry;
        }
    }
}
