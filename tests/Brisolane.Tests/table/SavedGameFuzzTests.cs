/*
 * Plays ten steps to get a real save, then damages its values over and over and loads them into
 * the same table. CsCheck makes one to three Damage records per sample, and Apply turns them into
 * writes to the saved values. The samples share one rig and the global save manager, so they run
 * on a single thread and begin by putting the good values back. A load that reports success must
 * leave a consistent table that gets through three undos; after any load the log must hold no
 * exception.
 */
using System.Text;
using Brisolane.Engine;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.table;

/// <summary>
/// A real saved game with its keys damaged at random, loaded into the real table: nothing throws,
/// the table is either whole or cleared, and undo after the load neither throws nor locks up.
/// </summary>
[Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
public sealed class SavedGameFuzzTests
{
    /// <summary>
    /// The three key lists also tell Apply which kind of value a key normally holds. A key put in
    /// the wrong list could get its right kind from WrongKind, and that damage would test nothing.
    /// </summary>
    private static readonly string[] TextKeys = ["s.s.cards", "s.s.tableauTop", "s.s.foundations", "s.s.undos", "s.s.originalCardDeal", "s.s.winnableId"];

    private static readonly string[] NumberKeys = ["s.s.time", "s.s.stockIndex", "s.s.numMoves", "s.s.numScore", "s.s.currentScoring",
        "s.s.numStockPasses", "s.s.seedW", "s.s.seedZ", "s.s.dailyDate"];

    private static readonly string[] FlagKeys = ["s.s.state", "s.s.playingOnlyDraw3"];

    /// <summary>One change to the save: an edit of a text, a number, a flag, or a value of the wrong kind.</summary>
    private abstract record Damage;
    private sealed record EditText(string key, List<(int kind, int at, char c)> edits) : Damage;
    private sealed record SetNumber(string key, int value) : Damage;
    private sealed record SetFlag(string key, bool value) : Damage;
    private sealed record WrongKind(string key) : Damage;
    private sealed record Undos(string text) : Damage;

    /// <summary>
    /// Digits and separators outweigh arbitrary characters 8 to 1, so an edited text mostly still
    /// looks like save data and gets further into the loading.
    /// </summary>
    private static readonly Gen<char> SaveChar = Gen.Frequency((8, Gen.OneOf("0123456789;|-".ToCharArray())), (1, Gen.Char));

    // records made of plausible fields, so that many of them pass the parser and reach undo
    private static readonly Gen<string> UndoRecord = Gen.Select(Gen.Int[-1, 7], Gen.Int[-2, 52], Gen.Int[-2, 53], Gen.Int[-2, 53], Gen.Int[0, 1], Gen.Int[-20, 20])
        .Select((t, i, s, f, o, p) => $"{t};{i};{s};{f};{o};{p}");

    /// <summary>
    /// The five kinds of damage are equally likely. Three numbers in four fall between -3 and 60,
    /// close to the edges of real indexes and counts, and the rest come from the whole int range.
    /// </summary>
    private static readonly Gen<Damage> AnyDamage = Gen.OneOf<Damage>(
        Gen.Select(Gen.OneOf(TextKeys), Gen.Select(Gen.Int[0, 2], Gen.Int[0, 10_000], SaveChar).List[1, 5]).Select(d => (Damage)new EditText(d.Item1, d.Item2)),
        Gen.Select(Gen.OneOf(NumberKeys), Gen.Frequency((3, Gen.Int[-3, 60]), (1, Gen.Int))).Select(d => (Damage)new SetNumber(d.Item1, d.Item2)),
        Gen.Select(Gen.OneOf(FlagKeys), Gen.Bool).Select(d => (Damage)new SetFlag(d.Item1, d.Item2)),
        Gen.OneOf(TextKeys.Concat(NumberKeys).Concat(FlagKeys).ToArray()).Select(k => (Damage)new WrongKind(k)),
        UndoRecord.List[1, 6].Select(r => (Damage)new Undos(string.Join("|", r))));

    /// <summary>
    /// Damages apply in order, and EditText and Undos start from the current value, so a second
    /// edit of a key builds on the first.
    /// </summary>
    private static void Apply(Damage damage)
    {
        switch (damage)
        {
            case EditText e:
                TessarySave.SetString(e.key, TextEdits.Apply(TessarySave.GetString(e.key, "", SaveType.Local, null)!, e.edits));
                break;
            case SetNumber n: TessarySave.SetInt(n.key, n.value); break;
            case SetFlag f: TessarySave.SetBool(f.key, f.value); break;
            case WrongKind w:
                // The values are harmless in themselves, so that just the kind is wrong: a flag
                // becomes the number 1, a number the text 12, a text a boolean.
                if (FlagKeys.Contains(w.key)) TessarySave.SetInt(w.key, 1);
                else if (NumberKeys.Contains(w.key)) TessarySave.SetString(w.key, "12");
                else TessarySave.SetBool(w.key, true);
                break;
            case Undos u:
                // the damaged records go after the good ones, where the next undo meets them first
                TessarySave.SetString("s.s.undos", TessarySave.GetString("s.s.undos", "", SaveType.Local, null) + "|" + u.text);
                break;
        }
    }

    [Fact]
    public void DamagedSavedGameLoadsWholeOrNotAtAllAndUndoGoesOn()
    {
        var rig = new TableRig(now: new DateTime(2019, 7, 15, 10, 0, 0));
        for (int i = 0; i < 10; i++)
        {
            // Taking the first hint makes moves worth saving; the stock is tapped when there is no
            // hint or the hint points to it.
            var hint = rig.board.hintSystem.listHints.FirstOrDefault();
            if (hint == null || hint.hintType == HINT_TYPE.STOCK) rig.TapStock();
            else rig.Tap(hint.cardSource!);
            rig.Settle();
        }
        rig.board.Save();
        var good = TextKeys.Concat(NumberKeys).Concat(FlagKeys)
            .ToDictionary(k => k, k => Globals.saveManager!.ListSaveItems[k]);

        AnyDamage.List[1, 3].Sample(damages =>
        {
            // Damage from the sample before is still in the save. CsCheck also reruns smaller
            // cases when one fails, which needs a result that depends on the damages alone.
            foreach (var (k, v) in good) Globals.saveManager!.ListSaveItems[k] = v;
            foreach (var d in damages) Apply(d);
            // Cleared so that the last assertion sees just the lines of this sample.
            rig.log.Clear();

            bool restored = rig.board.Load(SaveType.Local);

            var b = rig.board;
            // A refused load is a valid outcome, so the table checks and the undos below are
            // skipped for it.
            if (restored)
            {
                Assert.True(b.IsConsistent(out string why), why);
                Assert.True(b.numMoves >= 0 && b.boardTime >= 0 && b.numStockPasses >= 0, "counters out of range");
            }
            // With one damaged record added at the end, the later undos can reach the good records
            // before it.
            for (int i = 0; i < 3 && restored; i++)
            {
                b.undoSystem.Undo();
                // The wait stops after 120 frames, so an undo that never finishes fails the
                // assertion below instead of hanging the test.
                for (int f = 0; f < 120 && (b.isCardFlying || b.undoSystem.isUndoing || b.stock.isResetting || b.listAllCards.Any(c => c.isFlying)); f++)
                    rig.Frame();
                Assert.False(b.undoSystem.isUndoing, "undo stays locked");
            }
            // An exception that was caught and logged would not fail the sample by itself, so it
            // is looked for in the log.
            Assert.DoesNotContain(rig.log, l => l.StartsWith("[Exception]", StringComparison.Ordinal));
        }, iter: FuzzCases.Count(), threads: 1);
    }
}
