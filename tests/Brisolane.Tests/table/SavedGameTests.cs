/*
 * Checks that a game saved by one TableRig comes back in a second rig built on the same data
 * folder, or is refused when the stored values are damaged. The usual path is to play a few moves,
 * quit, sometimes overwrite one stored key, then build the next rig and compare the two boards as
 * Snapshot strings. Damage goes in after Quit and is pushed out with SaveItems and Prefs.Flush
 * before the next rig starts, since that order decides what the second rig reads. The two rigs of
 * a case are linked by the folder in _data, while settings and the save manager are reached
 * through the static Globals.
 */
using System.Numerics;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.table;

public class SavedGameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case meets the save of
    /// another, while rigs within one case share the folder.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Everything the model says about the table, in a form two runs can compare.</summary>
    private static string Snapshot(Board b)
    {
        // Sorting by id makes the text independent of the order of listAllCards. A missing link is
        // written as -1, so "5:1:-1:12" is card 5, face up, on no card, with card 12 on it.
        var cards = b.listAllCards.OrderBy(c => c.cardId).Select(c =>
            $"{c.cardId}:{(c.opened ? 1 : 0)}:{c.cardParent?.cardId ?? -1}:{c.cardChild?.cardId ?? -1}");
        // The stock is left unsorted because its order is part of the game. Two helpers cut this
        // text by its labels: Without needs spaces around "moves" and its value, and TableOnly
        // needs the undo list to stay last.
        return string.Join(",", cards)
               + $"|tops {b.TableauTopString()}|found {b.FoundationsString()}"
               + $"|stock {string.Join(",", b.stock.listCards.Select(c => c.cardId))}@{b.stock.index}"
               + $"|score {b.numScore} moves {b.numMoves} passes {b.numStockPasses} seeds {b.seedW},{b.seedZ}"
               + $"|deal {b.originalCardDeal} id '{b.winnableId}' daily {b.dailyDate} draw3only {b.playingOnlyDraw3} scoring {b.currentScoring}"
               + $"|undos {b.UndosString()}";
    }

    /// <summary>Where every tableau and foundation card rests on screen.</summary>
    private static Dictionary<int, Vector2> RestingPlaces(Board b) =>
        b.listAllCards.Where(c => !b.stock.listCards.Contains(c))
            .ToDictionary(c => c.cardId, c => new Vector2(c.transform.position.X, c.transform.position.Y));

    /// <summary>Takes the best hint: moves its card, or draws when the hint is the stock.</summary>
    private static void PlayFirstHint(TableRig rig)
    {
        // An empty hint list is treated like a stock hint, so a call taps something even when no
        // card move is offered.
        var hint = rig.board.hintSystem.listHints.FirstOrDefault();
        if (hint == null || hint.hintType == HINT_TYPE.STOCK) rig.TapStock();
        else rig.Tap(hint.cardSource!);
        // The move has to finish before the caller takes a snapshot or reads the next hints.
        rig.Settle();
    }

    [Fact]
    public void GameSavedOnQuitComesBackWhole()
    {
        var rig = new TableRig(dataDir: _data.path, options: o => o.scoring = Globals.SCORING_STANDARD);
        rig.board.StartRandomGame(3000000001u, 2900000002u); // seeds beyond 2^31
        rig.WaitForDeal();
        for (int i = 0; i < 25; i++) { rig.TapStock(); rig.Settle(); } // 24 draws and one turn-back
        // A pass count other than zero lets the later comparison notice if that counter is lost in
        // the save.
        Assert.Equal(1, rig.board.numStockPasses);
        for (int i = 0; i < 12; i++) PlayFirstHint(rig);
        // An undo followed by a draw puts the save after a history that was partly taken back, not
        // one that only grew.
        rig.board.undoSystem.Undo();
        rig.Settle();
        rig.TapStock();
        rig.Settle();
        // Taken one move early, as the state that a single undo in the second rig has to reach.
        string beforeLastMove = Snapshot(rig.board);
        PlayFirstHint(rig);
        rig.Run(2f); // the clock runs
        string saved = Snapshot(rig.board);
        // Positions are not in the snapshot, so they are kept apart and compared card by card with
        // a small tolerance. Stock cards are left out.
        var places = RestingPlaces(rig.board);
        Assert.True(rig.board.lastSetTime >= 1);
        rig.Quit();

        var next = new TableRig(dataDir: _data.path);
        Assert.Equal(saved, Snapshot(next.board));
        foreach (var (id, at) in RestingPlaces(next.board))
            Assert.True(Vector2.Distance(places[id], at) < 0.01f, $"card {id} rests at {at}, was {places[id]}");
        Assert.False(next.board.startedTime); // the clock waits for the next action
        float clock = next.board.boardTime;
        next.Run(1f);
        Assert.Equal(clock, next.board.boardTime);

        // The record being undone was made in the first rig, so this shows that the restored
        // history can be used and not only read.
        next.board.undoSystem.Undo();
        next.Settle();
        string afterUndo = Snapshot(next.board);
        Assert.Equal(Without(beforeLastMove, "moves"), Without(afterUndo, "moves"));
    }

    // undo counts a move of its own, so only the move counter may differ
    private static string Without(string snapshot, string field)
    {
        // With "|score 5 moves 12 passes 1", i is the space before "moves" and the search for j
        // starts 7 characters later, on the 1 of 12. The result is "|score 5 passes 1". The field
        // must be present and its value followed by a space; if it is absent, i is -1 and the
        // slice throws.
        int i = snapshot.IndexOf($" {field} ", StringComparison.Ordinal);
        int j = snapshot.IndexOf(' ', i + field.Length + 2);
        return snapshot[..i] + snapshot[j..];
    }

    /// <summary>
    /// The state is set by hand, so Quit meets a completed board without a game being played to its
    /// end. The next rig must log a load and stand in play with no moves.
    /// </summary>
    [Fact]
    public void WonOrUnstartedTablesRestoreNoGame()
    {
        var rig = new TableRig(dataDir: _data.path);
        rig.board.boardState = BOARD_STATE.COMPLETED;
        rig.Quit();
        var next = new TableRig(dataDir: _data.path);
        Assert.Contains(next.log, l => l.Contains("Loading R: "));
        Assert.Equal(BOARD_STATE.PLAYING, next.board.boardState);
        Assert.Equal(0, next.board.numMoves);
    }

    /// <summary>
    /// Only one key is damaged and the rest of the save stays as written. The saved game holds one
    /// draw, so zero moves afterwards shows that none of it was kept, and IsConsistent shows that
    /// the replacement deal is whole.
    /// </summary>
    [Theory]
    [InlineData("s.s.cards", "5;1;-1")]                   // an entry with too few fields
    [InlineData("s.s.foundations", "00||||")]             // five foundations
    [InlineData("s.s.tableauTop", "0000000000000000")]    // one card heading two columns
    public void DamagedSaveIsDiscardedForAFreshDeal(string key, string damage)
    {
        var rig = new TableRig(dataDir: _data.path);
        rig.TapStock();
        rig.Settle();
        rig.Quit();
        TessarySave.SetString(key, damage);
        Globals.saveManager!.SaveItems(false);
        Prefs.Flush();

        var next = new TableRig(dataDir: _data.path);
        Assert.Contains(next.log, l => l.Contains("could not be restored"));
        Assert.Equal(BOARD_STATE.PLAYING, next.board.boardState);
        Assert.Equal(0, next.board.numMoves);
        Assert.True(next.board.IsConsistent(out string why), why);
    }

    /// <summary>Plays a few moves and draws, quits, and leaves the save with <paramref name="undos"/> as its undo list.</summary>
    private string SaveWithUndos(string undos)
    {
        // GOOD in the argument is replaced by the list the game really stored, so
        // "GOOD|9;-1;12;-1;0;0" puts one bad record behind valid ones. The returned snapshot still
        // carries the undamaged list, which is why the caller compares it through TableOnly.
        var rig = new TableRig(dataDir: _data.path);
        for (int i = 0; i < 6; i++) PlayFirstHint(rig);
        rig.Quit();
        string good = TessarySave.GetString("s.s.undos", "", SaveType.Local, null)!;
        TessarySave.SetString("s.s.undos", undos.Replace("GOOD", good));
        Globals.saveManager!.SaveItems(false);
        Prefs.Flush();
        return Snapshot(rig.board);
    }

    private static string TableOnly(string snapshot) => snapshot[..snapshot.IndexOf("|undos ", StringComparison.Ordinal)];

    /// <summary>
    /// The first four fields of a record are its kind, the source index or number of cards drawn,
    /// the card, and the card it lay on, with -1 for none. One bad record must empty the whole list
    /// while cards, score and counters come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("2;-1;-1;25;1;0")]      // a column move without the card that moved
    [InlineData("2;50;12;-1;0;0")]      // from column 50
    [InlineData("3;9;12;-1;0;0")]       // from foundation 9
    [InlineData("4;-1;-1;-1;0;0")]      // a waste card without the card
    [InlineData("1;-1;12;12;1;0")]      // a card that lay on itself
    [InlineData("1;-1;-1;12;1;0")]      // a card move without the card
    [InlineData("9;-1;12;-1;0;0")]      // a kind of record that does not exist
    [InlineData("-1;-1;12;-1;0;0")]
    [InlineData("1;-1;12")]             // too few fields
    [InlineData("6;0;-1;-1;0;0")]       // a draw of no cards
    public void BadUndoRecordDiscardsTheUndoHistoryButNotTheGame(string bad)
    {
        string saved = SaveWithUndos("GOOD|" + bad);

        var next = new TableRig(dataDir: _data.path);

        Assert.Equal(TableOnly(saved), TableOnly(Snapshot(next.board)));
        Assert.Empty(next.board.undoSystem.listUndoItems);
        Assert.Contains(next.log, l => l.Contains("undo history"));
        string restored = Snapshot(next.board);
        // Undo on the emptied list must change nothing, not even the move counter, and must not
        // leave isUndoing set.
        next.board.undoSystem.Undo();
        next.Settle();
        Assert.Equal(restored, Snapshot(next.board));
        Assert.False(next.board.undoSystem.isUndoing);

        // play goes on, and the new moves can be taken back
        int moves = next.board.numMoves;
        PlayFirstHint(next);
        string afterMove = Snapshot(next.board);
        Assert.NotEmpty(next.board.undoSystem.listUndoItems);
        next.board.undoSystem.Undo();
        next.Settle();
        Assert.NotEqual(afterMove, Snapshot(next.board));
        // The move counts one and its undo counts another, so the counter rises by two although
        // the move was taken back.
        Assert.Equal(moves + 2, next.board.numMoves);
    }

    /// <summary>
    /// Here the bad record is added to a running game, so the checks made on loading play no part.
    /// The hint played first leaves a good record beneath it, which the second undo must then
    /// reach.
    /// </summary>
    [Theory]
    [InlineData("column 50")]
    [InlineData("onto its own run")]
    public void UndoOfARecordNoMoveCanMakeIsSkippedAndTheNextUndoRuns(string record)
    {
        var rig = new TableRig();
        PlayFirstHint(rig);
        // Picks the first card of a column that has at least one card on it, so that its child can
        // be named as the card it came from.
        var covered = rig.board.listAllCards.First(c => c.cardChild != null && c.cardParent == null);
        if (record == "column 50") rig.board.undoSystem.AddUndo(UNDO_TYPE.TABLEAU, rig.board.listAllCards[0], null, 50, 0);
        // back onto a card that lies on it: the run would hold itself
        else rig.board.undoSystem.AddUndo(UNDO_TYPE.CARD, covered, covered.cardChild, -1, 0);

        rig.board.undoSystem.Undo();
        rig.Settle();

        // A skipped record must still end the undo, since the next call has to run normally.
        Assert.False(rig.board.undoSystem.isUndoing);
        string before = Snapshot(rig.board);
        rig.board.undoSystem.Undo();
        rig.Settle();
        Assert.NotEqual(before, Snapshot(rig.board));
        Assert.True(rig.board.IsConsistent(out string why), why);
    }

    /// <summary>
    /// Saves and loads within one rig, without quitting. The second deal in between proves that
    /// LoadGame replaces the table, and the snapshot is compared at once, with no settling after
    /// the load.
    /// </summary>
    [Fact]
    public void LoadGameRestoresTheSavedGame()
    {
        var rig = new TableRig(dataDir: _data.path);
        for (int i = 0; i < 4; i++) PlayFirstHint(rig);
        string saved = Snapshot(rig.board);
        Globals.saveManager!.Save(true, false);
        rig.board.StartRandomGame(11, 12);
        rig.WaitForDeal();
        Assert.NotEqual(saved, Snapshot(rig.board));

        Assert.True(rig.board.LoadGame());

        Assert.Equal(saved, Snapshot(rig.board));
    }

    /// <summary>
    /// The last row is in range and must come back as 40, which shows that good values are kept and
    /// not simply reset. The game itself must survive a bad counter.
    /// </summary>
    [Theory]
    [InlineData("s.s.numMoves", -1, 0)]
    [InlineData("s.s.time", -2756, 0)]
    [InlineData("s.s.numStockPasses", -2, 0)]
    [InlineData("s.s.currentScoring", 9, 0)]
    [InlineData("s.s.numMoves", 40, 40)]
    public void RunningGameCounterOutOfItsRangeGivesItsDefault(string key, int stored, int readBack)
    {
        var rig = new TableRig(dataDir: _data.path);
        PlayFirstHint(rig);
        rig.Quit();
        TessarySave.SetInt(key, stored);
        Globals.saveManager!.SaveItems(false);
        Prefs.Flush();

        var next = new TableRig(dataDir: _data.path);

        var b = next.board;
        Assert.Equal(BOARD_STATE.PLAYING, b.boardState);
        // The last arm takes every other key as the scoring mode, so a row for a new counter needs
        // an arm of its own.
        int value = key switch
        {
            "s.s.numMoves" => b.numMoves,
            "s.s.time" => (int)b.boardTime,
            "s.s.numStockPasses" => b.numStockPasses,
            _ => b.currentScoring,
        };
        Assert.Equal(readBack, value);
        if (key == "s.s.time") Assert.Equal(0, b.lastSetTime);
    }

    /// <summary>
    /// Pins the exact text of the stored values, because saves already written depend on it. A
    /// change that breaks these strings also breaks reading older saves.
    /// </summary>
    [Fact]
    public void SavedKeysHaveTheStoredFormats()
    {
        var rig = new TableRig(dataDir: _data.path);
        // Two digits per card id, column by column: ids 0 to 27 fill columns of one to seven
        // cards, and 28 to 51 are the 24 cards of the stock.
        rig.Deal("00" + "0102" + "030405" + "06070809" + "1011121314" + "151617181920" + "21222324252627"
                 + string.Concat(Enumerable.Range(28, 24).Select(i => i.ToString("D2"))));
        rig.TapStock(); // draws 51, the last pair of the deal
        rig.Settle();
        rig.board.Save();
        string cards = TessarySave.GetString("s.s.cards", "", SaveType.Local, null)!;
        // An entry starts with id, face up, parent and child. Card 1 is face down with card 2 on
        // it, and card 2 names card 1 as its parent.
        Assert.StartsWith("0;1;-1;-1;0|1;0;-1;2;0|2;1;1;-1;0|", cards);
        Assert.EndsWith("|51;1;-1;-1;1", cards);
        // The first card of each column as two digits: 0, 1, 3, 6, 10, 15 and 21. The three bars
        // below separate four empty foundations.
        Assert.Equal("00010306101521", TessarySave.GetString("s.s.tableauTop", "", SaveType.Local, null));
        Assert.Equal("|||", TessarySave.GetString("s.s.foundations", "", SaveType.Local, null));
        Assert.Equal("5;1;-1;-1;0;0", TessarySave.GetString("s.s.undos", "", SaveType.Local, null));
        Assert.Equal(23, TessarySave.GetInt("s.s.stockIndex", 0, SaveType.Local, OverwriteWith.CurrentSavetype));
    }
}
