using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The scored list of moves the table allows, best first. Tap-to-move, the hint display and the
/// auto-player all read it; generating it moves nothing.
/// </summary>
public partial class HintSystem
{
    public const int SCORE_LOW = 5;
    // the hint scores, best first; the waste card and foundation tops score one less (TWEAK_NOT_TABLEAU)
    public const int SCORE_ACE_TO_EMPTY_FOUNDATION = 30;
    public const int SCORE_TO_FOUNDATION = 25;
    public const int SCORE_UNCOVERS_CARD = 20;
    public const int SCORE_WITHOUT_PARENT_TO_CARD = 15;
    public const int SCORE_KING_TO_EMPTY_COLUMN = 10;
    public const int SCORE_OFF_OPEN_CARD_TO_CARD = 5;
    public const int SCORE_STOCK = 0;
    public const int TWEAK_NOT_TABLEAU = -1;
    public const int NUM_SHOW_HINTS = 4;

    private readonly Board board;

    /// <summary>The hints for the table as it is; listed again when first asked for after a change.</summary>
    public List<HintItem> listHints
    {
        get
        {
            if (_stale) Build();
            return _hints;
        }
    }

    public List<HintTarget> listHintTargets
    {
        get
        {
            if (_stale) Build();
            return _targets;
        }
    }

    /// <summary>Counts the generations: one after every move, undo and deal, so a change of the table shows.</summary>
    public int generation;

    private readonly List<HintItem> _hints = new();
    private readonly List<HintTarget> _targets = new();
    // the same targets sorted by kind, each part in list order; the column ends by their card's number
    private readonly List<HintTarget> _foundationTargets = new();
    private readonly List<HintTarget> _emptyColumnTargets = new();
    private readonly List<HintTarget>[] _columnEndsByNumber = NewColumnEnds();

    private static List<HintTarget>[] NewColumnEnds()
    {
        var ends = new List<HintTarget>[Card.CARD_NUMBER_KING + 2];
        for (int i = 0; i < ends.Length; i++) ends[i] = new List<HintTarget>();
        return ends;
    }
    // a draw of three lands three cards, each asking for a new list: only the one read is made
    private bool _stale;

    // spare objects, so a generation after every move makes no garbage
    private readonly Stack<HintItem> _spareItems = new();
    private readonly Stack<HintTarget> _spareTargets = new();

    public HintSystem(Board board) => this.board = board;

    /// <summary>The table changed: the list is made again when it is next read, or by the next frame.</summary>
    public void GenerateHintList()
    {
        generation++;
        _stale = true;
    }

    /// <summary>Makes a list asked for since the last one, so the hint button shows whether there is a move.</summary>
    public void Refresh()
    {
        if (_stale) Build();
    }

    private void Build()
    {
        _stale = false;
        Recycle();
        GenerateHintTargetList();
        bool hasStockCardMoves = CheckHasStockCardMoves();
        for (int i = 0; i < Board.NUM_TABLEAU_SLOTS; i++)
            GenerateHintListCheckTableau(i, hasStockCardMoves);
        foreach (var f in board.foundations)
        {
            if (f.Count == 0) continue;
            var top = f[^1];
            if (top.opened && top.cardNumber != Card.CARD_NUMBER_ACE)
                CheckCardHint(top, isFoundationCard: true, hasStockCardMoves, onlyCheck: false, tweakScore: TWEAK_NOT_TABLEAU);
        }
        var stock = board.stock;
        if (stock.index >= 0 && stock.index < stock.listCards.Count)
            CheckCardHint(stock.listCards[stock.index], isFoundationCard: false, hasStockCardMoves, onlyCheck: false, tweakScore: TWEAK_NOT_TABLEAU);
        if (CountNumShowHints() == 0 && stock.listCards.Count > 0 && hasStockCardMoves)
            AddHint(HINT_TYPE.STOCK, HINT_TARGET_TYPE.NONE, null, null, -1, SCORE_STOCK, showHint: true);
        // stable, so equal scores keep the order they were found in
        SortByScore();
        board.buttons.SetHintAlpha(_hints.Count > 0 ? 1f : 0.25f);
    }

