/*
 * Writes the running game to the save store as plain text and numbers, and rebuilds the table from
 * them. Save stores a state flag first and the details only for a game in progress; Load reads
 * that flag before anything else. Cards are written as ids, with -1 for none, so Load spawns all
 * 52 cards before it resolves links, column heads, foundations and undo records. IsConsistent then
 * judges the table as a whole, and only a table that passes gets its redo list, layout and hints.
 * Each writer's field order must match its reader's.
 */
using System.Globalization;
using System.Text;

namespace Brisolane;

/// <summary>
/// The running game in the save store ("s.s." keys): written when the store saves with the game,
/// read back at start-up. The format is stored and shared between devices, so it stays as it is.
/// </summary>
public partial class Board
{
    public void Save()
    {
        // A game being autocompleted or already won is stored as not in progress, so it is not
        // restored.
        bool inProgress = !isAutocompleting && boardState == BOARD_STATE.PLAYING;
        TessarySave.SetBool("s.s.state", inProgress);
        // The other keys keep their old values, which does no harm as Load stops at the false
        // flag.
        if (!inProgress) return;
        TessarySave.SetInt("s.s.time", (int)boardTime);
        TessarySave.SetString("s.s.originalCardDeal", originalCardDeal);
        TessarySave.SetBool("s.s.playingOnlyDraw3", playingOnlyDraw3);
        TessarySave.SetInt("s.s.stockIndex", stock.index);
        TessarySave.SetInt("s.s.numMoves", numMoves);
        TessarySave.SetInt("s.s.numScore", numScore);
        TessarySave.SetInt("s.s.currentScoring", currentScoring);
        TessarySave.SetInt("s.s.numStockPasses", numStockPasses);
        // The store takes signed numbers, so the bits are kept and the sign ignored: 4000000000 is
        // saved as -294967296 and Load's cast turns it back into 4000000000.
        TessarySave.SetInt("s.s.seedW", unchecked((int)seedW));
        TessarySave.SetInt("s.s.seedZ", unchecked((int)seedZ));
        TessarySave.SetString("s.s.winnableId", winnableId);
        TessarySave.SetInt("s.s.dailyDate", dailyDate);
        TessarySave.SetString("s.s.cards", CardsString());
        TessarySave.SetString("s.s.tableauTop", TableauTopString());
        TessarySave.SetString("s.s.foundations", FoundationsString());
        TessarySave.SetString("s.s.undos", UndosString());
        TessarySave.SetString("s.s.redos", RedosString());
    }

