namespace Brisolane;

/// <summary>
/// The positions a search has visited, as keys in one open-addressed table that grows by doubling
/// up to a fixed number of slots (so a search's memory is bounded: a little over 8 bytes a slot).
/// A slot keeps the whole 64-bit key, so two positions are taken for one only when their keys are
/// equal. Each run of eight slots (one cache line) has the stamp of the search that last wrote
/// it: each search takes a new stamp instead of clearing the table, and a run with an old stamp
/// is cleared when the search first comes to it. So a short search costs nothing to start, and a
/// look-up reads one line of keys and the small array of stamps, not a stamp beside every key.
/// An empty slot holds 0; the key 0 itself is kept apart.
/// </summary>
internal sealed class SeenTable
{
    public const int FIRST_SLOTS = 1 << 16;
    private const int RUN_BITS = 3;
    private const int RUN = 1 << RUN_BITS;
    public const double BYTES_PER_SLOT = sizeof(ulong) + (double)sizeof(ushort) / RUN;

    private readonly int _maxSlots;
    private ulong[] _keys = new ulong[FIRST_SLOTS];
    private ushort[] _stamps = new ushort[FIRST_SLOTS / RUN];
    private ushort _stamp = 1;
    private ushort _zeroStamp;

    public int count { get; private set; }
    public int slots => _keys.Length;

    public SeenTable(int maxSlots) => _maxSlots = Math.Max(FIRST_SLOTS, maxSlots);

    public void Reset()
    {
        count = 0;
        if (_stamp == ushort.MaxValue)
        {
            Array.Clear(_stamps);
            _zeroStamp = 0;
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
        if (key == 0)
        {
            if (_zeroStamp == _stamp) return 0;
            _zeroStamp = _stamp;
            count++;
            return 1;
        }
        if (!Put(_keys, _stamps, key)) return 0;
        count++;
        return 1;
    }

    /// <summary>Puts a key other than 0 in the first free slot of its chain; false when it is there already.</summary>
    private bool Put(ulong[] keys, ushort[] stamps, ulong key)
    {
        int mask = keys.Length - 1;
        int i = Slot(key, mask);
        while (true)
        {
            int run = i >> RUN_BITS;
            if (stamps[run] != _stamp)
            {
                Array.Clear(keys, run << RUN_BITS, RUN);
                stamps[run] = _stamp;
            }
            ulong k = keys[i];
            if (k == 0)
            {
                keys[i] = key;
                return true;
            }
            if (k == key) return false;
            i = (i + 1) & mask;
        }
    }

    private static int Slot(ulong key, int mask) => (int)((key >> 16) ^ (key >> 45)) & mask;

    private void Grow()
    {
        var oldKeys = _keys;
        var oldStamps = _stamps;
        _keys = new ulong[oldKeys.Length * 2];
        _stamps = new ushort[_keys.Length / RUN];
        for (int j = 0; j < oldKeys.Length; j++)
            if (oldStamps[j >> RUN_BITS] == _stamp && oldKeys[j] != 0) Put(_keys, _stamps, oldKeys[j]);
    }
}