    private void SortByScore()
    {
        for (int i = 1; i < _hints.Count; i++)
        {
            var item = _hints[i];
            int j = i - 1;
            while (j >= 0 && _hints[j].hintScore < item.hintScore)
            {
                _hints[j + 1] = _hints[j];
                j--;
            }
            _hints[j + 1] = item;
        }
    }

    private void Recycle()
    {
        foreach (var h in _hints)
            if (!IsInDisplay(h)) _spareItems.Push(h);
        _hints.Clear();
        foreach (var t in _targets) _spareTargets.Push(t);
        _targets.Clear();
        _foundationTargets.Clear();
        _emptyColumnTargets.Clear();
        foreach (var list in _columnEndsByNumber) list.Clear();
    }

    public HintItem? FindFirstCardHintItem(Card checkCard)
    {
        foreach (var h in listHints)
            if (h.cardSource == checkCard) return h;
        return null;
    }

    public int CountNumShowHints()
    {
        int n = 0;
        foreach (var h in listHints)
            if (h.showHint) n++;
        return n;
    }

    public void GenerateHintTargetList()
    {
        for (int i = 0; i < board.foundations.Length; i++)
        {
            var f = board.foundations[i];
            if (f.Count == 0) AddHintTarget(HINT_TARGET_TYPE.FOUNDATION, null, i);
            else if (f[^1].opened) AddHintTarget(HINT_TARGET_TYPE.FOUNDATION, f[^1], i);
        }
        for (int i = 0; i < Board.NUM_TABLEAU_SLOTS; i++)
        {
            var first = board.arrayTableauCards[i];
            if (first == null)
            {
                AddHintTarget(HINT_TARGET_TYPE.TABLEAU, null, i);
                continue;
            }
            var last = first.FindLastChildCard()!;
            if (last.opened) AddHintTarget(HINT_TARGET_TYPE.CARD, last, -1);
        }
    }

    /// <summary>Would some card still in the stock or waste have a move once it comes up?</summary>
    public bool CheckHasStockCardMoves()
    {
        Refresh();
        var stock = board.stock;
        if (!stock.CanResetStock(false)) return false;
        var cards = stock.listCards;
        int count = cards.Count;
        if (!Globals.options.useDraw3)
        {
            for (int i = 0; i < count; i++)
                if (HasMove(cards[i])) return true;
            return false;
        }
        if (stock.index >= 0 && TestEveryThird(stock.index)) return true;
        int p = count - 3;
        return p >= 0 && TestEveryThird(p);

        bool TestEveryThird(int start)
        {
            for (int i = start; i >= 0; i -= 3)
                if (i < count && HasMove(cards[i])) return true;
            return count > 0 && HasMove(cards[0]);
        }

        // only asks: adds no hint
        bool HasMove(Card c) => CheckCardHint(c, isFoundationCard: false, hasStockCardMoves: false, onlyCheck: true, tweakScore: 0);
    }

    public void GenerateHintListCheckTableau(int index, bool hasStockCardMoves)
    {
        if (index < 0 || index >= Board.NUM_TABLEAU_SLOTS) return;
        for (var c = board.arrayTableauCards[index]; c != null; c = c.cardChild)
            CheckCardHint(c, isFoundationCard: false, hasStockCardMoves, onlyCheck: false, tweakScore: 0);
    }

