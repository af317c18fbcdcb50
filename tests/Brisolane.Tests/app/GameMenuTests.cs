/*
 * Drives the game menu bar through taps, keys and window sizes, and checks what opens, what is
 * refused and where things stand. The rig turns a tap or key into input for the running game, and
 * the tests then let enough time pass for the bar to slide, usually 0.7 seconds, before they read
 * its state. Admin holds the open bar in currentBarPanel and the open screen in currentMainPanel,
 * and the button highlights have to follow the latter. Several tests begin with one move, the ace
 * of spades to its foundation, which gives them something to undo and a bare column base to tap.
 */
using System.Numerics;
using Brisolane.Engine;
using Brisolane.Tests.table;
using Brisolane.Tests.ui;
using Xunit;

namespace Brisolane.Tests.app;

public class GameMenuTests
{
    /// <summary>Column 0 holds the ace of spades alone: once it is on its foundation the column base lies bare.</summary>
    private static readonly string EmptyColumnDeal = new DealBuilder().Column(0, "AS").Build();

    /// <summary>
    /// Sends one input and waits for the slide. The inputs toggle the bar, so the same call opens a
    /// closed menu and closes an open one.
    /// </summary>
    private static void Open(TableRig rig, string how)
    {
        switch (how)
        {
            case "table": rig.Tap(new Vector2(150, -220)); break;
            case "column base": rig.Tap(rig.board.arrayTableauSlots[0].gameObject); break;
            case "escape": rig.Key(KeyCode.Escape); break;
            case "menu key": rig.Key(KeyCode.Menu); break;
        }
        rig.Run(0.7f);
    }

    [Theory]
    [InlineData("table")]
    [InlineData("column base")]
    [InlineData("escape")]
    [InlineData("menu key")]
    public void MenuOpensAndClosesAgain(string how)
    {
        var rig = Play.Setup(EmptyColumnDeal, "AS>F0");
        // Makes sure the column really is bare; otherwise the tap on its base would land on a
        // card.
        Assert.Null(rig.board.arrayTableauCards[0]);
        rig.CloseMenu();
        Assert.False(rig.Menu().IsActive);
        Assert.Null(Globals.admin!.currentBarPanel);

        Open(rig, how);
        Assert.True(rig.MenuShown());
        Assert.Same(rig.Menu(), Globals.admin.currentBarPanel);
        // Fully slid in, the bar stands at its origin. Depth is left out of the comparison.
        Assert.Equal(Vector3.Zero, rig.Menu().transform.localPosition with { Z = 0 });

        Open(rig, how);
        Assert.False(rig.MenuShown());
        Assert.False(rig.Menu().IsActive);
    }

    [Fact]
    public void StartUpOpensTheMenuAndTheMenuButtonOnlyOpensIt()
    {
        var rig = new TableRig();
        Assert.True(rig.MenuShown());
        // The menu is already open, so this tap must leave it open, unlike Escape or a tap on the
        // table, which would close it.
        rig.TapNode("ButtonMenu");
        rig.Run(0.7f);
        Assert.True(rig.MenuShown());
        rig.TapMenu(GAME_MENU_BUTTON.CLOSE);
        rig.Run(0.7f);
        Assert.False(rig.MenuShown());
        rig.TapNode("ButtonMenu");
        rig.Run(0.7f);
        Assert.True(rig.MenuShown());
    }

    [Fact]
    public void TapsBetweenTheButtonsStayOnTheBar()
    {
        var rig = new TableRig();
        rig.OpenMenu();
        // The panel's X puts the tap in the middle of the bar; its height is counted up from the
        // bottom edge of the view.
        var panel = rig.Menu().current.panel.transform.position;
        // low on the bar, under its last button
        rig.Tap(new Vector2(panel.X, -rig.engine.camera.screenExtents.Y / 2 + GameMenuLayout.LABEL_ROOM + 8));
        rig.Run(0.7f);
        Assert.True(rig.MenuShown());
    }

