namespace Brisolane;

/// <summary>
/// The position's key, kept up to date move by move instead of read off the whole table each time:
/// a column's hash has one random number per card and place in the column (and one for its count of
/// face-down cards), so a card put down or taken up changes it by one exclusive or. The columns'
/// hashes, mixed, are added up (so the columns' order does not count). The stock list only ever
/// loses cards while a search goes down (and gets them back on the way up), so the cards still in it
/// tell it in full. The foundations need no part: they hold exactly the cards found nowhere else.
/// </summary>
public sealed partial class KlondikeSolver
{
    private static readonly ulong[] ZCard = RandomWords(CAP * SolverCards.DECK, 1);
    private static readonly ulong[] ZDown = RandomWords(CAP, 2);
    private static readonly ulong[] ZStock = RandomWords(SolverCards.DECK, 3);
    private static readonly ulong[] ZStand = RandomWords(SolverCards.DECK + 1, 4);
    private static readonly ulong[] ZPasses = RandomWords(CAP, 5);
    private static readonly ulong[] ZCover = RandomWords(SolverCards.DECK, 6);
    private static readonly ulong[] ZCoverOrWaste = RandomWords(SolverCards.DECK, 7);
    private static readonly ulong ZKingWait = RandomWords(1, 8)[0];

    private readonly ulong[] _colHash = new ulong[COLUMNS];
    private readonly ulong[] _colMixed = new ulong[COLUMNS];
    private ulong _columnsKey, _stockSet;

    private ulong Key()
    {
        ulong s = _stockSet;
        if (_idxMatters) s ^= ZStand[WasteStand()];
        if (_rules.limited) s ^= ZPasses[Math.Min(_passes, CAP - 1)];
        if (_cover >= 0) s ^= _len[_cover] == 0 ? ZKingWait : (_coverOrWaste ? ZCoverOrWaste : ZCover)[Top(_cover)];
        return _columnsKey ^ Mix(s);
    }

    /// <summary>Every part of the key from the table itself, as a search starts.</summary>
    private void KeyFromTable()
    {
        _columnsKey = 0;
        for (int c = 0; c < COLUMNS; c++)
        {
            ulong h = ZDown[_down[c]];
            for (int i = 0; i < _len[c]; i++) h ^= CardHash(i, _tab[c * CAP + i]);
            _colHash[c] = h;
            _colMixed[c] = Mix(h);
            _columnsKey += _colMixed[c];
        }
        _stockSet = 0;
        for (int i = 0; i < _n; i++) _stockSet ^= ZStock[_stock[i]];
    }

    private static ulong CardHash(int place, int card) => ZCard[place * SolverCards.DECK + card];

    /// <summary>A card put at, or taken from, a place of a column (the same change either way).</summary>
    private void ToggleCard(int c, int place, int card) => _colHash[c] ^= CardHash(place, card);

    private void ToggleDown(int c, int before, int after) => _colHash[c] ^= ZDown[before] ^ ZDown[after];

    /// <summary>After a column's hash changed: its share of the key again.</summary>
    private void Remix(int c)
    {
        _columnsKey -= _colMixed[c];
        _colMixed[c] = Mix(_colHash[c]);
        _columnsKey += _colMixed[c];
    }

    private static ulong[] RandomWords(int count, ulong seed)
    {
        var words = new ulong[count];
        // each table from its own far-off starting point, so no two share a word
        ulong x = Mix(seed * 0xD1B54A32D192ED03UL);
        for (int i = 0; i < count; i++)
        {
            x += 0x9E3779B97F4A7C15UL;
            words[i] = Mix(x);
        }
        return words;
    }
}
