using System.Text;
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.persistence;

/// <summary>
/// Save slots of every shape, scrambled and not: loading one never throws and never stops the
/// options or statistics from loading, and a slot that reads keeps every value it holds.
/// </summary>
[Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
public sealed class SaveSlotFuzzTests : IDisposable
{
    private readonly PersistenceRig _rig = new(withDataFolder: false);

    public SaveSlotFuzzTests() => GoalManager.HookSaveStore();

    public void Dispose() => _rig.Dispose();

    private static readonly Gen<object?> AnyValue = Gen.OneOf<object?>(
        Gen.Long.Select(l => (object?)l),
        // a whole double is written as a whole number and comes back as one: keep a fraction
        Gen.Int[-1_000_000, 1_000_000].Select(i => (object?)(i + 0.5)),
        Gen.Double.Where(d => double.IsFinite(d) && d != Math.Floor(d)).Select(d => (object?)d),
        PrefsFileFuzzTests.AnyText.Select(s => (object?)s),
        Gen.Bool.Select(b => (object?)b),
        Gen.Int[0, 1].Select(_ => (object?)null));

    // keys of the game itself, so the options and statistics read them too
    private static readonly string[] GameKeys = ["s.o.scoring", "s.o.useDraw3", "s.o.language", "s.o.starsCount", "s.o.dailyCompletions",
        "s.stats.BestTime", "s.stats.NumDeal1GamesWon", "s.stats.PreviousStreakWin", "s.g.draw1", "s.oo.FeedAdsCheckUsage"];

    private static readonly Gen<string> AnyKey = Gen.OneOf(PrefsFileFuzzTests.AnyText, Gen.OneOf(GameKeys));

    private static readonly Gen<OrderedDictionary<string, object?>> AnyTable =
        Gen.Select(AnyKey, AnyValue).List[0, 12].Select(pairs =>
        {
            var table = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
            foreach (var (k, v) in pairs) table[k] = v;
            return table;
        });

    private void AssertNothingThrown()
    {
        Assert.DoesNotContain(_rig.log, l => l.type == LogType.Exception);
        _rig.log.Clear();
    }

    [Fact]
    public void EveryValueOfAGoodSlotComesBackInBothForms()
    {
        Gen.Select(AnyTable, Gen.Bool).Sample((table, listForm) =>
        {
            _rig.manager.ListSaveItems.Clear();
            string json = listForm ? TessarySaveManager.WriteListForm(table) : TessarySaveManager.WriteObjectForm(table);
            PersistenceRig.PutSlot(SaveType.Local, PersistenceRig.Scramble(json));

            _rig.manager.Load(SaveType.Local);

            Assert.Equal(table.Keys, _rig.manager.ListSaveItems.Keys);
            foreach (var (key, value) in table) Assert.Equal(value, _rig.manager.ListSaveItems[key]);
            AssertNothingThrown();
        }, iter: FuzzCases.Count(), threads: 1);
    }

    [Fact]
    public void ADamagedSlotNeverStopsTheLoad()
    {
        // damage: bytes at random, text at random, or a good slot with a few characters changed before or after scrambling
        var edit = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 100_000], Gen.Char).List[1, 4];
        var slot = Gen.Select(AnyTable, Gen.Bool, edit, Gen.Int[0, 3], Gen.Byte.Array[0, 120]).Select((table, listForm, edits, shape, bytes) =>
        {
            string json = listForm ? TessarySaveManager.WriteListForm(table) : TessarySaveManager.WriteObjectForm(table);
            return shape switch
            {
                0 => Convert.ToBase64String(bytes),
                1 => Encoding.Latin1.GetString(bytes),
                2 => PersistenceRig.Scramble(TextEdits.Apply(json, edits)),
                _ => TextEdits.Apply(PersistenceRig.Scramble(json), edits),
            };
        });
        Gen.Select(slot, Gen.OneOf(SaveType.Local, SaveType.Cloud, SaveType.TessaryAccounts)).Sample((text, saveType) =>
        {
            foreach (var t in new[] { SaveType.Local, SaveType.Cloud, SaveType.TessaryAccounts }) _rig.manager.TableOf(t)!.Clear();
            PersistenceRig.PutSlot(saveType, text);

            _rig.manager.Load(saveType);
            _ = _rig.manager.VerifySave(text); // never throws

            // the options and statistics hold values the game can use
            Assert.InRange(_rig.options.starsCount, 0, int.MaxValue);
            Assert.InRange(Globals.goalManager.BestTime, 1, GoalManager.LOWEST_DEFAULT);
            Assert.InRange(Globals.goalManager.NumDeal1GamesWon, 0, int.MaxValue);
            AssertNothingThrown();
        }, iter: FuzzCases.Count(), threads: 1);
    }

    [Fact]
    public void EveryKeyThatIsAcceptedKeepsPrintableSavesReadable()
    {
        var printable = Gen.Char[' ', '~'].Array[0, 40].Select(a => new string(a));
        Gen.Select(Gen.Char, printable).Sample((key, text) =>
        {
            if (!TessarySaveManager.IsSafeKey(key)) return;
            Assert.Equal(text, qEncryption.Decrypt(qEncryption.Encrypt(text, key), key));
        }, iter: FuzzCases.Count(), threads: 1);
    }
}