    [Fact]
    public void ButtonsOfALeavingBarDoNothing()
    {
        var rig = new TableRig();
        rig.OpenMenu();
        // The button is fetched while the bar is open, so that the same object can be tapped while
        // it slides out.
        var play = rig.Menu().Button(GAME_MENU_BUTTON.PLAY)!.gameObject;
        rig.Key(KeyCode.Escape);
        rig.Run(0.1f); // the bar is still sliding out, the button still on screen
        rig.Tap(play);
        rig.Run(0.7f);
        Assert.Equal(PANEL_STATE.HIDING, rig.PlayScreen().PanelState);
        Assert.Null(Globals.admin!.currentMainPanel);
    }

    public enum Holder { None, PlayScreen, Options, Dealing, Autocompleting }

    [Theory]
    [InlineData(Holder.None, true)]
    [InlineData(Holder.PlayScreen, true)]
    [InlineData(Holder.Options, false)]
    [InlineData(Holder.Dealing, false)]
    [InlineData(Holder.Autocompleting, false)]
    public void HintAndUndoWorkOnlyWhenNothingElseHoldsTheTable(Holder holder, bool works)
    {
        var rig = Play.Setup(EmptyColumnDeal, "AS>F0");
        var admin = Globals.admin!;
        // A plain main panel takes the place of the options screen, so the tap on Options opens a
        // main panel without needing the real screen.
        var options = PlainPanel.Create(PANEL_TYPE.MAIN, "OptionsStandIn");
        admin.optionsScreen = options;
        rig.OpenMenu();
        switch (holder)
        {
            case Holder.PlayScreen: rig.OpenPlayScreen(); break;
            case Holder.Options: rig.TapMenu(GAME_MENU_BUTTON.OPTIONS); break;
            // This and the next case just set the board's flag; no cards are moving, so the flag
            // alone must block hint and undo.
            case Holder.Dealing: rig.board.isDealing = true; break;
            case Holder.Autocompleting: rig.board.isAutocompleting = true; break;
        }
        rig.Run(0.1f);

        rig.Tap(rig.Menu().Button(GAME_MENU_BUTTON.HINT)!.gameObject);
        Assert.Equal(works, rig.board.hintSystem.currentShowingHint != null);
        // The hint is ended and the table left to settle, so that the undo below is judged by
        // itself.
        rig.board.hintSystem.StopShowHint();
        rig.Settle();

        rig.Tap(rig.Menu().Button(GAME_MENU_BUTTON.UNDO)!.gameObject);
        rig.Settle();
        // The foundation holds the ace alone: a working undo brings it to 0 cards, a refused one
        // leaves 1.
        Assert.Equal(works ? 0 : 1, rig.board.foundations[0].Count);
    }

    [Fact]
    public void UndoCopiesAreDimmedWhileThereIsNothingToUndo()
    {
        // The same deal without any step, so there is no move to take back yet.
        var rig = Play.Setup(EmptyColumnDeal, "");
        var copies = rig.board.buttons.menuUndo;
        Assert.Equal(2, copies.Count); // touch and computer layout
        Assert.All(copies, b => Assert.False(b.interactable));
        Assert.All(rig.board.buttons.undo, s => Assert.Equal(0.25f, s.color.a));

        rig.Steps("AS>F0");
        Assert.All(copies, b => Assert.True(b.interactable));
        Assert.All(rig.board.buttons.undo, s => Assert.Equal(1f, s.color.a));
        // the disc keeps its colour; only how much it shows changes
        Assert.Equal(TableSceneBuilder.TABLE_BUTTON_COLOR.r, rig.board.buttons.undo[0].color.r, 4);

        rig.Undo();
        Assert.All(copies, b => Assert.False(b.interactable));
    }

