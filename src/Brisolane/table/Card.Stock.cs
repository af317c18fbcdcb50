using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Waste cards that leave the visible fan go back to the deck point, out of sight.</summary>
public partial class Card
{
    /// <summary>How long a card flying back to the deck stays in sight before it goes behind the pile.</summary>
    public const float TIME_TO_STOCK_END = 0.37f;

    // the pending step that puts a card leaving the fan out of sight, and its flight to the deck
    private Coroutine? _toStock;
    private Tween? _toStockFly;

    public void MoveToStock()
    {
        if (!boxCollider.enabled) return;
        CancelMoveToStock();
        _toStock = StartCoroutine(ThreadMoveToStock());
    }

    private IEnumerator ThreadMoveToStock()
    {
        yield return new WaitForSeconds(Globals.options.AnimationTime(TIME_FLY));
        _toStock = null;
        boxCollider.enabled = false;
        HidePictures();
        ResetPictureScales();
        PutOnDeckPoint();
    }

    public void MoveFlyToStock()
    {
        if (!boxCollider.enabled) return;
        CancelMoveToStock();
        SetNextZ();
        var deck = board.stock.DeckLocalPosition();
        _toStockFly = trans.LocalMoveTo(new Vector3(deck.X, deck.Y, trans.localPosition.Z), Globals.options.AnimationTime(TIME_FLY)).SetEase(Ease.InOutCubic);
        _toStock = StartCoroutine(ThreadMoveFlyToStock());
    }

    /// <summary>
    /// A card that comes back into the fan before it went out of sight stays in view: a quick play of
    /// the waste top, or an undo right after a draw, must not leave a hole in the fan.
    /// </summary>
    public void CancelMoveToStock()
    {
        StopCoroutine(_toStock);
        _toStock = null;
        _toStockFly?.Kill();
        _toStockFly = null;
    }

    private IEnumerator ThreadMoveFlyToStock()
    {
        yield return new WaitForSeconds(Globals.options.AnimationTime(TIME_TO_STOCK_END));
        _toStock = null;
        _toStockFly = null;
        boxCollider.enabled = false;
        ShowPicture(false);
        ResetPictureScales();
        PutOnDeckPoint();
        SetNextZ();
        board.hintSystem.GenerateHintList();
    }

    public void ResetPictureScales()
    {
        spriteCard.transform.localScale = Vector3.One;
        spriteBack.transform.localScale = Vector3.One;
    }

    public void PutOnDeckPoint()
    {
        var deck = board.stock.DeckLocalPosition();
        trans.localPosition = new Vector3(deck.X, deck.Y, trans.localPosition.Z);
        currentPosition = trans.localPosition;
    }
}
