namespace Brisolane;

/// <summary>Finishing a game automatically once no card is face down: every card flies to its foundation, lowest ranks first.</summary>
public partial class Board
{
    public const float TIME_AUTOCOMPLETE_STEP = 0.1f;

    private static readonly CARD_SUIT[] SuitOrder = { CARD_SUIT.CLUBS, CARD_SUIT.DIAMONDS, CARD_SUIT.HEARTS, CARD_SUIT.SPADES };

    public bool autocompleteButtonShown { get; private set; }

    public void ShowAutocompleteButton(bool show)
    {
        autocompleteButtonShown = show;
        buttons.ShowAutocomplete(show);
    }

    /// <summary>True while any card of the table is in flight (the board's flag only tells about the last landing).</summary>
    public bool IsAnyCardFlying()
    {
        if (isCardFlying) return true;
        foreach (var c in listAllCards)
            if (c.isFlying) return true;
        return false;
    }

    public void DoAutocomplete()
    {
        // blocks taps, drags, drops, the stock and undo until the game is reported
        isAutocompleting = true;
        var foundationOfSuit = AssignFoundationsToSuits();

        var cards = new List<Card>();
        foreach (var c in listAllCards)
            if (!c.IsCardInAnyFoundationList()) cards.Add(c);
        foreach (var c in stock.listCards)
            if (!cards.Contains(c)) cards.Add(c);
        // cards lying on a card have lower ranks, so they always leave first
        cards.Sort((a, b) => a.cardNumber.CompareTo(b.cardNumber));

        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            int f = foundationOfSuit[(int)c.cardSuit];
            if (f == -1) continue;
            // it shows its face at once, in the stock too
            c.opened = true;
            c.Setup();
            c.StartAutocompleteCard(f, Globals.options.AnimationTime(i * TIME_AUTOCOMPLETE_STEP));
        }
        ShowAutocompleteButton(false);
    }

    /// <summary>
    /// The foundation of each suit, indexed by <see cref="CARD_SUIT"/>: a pile keeps the suit of its first
    /// card, and each empty pile in turn takes the first suit (clubs, diamonds, hearts, spades) still without one.
    /// </summary>
    public int[] AssignFoundationsToSuits()
    {
        var result = new[] { -1, -1, -1, -1, -1 };
        for (int i = 0; i < foundations.Length; i++)
            if (foundations[i].Count > 0 && result[(int)foundations[i][0].cardSuit] == -1)
                result[(int)foundations[i][0].cardSuit] = i;
        for (int i = 0; i < foundations.Length; i++)
        {
            if (foundations[i].Count > 0) continue;
            foreach (var suit in SuitOrder)
            {
                if (result[(int)suit] != -1) continue;
                result[(int)suit] = i;
                break;
            }
        }
        return result;
    }
}
