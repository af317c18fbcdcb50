/*
 * Plays the table through key presses and checks that they obey the same rules as the mouse. Most
 * tests set up a fixed deal, bring the focus to a place with the FocusOn helpers, which press
 * arrows and watch where the focus goes, and then press Space, Enter, Tab or Escape. Space picks a
 * run up and a second Space puts it down, so between the two the board is in a carrying state that
 * several tests examine. Results are read from the board: where a card lies, the move count and
 * the undo list.
 */
using Brisolane.Engine;
using Brisolane.Tests.app;
using Xunit;

namespace Brisolane.Tests.table;

public class KeyboardPlayTests
{
    /// <summary>
    /// Draw one and standard scoring, with no moves played. In this deal the six of hearts is the
    /// base of column 0, the seven of spades ends column 1 and the eight of diamonds ends column 2.
    /// </summary>
    private static TableRig Fixture() =>
        Play.Setup(UndoTests.Deal, "", o => { o.scoring = Globals.SCORING_STANDARD; o.useDraw3 = false; });

    /// <summary>
    /// Lets the flights started by the key finish before the caller looks at the table. Tests call
    /// rig.Key directly where they want the state straight after the key, such as a card still in
    /// the hand.
    /// </summary>
    private static void Press(TableRig rig, KeyCode key)
    {
        rig.Key(key);
        rig.Settle();
    }

    /// <summary>
    /// A deal the game's own hints win (the first of the winnable deals), played by keys alone: the
    /// hint the display would show first is read off the table, and the keys that make it are pressed:
    /// Tab for the stock, else the arrows to the card, Space, the arrows to the target, Space.
    /// </summary>
    [Fact]
    public void AWholeDealIsWonByKeysAlone()
    {
        // The first line of the file holds the two seed words, separated by a space.
        var seeds = File.ReadLines(Path.Combine(Resources.root, "..", "tools", "deals", "winnable-001.seeds")).First().Split(' ');
        var rig = new TableRig(options: o => { o.useSounds = false; o.useDraw3 = true; });
        rig.backend.captureFrames = false;
        var b = rig.board;
        b.StartRandomGame(uint.Parse(seeds[0]), uint.Parse(seeds[1]));
        rig.WaitForDeal();
        var picked = new List<HintItem>();
        int keyMoves = 0;
        // The cap of 400 stops a game that only turns the stock over and over; such a game then
        // fails the check for COMPLETED below.
        for (int i = 0; i < 400 && b.boardState == BOARD_STATE.PLAYING; i++)
        {
            // Fills the list afresh from the table as it stands now, so each move is chosen after
            // the previous one has settled.
            Assert.True(b.hintSystem.PickHintsToShow(picked) > 0, $"move {i}: no hint left on the table");
            var hint = picked[0];
            if (hint.hintType == HINT_TYPE.STOCK)
            {
                Press(rig, KeyCode.Tab);
                continue;
            }
            var card = hint.cardSource!;
            rig.FocusOn(card);
            rig.Key(KeyCode.Space);
            Assert.True(rig.Keys().pickedCard == card, $"move {i}: Space did not pick up {card}");
            switch (hint.hintTargetType)
            {
                // Only the column of the target card matters, because the run is put down on a
                // column and not on a chosen card in it.
                case HINT_TARGET_TYPE.CARD: rig.FocusOn(KEY_FOCUS.COLUMN, hint.cardTarget!.GetCardTableauSlotIndex()); break;
                case HINT_TARGET_TYPE.FOUNDATION: rig.FocusOn(KEY_FOCUS.FOUNDATION, hint.index); break;
                default: rig.FocusOn(KEY_FOCUS.COLUMN, hint.index); break;
            }
            // A refused run flies back and adds no undo item, so one more item is the proof that
            // the move was really played.
            int undos = b.undoSystem.listUndoItems.Count;
            Press(rig, KeyCode.Space);
            Assert.True(b.undoSystem.listUndoItems.Count == undos + 1, $"move {i}: {card} was not put down on {hint.hintTargetType} {hint.index} {hint.cardTarget}");
            keyMoves++;
        }
        Assert.Equal(BOARD_STATE.COMPLETED, b.boardState);
        // Stock draws are not counted here, so a deal that ended after only a few card moves by
        // keys does not pass.
        Assert.True(keyMoves > 20, $"only {keyMoves} moves by keys");
        // An exception that only reached the log would not show in the checks on the table.
        Assert.DoesNotContain(rig.log, l => l.StartsWith("[Exception]"));
    }

