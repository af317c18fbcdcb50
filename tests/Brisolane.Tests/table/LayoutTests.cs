/*
 * Checks where cards and piles come to rest: the steps between the cards of a column, the compact
 * spacing of long columns, and the mirrored places for left-handed play. The tests build a
 * position, often by playing a written list of moves, and compare resting positions with exact
 * numbers. Several resize the window between landscape and portrait, also in the middle of a
 * flight, and then have TableChecks confirm the whole layout.
 */
using System.Numerics;
using Xunit;

namespace Brisolane.Tests.table;

public class LayoutTests
{
    // column 6 (five face-down cards) and then column 1 (none) grow long from the stock, a card at a time
    private static readonly string LongColumns = new DealBuilder()
        .Column(0, "KD").Column(5, "KS")
        .Stock("QH", "JC", "10D", "9S", "8H", "7C", "6D", "5S", "QC", "JD", "10C", "9D", "8C", "7D", "6C", "5D", "4C", "3D")
        .Build();

    /// <summary>
    /// Seven cards go onto the king in the sixth column, index 5. Its size is then five face-down
    /// steps of 19 and eight face-up steps of 36: 95 + 288 = 383.
    /// </summary>
    private const string ColumnSixTo383 = "draw; QH>KS; draw; JC>QH; draw; 10D>JC; draw; 9S>10D; draw; 8H>9S; draw; 7C>8H; draw; 6D>7C";
    /// <summary>
    /// Can be played only after the list above and the five of spades, since the stock gives its
    /// cards in that order. It leaves eleven face-up cards in the first column: 11 * 36 = 396.
    /// </summary>
    private const string ColumnOneTo396 = "draw; QC>KD; draw; JD>QC; draw; 10C>JD; draw; 9D>10C; draw; 8C>9D; draw; 7D>8C; draw; 6C>7D; draw; 5D>6C; draw; 4C>5D; draw; 3D>4C";

    private static TableRig Rig(float w, float h, Action<Options>? options = null)
    {
        var rig = new TableRig(w, h, options);
        rig.Deal(LongColumns);
        return rig;
    }

    /// <summary>
    /// Works on resting positions, so cards still in flight do not disturb it. Y falls down the
    /// column, which makes the steps positive, and a column of n cards gives n - 1 of them.
    /// </summary>
    private static float[] Gaps(Board b, int column)
    {
        var ys = b.Column(column).Select(c => c.Rest().Y).ToArray();
        return ys.Zip(ys.Skip(1), (a, c) => a - c).ToArray();
    }

    [Fact]
    public void DealtColumnsStepDownNineteenThenThirtySix()
    {
        var rig = new TableRig();
        var first = rig.board.arrayTableauCards[6]!;
        // The size counts a step for the last card as well: six face-down cards at 19 and one
        // face-up card at 36 give 114 + 36 = 150.
        Assert.Equal(150f, first.GetAllChildrenSize());
        Assert.False(rig.board.arrayTableauSlots[6].smallCardOffset);
        Assert.Equal(Enumerable.Repeat(19f, 6), Gaps(rig.board, 6));
        Assert.Equal(rig.board.SlotPosition(6).XY(), first.Rest());
    }

    [Fact]
    public void LongColumnsTurnCompactInLandscapeOnly()
    {
        var rig = Rig(1100, 720);
        var b = rig.board;
        rig.Steps(ColumnSixTo383);
        Assert.Equal(383f, b.arrayTableauCards[5]!.GetAllChildrenSize());
        // At 383 the column still has full steps, while 396 and 419 turn compact below, so the
        // limit lies between 383 and 396.
        Assert.False(b.arrayTableauSlots[5].smallCardOffset);
        Assert.Equal(new float[] { 19, 19, 19, 19, 19, 36, 36, 36, 36, 36, 36, 36 }, Gaps(b, 5));

        rig.Steps("draw; 5S>6D"); // 419
        Assert.True(b.arrayTableauSlots[5].smallCardOffset);
        // Only the face-up steps shrink, from 36 to 20; the face-down ones stay at 19.
        Assert.Equal(new float[] { 19, 19, 19, 19, 19, 20, 20, 20, 20, 20, 20, 20, 20 }, Gaps(b, 5));

        rig.Steps(ColumnOneTo396);
        // The size is still reckoned with steps of 36 although the cards now lie 20 apart. A size
        // taken from the compact steps would be 220 and would no longer call for compact spacing.
        Assert.Equal(396f, b.arrayTableauCards[0]!.GetAllChildrenSize());
        Assert.True(b.arrayTableauSlots[0].smallCardOffset);
        Assert.Equal(Enumerable.Repeat(20f, 10), Gaps(b, 0));
        // Compact spacing is decided column by column, so a short column keeps its full steps
        // beside the long ones.
        Assert.False(b.arrayTableauSlots[6].smallCardOffset);
        TableChecks.AssertLaidOut(b);

        // turned to portrait: no column is compact, and they are laid out again
        rig.backend.screenSize = new Vector2(720, 1100);
        rig.Run(0.3f); // the new layout follows the window after a short settle
        Assert.All(b.arrayTableauSlots, s => Assert.False(s.smallCardOffset));
        Assert.Equal(Enumerable.Repeat(36f, 10), Gaps(b, 0));
        rig.Settle();
        TableChecks.AssertLaidOut(b);

        rig.backend.screenSize = new Vector2(1100, 720);
        rig.Run(0.3f); // the new layout follows the window after a short settle
        // The compact state is worked out again from the column's size when the window turns back,
        // with no move played.
        Assert.True(b.arrayTableauSlots[0].smallCardOffset);
        Assert.Equal(Enumerable.Repeat(20f, 10), Gaps(b, 0));
    }

