namespace Brisolane;

/// <summary>
/// The positions a search has visited, as keys in one open-addressed table that grows by doubling
/// up to a fixed number of slots (so a search's memory is bounded: 10 bytes a slot). A slot keeps
/// the whole 64-bit key, so two positions are taken for one only when their keys are equal, and
/// beside it the stamp of the search that wrote it: each search takes a new stamp instead of
/// clearing the table, so a short search costs nothing to start.
/// </summary>
internal sealed class SeenTable
{
    public const int FIRST_SLOTS = 1 << 16;
    public const int BYTES_PER_SLOT = sizeof(ulong) + sizeof(ushort);

    private readonly int _maxSlots;
    private ulong[] _keys = new ulong[FIRST_SLOTS];
    private ushort[] _stamps = new ushort[FIRST_SLOTS];
    private ushort _stamp = 1;

    public int count { get; private set; }
    public int slots => _keys.Length;

    public SeenTable(int maxSlots) => _maxSlots = Math.Max(FIRST_SLOTS, maxSlots);

    public void Reset()
    {
        count = 0;
        if (_stamp == ushort.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 0;
        }
        _stamp++;
    }

    /// <summary>1: a new key, now kept; 0: seen before; -1: the table is full.</summary>
    public int Add(ulong key)
    {
        if (count * 4 >= _keys.Length * 3)
        {
            if (_keys.Length >= _maxSlots) return -1;
            Grow();
        }
        var keys = _keys;
        var stamps = _stamps;
        int mask = keys.Length - 1;
        int i = Slot(key, mask);
        while (stamps[i] == _stamp)
        {
            if (keys[i] == key) return 0;
            i = (i + 1) & mask;
        }
        keys[i] = key;
        stamps[i] = _stamp;
        count++;
        return 1;
    }

    private static int Slot(ulong key, int mask) => (int)((key >> 16) ^ (key >> 45)) & mask;

    private void Grow()
    {
        var oldKeys = _keys;
        var oldStamps = _stamps;
        _keys = new ulong[oldKeys.Length * 2];
        _stamps = new ushort[oldKeys.Length * 2];
        int mask = _keys.Length - 1;
        for (int j = 0; j < oldKeys.Length; j++)
        {
            if (oldStamps[j] != _stamp) continue;
            int i = Slot(oldKeys[j], mask);
            while (_stamps[i] == _stamp) i = (i + 1) & mask;
            _keys[i] = oldKeys[j];
            _stamps[i] = _stamp;
        }
    }
}
