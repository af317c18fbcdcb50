/*
 * Turns a chosen move into a changed table. The DoMoveTo methods score the move and record it for
 * undo, MovedCard takes the card out of its old place and starts the flight, and the caller then
 * enters it in the new place. Points and bonus depend on where the card still lies, so they must
 * be worked out before MovedCard. The model is thus complete while the card is in the air, and
 * FlyCardFinished restores the hit areas, renews the hints and checks for a win.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Carrying out a move: points and undo first, then the model, then the flight.</summary>
public partial class Card
{
    public Tween? tweenerFly;
    public bool isFlying;
    /// <summary>
    /// The heads of the old and new columns and the cards on them, kept from take-off so that
    /// landing switches on the same hit areas although the links have changed meanwhile.
    /// </summary>
    public Card? cardFlyingFirst;
    public List<Card> listFlyingSet = new();
    public Card? cardToFlyingFirst;
    public List<Card> listToFlyingSet = new();

    private bool isVegas => board.currentScoring == Globals.SCORING_VEGAS;

    /// <summary>The points a move earns for the face-down card it will turn over.</summary>
    private int TurnOverBonus() => !isVegas && cardParent != null && !cardParent.opened ? Board.POINTS_TURN_OVER : 0;

    /// <summary>Moves <paramref name="dropCard"/> onto this card, the last of its column.</summary>
    public void DoMoveToCard(Card dropCard)
    {
        var m = dropCard;
        int p = 0;
        if (m.IsCardInStockList())
        {
            p = m.isVegas ? 0 : Board.POINTS_WASTE_TO_TABLEAU;
            board.IncreaseScore(p);
        }
        if (m.IsCardInAnyFoundationList())
        {
            p = m.isVegas ? Board.VEGAS_POINTS_FOUNDATION_TO_TABLEAU : Board.POINTS_FOUNDATION_TO_TABLEAU;
            board.IncreaseScore(p);
        }
        // The turn-over bonus goes only into the record here; SetParentOpened adds it to the score
        // later. Uncovering a face-down card in standard scoring records 0 + 5. This has to
        // precede MovedCard, which cuts the parent link the bonus is read from.
        board.undoSystem.AddCardUndo(m, p + m.TurnOverBonus());
        var lp = trans.localPosition;
        var newPos = new Vector3(lp.X, lp.Y - board.GetCardOffsetY(this), lp.Z);
        m.MovedCard(newPos, this);
        // Linked only after MovedCard, which clears the card's parent.
        SetChildCard(m);
    }

    public void DoMoveToTableauTop(int listIndex)
    {
        // Asked before MovedCard, which takes the card out of the stock.
        bool fromStock = IsCardInStockList();
        int p = fromStock && !isVegas ? Board.POINTS_WASTE_TO_TABLEAU : 0;
        if (fromStock) board.IncreaseScore(p);
        board.undoSystem.AddCardUndo(this, p + TurnOverBonus());
        MovedCard(board.arrayTableauSlots[listIndex].transform.localPosition, null);
        // Entered after MovedCard, which empties every slot holding this card and would wipe the
        // new entry too.
        board.arrayTableauCards[listIndex] = this;
    }

    public void DoMoveToFoundation(int listIndex)
    {
        // Shifting a card from one foundation to another earns nothing, so points cannot be
        // gathered by moving an ace to and fro.
        int p = IsCardInAnyFoundationList() ? 0 : isVegas ? Board.VEGAS_POINTS_TO_FOUNDATION : Board.POINTS_TO_FOUNDATION;
        board.IncreaseScore(p);
        board.undoSystem.AddCardUndo(this, p + TurnOverBonus());
        MovedCard(board.arrayFoundationSlots[listIndex].transform.localPosition, null);
        // Added after MovedCard, which removes the card from all foundations; the win check at
        // landing then counts it.
        board.foundations[listIndex].Add(this);
    }

    /// <summary>The part every move shares, undo included.</summary>
    public void MovedCard(Vector3 newPos, Card? newParentCard)
    {
        // Each removal does nothing when the card is not in that place, so the source need not be
        // passed in.
        CheckRemoveFromStock();
        CheckRemoveFromTableauSlot();
        CheckRemoveFromFoundationSlot();
        SetParentOpened();
        FlyCard(newPos, newParentCard, isHint: false, isAutocomplete: false, isDeal: false, flyTime: Globals.options.AnimationTime(TIME_FLY), delayTime: 0, isStock: false);
        // The resting place, set at once rather than at landing; FlyBack returns a card here.
        currentPosition = newPos;
        // Cut only now: SetParentOpened needs the link, and FlyCard follows it to switch off the
        // hit areas of the whole old column.
        if (cardParent != null)
        {
            cardParent.cardChild = null;
            cardParent = null;
        }
        board.IncreaseMoves();
    }

    public void CheckRemoveFromStock()
    {
        if (!IsCardInStockList()) return;
        board.stock.listCards.Remove(this);
        board.stock.MovedCardFromStock();
        SetNextZ();
    }

    public void CheckRemoveFromTableauSlot()
    {
        for (int i = 0; i < Board.NUM_TABLEAU_SLOTS; i++)
            if (board.arrayTableauCards[i] == this) board.arrayTableauCards[i] = null;
    }

    public void CheckRemoveFromFoundationSlot()
    {
        foreach (var f in board.foundations) f.Remove(this);
    }

    /// <summary>A card left face down by this move turns over (and earns its points).</summary>
    public void SetParentOpened()
    {
        if (cardParent == null || cardParent.opened) return;
        board.PlaySound(Board.SOUND_FLIP);
        cardParent.StartOpenAnimation();
        board.IncreaseScore(isVegas ? 0 : Board.POINTS_TURN_OVER);
    }

    /// <summary>
    /// Flies this card and the run on it to a place on the table. It changes no column, foundation
    /// or stock list, so it also serves hints, the deal and a refused drop.
    /// </summary>
    public void FlyCard(Vector3 toPosition, Card? newParentCard, bool isHint, bool isAutocomplete, bool isDeal, float flyTime, float delayTime, bool isStock)
    {
        if (!isStock) board.PlaySound(Board.SOUND_MOVE);
        tweenerFly?.Kill();
        // The card keeps its own depth, so callers bring it to the front beforehand.
        var target = new Vector3(toPosition.X, toPosition.Y, trans.localPosition.Z);
        tweenerFly = trans.LocalMoveTo(target, flyTime).SetEase(Ease.InOutCubic).SetDelay(delayTime)
            .OnComplete(() => FlyCardFinished(isHint, isAutocomplete, isDeal, isStock));
        board.isCardFlying = true;
        isFlying = true;
        // Tells OnEndDrag that the card is already on its way, or it would be flown back.
        didHandleDropCard = true;
        board.draggingCard = null;

        // In a deal the cards of a column are already linked but each has a flight of its own, so
        // the children are left alone.
        if (!isAutocomplete && !isDeal)
        {
            float s = board.GetCardOffsetY(newParentCard);
            int k = 1;
            foreach (var child in GetAllChildren())
            {
                child.tweenerFly?.Kill();
                // With a step of 20, the first child lands 20 below the head and the second 40.
                var to = new Vector3(toPosition.X, toPosition.Y - s * k, child.trans.localPosition.Z);
                child.tweenerFly = child.trans.LocalMoveTo(to, flyTime).SetEase(Ease.InOutCubic);
                child.isFlying = true;
                k++;
            }
        }

        cardFlyingFirst = FindFirstParentCardRecursively(this);
        listFlyingSet = cardFlyingFirst!.GetAllChildren();
        cardFlyingFirst.SetCollider(false, listFlyingSet);
        if (newParentCard != null)
        {
            cardToFlyingFirst = FindFirstParentCardRecursively(newParentCard);
            listToFlyingSet = cardToFlyingFirst!.GetAllChildren();
            cardToFlyingFirst.SetCollider(false, listToFlyingSet);
        }
    }

    public void FlyCardFinished(bool isHint, bool isAutocomplete, bool isDeal, bool isStock)
    {
        tweenerFly = null;
        isFlying = false;
        board.isCardFlying = false;
        if (!isAutocomplete && !isDeal)
        {
            foreach (var child in GetAllChildren())
            {
                // The children have no landing callback; finishing them here ends the whole run
                // together with its head.
                child.tweenerFly?.Complete();
                child.tweenerFly = null;
                child.isFlying = false;
            }
        }
        currentPosition = trans.localPosition;
        // Skipped in a deal, where the cards below may still be waiting for their turn.
        if (!isDeal) PositionChildCards(false);

        cardFlyingFirst?.SetCollider(true, listFlyingSet);
        cardToFlyingFirst?.SetCollider(true, listToFlyingSet);
        cardFlyingFirst = null;
        cardToFlyingFirst = null;
        listFlyingSet = new List<Card>();
        listToFlyingSet = new List<Card>();

        if (isAutocomplete || isDeal || board.boardState != BOARD_STATE.PLAYING) return;
        if (!isStock) board.CheckTableauColumnSize();
        // A real landing changes which moves exist, so the list is built anew; a hint flight only
        // reports back.
        if (isHint) board.hintSystem.FinishedCardFlying();
        else board.hintSystem.GenerateHintList();
        if (!board.isAutocompleting) board.ShowAutocompleteButton(board.CheckIfallCardsAreOpened());
        if (board.IsGameFinished())
        {
            board.ShowAutocompleteButton(false);
            // Set before the animation starts, so that AcceptsPlay refuses play during it and
            // later landings return above without a second win.
            board.boardState = BOARD_STATE.COMPLETED;
            if (Globals.options.showFinishAnimation) board.StartFinishedAnimation();
            else board.FinishedGame();
        }
    }

    /// <summary>Switches the hit area of this card and of the listed cards on or off.</summary>
    public void SetCollider(bool state, List<Card>? listChildren)
    {
        boxCollider.enabled = state;
        if (listChildren == null) return;
        foreach (var c in listChildren) c.boxCollider.enabled = state;
    }
}
