/*
 * Holds two checks that other tests run once the table has settled. AssertConsistent looks at the
 * model: where each card lies, how cards are linked and which sequences are allowed. AssertLaidOut
 * compares positions and visible pictures with what the model calls for. Both only read the board,
 * and they are independent, so a test that wants both has to call both.
 */
using System.Numerics;
using Xunit;

namespace Brisolane.Tests.table;

/// <summary>What must hold on any table at rest, whatever was played.</summary>
public static class TableChecks
{
    public static void AssertConsistent(Board board)
    {
        var seen = new Dictionary<Card, string>();
        // Fails when a card is met twice and names both places. This also ends the walk down a
        // column whose links form a loop, since the first repeated card fails.
        void Place(Card c, string where)
        {
            Assert.False(seen.TryGetValue(c, out var before), $"{c} lies in {before} and in {where}");
            seen[c] = where;
        }

        for (int i = 0; i < Board.NUM_TABLEAU_SLOTS; i++)
        {
            var first = board.arrayTableauCards[i];
            if (first == null) continue;
            Assert.Null(first.cardParent);
            bool faceUpSeen = false;
            Card? prev = null;
            for (var c = first; c != null; prev = c, c = c.cardChild)
            {
                Place(c, $"column {i}");
                // Links are kept on both cards, so the parent must name the same neighbour that
                // led here.
                if (prev != null) Assert.Same(prev, c.cardParent);
                if (c.opened) faceUpSeen = true;
                else Assert.False(faceUpSeen, $"face-down {c} lies under a face-up card in column {i}");
                // The order of cards is checked only on top of a face-up card. What lies on a
                // face-down card comes from the deal and may be anything.
                if (prev is { opened: true })
                    Assert.True(prev.CanCardBeMovedHere(c), $"{c} may not lie on {prev} in column {i}");
            }
            Assert.True(prev!.opened, $"the last card of column {i}, {prev}, is face down");
        }

        for (int f = 0; f < 4; f++)
        {
            var pile = board.foundations[f];
            for (int k = 0; k < pile.Count; k++)
            {
                var c = pile[k];
                Place(c, $"foundation {f}");
                // Numbers start at 1 for the ace, so the third card, at k = 2, must be a three.
                Assert.Equal(k + 1, c.cardNumber);
                Assert.Equal(pile[0].cardSuit, c.cardSuit);
                Assert.Null(c.cardParent);
                Assert.Null(c.cardChild);
            }
        }

        var stock = board.stock;
        Assert.InRange(stock.index, -1, stock.listCards.Count);
        foreach (var c in stock.listCards)
        {
            Place(c, "the stock");
            // Stock cards count as opened even while their backs show, so this flag does not tell
            // which side is visible there.
            Assert.True(c.opened);
            Assert.Null(c.cardParent);
            Assert.Null(c.cardChild);
        }

        // Together these rule out lost, foreign and doubled cards: 52 were placed, 52 are listed,
        // each listed card has a place, and no id appears twice.
        Assert.Equal(52, seen.Count);
        Assert.Equal(52, board.listAllCards.Count);
        Assert.All(board.listAllCards, c => Assert.True(seen.ContainsKey(c), $"{c} lies nowhere"));
        Assert.Equal(52, board.listAllCards.Select(c => c.cardId).Distinct().Count());
    }

    /// <summary>Every card where the layout puts it: columns stepped down from their base, foundations on their base, the fan beside the deck.</summary>
    public static void AssertLaidOut(Board board)
    {
        for (int i = 0; i < Board.NUM_TABLEAU_SLOTS; i++)
        {
            var basePos = board.SlotPosition(i).XY();
            float y = basePos.Y;
            for (var c = board.arrayTableauCards[i]; c != null; c = c.cardChild)
            {
                // Each step adds to the ones above it. A face-up card on a face-down one uses the
                // closed offset; other pairs use the offset of the card beneath. The first card
                // has no parent and stays on the base.
                if (c.cardParent != null)
                    y -= c.opened && !c.cardParent.opened ? Board.CARD_OFFSET_CLOSED_Y : board.GetCardOffsetY(c.cardParent);
                AssertAt(new Vector2(basePos.X, y), c, $"column {i}");
                Assert.True(c.opened == c.spriteCard.enabled && c.opened != c.spriteBack.enabled,
                    $"{c} in column {i} is {(c.opened ? "face up" : "face down")} but shows face {c.spriteCard.enabled}, back {c.spriteBack.enabled}");
            }
        }
        for (int f = 0; f < 4; f++)
            foreach (var c in board.foundations[f])
                AssertAt(board.FoundationPosition(f).XY(), c, $"foundation {f}");

        var stock = board.stock;
        var list = stock.listCards;
        var waste = stock.WasteLocalPosition().XY();
        // The fan spreads to the left, or to the right for left-handed play. The card at fan 2
        // lies two offsets from the top of the waste.
        float side = Globals.options.useLeftHanded ? 1 : -1;
        for (int k = 0; k < list.Count; k++)
        {
            var c = list[k];
            // At index 18, cards 18 to 20 form the fan, and card 21 is out of it. Index -1 needs
            // the separate test below, because cards 0 and 1 would otherwise come out as 1 and 2.
            int fan = k - stock.index;
            if (stock.index >= 0 && fan is >= 0 and <= 2)
            {
                AssertAt(waste + new Vector2(side * Stock.CARD_OFFSET * fan, 0), c, $"the waste fan ({fan})");
                Assert.True(c.spriteCard.enabled, $"{c} is in the fan but shows no face");
            }
            else
            {
                // Waste older than the fan rests on the deck too, but with face, back and shadow
                // all hidden, so it must not look like a card to draw.
                AssertAt(stock.DeckLocalPosition().XY(), c, "the deck");
                Assert.False(c.spriteCard.enabled, $"{c} is out of the fan but shows its face");
                // the deck shows backs only while it holds cards to draw
                bool toDraw = stock.index == -1 || k < stock.index;
                Assert.True(toDraw == c.spriteBack.enabled, $"{c} ({(toDraw ? "to draw" : "in the waste")}) {(c.spriteBack.enabled ? "shows" : "hides")} its back");
            }
            // a card out of sight casts no shadow either
            Assert.True(c.spriteShadow.enabled == (c.spriteCard.enabled || c.spriteBack.enabled),
                $"{c} in the stock {(c.spriteShadow.enabled ? "casts" : "hides")} its shadow");
        }
    }

    private static void AssertAt(Vector2 expected, Card c, string where)
    {
        // The tolerance allows for rounding, since column positions are sums of floats.
        var at = c.Rest();
        Assert.True(Vector2.Distance(expected, at) < 0.01f, $"{c} in {where} rests at {at}, not at {expected}");
    }
}
