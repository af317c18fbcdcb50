/*
 * Feeds generated preference files to PreferenceStore and checks what it reads back. Json builds
 * the text of a file from generated values, a test writes it to the one shared path, and
 * AssertHolds compares a newly opened store with the values that went in. One test mixes in odd
 * but well-formed members, one damages the bytes, and one goes through PrefsFile.Write. All
 * samples of a test share one folder, so each sample begins with Clean and the sampling stays on
 * one thread.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brisolane.Engine;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.Engine.Storage;

/// <summary>
/// The preference file fed with random and damaged bytes: opening it never throws, and whatever the
/// store can read keeps every valid value.
/// </summary>
[Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
public sealed class PrefsFileFuzzTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs once per test and not once per
    /// sample.
    /// </summary>
    public PrefsFileFuzzTests()
    {
        GameStartup.ResetAll();
        _path = _folder.File("prefs.json");
    }

    public void Dispose()
    {
        GameStartup.ResetAll();
        _folder.Dispose();
    }

    /// <summary>Any text without half characters: accents, Cyrillic, suits, emoji, controls.</summary>
    internal static readonly Gen<string> AnyText =
        Gen.Frequency(
                (4, Gen.Int[0x20, 0x7E]),
                (2, Gen.Int[0, 0x1F]),
                (2, Gen.Int[0x80, 0xD7FF]),
                (1, Gen.Int[0xE000, 0xFFFF]),
                (1, Gen.Int[0x10000, 0x10FFFF]))
            .Select(char.ConvertFromUtf32).List[0, 12].Select(string.Concat);

    private static readonly Gen<PrefValue> AnyValue = Gen.OneOf(
        AnyText.Select(PrefValue.Of),
        Gen.Int.Select(PrefValue.Of));

    /// <summary>
    /// Up to ten pairs, but a repeated key overwrites the earlier one, so the dictionary may be
    /// smaller than the list. The empty string can come up as a key.
    /// </summary>
    internal static readonly Gen<Dictionary<string, PrefValue>> AnyValues =
        Gen.Select(AnyText, AnyValue).List[0, 10]
            .Select(pairs =>
            {
                var d = new Dictionary<string, PrefValue>();
                foreach (var (k, v) in pairs) d[k] = v;
                return d;
            });

    /// <summary>
    /// Each entry is well-formed JSON but neither a string nor a whole number in int range:
    /// 4294967296 is 2^32, and -2147483649 is one below int.MinValue. Only true and false are
    /// expected to be read, as 1 and 0.
    /// </summary>
    private static readonly string[] OddMembers = ["1.5", "-0.25e3", "4294967296", "-2147483649", "1e400", "true", "false", "null", "{\"a\":1}", "[1,\"x\"]"];

    /// <summary>
    /// Odd members go in as raw JSON at their wanted index, capped at the current member count:
    /// with two members, an index of 7 appends at 2.
    /// </summary>
    private static string Json(Dictionary<string, PrefValue> values, IEnumerable<(int at, string name, string odd)> odd)
    {
        var members = values.Select(kv => JsonSerializer.Serialize(kv.Key, Relaxed) + ":"
                                          + (kv.Value.kind == PrefKind.Int ? kv.Value.number.ToString() : JsonSerializer.Serialize(kv.Value.text, Relaxed))).ToList();
        foreach (var (at, name, value) in odd) members.Insert(Math.Min(at, members.Count), JsonSerializer.Serialize(name) + ":" + value);
        return "{" + string.Join(",", members) + "}";
    }

    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Takes away the backup and any set-aside copy of the previous sample, which would otherwise
    /// upset the checks on file names and fallback.
    /// </summary>
    private void Clean()
    {
        foreach (string f in Directory.GetFiles(_folder.path)) File.Delete(f);
    }

    /// <summary>
    /// The equal count rules out extra entries. Each fallback differs from the value looked for (1
    /// for 0, 0 for other numbers, "ab?" for "ab"), so a missing key can't pass as a match.
    /// </summary>
    private static void AssertHolds(PreferenceStore store, Dictionary<string, PrefValue> values)
    {
        Assert.Equal(values.Count, store.Count);
        foreach (var (k, v) in values)
        {
            if (v.kind == PrefKind.Int) Assert.Equal(v.number, store.GetInt(k, v.number == 0 ? 1 : 0));
            else Assert.Equal(v.text, store.GetString(k, v.text + "?"));
        }
    }

    [Fact]
    public void OddMembersAndAByteOrderMarkLoseNoValidValue()
    {
        var gen = Gen.Select(AnyValues,
            Gen.Select(Gen.Int[0, 10], Gen.Int[0, OddMembers.Length - 1]).List[0, 3],
            Gen.Bool);
        // Parallel samples would overwrite each other's file, hence the single thread.
        gen.Sample((values, odd, bom) =>
        {
            Clean();
            // odd members under names of their own, so they never shadow a valid value
            var oddMembers = odd.Select((o, i) => (o.Item1, "odd\u0001" + i, OddMembers[o.Item2]));
            byte[] bytes = Encoding.UTF8.GetBytes(Json(values, oddMembers));
            File.WriteAllBytes(_path, bom ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);

            var store = new PreferenceStore(_path);

            // The expected content is the valid values plus the boolean odd members as numbers.
            // With "true" drawn first and "1.5" second, only the first is added, as 1, and the
            // other must be left out of the count.
            AssertHolds(store, values.Concat(odd.Select((o, i) => ("odd\u0001" + i, OddMembers[o.Item2])).Where(o => o.Item2 is "true" or "false")
                .Select(o => KeyValuePair.Create(o.Item1, PrefValue.Of(o.Item2 == "true" ? 1 : 0)))).ToDictionary());
            // Odd members alone must not make the store treat the file as broken and move it
            // aside.
            Assert.Empty(Directory.GetFiles(_folder.path, "*.corrupt-*"));
        }, iter: FuzzCases.Count(), threads: 1);
    }

    [Fact]
    public void DamagedBytesNeverStopTheStoreAndABrokenFileFallsBackToTheWholeBackup()
    {
        // a good file with a few bytes changed, dropped or added, or bytes at random
        var mutation = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 10_000], Gen.Byte).List[1, 4];
        // The last number picks the shape: 0 is pure noise, 1 and 2 are a damaged file with a
        // backup, and 3 is a damaged file without one.
        var gen = Gen.Select(AnyValues, AnyValues, mutation, Gen.Byte.Array[0, 200], Gen.Int[0, 3]);
        gen.Sample((main, backup, changes, noise, shape) =>
        {
            Clean();
            var bytes = Encoding.UTF8.GetBytes(Json(main, [])).ToList();
            if (shape == 0) bytes = noise.ToList();
            else
                foreach (var (kind, at, b) in changes)
                {
                    // The remainder folds any position into the current length, which changes as
                    // bytes come and go: 10000 in a list of 300 gives 100. An empty list uses
                    // index 0, and there every kind of change becomes an insert.
                    int i = bytes.Count == 0 ? 0 : at % bytes.Count;
                    if (kind == 0 && bytes.Count > 0) bytes[i] = b;
                    else if (kind == 1 && bytes.Count > 0) bytes.RemoveAt(i);
                    else bytes.Insert(i, b);
                }
            File.WriteAllBytes(_path, bytes.ToArray());
            bool withBackup = shape != 3;
            if (withBackup) File.WriteAllText(_path + ".bak", Json(backup, []));

            var store = new PreferenceStore(_path);

            bool keptAside = Directory.GetFiles(_folder.path, "prefs.json.corrupt-*").Length == 1;
            // A file set aside must leave exactly the backup's values, or none without a backup.
            // Otherwise the damaged bytes may still have been readable with other values, so only
            // the file's presence is checked.
            if (keptAside) AssertHolds(store, withBackup ? backup : []);
            else Assert.True(File.Exists(_path));
            // the store can always be written again, and what it holds comes back
            store.SetString("after", "x");
            store.Save();
            // A second store reads from disk, so the value can't come from the first one's memory.
            Assert.Equal("x", new PreferenceStore(_path).GetString("after"));
        }, iter: FuzzCases.Count(), threads: 1);
    }

    [Fact]
    public void WrittenValuesComeBackWhole()
    {
        AnyValues.Sample(values =>
        {
            Clean();
            // Writes without a store, so only the reading side goes through PreferenceStore.
            PrefsFile.Write(_path, values);
            AssertHolds(new PreferenceStore(_path), values);
        }, iter: FuzzCases.Count(), threads: 1);
    }
}