    /// <summary>
    /// Each row gives the card to pick up, the column to put it down on and whether the rules allow
    /// it.
    /// </summary>
    [Theory]
    [InlineData("hearts-06", 1, true)]     // a red six onto the black seven
    [InlineData("diamonds-12", 3, true)]   // a red queen onto the black king
    [InlineData("diamonds-12", 5, false)]  // the queen onto a three
    [InlineData("hearts-06", 0, false)]    // put down where it was picked up
    public void SpacePutsARunDownUnderTheRulesOrFliesItBack(string sprite, int column, bool legal)
    {
        var rig = Fixture();
        var b = rig.board;
        var card = rig.Card(sprite);
        string place = b.PlaceOf(card);
        var rest = card.Rest();
        rig.FocusOn(card);
        rig.Key(KeyCode.Space);
        Assert.True(rig.Keys().pickedCard == card);
        rig.FocusOn(KEY_FOCUS.COLUMN, column);
        // In the last row the target is the column the card came from, so picking it up must by
        // itself shift its resting place.
        Assert.NotEqual(rest, card.Rest()); // carried over the target
        int moves = b.numMoves;
        Press(rig, KeyCode.Space);
        Assert.Null(rig.Keys().pickedCard);
        if (legal)
        {
            // The moved card is now the last of the column, so [^2] is the card it was put on.
            // PlaceOf names a place by that card, or by a code such as C0 for a column base and F0
            // for a foundation.
            Assert.Equal("on " + b.Column(column)[^2].GetSpriteName(), b.PlaceOf(card));
            Assert.Equal(moves + 1, b.numMoves);
            Assert.Single(b.undoSystem.listUndoItems);
        }
        else
        {
            // A refused move must leave no trace: same place, same resting point, no move counted
            // and nothing to undo.
            Assert.Equal(place, b.PlaceOf(card));
            Assert.Equal(rest, card.Rest());
            Assert.Equal(moves, b.numMoves);
            Assert.Empty(b.undoSystem.listUndoItems);
        }
        TableChecks.AssertConsistent(b);
        TableChecks.AssertLaidOut(b);
    }

    [Fact]
    public void EscapeDropsAPickedCardBeforeItWorksTheMenu()
    {
        var rig = Fixture();
        var b = rig.board;
        var six = rig.Card("hearts-06");
        var rest = six.Rest();
        rig.FocusOn(six);
        rig.Key(KeyCode.Space);
        rig.FocusOn(KEY_FOCUS.COLUMN, 2);
        // Read while the card is in the hand, because the first Escape must leave the menu as it
        // is, whether shown or hidden, and only the second may change it.
        bool menu = rig.MenuShown();

        Press(rig, KeyCode.Escape);
        Assert.Null(rig.Keys().pickedCard);
        Assert.Equal(rest, six.Rest());
        Assert.Equal("C0", b.PlaceOf(six));
        Assert.Equal(menu, rig.MenuShown());
        Assert.Empty(b.undoSystem.listUndoItems);

        rig.Key(KeyCode.Escape);
        // Gives the menu time to finish its change before it is looked at again.
        rig.Run(0.7f);
        Assert.NotEqual(menu, rig.MenuShown());
    }

    /// <summary>A run in the hand holds the table: draws, undo and a new deal wait until it is put down or dropped.</summary>
    [Fact]
    public void OtherKeysWaitWhileARunIsCarried()
    {
        // The opening move puts the six on the seven, so picking up the seven carries a run of two
        // and not a single card.
        var rig = Play.Setup(UndoTests.Deal, "6H>7S", o => o.useDraw3 = false);
        var b = rig.board;
        rig.FocusOn(rig.Card("spades-07"));
        rig.Key(KeyCode.Space);
        string deal = b.originalCardDeal;
        int moves = b.numMoves;
        foreach (var key in new[] { KeyCode.S, KeyCode.Tab, KeyCode.U, KeyCode.H })
            rig.Key(key);
        rig.Key(KeyCode.Z, KeyCode.LeftControl);
        rig.Key(KeyCode.N, KeyCode.LeftControl);
        // An action that was only delayed would show itself within this half second.
        rig.Run(0.5f);
        // A new deal would change the deal string, and a draw or an undo that got through is
        // looked for in the move count.
        Assert.Equal((deal, moves), (b.originalCardDeal, b.numMoves));
        Assert.Same(rig.Card("spades-07"), rig.Keys().pickedCard);
        rig.FocusOn(KEY_FOCUS.COLUMN, 2);
        Press(rig, KeyCode.Space);
        Assert.Equal("on diamonds-08", b.PlaceOf(rig.Card("spades-07")));
        // The six was never picked up by itself; it must still lie on the seven after the run has
        // landed on the eight.
        Assert.Equal("on spades-07", b.PlaceOf(rig.Card("hearts-06")));
        TableChecks.AssertLaidOut(b);
    }

