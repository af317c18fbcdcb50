/*
 * Checks drawing from the stock, turning the waste back, the limits on passes in Vegas scoring,
 * and what is drawn at the stock's place. Stock and waste share one list, split by stock.index:
 * cards below the index are still to be drawn, the card at the index is the top of the waste, and
 * older waste lies above it. An index of 0 means an empty stock, while -1 or the full count means
 * that nothing is in the waste. Most tests set the options, tap the stock through the rig, then
 * read the index, the counters and the last undo record.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.table;

public class StockTests
{
    // an ace comes up as the top card of the second three-card draw
    private static readonly string AceInSecondDraw = new DealBuilder().Stock("9S", "8S", "7S", "6S", "5S", "AC").Build();

    /// <summary>
    /// Needs at least one record, since indexing an empty list from its end throws.
    /// </summary>
    private static UndoItem LastRecord(TableRig rig) => rig.board.undoSystem.listUndoItems[^1];

    /// <summary>
    /// The stock holds 24 cards, so one draw leaves the index at 23 or 21. For a draw, the record's
    /// indexFrom is the number of cards taken.
    /// </summary>
    [Theory]
    [InlineData(false, 23, UNDO_TYPE.DREW_1, 1)]
    [InlineData(true, 21, UNDO_TYPE.DREW_3, 3)]
    public void FirstDrawFromAFreshDeal(bool draw3, int index, UNDO_TYPE type, int drawn)
    {
        var rig = new TableRig(options: o => o.useDraw3 = draw3);
        rig.TapStock();
        rig.Settle();
        Assert.Equal(index, rig.stock.index);
        Assert.Equal(1, rig.board.numMoves);
        Assert.Equal((type, drawn), (LastRecord(rig).undoFrom, LastRecord(rig).indexFrom));
        Assert.True(rig.board.startedTime);
        TableChecks.AssertLaidOut(rig.board);
    }

    /// <summary>
    /// Single draws first leave 24, 23 or 22 cards. Eight taps empty each of them: eight threes,
    /// seven threes and a two, or seven threes and a one. The last record stays DREW_3 and tells
    /// the true count in indexFrom.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)] // two left: both come up
    [InlineData(2, 1)]
    public void DrawThreeTakesWhatIsLeft(int drawOneTapsFirst, int lastDrawn)
    {
        var rig = new TableRig(options: o => o.useDraw3 = true);
        Assert.True(rig.board.playingOnlyDraw3);
        Globals.options.useDraw3 = false;
        rig.Draw(drawOneTapsFirst);
        // One single draw clears the flag for the rest of the game; the check after the loop shows
        // that going back to threes does not set it again.
        Assert.Equal(drawOneTapsFirst == 0, rig.board.playingOnlyDraw3);
        Globals.options.useDraw3 = true;
        int taps = 0;
        while (rig.stock.index != 0)
        {
            rig.Draw();
            taps++;
        }
        Assert.Equal(8, taps);
        Assert.Equal((UNDO_TYPE.DREW_3, lastDrawn), (LastRecord(rig).undoFrom, LastRecord(rig).indexFrom));
        Assert.Equal(drawOneTapsFirst == 0, rig.board.playingOnlyDraw3);
        TableChecks.AssertLaidOut(rig.board);
    }

    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 24)]
    public void TapOnTheEmptyStockTurnsTheWasteBack(bool draw3, int tapsToEmpty)
    {
        var rig = new TableRig(options: o => o.useDraw3 = draw3);
        rig.Draw(tapsToEmpty);
        Assert.Equal(0, rig.stock.index);
        Assert.Equal("stock", rig.stock.spritePile.spriteName);

        rig.TapStock();
        rig.Settle();
        Assert.Equal(24, rig.stock.index);
        Assert.Equal(1, rig.board.numStockPasses);
        Assert.Equal(tapsToEmpty + 1, rig.board.numMoves);
        // This is 3 in draw-one games as well, so for a turn-back the field is not the number of
        // cards per draw.
        Assert.Equal(3, LastRecord(rig).indexFrom);
        TableChecks.AssertLaidOut(rig.board);
        TableChecks.AssertConsistent(rig.board);

        // The turned-back stock must be ready to draw from, not just have its index reset.
        rig.Draw();
        Assert.Equal(draw3 ? 21 : 23, rig.stock.index);
    }

    /// <summary>
    /// This mode allows a single pass, so the base shows its end picture from the first draw on.
    /// The 25th tap brings up a message and must leave the index, passes, moves and undo list as
    /// they were.
    /// </summary>
    [Fact]
    public void VegasDrawOneRefusesToTurnTheWasteBack()
    {
        var rig = new TableRig(options: o => o.scoring = Globals.SCORING_VEGAS);
        rig.Draw();
        Assert.Equal("stock-end", rig.stock.spritePile.spriteName);
        rig.Draw(23);
        Assert.Equal(0, rig.stock.index);

        rig.TapStock();
        rig.Settle();
        Assert.Equal(Globals.textManager.GetText("STOCK VEGAS END"), Globals.admin!.messageBox.CurrentItem?.message);
        Assert.Equal(0, rig.stock.index);
        Assert.Equal(0, rig.board.numStockPasses);
        Assert.Equal(24, rig.board.numMoves);
        Assert.Equal(24, rig.board.undoSystem.listUndoItems.Count);
        Assert.Equal("stock-end", rig.stock.spritePile.spriteName);
    }

    /// <summary>
    /// Two turn-backs make three passes in all. Eight draws of three empty the stock and the ninth
    /// tap turns it back, until the third time, when that tap only brings up the message.
    /// </summary>
    [Fact]
    public void VegasDrawThreeTurnsTheWasteBackTwice()
    {
        var rig = new TableRig(options: o => { o.scoring = Globals.SCORING_VEGAS; o.useDraw3 = true; });
        for (int pass = 1; pass <= 2; pass++)
        {
            rig.Draw(8);
            Assert.Equal("stock", rig.stock.spritePile.spriteName);
            rig.Draw();
            Assert.Equal(pass, rig.board.numStockPasses);
            Assert.Equal(24, rig.stock.index);
        }
        Assert.Equal("stock-end", rig.stock.spritePile.spriteName);
        rig.Draw(8);
        Assert.Null(Globals.admin!.messageBox.CurrentItem);
        rig.Draw();
        Assert.NotNull(Globals.admin!.messageBox.CurrentItem);
        Assert.Equal(0, rig.stock.index);
        Assert.Equal(2, rig.board.numStockPasses);
    }

    /// <summary>
    /// The second tap is dropped, not kept for later: after settling the index is 23, not 22. The
    /// third tap shows that the stock accepts draws again.
    /// </summary>
    [Fact]
    public void TwoQuickTapsDrawOnce()
    {
        var rig = new TableRig();
        rig.TapStock();
        rig.TapStock(); // two frames later: the first card still flies
        rig.Settle();
        Assert.Equal(23, rig.stock.index);
        Assert.Equal(1, rig.board.numMoves);
        rig.TapStock();
        rig.Settle();
        Assert.Equal(22, rig.stock.index);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)] // the drawn cards have landed, the cards leaving the fan are still on their way out
    public void PlayingTheWasteTopRefillsTheFan(float waitAfterDraw)
    {
        var rig = new TableRig(options: o => o.useDraw3 = true);
        rig.Deal(AceInSecondDraw);
        rig.Draw();
        // Called directly and followed by a timed run, not by Settle, so that the tap on the ace
        // lands at a chosen moment of the animation.
        rig.stock.ShowNextCard();
        rig.Run(waitAfterDraw);
        var ace = rig.stock.WasteTop()!;
        Assert.Equal("clubs-01", ace.GetSpriteName());
        // Read before the ace leaves. Removing the card at index 18 moves the one from 19 into its
        // place, so the index stays at 18 while the list shrinks from 24 to 23.
        var under = rig.stock.listCards[rig.stock.index + 1];

        rig.Tap(ace);
        rig.Settle();
        Assert.Equal("F0", rig.board.PlaceOf(ace));
        Assert.Same(under, rig.stock.WasteTop());
        Assert.Equal(18, rig.stock.index);
        Assert.Equal(23, rig.stock.listCards.Count);
        TableChecks.AssertLaidOut(rig.board);
        TableChecks.AssertConsistent(rig.board);
    }

    /// <summary>
    /// Looks at the rendered frame and not at the model. The 26 draws of the last row are three
    /// passes of eight taps plus two turn-backs.
    /// </summary>
    [Theory]
    [InlineData(false, Globals.SCORING_STANDARD, 0, 0, "back")]
    [InlineData(false, Globals.SCORING_STANDARD, 8, 0, "back")] // the waste out of sight, the stock still full
    [InlineData(true, Globals.SCORING_STANDARD, 2, 0, "back")]
    [InlineData(false, Globals.SCORING_STANDARD, 24, 0, "stock")]
    [InlineData(false, Globals.SCORING_STANDARD, 24, 1, "back")] // the last card drawn is back on the stock
    [InlineData(false, Globals.SCORING_VEGAS, 24, 0, "stock-end")]
    [InlineData(true, Globals.SCORING_STANDARD, 8, 0, "stock")]
    [InlineData(true, Globals.SCORING_STANDARD, 9, 1, "stock")] // a turn-back undone: every card is waste again
    [InlineData(true, Globals.SCORING_VEGAS, 26, 0, "stock-end")] // three passes, none left
    public void StockShowsAPileWhileItHasCardsAndItsEndPictureWhenEmpty(bool draw3, int scoring, int draws, int undos, string look)
    {
        var rig = new TableRig(options: o => { o.useDraw3 = draw3; o.scoring = scoring; });
        rig.Draw(draws);
        for (int i = 0; i < undos; i++) rig.Undo();
        // Renders once more so that lastFrame shows the table after the last draw or undo.
        rig.Frame();

        var stock = rig.stock;
        var deck = stock.transformDeck.position;
        // Keeps the items whose bounds cover the centre of the deck, in drawing order, so a later
        // entry lies in front of an earlier one.
        var atDeck = rig.backend.lastFrame.items
            .Where(i => i.node.GetComponent<Renderer>()!.bounds.Contains2D(new Vector2(deck.X, deck.Y)))
            .Select(i => i.node).ToList();
        int pile = atDeck.IndexOf(stock.spritePile.gameObject);
        Assert.True(pile >= 0, "the stock base is not drawn");
        // in front of the base: the cards still to draw, nothing of the waste
        foreach (var node in atDeck.Skip(pile + 1))
        {
            // A card's pictures are child nodes, so the card is found on the parent. Anything
            // without one has no place in front of the base.
            var card = node.transform.parent?.gameObject.GetComponent<Card>();
            Assert.True(card != null, $"{node.name} is drawn over the stock");
            int k = stock.listCards.IndexOf(card);
            Assert.True(k >= 0 && (stock.index == -1 || k < stock.index), $"{node.name} of {card} (waste) is drawn over the stock");
        }
        var front = atDeck[^1];
        // The front must be the base itself or the back of the next card to draw, which is the
        // last of the list at index -1 and otherwise the one just below the index. At index 0 the
        // loop above has already failed for anything in front of the base, so no card before the
        // start of the list is asked for. Other nodes give their own name, which then shows in the
        // failure.
        string shown = front == stock.spritePile.gameObject ? stock.spritePile.spriteName
            : front.GetComponent<SpriteRenderer>() == stock.listCards[stock.index == -1 ? ^1 : stock.index - 1].spriteBack ? "back"
            : front.name;
        Assert.Equal(look, shown);
    }
}
