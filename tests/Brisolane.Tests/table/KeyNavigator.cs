using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.table;

/// <summary>
/// Brings the keyboard focus to a place by pressing arrows and looking where the focus went after
/// each, as a player watching the outline would.
/// </summary>
public static class KeyNavigator
{
    public static KeyboardPlay Keys(this TableRig rig) => rig.board.keyboardPlay;

    /// <summary>The x of a top-row place on the table.</summary>
    private static float X(Board b, KEY_FOCUS kind, int index) => kind switch
    {
        KEY_FOCUS.STOCK => b.stock.DeckLocalPosition().X,
        KEY_FOCUS.WASTE => b.stock.WasteLocalPosition().X,
        _ => b.arrayFoundationSlots[index].transform.localPosition.X,
    };

    private static bool At(KeyboardPlay k, KEY_FOCUS kind, int index, Card? card) =>
        k.focus == kind && (kind is KEY_FOCUS.STOCK or KEY_FOCUS.WASTE || k.focusIndex == index)
        && (kind != KEY_FOCUS.COLUMN || card == null || k.focusCard == card);

    /// <summary>Presses arrows until the focus is on <paramref name="kind"/> <paramref name="index"/> (and on <paramref name="card"/> in a column).</summary>
    public static void FocusOn(this TableRig rig, KEY_FOCUS kind, int index, Card? card = null)
    {
        var k = rig.Keys();
        if (!k.isShown) rig.Key(KeyCode.UpArrow); // the first key only shows the focus
        for (int i = 0; i < 40; i++)
        {
            if (At(k, kind, index, card)) return;
            rig.Key(NextArrow(rig.board, k, kind, index, card));
        }
        Assert.Fail($"the arrows did not bring the focus to {kind} {index} {card}: it is on {k.focus} {k.focusIndex} {k.focusCard}");
    }

    private static KeyCode NextArrow(Board b, KeyboardPlay k, KEY_FOCUS kind, int index, Card? card)
    {
        if (kind == KEY_FOCUS.COLUMN)
        {
            if (k.focus != KEY_FOCUS.COLUMN) return KeyCode.DownArrow;
            if (k.focusIndex != index) return k.focusIndex < index ? KeyCode.RightArrow : KeyCode.LeftArrow;
            var open = k.OpenCards(index);
            return open.IndexOf(card!) < open.IndexOf(k.focusCard!) ? KeyCode.UpArrow : KeyCode.DownArrow;
        }
        if (k.focus == KEY_FOCUS.COLUMN) return KeyCode.UpArrow;
        return X(b, kind, index) > X(b, k.focus, k.focusIndex) ? KeyCode.RightArrow : KeyCode.LeftArrow;
    }

    /// <summary>Focuses a card where it lies: in a column, on the waste or on a foundation.</summary>
    public static void FocusOn(this TableRig rig, Card c)
    {
        var b = rig.board;
        if (c.IsCardInStockList()) rig.FocusOn(KEY_FOCUS.WASTE, 0);
        else if (c.IsCardInTopFoundationList() is var f and >= 0) rig.FocusOn(KEY_FOCUS.FOUNDATION, f);
        else rig.FocusOn(KEY_FOCUS.COLUMN, c.GetCardTableauSlotIndex(), c);
        Assert.True(b.keyboardPlay.FocusedCard() == c, $"the focus is not on {c}");
    }
}
