namespace Brisolane;

/// <summary>
/// The positions a search has visited, as 64-bit keys in one open-addressed table that grows by
/// doubling up to a fixed number of slots (so a search's memory is bounded). Each search takes a new
/// stamp instead of clearing the arrays, so a short search costs nothing to start.
/// </summary>
internal sealed class SeenTable
{
    public const int FIRST_SLOTS = 1 << 16;

    private readonly int _maxSlots;
    private ulong[] _keys = new ulong[FIRST_SLOTS];
    private int[] _stamps = new int[FIRST_SLOTS];
    private int _stamp = 1;

    public int count { get; private set; }
    public int slots => _keys.Length;

    public SeenTable(int maxSlots) => _maxSlots = Math.Max(FIRST_SLOTS, maxSlots);

    public void Reset()
    {
        count = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    /// <summary>1: a new key, now kept; 0: seen before; -1: the table is full.</summary>
    public int Add(ulong key)
    {
        if (count * 4 >= _keys.Length * 3)
        {
            if (_keys.Length >= _maxSlots) return -1;
            Grow();
        }
        int mask = _keys.Length - 1;
        int i = Slot(key, mask);
        while (_stamps[i] == _stamp)
        {
            if (_keys[i] == key) return 0;
            i = (i + 1) & mask;
        }
        _stamps[i] = _stamp;
        _keys[i] = key;
        count++;
        return 1;
    }

    private static int Slot(ulong key, int mask) => (int)(key ^ (key >> 29)) & mask;

    private void Grow()
    {
        var oldKeys = _keys;
        var oldStamps = _stamps;
        _keys = new ulong[oldKeys.Length * 2];
        _stamps = new int[oldKeys.Length * 2];
        int mask = _keys.Length - 1;
        for (int j = 0; j < oldKeys.Length; j++)
        {
            if (oldStamps[j] != _stamp) continue;
            int i = Slot(oldKeys[j], mask);
            while (_stamps[i] == _stamp) i = (i + 1) & mask;
            _stamps[i] = _stamp;
            _keys[i] = oldKeys[j];
        }
    }
}
