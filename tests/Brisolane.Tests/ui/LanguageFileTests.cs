/*
 * Checks each shipped language file on two levels. The byte and line tests open the raw file
 * through LanguageFiles.FilePath, while the others use LanguageFiles.Load, which runs the text
 * through the game's own TextManager.Parse and fails on a repeated ID or a header too short to
 * name one. English is the yardstick: translations are compared with it by ID, by placeholder
 * signature and by number of touch words. KEYS.md gives each ID a kind, and the kind decides how
 * long a line may be. Most tests gather their faults first and hand them to NoFaults.
 */
using System.Text;
using System.Text.RegularExpressions;
using Xunit;

namespace Brisolane.Tests.ui;

/// <summary>
/// The twelve language files: readable in the game's format, complete against English, with the
/// same placeholders and colour codes, desktop wording that replaces cleanly, and texts that fit.
/// </summary>
public class LanguageFileTests
{
    /// <summary>
    /// English must stay first, because Translations() leaves out the first entry to get the
    /// languages that are compared with it.
    /// </summary>
    private static readonly string[] Languages =
    {
        "english", "norwegian", "swedish", "danish", "finnish", "french", "german",
        "american_spanish", "brazil_portuguese", "italian", "dutch", "russian",
    };

    // The statistics screen's value column; the label column must have its blank lines in the same places.
    private const string StatsValueFormat =
        "{0}\n\n{1}\n{2}\n{3}\n{4}\n{5}\n{6}\n{7}\n{8}\n{9}\n{10}\n\n{11}\n\n{12}\n{13}\n{14}\n{15}\n{16}\n{17}\n{18}\n\n{19}\n\n{20}\n{21}\n{22}\n{23}\n{24}\n{25}\n{26}";

    // Find and replace entries of the desktop wording, in the order the game applies them.
    private static readonly (string find, string replace)[] DesktopPairs =
        { ("TAP", "CLICK"), ("PINCH", "MOUSEWHEEL"), ("SWIPE", "DRAG") };

    /// <summary>
    /// The most characters one line of a text may have, by its kind in KEYS.md. With int.MaxValue a
    /// kind is known but its lines are never too long.
    /// </summary>
    private static readonly Dictionary<string, int> KindLimits = new()
    {
        ["button"] = 16, ["title"] = 28, ["label"] = 28, ["lines"] = 28, ["day"] = 3, ["word"] = 16,
        ["message"] = int.MaxValue, ["help"] = int.MaxValue,
    };

    public static TheoryData<string> AllLanguages() => new(Languages);

    public static TheoryData<string> Translations() => new(Languages.Skip(1));