    public bool CheckCardHint(Card? c, bool isFoundationCard, bool hasStockCardMoves, bool onlyCheck, int tweakScore)
    {
        Refresh();
        if (c == null || !c.opened) return false;
        bool found = false;
        int t = tweakScore;
        // the targets stand foundations first, then the columns in order; a card is held only against
        // those it could go to: the foundations, the empty columns for a king, the column ends one higher
        if (!isFoundationCard)
        {
            foreach (var target in _foundationTargets)
            {
                var tc = target.cardTarget;
                if (target.indexTarget == -1) continue;
                if (tc == null && c.cardNumber == Card.CARD_NUMBER_ACE)
                {
                    if (!onlyCheck) AddHint(HINT_TYPE.CARD, HINT_TARGET_TYPE.FOUNDATION, c, null, target.indexTarget, t + SCORE_ACE_TO_EMPTY_FOUNDATION, showHint: true);
                    return true;
                }
                if (tc != null && c.cardChild == null && tc.CanFoundationCardBeMovedHere(c))
                {
                    if (onlyCheck) return true;
                    found = true;
                    AddHint(HINT_TYPE.CARD, HINT_TARGET_TYPE.FOUNDATION, c, null, target.indexTarget, t + SCORE_TO_FOUNDATION, showHint: true);
                }
            }
            if (c.cardNumber == Card.CARD_NUMBER_KING)
            {
                foreach (var target in _emptyColumnTargets)
                {
                    if (target.indexTarget == -1 || c.IsCardTopTableauSlot()) continue;
                    if (!onlyCheck) AddHint(HINT_TYPE.CARD, HINT_TARGET_TYPE.TABLEAU, c, null, target.indexTarget, t + SCORE_KING_TO_EMPTY_COLUMN, showHint: true);
                    return true;
                }
            }
        }
        int higher = c.cardNumber + 1;
        if (higher < 0 || higher >= _columnEndsByNumber.Length || _columnEndsByNumber[higher].Count == 0) return found;
        // the card's own place does not change while its moves are listed: asked once, not for every target
        bool offOpenCardOrFoundationTop = (c.cardParent != null && c.cardParent.opened)
                                          || (c.cardParent == null && c.IsCardInTopFoundationList() != -1);
        foreach (var target in _columnEndsByNumber[higher])
        {
            var tc = target.cardTarget!;
            if (!tc.CanCardBeMovedHere(c)) continue;
            if (!isFoundationCard && c.cardParent != null && !c.cardParent.opened)
            {
                if (onlyCheck) return true;
                found = true;
                AddHint(HINT_TYPE.CARD, HINT_TARGET_TYPE.CARD, c, tc, -1, t + SCORE_UNCOVERS_CARD, showHint: true);
            }
            else if (!isFoundationCard && c.cardParent == null)
            {
                if (onlyCheck) return true;
                found = true;
                AddHint(HINT_TYPE.CARD, HINT_TARGET_TYPE.CARD, c, tc, -1, t + SCORE_WITHOUT_PARENT_TO_CARD, showHint: true);
            }
            if (offOpenCardOrFoundationTop)
            {
                if (onlyCheck) return true;
                found = true;
                AddHint(HINT_TYPE.CARD, HINT_TARGET_TYPE.CARD, c, tc, -1, t + SCORE_OFF_OPEN_CARD_TO_CARD, showHint: !hasStockCardMoves);
            }
        }
        return found;
    }

    public void AddHint(HINT_TYPE hintType, HINT_TARGET_TYPE hintTargetType, Card? cardSource, Card? cardTarget, int index, int hintScore, bool showHint)
    {
        var h = _spareItems.Count > 0 ? _spareItems.Pop() : new HintItem();
        h.hintType = hintType;
        h.hintTargetType = hintTargetType;
        h.cardSource = cardSource;
        h.cardTarget = cardTarget;
        h.index = index;
        h.hintScore = hintScore;
        h.showHint = showHint;
        h.randomNumber = -1;
        h.oldCurrentPosition = default;
        _hints.Add(h);
    }

    public void AddHintTarget(HINT_TARGET_TYPE hintTargetType, Card? cardTarget, int indexTarget)
    {
        var t = _spareTargets.Count > 0 ? _spareTargets.Pop() : new HintTarget();
        t.hintTargetType = hintTargetType;
        t.cardTarget = cardTarget;
        t.indexTarget = indexTarget;
        _targets.Add(t);
        switch (hintTargetType)
        {
            case HINT_TARGET_TYPE.FOUNDATION:
                _foundationTargets.Add(t);
                break;
            case HINT_TARGET_TYPE.TABLEAU when cardTarget == null:
                _emptyColumnTargets.Add(t);
                break;
            case HINT_TARGET_TYPE.CARD when cardTarget != null && cardTarget.cardNumber >= 0 && cardTarget.cardNumber < _columnEndsByNumber.Length:
                _columnEndsByNumber[cardTarget.cardNumber].Add(t);
                break;
        }
    }
}
