namespace Brisolane;

/// <summary>Which card may go where, and where a card lies now.</summary>
public partial class Card
{
    /// <summary>May <paramref name="dropCard"/> lie on this tableau card: other colour, one lower. A suitless card matches any colour.</summary>
    public bool CanCardBeMovedHere(Card dropCard)
    {
        bool colourOk = cardSuit == CARD_SUIT.NONE || dropCard.cardSuit == CARD_SUIT.NONE
                        || IsRed(cardSuit) != IsRed(dropCard.cardSuit);
        return colourOk && dropCard.cardNumber == cardNumber - 1;
    }

    /// <summary>May <paramref name="dropCard"/> go on this foundation top: same suit, one higher.</summary>
    public bool CanFoundationCardBeMovedHere(Card dropCard) =>
        dropCard.cardSuit == cardSuit && dropCard.cardNumber == cardNumber + 1;

    public bool IsCardInStockList() => board.stock.listCards.Contains(this);

    public bool IsCardCurrentStockCard()
    {
        var list = board.stock.listCards;
        int i = board.stock.index;
        return i >= 0 && i < list.Count && list[i] == this;
    }

    public int IsCardInTopFoundationList()
    {
        if (board?.foundations == null) return -1;
        for (int i = 0; i < board.foundations.Length; i++)
        {
            var f = board.foundations[i];
            if (f.Count > 0 && f[^1] == this) return i;
        }
        return -1;
    }

    public bool IsCardInAnyFoundationList()
    {
        if (board?.foundations == null) return false;
        foreach (var f in board.foundations)
            if (f.Contains(this)) return true;
        return false;
    }

    public bool IsCardTopTableauSlot()
    {
        foreach (var c in board.arrayTableauCards)
            if (c == this) return true;
        return false;
    }
}