    /// <summary>
    /// Each bar becomes a CR LF, so the first case is the header [A], the text a, the header [a]
    /// and the text b. IDs that differ only in case count as repeated, and the lone x is too short
    /// to hold a name between brackets.
    /// </summary>
    [Theory]
    [InlineData("[A]|a|[a]|b|")]
    [InlineData("[Yes]|Yes|[YES]|Yes|")]
    [InlineData("x|a|")]
    public void ReaderRefusesRepeatedIdsAndShortHeaders(string file)
    {
        LanguageFiles.Read(file.Replace("|", TextManager.CRLF), "test", out string error);
        Assert.NotEqual("", error);
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void FileIsUtf8WithoutBomAndCrLfOnly(string language)
    {
        byte[] bytes = File.ReadAllBytes(LanguageFiles.FilePath(language));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "starts with a BOM");
        // The second argument makes the decoder throw on bytes that are not valid UTF-8, so a file
        // saved in another encoding fails here instead of passing with replacement characters.
        string text = new UTF8Encoding(false, true).GetString(bytes);
        for (int i = 0; i < text.Length; i++)
        {
            // The two checks together allow CR and LF only as a pair. The bounds come first in
            // each, so a CR as the last character or an LF as the first is reported rather than
            // read past the end.
            if (text[i] == '\r') Assert.True(i + 1 < text.Length && text[i + 1] == '\n', $"lone CR at {Where(text, i)}");
            if (text[i] == '\n') Assert.True(i > 0 && text[i - 1] == '\r', $"lone LF at {Where(text, i)}");
            Assert.False(text[i] == '\t' || text[i] == '\uFEFF', $"tab or BOM at {Where(text, i)}");
        }
        Assert.EndsWith(TextManager.CRLF, text);
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void EveryLineStartingWithABracketIsAHeader(string language)
    {
        string[] lines = File.ReadAllText(LanguageFiles.FilePath(language)).Split(TextManager.CRLF);
        // The file must open with a header, since text before the first one would belong to no ID.
        Assert.Matches(@"^\[[^\[\]]+\]$", lines[0]);
        // A text line that begins with a bracket would be taken for a header and cut its entry
        // short. A line such as "[A] b" is therefore a fault, as is "[]", which names nothing.
        var bad = lines.Select((line, i) => (line, i))
            .Where(l => l.line.StartsWith('[') && !Regex.IsMatch(l.line, @"^\[[^\[\]]+\]$"))
            .Select(l => $"line {l.i + 1}: {l.line}");
        NoFaults(bad);
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void FileHasExactlyTheIdsOfEnglish(string language)
    {
        var english = LanguageFiles.Load("english").Keys.ToHashSet();
        var ids = LanguageFiles.Load(language).Keys.ToHashSet();
        // Both directions are needed: the first finds IDs the translation lacks, the second those
        // English does not have. Sorting keeps the report in the same order from run to run.
        NoFaults(english.Except(ids).Order().Select(id => "missing " + id)
            .Concat(ids.Except(english).Order().Select(id => "extra " + id)));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void PlaceholdersAndColourCodesMatchEnglish(string language)
    {
        var english = LanguageFiles.Load("english");
        var table = LanguageFiles.Load(language);
        // Signature sorts its tokens, so a translation may reorder them: "#2 of #1" and "#1 of #2"
        // both give "#1 #2". A missing ID is skipped here, as FileHasExactlyTheIdsOfEnglish
        // reports it.
        var wrong = english.Where(e => table.ContainsKey(e.Key) && LanguageFiles.Signature(table[e.Key]) != LanguageFiles.Signature(e.Value))
            .Select(e => $"{e.Key}: '{LanguageFiles.Signature(table[e.Key])}' instead of '{LanguageFiles.Signature(e.Value)}'");
        NoFaults(wrong);
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void ColourCodesAreWellFormed(string language)
    {
        // Signature marks a broken code with a lower-case "bad" and upper-cases the valid ones, so
        // a valid {0bad} becomes {0BAD} and is not mistaken for a fault.
        var bad = LanguageFiles.Load(language).Where(e => LanguageFiles.Signature(e.Value).Contains("bad")).Select(e => e.Key);
        NoFaults(bad);
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void NoEntryIsEmptyUnlessEnglishIs(string language)
    {
        var english = LanguageFiles.Load("english");
        // Text of nothing but white space counts as empty. IDs unknown to English are passed over.
        var empty = LanguageFiles.Load(language).Where(e => e.Value.Trim().Length == 0 && english.TryGetValue(e.Key, out string? en) && en.Trim().Length > 0)
            .Select(e => e.Key);
        NoFaults(empty);
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void StatsLabelsLineUpWithTheValueColumn(string language)
    {
        // The format splits into 32 lines, 27 values and 5 blanks. The line counts are compared
        // before the loop, which uses one index for both arrays.
        string[] values = StatsValueFormat.Split('\n');
        string[] labels = LanguageFiles.Load(language)["STATS LABELS"].Split(TextManager.CRLF);
        Assert.Equal(values.Length, labels.Length);
        for (int i = 0; i < values.Length; i++)
            Assert.True((values[i].Length == 0) == (labels[i].Trim().Length == 0), $"line {i + 1}: '{labels[i]}'");
    }

    /// <summary>
    /// The desktop build swaps the touch words in every text by plain substring replacement, so a touch
    /// word must never sit inside a longer word, and each text must touch exactly where English does.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void TouchWordsAreWholeWordsUsedWhereEnglishUsesThem(string language)
    {
        var english = LanguageFiles.Load("english");
        var table = LanguageFiles.Load(language);
        var faults = new List<string>();
        foreach (var (findId, replaceId) in DesktopPairs)
        {
            // Both words come from the language's own file, so the search below is for that
            // language's touch word and not the English one.
            string find = table[findId], replace = table[replaceId];
            Assert.False(find.Length == 0 || replace.Length == 0, $"{findId} or {replaceId} is empty");
            // Words that differ only in case would leave the player reading the touch word after
            // the replacement.
            Assert.NotEqual(find.ToLowerInvariant(), replace.ToLowerInvariant());
            Assert.DoesNotContain(TextManager.CRLF, find);
            foreach (var (id, text) in table)
            {
                // The entries that define the words are left out, since they hold the words
                // themselves. IDs that English lacks have no count to be compared with.
                if (DesktopPairs.Any(p => p.find == id || p.replace == id) || !english.ContainsKey(id)) continue;
                // Both the written and the lower-case form are counted. With the word "TAP", "tap"
                // standing alone is whole, but the one in "tape" is inside, because a letter
                // follows it.
                var (whole, inside) = LanguageFiles.CountTouchWord(text, find);
                if (inside > 0) faults.Add($"{id}: '{find}' inside a longer word");
                // The English text is searched for the English word, so the two counts can be
                // compared although the words differ. Two in English and one in the translation is
                // a fault.
                int expected = LanguageFiles.CountTouchWord(english[id], english[findId]).whole;
                if (whole != expected) faults.Add($"{id}: '{find}' {whole} times, English has its word {expected} times");
            }
        }
        NoFaults(faults);
    }

    [Theory]
    [InlineData("english", "English")]
    [InlineData("norwegian", "Norsk")]
    [InlineData("swedish", "Svenska")]
    [InlineData("danish", "Dansk")]
    [InlineData("finnish", "Suomi")]
    [InlineData("french", "Français")]
    [InlineData("german", "Deutsch")]
    [InlineData("american_spanish", "Español")]
    [InlineData("brazil_portuguese", "Português")]
    [InlineData("italian", "Italiano")]
    [InlineData("dutch", "Nederlands")]
    [InlineData("russian", "Русский")]
    public void LanguageNameIsTheLanguagesOwnName(string language, string name)
    {
        // The exact comparison also catches accented or Cyrillic letters spoilt by a wrong
        // encoding.
        Assert.Equal(name, LanguageFiles.Load(language)["LANGUAGENAME"]);
    }

    [Fact]
    public void KeyListNamesEveryEnglishIdWithAKnownKind()
    {
        var kinds = LanguageFiles.KeyKinds();
        var english = LanguageFiles.Load("english").Keys.ToHashSet();
        // An unknown kind has to fail here because TextsFitTheirButtonsAndTitles skips IDs without
        // a known kind or limit, and such a text would go unmeasured.
        NoFaults(english.Except(kinds.Keys).Order().Select(id => "not in KEYS.md: " + id)
            .Concat(kinds.Keys.Except(english).Order().Select(id => "not in english: " + id))
            .Concat(kinds.Where(k => !KindLimits.ContainsKey(k.Value)).Select(k => $"{k.Key}: kind '{k.Value}'")));
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void TextsFitTheirButtonsAndTitles(string language)
    {
        var kinds = LanguageFiles.KeyKinds();
        var tooLong = new List<string>();
        foreach (var (id, text) in LanguageFiles.Load(language))
        {
            if (!kinds.TryGetValue(id, out string? kind) || !KindLimits.TryGetValue(kind, out int limit)) continue;
            // Codes in braces are taken out before measuring, so "{FF0F}OK" counts as 2 characters
            // and not 8. Each line is held to the limit on its own, not the text as a whole.
            foreach (string line in Regex.Replace(text, "{[0-9A-Fa-f]{4}}", "").Split(TextManager.CRLF))
                if (line.Length > limit) tooLong.Add($"{id} ({kind}, {line.Length} > {limit}): {line}");
        }
        NoFaults(tooLong);
    }

    /// <summary>Fails with every fault on its own line, so one run names them all.</summary>
    private static void NoFaults(IEnumerable<string> faults)
    {
        // The queries passed in are lazy, so they run here, once, and the list serves both the
        // count and the message.
        var list = faults.ToList();
        Assert.True(list.Count == 0, string.Join("\n", list));
    }

    private static string Where(string text, int index) => $"line {text.Take(index).Count(c => c == '\n') + 1}";
}