    [Fact]
    public void OpenScreensButtonIsHighlightedUntilItsScreenCloses()
    {
        var rig = new TableRig();
        var admin = Globals.admin!;
        admin.optionsScreen = PlainPanel.Create(PANEL_TYPE.MAIN, "OptionsStandIn");
        admin.goalList = PlainPanel.Create(PANEL_TYPE.MAIN, "StatsStandIn");
        var menu = rig.Menu();
        var options = menu.Button(GAME_MENU_BUTTON.OPTIONS)!;

        rig.TapMenu(GAME_MENU_BUTTON.OPTIONS);
        Assert.Same(admin.optionsScreen, admin.currentMainPanel);
        Assert.True(options.active);
        Assert.Same(options, menu.LastActiveButton);

        // A second tap on the same button closes its screen, and the highlight must go with it.
        rig.TapMenu(GAME_MENU_BUTTON.OPTIONS);
        Assert.Null(admin.currentMainPanel);
        Assert.False(options.active);
        Assert.Null(menu.LastActiveButton);

        // statistics opened from the new-game menu moves the highlight to the statistics button
        rig.OpenPlayScreen();
        Assert.True(menu.Button(GAME_MENU_BUTTON.PLAY)!.active);
        rig.TapNode("PlayButtonStats");
        // The change of screen is read after one more frame.
        rig.Frame();
        Assert.Same(admin.goalList, admin.currentMainPanel);
        Assert.False(menu.Button(GAME_MENU_BUTTON.PLAY)!.active);
        Assert.True(menu.Button(GAME_MENU_BUTTON.STATISTICS)!.active);

        // closing the bar closes the screen and takes the highlight away
        rig.CloseMenu();
        Assert.Null(admin.currentMainPanel);
        Assert.Null(menu.LastActiveButton);
        Assert.False(menu.Button(GAME_MENU_BUTTON.STATISTICS)!.active);
    }

    [Fact]
    public void AutoCompleteEntryIsOfferedWithTheTablesButton()
    {
        var rig = WinningTable.AllFaceUp(o => o.showFinishAnimation = false);
        rig.OpenMenu();
        var entry = rig.Menu().Button(GAME_MENU_BUTTON.AUTO_COMPLETE)!;
        Assert.True(rig.board.autocompleteButtonShown);
        Assert.True(entry.interactable);
        rig.Tap(entry.gameObject);
        Assert.True(rig.board.isAutocompleting);
        // Once completion runs, the entry must be off by the next frame so that it cannot be
        // started twice.
        rig.Frame();
        Assert.False(entry.interactable);
    }

    public enum Key { S, H, U }

    [Theory]
    [InlineData(Key.S, false)]
    [InlineData(Key.H, false)]
    [InlineData(Key.U, false)]
    [InlineData(Key.S, true)]
    [InlineData(Key.H, true)]
    [InlineData(Key.U, true)]
    public void TableKeysWorkWhileNoScreenIsOpen(Key key, bool screenOpen)
    {
        var rig = Play.Setup(EmptyColumnDeal, "AS>F0");
        if (screenOpen) rig.OpenPlayScreen();
        int moves = rig.board.numMoves;
        int stockIndex = rig.stock.index;
        // Key.U falls to the last arm here and in the switch below, so a further key would need
        // its own arm in both.
        rig.Key(key switch { Key.S => KeyCode.S, Key.H => KeyCode.H, _ => KeyCode.U });
        // Each key is judged by its own trace on the table: the stock's index has changed, a hint
        // is showing, or the ace has left its foundation.
        bool acted = key switch
        {
            Key.S => rig.stock.index != stockIndex,
            Key.H => rig.board.hintSystem.currentShowingHint != null,
            _ => rig.board.foundations[0].Count == 0,
        };
        Assert.Equal(!screenOpen, acted);
        rig.Settle();
        // Drawing from the stock and undoing each add one move, so an undo raises the count
        // instead of lowering it. A hint is left out, as it is no move.
        if (!screenOpen && key != Key.H) Assert.Equal(moves + 1, rig.board.numMoves);
    }

    [Fact]
    public void EscapeAnswersAnOpenMessageBoxFirst()
    {
        var rig = new TableRig();
        bool answered = false;
        Admin.ShowMessage(MSGBOX_TYPE.OK, "a message", "OK", onComplete: _ => answered = true);
        rig.Key(KeyCode.Escape);
        rig.Run(0.7f);
        Assert.True(answered);
        // Escape was used up by the message box; had it reached the menu as well, the bar would
        // have closed.
        Assert.True(rig.MenuShown());
    }

