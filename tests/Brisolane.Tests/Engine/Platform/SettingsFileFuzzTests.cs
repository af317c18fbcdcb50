/*
 * Feeds random bytes and randomly edited JSON to SettingsFile and checks what must hold for any
 * input. The first test goes through Load with a real file on disk; the second calls Overlay
 * directly on a small set of defaults, so it can compare the values before and after. CsCheck
 * generates the samples, and FuzzCases sets how many are run.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

/// <summary>Whatever lies in settings.json, the game starts: nothing escapes the reader, and a broken file changes nothing.</summary>
public sealed class SettingsFileFuzzTests : IDisposable
{
    /// <summary>
    /// Starts out valid for the reader while using its less common paths: a comment, a trailing
    /// comma, an escaped surrogate pair and a list. A few edits can then break any of them.
    /// </summary>
    private const string Good =
        "{ // my own server\n \"ContentBase\": \"https://127.0.0.1:6000/\", \"FieldShift1\": 9, \"Fullscreen\": true,\n"
        + " \"Extra\": \"kept\", \"Name\": \"caf\\u00e9 \\ud83c\\udca1\", \"List\": [1, 2], }";

    public SettingsFileFuzzTests() => GameStartup.ResetAll();
    public void Dispose() => GameStartup.ResetAll();

    [Fact, Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void RandomBytesAsTheUserFileKeepEveryShippedSetting()
    {
        using var folder = new TempFolder();
        string user = folder.File("settings.json");
        // Load with no user file gives the shipped settings alone, whose keys are the yardstick
        // for each sample.
        var shipped = SettingsFile.Load(null);

        // One thread only, because all samples write the same user file.
        Gen.Byte.Array[0, 300].Sample(bytes =>
        {
            File.WriteAllBytes(user, bytes);
            var settings = SettingsFile.Load(user);
            foreach (string key in shipped.keys) Assert.True(settings.Has(key), key);
        }, iter: FuzzCases.Count(), threads: 1);
    }

    // a few characters that matter to JSON, most often; any character (lone surrogates too) now and then
    private static readonly Gen<char> Character = Gen.Frequency(
        (3, (IGen<char>)Gen.OneOf<char>('"', '\\', '{', '}', '[', ']', ',', ':', 'u', 'd', '8', '0', 'e', '-', '/', '*', '\n')),
        (1, (IGen<char>)Gen.Char));

    /// <summary>
    /// The position may equal Good.Length, one past the last character, so edits can also land at
    /// the very end.
    /// </summary>
    private static readonly Gen<(int at, int op, char c)> Mutation = Gen.Select(Gen.Int[0, Good.Length], Gen.Int[0, 2], Character);

    [Fact, Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void MutatedGoodFileIsTakenOrIgnoredWhole()
    {
        Mutation.Array[1, 5].Sample(mutations =>
        {
            string text = TextEdits.Apply(Good, mutations.Select(m => (m.op, m.at, m.c)));
            // Each sample gets a fresh object, so values taken from one text can't leak into the
            // next.
            var settings = new SettingsFile();
            settings.Overlay("{ \"ContentBase\": \"https://127.0.0.1:5443/\", \"FieldShift1\": 7, \"Fullscreen\": false }", "defaults");
            var before = Values(settings);

            bool taken = settings.Overlay(text, "user");

            // An edited text may still be valid and change values; only a refused one must leave
            // them all as they were.
            if (!taken) Assert.Equal(before, Values(settings));
            // a value of the wrong kind is ignored, never taken in place of a valid one
            Assert.True(int.TryParse(settings.Get("FieldShift1"), out _), settings.Get("FieldShift1"));
            Assert.Contains(settings.Get("Fullscreen"), new[] { "true", "false" });
        }, iter: FuzzCases.Count(), threads: 1);
    }

    /// <summary>
    /// Sorted by ordinal key, so two snapshots differ only when a key or value does.
    /// </summary>
    private static string Values(SettingsFile s) => string.Join("\n", s.keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => k + "=" + s.Get(k)));
}
