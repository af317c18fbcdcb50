using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Every move and draw leaves a record; undo takes the last one back as an animated move.</summary>
public sealed partial class UndoSystem
{
    public const float UNDO_TIME_SCALE = 2f;
    public const float UNDO_WAIT = 0.45f;

    private readonly Board board;

    public readonly List<UndoItem> listUndoItems = new();
    public Card? cardWaitingFly;
    public bool isUndoing;

    public UndoSystem(Board board) => this.board = board;

    public void Setup()
    {
        listUndoItems.Clear();
        board.buttons.SetUndoAlpha(0.25f);
        ClearRedo();
    }

    /// <summary>Records a card move, judged on where the card lies before it moves.</summary>
    public void AddCardUndo(Card dropCard, int score)
    {
        if (dropCard.IsCardCurrentStockCard())
        {
            AddUndo(UNDO_TYPE.STOCK, dropCard, null, -1, score);
            return;
        }
        int foundation = dropCard.IsCardInTopFoundationList();
        if (foundation == -1)
        {
            if (dropCard.IsCardTopTableauSlot())
                AddUndo(UNDO_TYPE.TABLEAU, dropCard, dropCard.cardParent, dropCard.GetCardTableauSlotIndex(), score);
            else
                AddUndo(UNDO_TYPE.CARD, dropCard, dropCard.cardParent, -1, score);
            return;
        }
        AddUndo(UNDO_TYPE.FOUNDATION, dropCard, dropCard.cardParent, foundation, score);
    }

    public void AddUndo(UNDO_TYPE undoFrom, Card? cardSource, Card? cardMoveFrom, int indexFrom, int score)
    {
        board.startedTime = true;
        board.buttons.SetUndoAlpha(1f);
        // a move of the player's own makes the moves undone before it history
        if (!isRedoing) ClearRedo();
        listUndoItems.Add(new UndoItem
        {
            undoFrom = undoFrom,
            cardSource = cardSource,
            cardMoveFrom = cardMoveFrom,
            indexFrom = indexFrom,
            score = score,
            cardMoveFromOpened = cardMoveFrom?.opened ?? false,
        });
    }

    public void Undo()
    {
        if (board.isCardFlying || (cardWaitingFly != null && cardWaitingFly.isFlying) || isUndoing || IsTableMoving()) return;
        cardWaitingFly = null;
        if (listUndoItems.Count == 0) return;
        var ui = listUndoItems[^1];
        listUndoItems.RemoveAt(listUndoItems.Count - 1);
        if (listUndoItems.Count == 0) board.buttons.SetUndoAlpha(0.25f);
        if (!ui.IsValid(out string why) || !FitsTheTable(ui, out why))
        {
            Globals.Log($"Undo record skipped ({why})");
            return;
        }
        isUndoing = true;
        cardWaitingFly = ui.cardSource;
        try
        {
            KeepForRedo(ui);
            TakeBack(ui);
        }
        catch (Exception e)
        {
            // a failed undo must not refuse every later one for the rest of the run
            isUndoing = false;
            cardWaitingFly = null;
            EngineLog.Exception(e, board);
        }
    }

    private void TakeBack(UndoItem ui)
    {
        switch (ui.undoFrom)
        {
            case UNDO_TYPE.CARD:
            case UNDO_TYPE.TABLEAU:
            case UNDO_TYPE.FOUNDATION:
                if (ui.cardMoveFrom != null) UndoToCard(ui);
                else if (ui.undoFrom == UNDO_TYPE.TABLEAU) UndoToTableau(ui);
                else if (ui.undoFrom == UNDO_TYPE.FOUNDATION) UndoToFoundation(ui);
                break;
            case UNDO_TYPE.DREW_1:
            case UNDO_TYPE.DREW_3:
                board.stock.UndoCard(ui.undoFrom == UNDO_TYPE.DREW_3, ui.indexFrom);
                cardWaitingFly = board.stock.cardPrevious;
                board.IncreaseMoves();
                board.PlaySound(Board.SOUND_FLIP);
                break;
            case UNDO_TYPE.STOCK when ui.cardSource != null:
                var card = ui.cardSource;
                card.PositionChildCards(true);
                var p = card.trans.localPosition;
                card.trans.localPosition = new Vector3(p.X, p.Y, p.Z - 0.00002f);
                card.MovedCard(board.stock.WasteLocalPosition(), null);
                var list = board.stock.listCards;
                list.Insert(Math.Clamp(board.stock.index, 0, list.Count), card);
                board.stock.ShowCurrentCards(false);
                break;
        }
        if (ui.score != 0) board.IncreaseScore(-ui.score);
        var runner = (Behaviour?)Globals.admin ?? board;
        runner.StartCoroutine(ThreadWaitForUndo());
        Globals.goalManager.UndosUsed++;
    }

    /// <summary>
    /// A record from a damaged save can name an old place inside the moving card's own run: putting
    /// the card back there would make the run hold itself.
    /// </summary>
    private static bool FitsTheTable(UndoItem ui, out string why)
    {
        why = "";
        if (ui.cardSource == null || ui.cardMoveFrom == null) return true;
        int guard = 0;
        for (var c = ui.cardSource.cardChild; c != null && guard++ < 52; c = c.cardChild)
            if (c == ui.cardMoveFrom)
            {
                why = $"{ui.cardMoveFrom} lies on {ui.cardSource}";
                return false;
            }
        return true;
    }

    /// <summary>
    /// No undo while anything is still on its way: the board's flight flag is cleared by whichever flight
    /// lands first, and a draw cannot be taken back while the stock is turning over or its top card flies
    /// (the record would be gone and the cards not back).
    /// </summary>
    private bool IsTableMoving()
    {
        var stock = board.stock;
        if (stock.isResetting || (stock.cardPrevious != null && stock.cardPrevious.isFlying)) return true;
        foreach (var c in board.listAllCards)
            if (c.isFlying) return true;
        return false;
    }

    public void UndoToCard(UndoItem ui)
    {
        var card = ui.cardSource!;
        var from = ui.cardMoveFrom!;
        card.PositionChildCards(true);
        var lp = from.trans.localPosition;
        float drop = ui.cardMoveFromOpened ? board.GetCardOffsetY(from) : Board.CARD_OFFSET_CLOSED_Y;
        card.MovedCard(new Vector3(lp.X, lp.Y - drop, lp.Z), from);
        from.SetChildCard(card);
        if (!ui.cardMoveFromOpened) from.SetClosed();
    }

    public void UndoToTableau(UndoItem ui)
    {
        if (ui.indexFrom == -1 || ui.cardSource == null) return;
        var card = ui.cardSource;
        card.PositionChildCards(true);
        card.MovedCard(board.arrayTableauSlots[ui.indexFrom].transform.localPosition, null);
        board.arrayTableauCards[ui.indexFrom] = card;
    }

    public void UndoToFoundation(UndoItem ui)
    {
        if (ui.indexFrom == -1 || ui.cardSource == null) return;
        var card = ui.cardSource;
        card.PositionChildCards(true);
        card.MovedCard(board.arrayFoundationSlots[ui.indexFrom].transform.localPosition, null);
        board.foundations[ui.indexFrom].Add(card);
    }

    /// <summary>The pause after an undo, at double speed so that undoing feels quick.</summary>
    public IEnumerator ThreadWaitForUndo()
    {
        float remembered = Time.timeScale;
        Time.timeScale = UNDO_TIME_SCALE;
        yield return new WaitForSeconds(Globals.options.AnimationTime(UNDO_WAIT));
        isUndoing = false;
        Time.timeScale = remembered;
    }
}
