namespace Brisolane;

/// <summary>Column spacing, compact columns in landscape, handedness and re-layout after a window change.</summary>
public partial class Board
{
    private static readonly float[] FoundationOffsets = { -270, -180, -90, 0 };

    /// <summary>How far below <paramref name="sourceCard"/> the next card lies.</summary>
    public float GetCardOffsetY(Card? sourceCard)
    {
        if (sourceCard == null) return CARD_OFFSET_Y;
        if (!sourceCard.opened) return CARD_OFFSET_CLOSED_Y;
        int column = sourceCard.GetCardTableauSlotIndex();
        if (column != -1) return arrayTableauSlots[column].smallCardOffset ? CARD_OFFSET_SMALL_Y : CARD_OFFSET_Y;
        return CARD_OFFSET_Y;
    }

    private bool IsLandscape => Brisolane.Engine.Camera.main is { } cam && Globals.CheckIsLandscape(cam.orientation);

    public void CheckTableauColumnSize()
    {
        if (string.IsNullOrEmpty(originalCardDeal)) return;
        for (int i = 0; i < NUM_TABLEAU_SLOTS; i++)
        {
            var first = arrayTableauCards[i];
            if (first == null) continue;
            bool small = IsLandscape && first.GetAllChildrenSize() >= COLUMN_SMALL_SIZE;
            bool changed = arrayTableauSlots[i].smallCardOffset != small;
            arrayTableauSlots[i].smallCardOffset = small;
            if (changed) first.PositionChildCards(true);
        }
    }

    public void OnOrientationChanged()
    {
        if (isDealing) isDealingOrientationChange = true;
        EndAllMotion();
        CheckTableauColumnSize();
        for (int i = 0; i < NUM_TABLEAU_SLOTS; i++)
            arrayTableauCards[i]?.SetCardPosition(arrayTableauSlots[i].transform.localPosition);
        for (int i = 0; i < foundations.Length; i++)
            foreach (var c in foundations[i])
                c.SetCardPosition(arrayFoundationSlots[i].transform.localPosition);
        stock.OnOrientationChanged();
    }

    /// <summary>
    /// A card in flight would land where the old layout put it and stay there, and a card turning face
    /// down would be spaced as a face-up one: every flight and turn-over ends at once (as it would
    /// have ended), and the table is then laid out for the new screen.
    /// </summary>
    private void EndAllMotion()
    {
        // a card held by the pointer has no place in the new layout: the drag ends and it is laid out
        if (draggingCard is { } held)
        {
            held.isValidDrag = false;
            held.SetCollider(true, held.listDraggingChildren);
            held.listDraggingChildren = new List<Card>();
            draggingCard = null;
        }
        var cards = listAllCards.ToArray();
        foreach (var c in cards)
            if (c.isFlying) c.tweenerFly?.Complete();
        foreach (var c in cards) c.CompleteFlip();
    }

    public void SetupLeftRightHanded()
    {
        var anchors = new[] { anchorFoundation1, anchorFoundation2, anchorFoundation3, anchorFoundation4, anchorStockPile, anchorStockDeck, anchorStockWaste, anchorStockGlow };
        bool left = Globals.options.useLeftHanded;
        var offsets = new[] { FoundationOffsets[0], FoundationOffsets[1], FoundationOffsets[2], FoundationOffsets[3], 270f, 270f, 180f, 270f };
        foreach (var a in anchors) a?.Setup();
        for (int i = 0; i < anchors.Length; i++)
        {
            var a = anchors[i];
            if (a == null) continue;
            float x = left ? -offsets[i] : offsets[i];
            a.Landscape.anchorOffset = a.Landscape.anchorOffset with { X = x };
            a.Portrait.anchorOffset = a.Portrait.anchorOffset with { X = x };
        }
        foreach (var a in anchors) a?.Setup();
    }
}
