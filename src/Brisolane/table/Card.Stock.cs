using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Waste cards that leave the visible fan go back to the deck point, out of sight.</summary>
public partial class Card
{
    public void MoveToStock()
    {
        if (!boxCollider.enabled) return;
        StartCoroutine(ThreadMoveToStock());
    }

    private IEnumerator ThreadMoveToStock()
    {
        yield return new WaitForSeconds(TIME_FLY);
        boxCollider.enabled = false;
        HidePictures();
        ResetPictureScales();
        PutOnDeckPoint();
    }

    public void MoveFlyToStock()
    {
        if (!boxCollider.enabled) return;
        SetNextZ();
        var deck = board.stock.DeckLocalPosition();
        trans.LocalMoveTo(new Vector3(deck.X, deck.Y, trans.localPosition.Z), TIME_FLY).SetEase(Ease.InOutCubic);
        StartCoroutine(ThreadMoveFlyToStock());
    }

    private IEnumerator ThreadMoveFlyToStock()
    {
        yield return new WaitForSeconds(0.37f);
        boxCollider.enabled = false;
        spriteCard.enabled = false;
        spriteBack.enabled = true;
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