    /// <summary>The Enter that closes a box is the box's: the table behind it does not take it too (and open the box again).</summary>
    [Fact]
    public void EnterThatClosesABoxDoesNotActOnTheTable()
    {
        var rig = Play.Setup(UndoTests.Deal, "", o => { o.scoring = Globals.SCORING_VEGAS; o.useDraw3 = false; });
        var b = rig.board;
        rig.FocusOn(KEY_FOCUS.STOCK, 0);
        // The stock holds 24 cards and each Enter draws one. The index counts down as cards are
        // drawn, so 0 means the last card is on the waste.
        for (int i = 0; i < 24; i++) Press(rig, KeyCode.Return);
        Assert.Equal(0, b.stock.index);
        var box = Globals.admin!.messageBox!;
        Press(rig, KeyCode.Return); // draw one under Vegas: no second pass, the box says so
        Assert.True(box.IsActive);
        // Taken with the box open, so that an Enter reaching the stock behind it would show as a
        // changed count or as the box opening again.
        int moves = b.numMoves;
        Press(rig, KeyCode.Return);
        rig.Run(0.5f);
        Assert.False(box.IsActive, "the box came back");
        Assert.Equal(moves, b.numMoves);
    }

    [Fact]
    public void EnterTapsTheFocusedCardAndTabDraws()
    {
        var rig = Fixture();
        var b = rig.board;
        rig.FocusOn(rig.Card("spades-07"));
        Press(rig, KeyCode.Return);
        Assert.Equal("on diamonds-08", b.PlaceOf(rig.Card("spades-07")));
        Press(rig, KeyCode.Tab);
        Assert.Equal("hearts-01", b.stock.WasteTop()?.GetSpriteName());
        // The ace now lies on the waste, so this overload of FocusOn looks for the waste and then
        // checks that the focused card is the ace.
        rig.FocusOn(rig.Card("hearts-01"));
        Press(rig, KeyCode.Return); // the ace goes to the first foundation, as a tap sends it
        Assert.Equal("F0", b.PlaceOf(rig.Card("hearts-01")));
        rig.FocusOn(KEY_FOCUS.STOCK, 0);
        Press(rig, KeyCode.Return);
        // The same key draws when the focus is on the stock, and the card under the ace in the
        // deck comes next.
        Assert.Equal("hearts-02", b.stock.WasteTop()?.GetSpriteName());
    }

