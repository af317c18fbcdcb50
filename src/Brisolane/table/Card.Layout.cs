using System.Numerics;

namespace Brisolane;

/// <summary>Placing a card and the run lying on it.</summary>
public partial class Card
{
    /// <summary>Lays the cards below this one down the column; each lies in front of the card it covers.</summary>
    public void PositionChildCards(bool adjustZ)
    {
        if (adjustZ) SetNextZ();
        var p = trans.localPosition;
        float d = 0;
        for (var k = cardChild; k != null; k = k.cardChild)
        {
            float step = k.opened && k.cardParent != null && !k.cardParent.opened
                ? Board.CARD_OFFSET_CLOSED_Y
                : board.GetCardOffsetY(k);
            d += step;
            var at = new Vector3(p.X, p.Y - d, 0);
            k.trans.localPosition = at;
            k.currentPosition = at;
            k.SetNextZ();
        }
    }

    public void SetCardPosition(Vector3 newPos)
    {
        trans.localPosition = newPos;
        currentPosition = newPos;
        PositionChildCards(true);
    }
}
