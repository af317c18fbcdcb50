/*
 * Turns pointer events into moves. A tap plays the first hint found for the card; a drag carries
 * the card and its run until a target's OnDrop starts a move or sends it back. OnDrop has to come
 * before the dragged card's OnEndDrag, which clears isValidDrag and flies the card home unless a
 * flight has set didHandleDropCard. A refused drag leaves isValidDrag false, and the later events
 * then do nothing.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Taps, drags and drops on a card.</summary>
public partial class Card : IPointerClickHandler, IBeginDragHandler, IDragHandler, IDropHandler, IEndDragHandler
{
    public const float DRAG_Z_STEP = 0.000002f;

    public bool isValidDrag;
    public List<Card> listDraggingChildren = new();
    public float dragMoveScale;
    /// <summary>
    /// True once a drop has started a flight or the drag was refused; false means OnEndDrag must
    /// bring the card back.
    /// </summary>
    public bool didHandleDropCard;

    public void OnPointerClick(PointerEventData eventData)
    {
        board.hintSystem.StopShowHint();
        board.startedTime = true;
        if (!board.AcceptsPlay || board.isCardFlying) return;
        var subject = this;
        if (!opened)
        {
            // A face-down card passes the tap to the open card found from it, unless that one is
            // in flight.
            var open = FindFirstOpenedCardRecursively(this);
            if (open != null && !open.isFlying) subject = open;
        }
        var hint = board.hintSystem.FindFirstCardHintItem(subject);
        if (hint == null) return;
        switch (hint.hintTargetType)
        {
            case HINT_TARGET_TYPE.CARD when hint.cardTarget != null:
                // Brought to the front before the move, because the flight keeps the depth it
                // starts with.
                subject.PositionChildCards(true);
                hint.cardTarget.DoMoveToCard(subject);
                break;
            case HINT_TARGET_TYPE.FOUNDATION when hint.index != -1:
                subject.PositionChildCards(true);
                subject.DoMoveToFoundation(hint.index);
                break;
            case HINT_TARGET_TYPE.TABLEAU when hint.index != -1:
                subject.PositionChildCards(true);
                subject.DoMoveToTableauTop(hint.index);
                break;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        board.hintSystem.StopShowHint();
        // Turns pointer pixels into table units; without a main camera one pixel counts as one
        // unit.
        dragMoveScale = Camera.main?.worldUnitsPerPixel ?? 1f;
        if (!board.AcceptsPlay)
        {
            CancelDrag(eventData);
            return;
        }
        if (!opened)
        {
            CancelDrag(eventData);
            var open = FindFirstOpenedCardRecursively(this);
            if (open == null || open.isFlying) return;
            // Later events of this drag must reach the open card, and a drop target finds the
            // dragged card through this field. The open card then goes through the same checks
            // itself.
            eventData.pointerDrag = open.gameObject;
            open.OnBeginDrag(eventData);
            return;
        }
        // From the stock only the current card may be taken, from a foundation only the top one,
        // and only one drag runs at a time.
        bool pickable = (!IsCardInStockList() || IsCardCurrentStockCard())
                        && (!IsCardInAnyFoundationList() || IsCardInTopFoundationList() != -1)
                        && board.draggingCard == null;
        if (!pickable)
        {
            CancelDrag(eventData);
            return;
        }
        isValidDrag = true;
        didHandleDropCard = false;
        board.startedTime = true;
        board.draggingCard = this;
        PositionChildCards(true);
        listDraggingChildren = GetAllChildren();
        // Hit areas go off so that the drop reaches what lies under the dragged cards and not the
        // cards themselves.
        SetCollider(false, listDraggingChildren);
    }

    /// <summary>Refuses the drag: its end reaches the card, which then does nothing.</summary>
    public void CancelDrag(PointerEventData eventData)
    {
        isValidDrag = false;
        didHandleDropCard = true;
        OnEndDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isValidDrag) return;
        var move = new Vector3(eventData.delta.X * dragMoveScale, eventData.delta.Y * dragMoveScale, 0);
        var p = trans.localPosition + move;
        float z = board.cardZ + Board.Z_START - DRAG_Z_STEP;
        trans.localPosition = new Vector3(p.X, p.Y, z);
        int k = 1;
        foreach (var c in listDraggingChildren)
        {
            var cp = c.trans.localPosition + move;
            // Each child gets a depth one step beyond the card it covers: z, z - 0.000002, z -
            // 0.000004 for a run of three. The run stays in order while it moves by the same
            // distance.
            c.trans.localPosition = new Vector3(cp.X, cp.Y, z - k * DRAG_Z_STEP);
            k++;
        }
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (!board.AcceptsPlay) return;
        var m = DraggedCard(eventData);
        if (m == null) return;
        // A drop anywhere on a column is handed to its last card. A last card that is itself face
        // down finds no other and sends the dragged card back.
        if (cardChild != null || !opened)
        {
            var last = FindLastChildCard();
            if (last != null && last != this)
            {
                last.OnDrop(eventData);
                return;
            }
            m.FlyBack();
            return;
        }
        int top = IsCardInTopFoundationList();
        if (top != -1)
        {
            // A foundation takes single cards; a card with a run on it flies back.
            if (m.cardChild == null && CanFoundationCardBeMovedHere(m))
            {
                m.DoMoveToFoundation(top);
                return;
            }
        }
        else if (!IsCardInAnyFoundationList() && !IsCardInStockList() && CanCardBeMovedHere(m))
        {
            DoMoveToCard(m);
            return;
        }
        m.FlyBack();
    }

    /// <summary>The card being dragged, if a drop from it may be taken at all.</summary>
    public static Card? DraggedCard(PointerEventData eventData)
    {
        var m = eventData.pointerDrag?.GetComponent<Card>();
        // a refused or ended drag drops nothing
        if (m == null || !m.isValidDrag) return null;
        // A stock card that is no longer the current one cannot be dropped.
        if (m.IsCardInStockList() && !m.IsCardCurrentStockCard()) return null;
        return m;
    }

    public void FlyBack() => FlyCard(currentPosition, null, isHint: false, isAutocomplete: false, isDeal: false, flyTime: Globals.options.AnimationTime(TIME_FLY), delayTime: 0, isStock: false);

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isValidDrag) return;
        isValidDrag = false;
        // A card already in flight gets its hit area back at landing, so it cannot be grabbed in
        // the air.
        if (!isFlying) SetCollider(true, listDraggingChildren);
        PositionChildCards(true);
        listDraggingChildren = new List<Card>();
        board.draggingCard = null;
        if (!didHandleDropCard) FlyBack();
    }
}
