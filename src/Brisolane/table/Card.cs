using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// One of the 52 cards: its identity, its place in a column (parent and child links) and the
/// pictures it shows. Rules, moves, flights and pointer handling live in the other Card files.
/// </summary>
public partial class Card : TessaryBehaviour
{
    public const int CARD_NUMBER_ACE = 1;
    public const int CARD_NUMBER_KING = 13;
    public const float TIME_FLY = 0.35f;
    public const float TIME_FLIP = 0.1f;

    private static readonly string[] SuitWords = { "", "clubs", "diamonds", "hearts", "spades" };

    public int cardId = -1;
    public CARD_SUIT cardSuit = CARD_SUIT.NONE;
    public int cardNumber = -1;
    public bool opened;
    public Card? cardParent;
    public Card? cardChild;

    public SpriteRenderer spriteCard = null!;
    public SpriteRenderer spriteBack = null!;
    /// <summary>Lies under the card wherever it shows a picture, and only there.</summary>
    public SpriteRenderer spriteShadow = null!;
    public BoxCollider boxCollider = null!;

    /// <summary>The board this card is dealt on.</summary>
    public Board board = null!;

    public Vector3 currentPosition;

    public static CARD_SUIT GetCardSuitFromId(int id) => id switch
    {
        >= 0 and <= 12 => CARD_SUIT.HEARTS,
        >= 13 and <= 25 => CARD_SUIT.DIAMONDS,
        >= 26 and <= 38 => CARD_SUIT.SPADES,
        >= 39 and <= 51 => CARD_SUIT.CLUBS,
        _ => CARD_SUIT.NONE,
    };

    public static int GetCardNumberFromId(int id) => id is >= 0 and <= 51 ? id % 13 + 1 : -1;

    public static bool IsRed(CARD_SUIT suit) => suit is CARD_SUIT.HEARTS or CARD_SUIT.DIAMONDS;

    /// <summary>Gives the card its identity; links and pictures are set by the caller.</summary>
    public void SetId(int id)
    {
        cardId = id;
        cardSuit = GetCardSuitFromId(id);
        cardNumber = GetCardNumberFromId(id);
        gameObject.name = $"Card {cardSuit}-{cardNumber:D2}";
    }

    public void SetChildCard(Card child)
    {
        cardChild = child;
        child.cardParent = this;
    }

    public List<Card> GetAllChildren()
    {
        var list = new List<Card>();
        GetAllChildrenRecursively(list, cardChild);
        return list;
    }

    public void GetAllChildrenRecursively(List<Card> listChildren, Card? card)
    {
        for (var c = card; c != null; c = c.cardChild) listChildren.Add(c);
    }

    public Card? FindFirstOpenedCardRecursively(Card? checkCard)
    {
        for (var c = checkCard; c != null; c = c.cardChild)
            if (c.opened) return c;
        return null;
    }

    public Card? FindLastChildCard() => FindLastChildCardRecursively(this);

    public Card? FindLastChildCardRecursively(Card? checkCard)
    {
        var c = checkCard;
        while (c?.cardChild != null) c = c.cardChild;
        return c;
    }

    public Card? FindFirstParentCardRecursively(Card? checkCard)
    {
        var c = checkCard;
        while (c?.cardParent != null) c = c.cardParent;
        return c;
    }

    /// <summary>The height from this card to the end of its column, at the normal spacing.</summary>
    public float GetAllChildrenSize()
    {
        float size = 0;
        for (var c = this; c != null; c = c.cardChild)
            size += c.opened ? Board.CARD_OFFSET_Y : Board.CARD_OFFSET_CLOSED_Y;
        return size;
    }

    public int GetCardTableauSlotIndex()
    {
        if (board == null) return -1;
        var first = FindFirstParentCardRecursively(this);
        for (int i = 0; i < Board.NUM_TABLEAU_SLOTS; i++)
            if (first != null && board.arrayTableauCards[i] == first) return i;
        return -1;
    }

    public string GetSpriteName()
    {
        int s = (int)cardSuit;
        string word = s is >= 1 and <= 4 ? SuitWords[s] : "";
        return $"{word}-{cardNumber:D2}";
    }

    public static string GetCardBackSpriteName(int set) => "cardback-" + set.ToString("D2");

    public void SetCardBackSprite() => spriteBack.spriteName = GetCardBackSpriteName(Globals.options.cardBackSet);

    /// <summary>Shows the card as it lies, without animation: face if opened, else back.</summary>
    public void Setup()
    {
        KillFlip();
        spriteCard.spriteName = GetSpriteName();
        SetCardBackSprite();
        spriteCard.transform.localScale = Vector3.One;
        spriteBack.transform.localScale = Vector3.One;
        ShowPicture(opened);
    }

    /// <summary>Shows the face or the back, and the shadow under it.</summary>
    public void ShowPicture(bool face)
    {
        spriteCard.enabled = face;
        spriteBack.enabled = !face;
        spriteShadow.enabled = true;
    }

    /// <summary>
    /// Nothing of the card shows, not even its shadow: waste cards out of sight rest on the stock,
    /// and their shadows would darken it.
    /// </summary>
    public void HidePictures()
    {
        spriteCard.enabled = false;
        spriteBack.enabled = false;
        spriteShadow.enabled = false;
    }

    /// <summary>Brings the card in front of every card placed before it.</summary>
    public void SetNextZ()
    {
        board.cardZ -= Board.ADJUST_Z;
        var p = trans.localPosition;
        trans.localPosition = new Vector3(p.X, p.Y, board.cardZ + Board.Z_START);
    }

    public override string ToString() => gameObject?.name ?? $"Card {cardId}";
}