    [Theory]
    [InlineData(1100, 720, true)]
    [InlineData(720, 1100, false)]
    [InlineData(480, 400, true)]
    public void BarFitsTheScreenAndLeavesCompletely(float w, float h, bool landscape)
    {
        var rig = new TableRig(w, h);
        rig.OpenMenu();
        var e = rig.engine.camera.screenExtents;
        var layout = rig.Menu().current;
        foreach (var (entry, b) in layout.buttons.Where(p => p.Value.gameObject.activeSelf))
        {
            var p = b.transform.position;
            var half = b.size / 2;
            // The view is centred on zero, so half its extents give the edges, and half the
            // button's size is added on each side.
            Assert.True(p.X - half.X >= -e.X / 2 && p.X + half.X <= e.X / 2 && p.Y - half.Y >= -e.Y / 2 && p.Y + half.Y <= e.Y / 2,
                $"{entry} at {p} sticks out of the screen");
            // within the bar's depth from its edge
            Assert.True(landscape ? p.X + half.X <= -e.X / 2 + GameMenuLayout.BAR_DEPTH : p.Y + half.Y <= -e.Y / 2 + GameMenuLayout.BAR_DEPTH,
                $"{entry} lies outside the bar");
            // The estimated text width is in the label's own units and has to be scaled before it
            // is compared with the button.
            if (b.label is { } label && label.gameObject.activeSelf)
                Assert.True(label.GetEstimatedSize().X * label.transform.localScale.X <= b.size.X, $"{entry}'s label is wider than the button");
        }
        // the table's own buttons give way to the bar at the bottom edge
        Assert.Equal(landscape, rig.FindNode("ButtonUndo") != null);
        rig.CloseMenu();
        Assert.NotNull(rig.FindNode("ButtonUndo"));
        // A closed bar is parked 215 units outside: to the left in landscape, below the view in
        // portrait.
        Assert.Equal(landscape ? new Vector3(-215, 0, 0) : new Vector3(0, -215, 0), rig.Menu().transform.localPosition with { Z = 0 });
    }

    [Fact]
    public void TurningTheWindowWithTheMenuOpenMovesTheBarToTheBottomEdge()
    {
        var rig = new TableRig(1100, 720);
        rig.OpenMenu();
        // The button is fetched once, before the turn, so the test shows that this same object
        // moves to the other edge and back.
        var play = rig.Menu().Button(GAME_MENU_BUTTON.PLAY)!;
        rig.backend.screenSize = new Vector2(720, 1100);
        rig.Run(0.5f);
        var e = rig.engine.camera.screenExtents;
        Assert.True(play.transform.position.Y < -e.Y / 2 + GameMenuLayout.BAR_DEPTH, "the play button did not move to the bottom bar");
        Assert.Null(rig.FindNode("ButtonUndo"));
        rig.backend.screenSize = new Vector2(1100, 720);
        rig.Run(0.5f);
        Assert.True(play.transform.position.X < -rig.engine.camera.screenExtents.X / 2 + GameMenuLayout.BAR_DEPTH);
        Assert.NotNull(rig.FindNode("ButtonUndo"));
    }

    [Fact]
    public void TouchLayoutHasNoQuitAndNoKeys()
    {
        // The platform passed to the rig picks the layout; the computer layout's objects exist but
        // are inactive, so its buttons are not found by name.
        var rig = new TableRig(platform: PlatformType.GooglePlay);
        var menu = rig.Menu();
        Assert.False(menu.isComputerUI);
        Assert.True(menu.goUiApp.activeSelf);
        Assert.False(menu.goUiComputer.activeSelf);
        Assert.Null(menu.Button(GAME_MENU_BUTTON.QUIT));
        Assert.Empty(menu.current.keys);
        Assert.Null(rig.FindNode("MenuButtonPlay"));
        Assert.NotNull(rig.FindNode("MenuTouchButtonPlay"));
    }

    [Fact]
    public void QuitAsksTheProgramToEnd()
    {
        var rig = new TableRig();
        rig.TapMenu(GAME_MENU_BUTTON.QUIT);
        // Quitting is seen as a request flag, which lets the test run on after the tap.
        Assert.True(Application.quitRequested);
    }
}