    // the saved table is read on other devices: its numbers never follow the player's culture
    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);

    /// <summary>
    /// -1 stands for no card, since real ids run from 0 to 51.
    /// </summary>
    private static int Id(Card? c) => c?.cardId ?? -1;
    private static int Flag(bool b) => b ? 1 : 0;

    /// <summary>
    /// One record per card: id, face-up flag, card it lies on, card lying on it, stock flag. A
    /// face-up 7 on card 21 with nothing on it reads "7;1;21;-1;0".
    /// </summary>
    public string CardsString()
    {
        var parts = new List<string>();
        foreach (var c in listAllCards)
            if (!stock.listCards.Contains(c)) parts.Add(Invariant($"{c.cardId};{Flag(c.opened)};{Id(c.cardParent)};{Id(c.cardChild)};0"));
        // Stock cards are written in list order, because RestoreCards appends them as they come
        // and stock.index counts into that list.
        foreach (var c in stock.listCards)
            parts.Add(Invariant($"{c.cardId};{Flag(c.opened)};{Id(c.cardParent)};{Id(c.cardChild)};1"));
        return string.Join("|", parts);
    }

    /// <summary>
    /// Holds the first card of each column, the one that lies on no other; the rest follow through
    /// the child links. Each column takes exactly two characters, which "-1" fits as well as "05",
    /// so no separator is needed.
    /// </summary>
    public string TableauTopString()
    {
        var sb = new StringBuilder();
        foreach (var c in arrayTableauCards) sb.Append(c == null ? "-1" : c.cardId.ToString("D2", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>
    /// An empty pile leaves an empty part between the bars, which keeps each pile at its own
    /// position: one card with id 0 on the second pile gives "|00||".
    /// </summary>
    public string FoundationsString() =>
        string.Join("|", foundations.Select(f => string.Concat(f.Select(c => c.cardId.ToString("D2", CultureInfo.InvariantCulture)))));

    /// <summary>
    /// Fields in order: kind, index, moved card, card it came from, whether that card was face up,
    /// score.
    /// </summary>
    public string UndosString() =>
        string.Join("|", undoSystem.listUndoItems.Select(u =>
            Invariant($"{(int)u.undoFrom};{u.indexFrom};{Id(u.cardSource)};{Id(u.cardMoveFrom)};{Flag(u.cardMoveFromOpened)};{u.score}")));

    /// <summary>The moves undone and kept for redo, oldest first: "kind;index;card;target card".</summary>
    public string RedosString() =>
        string.Join("|", undoSystem.listRedoItems.Select(r => Invariant($"{(int)r.redoTo};{r.index};{Id(r.cardSource)};{Id(r.cardTarget)}")));

    /// <summary>Restores a saved game; false when none was saved or the saved text was damaged.</summary>
    public bool Load(SaveType saveType)
    {
        const OverwriteWith mode = OverwriteWith.CurrentSavetype;
        // Returns before the reset, so without a saved game the present table is left alone.
        if (!TessarySave.GetBool("s.s.state", false, saveType, mode)) return false;
        ResetGame();
        // Must come before the restore steps, which look cards up by id and would find none.
        SpawnLoadCards();
        boardState = BOARD_STATE.PLAYING;
        playingOnlyDraw3 = TessarySave.GetBool("s.s.playingOnlyDraw3", true, saveType, mode);
        originalCardDeal = TessarySave.GetString("s.s.originalCardDeal", "", saveType, null) ?? "";
        stock.index = TessarySave.GetInt("s.s.stockIndex", -1, saveType, mode);
        numMoves = TessarySave.GetInt("s.s.numMoves", 0, saveType, mode, 0, int.MaxValue);
        numScore = TessarySave.GetInt("s.s.numScore", 0, saveType, mode);
        currentScoring = TessarySave.GetInt("s.s.currentScoring", 0, saveType, mode, Globals.SCORING_NONE, Globals.SCORING_VEGAS);
        numStockPasses = TessarySave.GetInt("s.s.numStockPasses", 0, saveType, mode, 0, int.MaxValue);
        seedW = unchecked((uint)TessarySave.GetInt("s.s.seedW", 0, saveType, mode));
        seedZ = unchecked((uint)TessarySave.GetInt("s.s.seedZ", 0, saveType, mode));
        winnableId = TessarySave.GetString("s.s.winnableId", "", saveType, null) ?? "";
        dailyDate = TessarySave.GetInt("s.s.dailyDate", -1, saveType, mode);
        if (dailyDate != -1 && Globals.admin?.dailyScreen is DailyScreenBehaviour calendar) calendar.PointAtDate(dailyDate);
        SetMovesText();
        SetScoreText();
        startedTime = false;
        boardTime = TessarySave.GetInt("s.s.time", 0, saveType, mode, 0, int.MaxValue);
        lastSetTime = (int)boardTime;
        SetTimeText();

        // RestoreCards comes first as it sets the links and the stock. The chain stops at the
        // first step that fails.
        bool complete = RestoreCards(TessarySave.GetString("s.s.cards", "", saveType, null) ?? "")
                        && RestoreTableauTops(TessarySave.GetString("s.s.tableauTop", "", saveType, null) ?? "")
                        && RestoreFoundations(TessarySave.GetString("s.s.foundations", "", saveType, null) ?? "")
                        && RestoreUndos(TessarySave.GetString("s.s.undos", "", saveType, null) ?? "");
        string why = "damaged text";
        // IsConsistent runs only when all the text could be read; otherwise the reason stays
        // "damaged text".
        if (!complete || !IsConsistent(out why))
        {
            // a half-restored table could hold a card twice or lose one: start clean instead
            Globals.Log($"Saved game could not be restored ({why}); it is discarded");
            ResetGame();
            // Undoes the PLAYING set above, so the next Save stores no game in progress.
            boardState = BOARD_STATE.NONE;
            return false;
        }
        // saves from before redo have no list: nothing to redo
        RestoreRedos(TessarySave.GetString("s.s.redos", "", saveType, null) ?? "");
        // The restore steps set links and lists but no positions; this call lays out columns,
        // foundations and stock for the present screen.
        OnOrientationChanged();
        hintSystem.GenerateHintList();
        Globals.Log($"Restored saved game: {numMoves} moves, {lastSetTime} s, deal {originalCardDeal}");
        return true;
    }

    /// <summary>
    /// Spawns the cards in id order, not deal order. All 52 are listed even if the saved text omits
    /// some, which lets IsConsistent notice a card without a place.
    /// </summary>
    public void SpawnLoadCards()
    {
        listAllCards.Clear();
        stock.listCards.Clear();
        for (int id = 0; id < 52; id++)
        {
            var card = SpawnCard(id);
            listAllCards.Add(card);
        }
    }

    /// <summary>
    /// Unreadable numbers give the fallback instead of an exception: -1 for ids, so no card is
    /// found, and 0 for flags.
    /// </summary>
    private static int ParseOr(string s, int fallback) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    /// <summary>
    /// Fails only on a record with fewer than five fields. A record with an unknown id is skipped,
    /// and the card it should have described is left for IsConsistent to judge.
    /// </summary>
    private bool RestoreCards(string text)
    {
        foreach (var part in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = part.Split(';', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 5) return false;
            var card = FindCardWithId(ParseOr(f[0], -1));
            if (card == null) continue;
            card.opened = ParseOr(f[1], 0) == 1;
            card.cardParent = FindCardWithId(ParseOr(f[2], -1));
            card.cardChild = FindCardWithId(ParseOr(f[3], -1));
            card.Setup();
            card.gameObject.SetActive(true);
            if (ParseOr(f[4], 0) == 1) stock.listCards.Add(card);
        }
        return true;
    }

    private bool RestoreTableauTops(string text)
    {
        arrayTableauCards = new Card?[NUM_TABLEAU_SLOTS];
        // Two characters per column, so i = 4 fills column 2. Text that is too short leaves the
        // remaining columns empty, and surplus text is ignored.
        for (int i = 0; i + 2 <= text.Length && i / 2 < NUM_TABLEAU_SLOTS; i += 2)
            arrayTableauCards[i / 2] = FindCardWithId(ParseOr(text.Substring(i, 2), -1));
        return true;
    }

    private bool RestoreFoundations(string text)
    {
        // A new array marks a new game for the win code, as in GenerateCards.
        foundations = new[] { new List<Card>(), new List<Card>(), new List<Card>(), new List<Card>() };
        // Empty parts are kept here, unlike in the other readers, because their position tells
        // which pile they belong to. Empty text gives one empty part and so four empty piles.
        var parts = text.Split('|');
        // A fifth part would index past the four piles.
        if (parts.Length > 4) return false;
        for (int i = 0; i < parts.Length; i++)
            for (int j = 0; j + 2 <= parts[i].Length; j += 2)
                if (FindCardWithId(ParseOr(parts[i].Substring(j, 2), -1)) is { } c) foundations[i].Add(c);
        return true;
    }

    /// <summary>
    /// Rebuilds the undo list. A damaged record discards the whole undo history, never the game: the
    /// records before it would take the table back to a state that never was.
    /// </summary>
    private bool RestoreUndos(string text)
    {
        // Always returns true, so undo damage cannot make Load fail. Records are gathered in a
        // local list and added together at the end, which leaves the board's list untouched when
        // one is bad.
        var parts = text.Split('|', StringSplitOptions.RemoveEmptyEntries);
        var items = new List<UndoItem>();
        for (int i = 0; i < parts.Length; i++)
        {
            var f = parts[i].Split(';', StringSplitOptions.RemoveEmptyEntries);
            string why = "too few fields";
            var item = f.Length < 6 ? null : new UndoItem
            {
                undoFrom = (UNDO_TYPE)ParseOr(f[0], 0),
                indexFrom = ParseOr(f[1], -1),
                cardSource = FindCardWithId(ParseOr(f[2], -1)),
                cardMoveFrom = FindCardWithId(ParseOr(f[3], -1)),
                cardMoveFromOpened = ParseOr(f[4], 0) == 1,
                score = ParseOr(f[5], 0),
            };
            // With too few fields the item is null and IsValid is not called, so the preset reason
            // is logged; otherwise IsValid supplies it.
            if (item == null || !item.IsValid(out why))
            {
                Globals.Log($"Saved game: undo record {i + 1} of {parts.Length} is damaged ({why}); the undo history is discarded");
                return true;
            }
            items.Add(item);
        }
        undoSystem.listUndoItems.AddRange(items);
        if (items.Count > 0) buttons.SetUndoAlpha(1f);
        return true;
    }

    /// <summary>Rebuilds the redo list; a damaged record drops the whole list (the moves after it would not fit), never the game.</summary>
    private void RestoreRedos(string text)
    {
        // Works like RestoreUndos, but runs after the consistency check. Empty text gives no
        // records and dims the redo button.
        var parts = text.Split('|', StringSplitOptions.RemoveEmptyEntries);
        var items = new List<RedoItem>();
        for (int i = 0; i < parts.Length; i++)
        {
            var f = parts[i].Split(';', StringSplitOptions.RemoveEmptyEntries);
            string why = "too few fields";
            var item = f.Length < 4 ? null : new RedoItem
            {
                redoTo = (REDO_TYPE)ParseOr(f[0], 0),
                index = ParseOr(f[1], -1),
                cardSource = FindCardWithId(ParseOr(f[2], -1)),
                cardTarget = FindCardWithId(ParseOr(f[3], -1)),
            };
            if (item == null || !item.IsValid(out why))
            {
                Globals.Log($"Saved game: redo record {i + 1} of {parts.Length} is damaged ({why}); the redo list is dropped");
                return;
            }
            items.Add(item);
        }
        undoSystem.listRedoItems.AddRange(items);
        buttons.SetRedoAlpha(items.Count > 0 ? 1f : 0.25f);
    }

    /// <summary>Every card in exactly one place (a column, a foundation or the stock) with links that agree.</summary>
    public bool IsConsistent(out string why)
    {
        // Doubles as the set of cards already seen: a failed TryAdd means a second place for the
        // card.
        var place = new Dictionary<Card, string>();
        bool Put(Card c, string where) => place.TryAdd(c, where);
        for (int i = 0; i < NUM_TABLEAU_SLOTS; i++)
        {
            int guard = 0;
            for (var c = arrayTableauCards[i]; c != null; c = c.cardChild)
            {
                // Also ends a chain that loops: if A leads to B and B back to A, the second visit
                // to A fails. Without this the walk would not stop.
                if (!Put(c, $"column {i}") || ++guard > 52) { why = $"{c} twice"; return false; }
                // Undo, moves and layout follow links both ways, so a child must name the card
                // above it as its parent.
                if (c.cardChild != null && c.cardChild.cardParent != c) { why = $"{c} and its child disagree"; return false; }
            }
            // A column head with a parent would mean the column starts in the middle of a chain.
            if (arrayTableauCards[i]?.cardParent != null) { why = $"column {i} starts with a covered card"; return false; }
        }
        foreach (var f in foundations)
            foreach (var c in f)
                if (!Put(c, "foundation")) { why = $"{c} twice"; return false; }
        foreach (var c in stock.listCards)
            if (!Put(c, "stock")) { why = $"{c} twice"; return false; }
        // No card is placed twice by now, so a lower count means cards are missing: 51 placed of
        // 52 gives "1 cards have no place".
        if (place.Count != listAllCards.Count) { why = $"{listAllCards.Count - place.Count} cards have no place"; return false; }
        // Allows -1 and the list's count as well as the positions between them.
        if (stock.index < -1 || stock.index > stock.listCards.Count) { why = $"stock index {stock.index}"; return false; }
        why = "";
        return true;
    }
}
