using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Playing the table by keys: a focus the arrows move over the stock, the waste, the seven columns
/// (up and down a column's face-up cards) and the four foundations. Enter taps the focused card;
/// Space picks it up with its run, the arrows carry it, and Space puts it down as a drop there
/// would. The focus shows from the first key and hides as soon as the mouse is used.
/// </summary>
public sealed partial class KeyboardPlay : TessaryBehaviour
{
    /// <summary>How far the outline stands off the card all round.</summary>
    public const float OUTLINE_MARGIN = 6f;
    /// <summary>A carried run hovers this much above the place it would go.</summary>
    public const float CARRY_LIFT = 22f;
    /// <summary>In front of every card on the table, behind the interface.</summary>
    public const float Z_OUTLINE = -3f;

    /// <summary>The outline is drawn as nested rounded lines this far apart, so it reads as one clear frame.</summary>
    public const float STROKE_STEP = 1.5f;

    public Board board = null!;
    public SlicedSprite outline = null!;
    /// <summary>The lines just inside and outside <see cref="outline"/>.</summary>
    public readonly List<SlicedSprite> strokes = new();

    public KEY_FOCUS focus = KEY_FOCUS.COLUMN;
    /// <summary>The column or foundation of the focus.</summary>
    public int focusIndex;
    /// <summary>The focused face-up card of a column (the top of the run Space picks up), none on an empty column.</summary>
    public Card? focusCard;
    public bool isShown;
    /// <summary>The card carried by the keys, with its run, or none.</summary>
    public Card? pickedCard;

    private readonly PointerEventData _data = new();

    protected override void Awake() => ShowOutline(false);

    private void ShowOutline(bool show)
    {
        outline.enabled = show;
        foreach (var s in strokes) s.enabled = show;
    }

    /// <summary>Called every frame by the table's keys: hides on the mouse or when the table lacks the keys, and follows the cards.</summary>
    public void Follow(bool allowed)
    {
        if (!allowed || Input.pointerUsed)
        {
            Hide();
            return;
        }
        // a drag ended elsewhere (a new deal cleared the table) leaves nothing in the hand
        if (pickedCard != null && (!pickedCard.isValidDrag || board.draggingCard != pickedCard)) pickedCard = null;
        Validate();
        if (isShown) PlaceOutline();
    }

    public void Show()
    {
        isShown = true;
        Validate();
        PlaceOutline();
        ShowOutline(true);
    }

    /// <summary>Hides the focus; a carried card goes back where it came from.</summary>
    public void Hide()
    {
        DropPicked();
        isShown = false;
        ShowOutline(false);
    }

    /// <summary>Escape: puts a carried card back where it came from; false when nothing was carried.</summary>
    public bool DropPicked()
    {
        var m = pickedCard;
        if (m == null) return false;
        pickedCard = null;
        // an end of the drag that no drop took flies the run home
        if (m.isValidDrag) m.OnEndDrag(Data(m));
        return true;
    }

    /// <summary>Enter: the tap on the focused card (its best move), or on the stock; with a card carried, puts it down.</summary>
    public void Enter()
    {
        if (!ShowFirst()) return;
        if (pickedCard != null)
        {
            PutDown();
            return;
        }
        if (focus == KEY_FOCUS.STOCK)
        {
            board.stock.ShowNextCard();
            return;
        }
        if (FocusedCard() is { } card) card.OnPointerClick(Data(card));
    }

    /// <summary>Space: picks the focused card up with its run, or puts the carried one down; on the stock, draws.</summary>
    public void Space()
    {
        if (!ShowFirst()) return;
        if (pickedCard != null)
        {
            PutDown();
            return;
        }
        if (focus == KEY_FOCUS.STOCK)
        {
            board.stock.ShowNextCard();
            return;
        }
        if (FocusedCard() is not { } card || card.isFlying || board.isCardFlying) return;
        card.OnBeginDrag(Data(card));
        if (board.draggingCard != card || !card.isValidDrag) return;
        pickedCard = card;
        home = (focus, focusIndex);
        Carry();
        PlaceOutline();
    }

    /// <summary>The first key only brings the focus into view; false then.</summary>
    private bool ShowFirst()
    {
        if (isShown) return true;
        Show();
        return false;
    }

    private PointerEventData Data(Card card)
    {
        _data.pointerDrag = card.gameObject;
        _data.pointerPress = card.gameObject;
        _data.delta = Vector2.Zero;
        return _data;
    }

    /// <summary>The card the focus names: a column's focused card, the top of the waste or of a foundation.</summary>
    public Card? FocusedCard() => focus switch
    {
        KEY_FOCUS.COLUMN => focusCard,
        KEY_FOCUS.WASTE => WasteTop(),
        KEY_FOCUS.FOUNDATION => board.foundations[focusIndex].Count > 0 ? board.foundations[focusIndex][^1] : null,
        _ => null,
    };

    private Card? WasteTop()
    {
        var s = board.stock;
        return s.index >= 0 && s.index < s.listCards.Count ? s.listCards[s.index] : null;
    }
}