    /// <summary>From the first column's card: the arrows over the columns and the top row, left to right as they lie.</summary>
    [Theory]
    [InlineData("", KEY_FOCUS.COLUMN, 0)]
    [InlineData("R R R", KEY_FOCUS.COLUMN, 3)]
    [InlineData("L", KEY_FOCUS.COLUMN, 0)]                   // no further left
    [InlineData("U", KEY_FOCUS.FOUNDATION, 0)]               // up to the place above
    [InlineData("U R R R R", KEY_FOCUS.WASTE, 0)]
    [InlineData("U R R R R R R", KEY_FOCUS.STOCK, 0)]        // no further right
    [InlineData("U R R R R R D", KEY_FOCUS.COLUMN, 6)]       // down from the stock: the column under it
    [InlineData("R R U D", KEY_FOCUS.COLUMN, 2)]
    public void ArrowsMoveTheFocusOverTheTable(string arrows, KEY_FOCUS focus, int index)
    {
        var rig = Fixture();
        // The first key only shows the focus and does not move it, so the arrows of the row start
        // from column 0.
        rig.Key(KeyCode.DownArrow); // shows the focus where it starts
        var k = rig.Keys();
        Assert.True(k.isShown && k.outline.enabled);
        Assert.Equal((KEY_FOCUS.COLUMN, 0), (k.focus, k.focusIndex));
        // The empty row gives no entries and presses nothing. For "U R R R R" the focus goes up to
        // foundation 0, then through 1, 2 and 3 to the waste.
        foreach (var a in arrows.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            rig.Key(a switch { "L" => KeyCode.LeftArrow, "R" => KeyCode.RightArrow, "U" => KeyCode.UpArrow, _ => KeyCode.DownArrow });
        // The stock and the waste are single places, so whatever focusIndex holds there is left
        // out of the comparison.
        Assert.Equal((focus, index), (k.focus, focus is KEY_FOCUS.STOCK or KEY_FOCUS.WASTE ? 0 : k.focusIndex));
        if (focus == KEY_FOCUS.COLUMN) Assert.Equal(rig.board.Column(index)[^1], k.focusCard);
    }

    [Fact]
    public void UpAndDownWalkAColumnsFaceUpCards()
    {
        var rig = Play.Setup(UndoTests.Deal, "6H>7S", o => o.useDraw3 = false);
        var k = rig.Keys();
        // Without a card given, the column alone is the goal; the focus arrives on the last card,
        // the six.
        rig.FocusOn(KEY_FOCUS.COLUMN, 1);
        Assert.Equal("hearts-06", k.focusCard!.GetSpriteName());
        float single = k.outline.dimensions.Y;
        rig.Key(KeyCode.UpArrow);
        Assert.Equal("spades-07", k.focusCard!.GetSpriteName());
        // The outline covers what Space would pick up: from the seven that is two cards, so it
        // must be taller than around the six alone.
        Assert.True(k.outline.dimensions.Y > single, "the outline does not take in the run on the seven");
        rig.Key(KeyCode.DownArrow);
        Assert.Equal("hearts-06", k.focusCard!.GetSpriteName());
    }

    [Fact]
    public void TheMouseHidesTheFocusAndACarriedCardGoesBack()
    {
        var rig = Fixture();
        var six = rig.Card("hearts-06");
        var rest = six.Rest();
        rig.FocusOn(six);
        rig.Key(KeyCode.Space);
        // Carries the six away from its column first, so that going back is a real change of
        // place.
        rig.Key(KeyCode.RightArrow);
        // A plain mouse move with no button pressed is enough to end keyboard play.
        rig.backend.Enqueue(InputEvent.Move(rig.PixelOf(new System.Numerics.Vector2(0, -300))));
        rig.Frame();
        rig.Settle();
        var k = rig.Keys();
        Assert.False(k.isShown || k.outline.enabled);
        Assert.Null(k.pickedCard);
        Assert.Equal(rest, six.Rest());
        // A card still marked as dragged would get in the way of the mouse drag that follows.
        Assert.Null(rig.board.draggingCard);
        // and the mouse plays on as before
        rig.Drag(six, rig.Card("spades-07"));
        rig.Settle();
        Assert.Equal("on spades-07", rig.board.PlaceOf(six));
    }

    [Fact]
    public void KeysWaitWhileAScreenIsOpenExceptF1AndF11()
    {
        var rig = Fixture();
        var admin = Globals.admin!;
        rig.Key(KeyCode.F1);
        rig.Run(0.7f);
        Assert.Same(admin.helpScreen, admin.currentMainPanel);
        // The whole table is kept as text, so a change made by any of the keys below shows in one
        // comparison.
        string table = string.Join("\n", UndoTests.Snapshot(rig.board));
        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.Space, KeyCode.Tab, KeyCode.Return })
            rig.Key(key);
        rig.Key(KeyCode.Z, KeyCode.LeftControl);
        rig.Settle();
        Assert.False(rig.Keys().isShown);
        Assert.Equal(table, string.Join("\n", UndoTests.Snapshot(rig.board)));

        bool full = rig.backend.fullScreen;
        rig.Key(KeyCode.F11);
        Assert.NotEqual(full, rig.backend.fullScreen);
        // The second press both tests the way back and leaves the window mode as it was found.
        rig.Key(KeyCode.F11);
        Assert.Equal(full, rig.backend.fullScreen);

        // The key that opened the help screen also closes it, after which no main panel is left.
        rig.Key(KeyCode.F1);
        rig.Run(0.7f);
        Assert.Null(admin.currentMainPanel);
    }

    [Fact]
    public void CtrlNDealsANewGame()
    {
        var rig = Fixture();
        string deal = rig.board.originalCardDeal;
        rig.Key(KeyCode.N); // without Ctrl nothing
        Assert.Equal(deal, rig.board.originalCardDeal);
        rig.Key(KeyCode.N, KeyCode.LeftControl);
        // The new deal must finish flying in before the board is expected to be in play.
        rig.WaitForDeal();
        Assert.NotEqual(deal, rig.board.originalCardDeal);
        Assert.Equal(BOARD_STATE.PLAYING, rig.board.boardState);
    }
}
