using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.table;

public class RedoTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // every kind of move: a column's first card, a card turning one over, draws, the waste top,
    // foundation to foundation, a king to the empty column, a foundation card back down
    private const string Steps = "6H>7S; 7S>8D; draw; AH>F0; AH>F3; KC>C0; QD>KC; draw; 2H>F3; 2H>3C; draw; draw";

    /// <summary>The table as undo checks it (places, faces, resting points, score, stock) and the undo records themselves.</summary>
    private static string State(Board b) => string.Join("\n", UndoTests.Snapshot(b)) + "\nundos " + b.UndosString();

    private static void CtrlZ(TableRig rig)
    {
        rig.Key(KeyCode.Z, KeyCode.LeftControl);
        rig.Settle();
    }

    /// <summary>Ctrl and Z let go in the same frame: the modifier still counts.</summary>
    [Fact]
    public void CtrlLetGoWithTheKeyStillUndoes()
    {
        var rig = Play.Setup(UndoTests.Deal, "6H>7S", o => o.useDraw3 = false);
        rig.backend.Enqueue(InputEvent.KeyPressed(KeyCode.RightControl));
        rig.backend.Enqueue(InputEvent.KeyPressed(KeyCode.Z));
        rig.Frame();
        rig.backend.Enqueue(InputEvent.KeyReleased(KeyCode.Z));
        rig.backend.Enqueue(InputEvent.KeyReleased(KeyCode.RightControl));
        rig.Frame();
        rig.Settle();
        Assert.Equal("C0", rig.board.PlaceOf(rig.Card("hearts-06")));
        Assert.Single(rig.board.undoSystem.listRedoItems);
    }

    private static void Redo(TableRig rig, bool shiftZ)
    {
        if (shiftZ) rig.Key(KeyCode.Z, KeyCode.RightControl, KeyCode.LeftShift);
        else rig.Key(KeyCode.Y, KeyCode.LeftControl);
        rig.Settle();
    }

    private static List<string> PlayAll(TableRig rig)
    {
        var states = new List<string> { State(rig.board) };
        foreach (var step in Steps.Split(';', StringSplitOptions.TrimEntries))
        {
            rig.Steps(step);
            states.Add(State(rig.board));
        }
        return states;
    }

    [Fact]
    public void RedoAfterUndoPlaysEveryMoveAgainExactly()
    {
        var rig = Play.Setup(UndoTests.Deal, "", o => { o.scoring = Globals.SCORING_STANDARD; o.useDraw3 = false; });
        var b = rig.board;
        var states = PlayAll(rig);
        int n = states.Count - 1;
        var totals = (Globals.goalManager.NumDeal1TotalMoves, b.numMoves);
        Assert.Equal(0.25f, b.buttons.redoAlpha);

        for (int i = n; i > 0; i--) CtrlZ(rig);
        Assert.True(states[0] == State(b), "undo did not take the table back to the deal");
        Assert.Equal(n, b.undoSystem.listRedoItems.Count);
        Assert.Equal(1f, b.buttons.redoAlpha);

        for (int i = 1; i <= n; i++)
        {
            int moves = b.numMoves;
            Redo(rig, shiftZ: i % 2 == 0);
            Assert.True(states[i] == State(b), $"redo {i} did not give the table of step {i}:\n{State(b)}\nexpected\n{states[i]}");
            Assert.True(b.numMoves > moves, $"redo {i} counted no move");
            Assert.Equal(i, b.undoSystem.listUndoItems.Count);
            TableChecks.AssertConsistent(b);
            TableChecks.AssertLaidOut(b);
        }
        Assert.Empty(b.undoSystem.listRedoItems);
        Assert.Equal(0.25f, b.buttons.redoAlpha);
        // the moves played again count as played: twice the moves of the first time, plus one for each undo
        Assert.Equal(2 * totals.numMoves + n, b.numMoves);
        Assert.Equal(2 * totals.NumDeal1TotalMoves + n, Globals.goalManager.NumDeal1TotalMoves);
        string end = State(b);
        Redo(rig, shiftZ: false); // nothing left to redo
        Assert.Equal(end, State(b));
    }

    [Theory]
    [InlineData("tap", true)]          // a tap that moves a card
    [InlineData("draw", true)]         // a draw is a move too
    [InlineData("refused drag", false)] // a card flown back moved nothing
    public void ANewMoveClearsRedo(string move, bool clears)
    {
        var rig = Play.Setup(UndoTests.Deal, "6H>7S; 7S>8D; draw", o => { o.scoring = Globals.SCORING_STANDARD; o.useDraw3 = false; });
        var b = rig.board;
        CtrlZ(rig);
        CtrlZ(rig);
        Assert.Equal(2, b.undoSystem.listRedoItems.Count);
        var redoButton = Globals.admin!.gameMenu is GameMenuBehaviour menu ? menu.computer[GAME_MENU_BUTTON.REDO]! : null;
        Assert.True(redoButton!.interactable);

        if (move == "tap") rig.Tap(rig.Card("spades-07")); // the seven with the six on it goes onto the red eight
        if (move == "draw") rig.TapStock();
        if (move == "refused drag") rig.Drag(rig.Card("diamonds-12"), rig.Card("spades-07"));
        rig.Settle();

        Assert.Equal(clears ? 0 : 2, b.undoSystem.listRedoItems.Count);
        Assert.Equal(clears ? 0.25f : 1f, b.buttons.redoAlpha);
        Assert.Equal(!clears, redoButton.interactable);
        string before = State(b);
        Redo(rig, shiftZ: false);
        if (clears) Assert.Equal(before, State(b));
        else Assert.NotEqual(before, State(b));
    }

    [Fact]
    public void RedoListSurvivesARestartThroughTheSavedGame()
    {
        var rig = new TableRig(dataDir: _data.path, options: o => { o.scoring = Globals.SCORING_STANDARD; o.useDraw3 = false; });
        rig.Deal(UndoTests.Deal);
        var states = PlayAll(rig);
        for (int i = 0; i < 3; i++) CtrlZ(rig);
        rig.Quit();

        var next = new TableRig(dataDir: _data.path);
        var b = next.board;
        Assert.Equal(3, b.undoSystem.listRedoItems.Count);
        Assert.Equal(1f, b.buttons.redoAlpha);
        for (int i = 3; i > 0; i--) Redo(next, shiftZ: false);
        Assert.True(states[^1] == State(b), $"after the restart redo did not come back to the last step:\n{State(b)}\nexpected\n{states[^1]}");
    }

    [Theory]
    [InlineData(null)]                  // a save from before redo
    [InlineData("1;-1;12")]             // too few fields
    [InlineData("1;-1;12;-1")]          // onto no card
    [InlineData("1;-1;12;12")]          // onto itself
    [InlineData("2;9;12;-1")]           // to column 9
    [InlineData("3;-1;12;-1")]          // to no foundation
    [InlineData("7;0;-1;-1")]           // a kind that does not exist
    [InlineData("4;-1;-1;-1|1;x;12")]   // a good draw before a bad record: the list goes whole
    public void DamagedOrMissingRedoListIsDroppedButNotTheGame(string? redos)
    {
        string saved = SaveWithRedos(redos);

        var next = new TableRig(dataDir: _data.path);

        Assert.Equal(saved, State(next.board));
        Assert.Empty(next.board.undoSystem.listRedoItems);
        Assert.Equal(0.25f, next.board.buttons.redoAlpha);
        if (redos != null) Assert.Contains(next.log, l => l.Contains("the redo list is dropped"));
        Redo(next, shiftZ: false);
        Assert.Equal(saved, State(next.board));
    }

    /// <summary>A record that reads well but no longer fits the table (the king of clubs to an occupied foundation) drops the list when played.</summary>
    [Fact]
    public void RedoThatNoLongerFitsTheTableDropsTheList()
    {
        string saved = SaveWithRedos("4;-1;-1;-1|3;3;51;-1");
        var next = new TableRig(dataDir: _data.path);
        Assert.Equal(2, next.board.undoSystem.listRedoItems.Count);
        Redo(next, shiftZ: false);
        Assert.Equal(saved, State(next.board));
        Assert.Empty(next.board.undoSystem.listRedoItems);
        Assert.Contains(next.log, l => l.Contains("Redo list dropped"));
    }

    /// <summary>Plays the fixed deal part way, quits, and leaves the save with <paramref name="redos"/> as its redo list (none: no key).</summary>
    private string SaveWithRedos(string? redos)
    {
        var rig = new TableRig(dataDir: _data.path, options: o => { o.scoring = Globals.SCORING_STANDARD; o.useDraw3 = false; });
        rig.Deal(UndoTests.Deal);
        rig.Steps("6H>7S; 7S>8D; draw; AH>F3");
        rig.Quit();
        var store = Globals.saveManager!;
        if (redos == null) store.ListSaveItems.Remove("s.s.redos");
        else TessarySave.SetString("s.s.redos", redos);
        store.SaveItems(false);
        Prefs.Flush();
        return State(rig.board);
    }
}