    [Fact]
    public void NoColumnIsCompactInPortrait()
    {
        var rig = Rig(720, 1100);
        // The same moves that make two columns compact in landscape.
        rig.Steps(ColumnSixTo383 + "; draw; 5S>6D; " + ColumnOneTo396);
        Assert.All(rig.board.arrayTableauSlots, s => Assert.False(s.smallCardOffset));
        Assert.Equal(Enumerable.Repeat(36f, 10), Gaps(rig.board, 0));
        TableChecks.AssertLaidOut(rig.board);
    }

    [Theory]
    [InlineData("6H>7S")]
    [InlineData("draw")]
    public void TurningTheWindowWhileACardFliesLaysItOutAnew(string move)
    {
        var rig = new TableRig(options: o => o.useDraw3 = true);
        rig.Deal(new DealBuilder().Column(0, "6H").Column(1, "7S").Build());
        if (move == "draw") rig.stock.ShowNextCard();
        else rig.Drag(rig.Find("6H"), rig.Find("7S"));
        // A single frame starts the flight without finishing it, and the next line confirms that a
        // card really is in the air when the window turns.
        rig.Frame();
        Assert.Contains(rig.board.listAllCards, c => c.isFlying);
        rig.backend.screenSize = new Vector2(720, 1100);
        rig.Settle();
        TableChecks.AssertLaidOut(rig.board);
        TableChecks.AssertConsistent(rig.board);
    }

    [Fact]
    public void TurningTheWindowWhileACardTurnsDownSpacesItAsFaceDown()
    {
        var rig = Play.Setup(new DealBuilder().Column(1, "7S").Column(2, "8D").Build(), "7S>8D");
        var under = rig.board.arrayTableauCards[1]!;
        rig.board.undoSystem.Undo();
        // Undo takes the seven back and turns the card under it face down. This short run stops
        // inside that turn, when the card still counts as opened.
        rig.Run(0.05f);
        Assert.True(under.opened); // still turning face down
        rig.backend.screenSize = new Vector2(720, 1100);
        rig.Settle();
        Assert.False(under.opened);
        // The spacing must follow the side the card is turning to; going by its opened state at
        // the moment of the resize would leave the wider face-up step.
        Assert.Equal(Board.CARD_OFFSET_CLOSED_Y, under.Rest().Y - rig.Find("7S").Rest().Y, 3);
        TableChecks.AssertLaidOut(rig.board);
    }

    /// <summary>
    /// Left-handed play mirrors the row about x = 0, so each value in the second row is the first
    /// one with its sign changed.
    /// </summary>
    [Theory]
    [InlineData(false, new float[] { -270, -180, -90, 0 }, 270, 180)]
    [InlineData(true, new float[] { 270, 180, 90, 0 }, -270, -180)]
    public void HandednessPlacesFoundationsAndStock(bool leftHanded, float[] foundations, float stockX, float wasteX)
    {
        var rig = new TableRig(options: o => { o.useLeftHanded = leftHanded; o.useDraw3 = true; });
        var b = rig.board;
        var anchors = new[] { b.anchorFoundation1, b.anchorFoundation2, b.anchorFoundation3, b.anchorFoundation4 };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(foundations[i], anchors[i].Landscape.anchorOffset.X);
            Assert.Equal(foundations[i], anchors[i].Portrait.anchorOffset.X);
            // The anchors hold the settings for both orientations; this checks that the slot
            // itself has been moved to match.
            Assert.Equal(foundations[i], b.arrayFoundationSlots[i].transform.position.X, 3);
        }
        foreach (var a in new[] { b.anchorStockPile, b.anchorStockDeck, b.anchorStockGlow })
            Assert.Equal((stockX, stockX), (a.Landscape.anchorOffset.X, a.Portrait.anchorOffset.X));
        Assert.Equal((wasteX, wasteX), (b.anchorStockWaste.Landscape.anchorOffset.X, b.anchorStockWaste.Portrait.anchorOffset.X));
        Assert.Equal(stockX, rig.stock.transformDeck.position.X, 3);

        rig.Draw();
        var fan = Enumerable.Range(0, 3).Select(k => rig.stock.listCards[rig.stock.index + k].transform.position.X).ToArray();
        float away = leftHanded ? 30 : -30; // older cards fan away from the stock
        // The card at the stock index lies at the waste's own x, and higher indexes are older
        // cards: 180, 150, 120 for the right hand and -180, -150, -120 for the left.
        Assert.Equal(new[] { wasteX, wasteX + away, wasteX + 2 * away }, fan);
        TableChecks.AssertLaidOut(b);
    }

    [Fact]
    public void SwitchingHandsMidGameMovesEveryCard()
    {
        var rig = Play.Setup(new DealBuilder().Column(0, "AH").Build(), "AH>F0; draw; draw", o => o.useDraw3 = true);
        // Setting the option is followed by two calls, one for the handedness and one to lay the
        // table out again, before the cards are expected in their mirrored places.
        Globals.options.useLeftHanded = true;
        rig.board.SetupLeftRightHanded();
        rig.board.OnOrientationChanged();
        rig.Settle();
        Assert.Equal(270f, rig.Find("AH").transform.position.X, 3);
        Assert.Equal(-180f, rig.stock.WasteTop()!.transform.position.X, 3);
        TableChecks.AssertLaidOut(rig.board);
        TableChecks.AssertConsistent(rig.board);
    }
}
