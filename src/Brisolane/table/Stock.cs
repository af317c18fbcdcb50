/*
 * Moves cards between stock and waste by shifting one index through listCards, not by carrying
 * them from list to list. A tap goes through ShowNextCard to NextCard, which records the step for
 * undo, lowers index and lets ShowCurrentCards lay out the fan; when index would drop below 0, the
 * waste is turned back instead. UndoCard raises index again by the recorded count. NextCard and
 * UndoCard do nothing while isResetting is set or cardPrevious is flying, so no step starts from
 * half-moved cards.
 */
using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Stock and waste in one list: positions below <see cref="index"/> are the stock (face down on the
/// deck point, the last of them drawn next), <see cref="index"/> is the top of the waste.
/// </summary>
public sealed class Stock : TessaryBehaviour, IPointerClickHandler
{
    public const float TIME_NEXT = 0.2f;
    public const float CARD_OFFSET = 30f;
    public const float TIME_RESET = 0.25f;

    public readonly List<Card> listCards = new();
    /// <summary>
    /// Is -1 after a deal and falls towards 0 as cards are drawn; 0 means the stock is used up, n
    /// that the waste is empty.
    /// </summary>
    public int index = -1;
    public Card? cardPrevious;
    public bool isResetting;

    public Board board = null!;
    public Transform transformWaste = null!;
    public Transform transformDeck = null!;
    public SpriteRenderer spritePile = null!;
    public SpriteRenderer spriteGlow = null!;

    private int n => listCards.Count;
    private bool useDraw3 => Globals.options.useDraw3;

    public Vector3 DeckLocalPosition() => board.transformCards.InverseTransformPoint(transformDeck.position);
    public Vector3 WasteLocalPosition() => board.transformCards.InverseTransformPoint(transformWaste.position);

    public void OnPointerClick(PointerEventData eventData) => ShowNextCard();

    public void ShowNextCard()
    {
        if (!board.AcceptsPlay || board.draggingCard != null)
            return;
        if (CanResetStock(false))
        {
            board.hintSystem.StopShowHint();
            NextCard();
        }
        else
        {
            Admin.ShowMessage(MSGBOX_TYPE.OK, Globals.textManager.GetText("STOCK VEGAS END"), Globals.textManager.GetText("OK"));
        }
    }

    public void NextCard()
    {
        if (n == 0 || isResetting || (cardPrevious != null && cardPrevious.isFlying)) return;
        board.PlaySound(Board.SOUND_FLIP);
        board.IncreaseMoves();
        // Before the first draw index is -1, so counting starts at n: with 24 cards, one draw of
        // three gives k = 24 and index 21.
        int k = index < 0 ? n : index;
        int drawn;
        if (!useDraw3)
        {
            index = k - 1;
            drawn = 1;
            board.playingOnlyDraw3 = false;
        }
        else if (k - 1 <= 0)
        {
            // k = 1 draws the last card and gives index 0; k = 0 gives -1, which turns the waste
            // back below.
            index = k - 1;
            drawn = 1;
        }
        else if (k - 1 == 1)
        {
            index = 0;
            drawn = 2;
        }
        else
        {
            index = k - 3;
            drawn = 3;
        }
        // Recorded while index can still be -1: turning the waste draws nothing and is stored as
        // 3, the count UndoCard needs in draw-three to climb from -3 to 0.
        board.undoSystem.AddUndo(useDraw3 ? UNDO_TYPE.DREW_3 : UNDO_TYPE.DREW_1, null, null, index >= 0 ? drawn : 3, 0);
        if (index >= 0)
        {
            ShowCurrentCards(false);
        }
        else
        {
            index = n;
            // Counted before HideAllStockCards, because SetPileSprite at its end reads this number
            // to choose the picture.
            board.numStockPasses++;
            HideAllStockCards(true);
        }
    }

    /// <summary>
    /// Whether the stock may be tapped on: always while cards are left to draw (unless
    /// <paramref name="ignoreIndex"/>), otherwise only within the Vegas limit on turning the waste back.
    /// </summary>
    public bool CanResetStock(bool ignoreIndex)
    {
        if (!ignoreIndex && index != 0) return true;
        if (board.currentScoring != Globals.SCORING_VEGAS) return true;
        if (!useDraw3) return false;
        // NextCard raises the count at each turn, so turning back is allowed at 0 and 1 and
        // refused at 2.
        return board.numStockPasses <= 1;
    }

    public void SetPileSprite() => spritePile.spriteName = CanResetStock(true) ? "stock" : "stock-end";

    public void ShowCurrentCards(bool isUndo)
    {
        // Cards that dropped out of the fan are tucked away first; the rest fly from the lowest to
        // the top, so the top card calls SetNextZ last.
        for (int i = 3; i <= 6; i++) ShowCurrentCardsHide(index + i);
        ShowCurrentCardsFly(index + 2, 2);
        ShowCurrentCardsFly(index + 1, 1);
        if (index >= 0 && index < n) cardPrevious = listCards[index];
        ShowCurrentCardsFly(index, 0);
        // The cards just below index were in the waste until this undo: with index raised from 5
        // to 8, they are 7, 6 and 5.
        if (isUndo)
            for (int i = 1; i <= 3; i++) ShowCurrentCardsFlyHide(index - i);
        SetPileSprite();
    }

    private bool Valid(int i) => i >= 0 && i < n;

    public void ShowCurrentCardsFly(int tempIndex, int multiply)
    {
        if (!Valid(tempIndex)) return;
        var card = listCards[tempIndex];
        if (card.isFlying) return;
        card.CancelMoveToStock();
        card.ShowPicture(true);
        card.SetNextZ();
        card.boxCollider.enabled = true;
        var waste = WasteLocalPosition();
        // The top card has multiply 0 and lands on the waste point itself; multiply 2 shifts by
        // 60, with the sign reversed for left-handed play.
        float dx = CARD_OFFSET * multiply * (Globals.options.useLeftHanded ? 1 : -1);
        card.FlyCard(new Vector3(waste.X + dx, waste.Y, waste.Z), null, isHint: false, isAutocomplete: false, isDeal: false, flyTime: Globals.options.AnimationTime(TIME_NEXT), delayTime: 0, isStock: true);
    }

    public void ShowCurrentCardsHide(int tempIndex)
    {
        if (Valid(tempIndex)) listCards[tempIndex].MoveToStock();
    }

    public void ShowCurrentCardsFlyHide(int tempIndex)
    {
        if (Valid(tempIndex)) listCards[tempIndex].MoveFlyToStock();
    }

    public void HideShownStockCards()
    {
        if (index == -1) return;
        for (int i = Math.Max(index, 0); i < n; i++)
        {
            var c = listCards[i];
            c.HidePictures();
            c.ResetPictureScales();
            c.boxCollider.enabled = false;
            c.PutOnDeckPoint();
            c.SetNextZ();
        }
    }

    public void HideAllStockCards(bool doFly)
    {
        var deck = DeckLocalPosition();
        foreach (var c in listCards)
        {
            // a card still on its way out of the fan would hide its back on the deck later
            c.CancelMoveToStock();
            c.ShowPicture(false);
            c.ResetPictureScales();
            c.boxCollider.enabled = false;
            if (doFly)
            {
                c.SetNextZ();
                c.FlyCard(deck, null, isHint: false, isAutocomplete: false, isDeal: false, flyTime: Globals.options.AnimationTime(TIME_NEXT), delayTime: 0, isStock: true);
            }
            else
            {
                c.PutOnDeckPoint();
                c.SetNextZ();
            }
        }
        if (doFly) StartCoroutine(ThreadHideAllStockCards());
        SetPileSprite();
    }

    public IEnumerator ThreadHideAllStockCards()
    {
        isResetting = true;
        // TIME_RESET is longer than the flights' TIME_NEXT, so draws and undo stay blocked until
        // the cards should have landed.
        yield return new WaitForSeconds(Globals.options.AnimationTime(TIME_RESET));
        foreach (var c in listCards) c.boxCollider.enabled = false;
        isResetting = false;
    }

    public void MovedCardFromStock()
    {
        // Expects the played card to be out of listCards already: the card beneath has then slid
        // into index, which therefore stays unchanged.
        ShowCurrentCards(false);
        int next = index == -1 ? n - 1 : index - 1;
        if (Valid(next)) listCards[next].SetNextZ();
    }

    public void UndoCard(bool isDraw3, int indexCount)
    {
        if (isResetting || (cardPrevious != null && cardPrevious.isFlying)) return;
        int a = isDraw3 ? -3 : -1;
        bool undoingTurnBack = index == n;
        if (undoingTurnBack)
        {
            // Starts low enough for the steps below to end at 0, the used-up stock: -3 + 3 in
            // draw-three, -1 + 1 otherwise.
            index = a;
            board.numStockPasses--;
        }
        index++;
        if (indexCount > 1 && isDraw3)
        {
            // A draw of two took index from 2 to 0, so indexCount 2 brings it back to 2; the bound
            // keeps it from passing n.
            if (index < n) index++;
            if (indexCount > 2 && index < n) index++;
        }
        if (index <= n)
        {
            // the whole stock is waste again: the cards under the fan go out of sight, or the empty stock would look full
            if (undoingTurnBack) HideShownStockCards();
            ShowCurrentCards(true);
        }
        else
        {
            index = a;
            HideAllStockCards(true);
        }
    }

    /// <summary>After a deal: nothing drawn, every card face down on the deck point.</summary>
    public void Setup()
    {
        index = -1;
        // Forgotten so that a card still flying from before the deal cannot block the first draw.
        cardPrevious = null;
        foreach (var c in listCards)
        {
            c.ShowPicture(false);
            c.ResetPictureScales();
            c.boxCollider.enabled = false;
            c.PutOnDeckPoint();
        }
        SetPileSprite();
    }

    public void OnOrientationChanged()
    {
        // The order matters: all cards go to the deck's new place, the waste is hidden there, and
        // the fan is shown last, or hiding would wipe it out.
        HideAllStockCards(false);
        HideShownStockCards();
        if (index != -1) ShowCurrentCards(false);
    }
}
