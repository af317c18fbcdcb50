using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using CsCheck;
using Xunit;

namespace Brisolane.Tests.ui;

/// <summary>
/// Language files as they might arrive damaged: random bytes, random text, and well-formed entries
/// mixed with junk. Reading never throws, every lookup gives a text a label can lay out, and each
/// well-formed entry keeps its text whatever lies around it.
/// </summary>
public sealed class TextManagerFuzzTests : IDisposable
{
    private const string CRLF = TextManager.CRLF;

    private readonly string _oldRoot = Resources.root;
    private readonly TempFolder _assets = new();

    public TextManagerFuzzTests()
    {
        GameStartup.ResetAll();
        Directory.CreateDirectory(Path.Combine(_assets.path, "text"));
    }

    public void Dispose()
    {
        Resources.root = _oldRoot;
        GameStartup.ResetAll();
        _assets.Dispose();
    }

    // pieces that matter to the reader and to the colour codes, plus a few letters of other scripts
    private static readonly string[] Tokens =
        { "[", "]", CRLF, "\r", "\n", "{", "}", "^c", "^", "F", "0", "a", "Z", " ", "#", "é", "Ж", "♠", "\U0001F600", "\t", "\uFEFF" };

    private static readonly Gen<string> JunkText =
        Gen.OneOf(Tokens).Array[0, 80].Select(string.Concat);

    private static readonly Gen<string> IdText = Gen.Char["ABCabc xyz09é_."].Array[1, 8].Select(c => new string(c));

    // a text line never begins with "[" and here never ends with CR, so it reads back as written
    private static readonly Gen<string> TextLine = Gen.Char["abc XYZ{F0A}^#:.,éЖ!"].Array[0, 12].Select(c => new string(c));

    private static readonly Gen<string[]> TextLines =
        TextLine.Array[1, 4].Where(l => l[0].Length > 0 && l[^1].Length > 0);

    // no CR at all: a CR beside an LF, in one line or where lines are run together, would end a line
    private static readonly Gen<string> JunkLine =
        Gen.OneOf(Tokens.Where(t => !t.Contains('\r')).ToArray()).Array[0, 12].Select(string.Concat);

    /// <summary>Well-formed entries (some taken from the shipped English file), each perhaps followed by a junk entry.</summary>
    private static readonly Gen<(List<(string id, string text)> valid, string file)> MixedFile =
        Gen.Select(
            Gen.Select(IdText, TextLines, Gen.Int[0, 3], JunkLine.Array[0, 3], Gen.Bool).Array[1, 12],
            Gen.Int[0, int.MaxValue].Array[0, 6],
            Gen.Bool,
            (made, englishPicks, endWithCrLf) => Compose(made, englishPicks, endWithCrLf));

    private static Dictionary<string, TextCoreItem>? _english;

    private static Dictionary<string, TextCoreItem> English =>
        _english ??= TextManager.Parse(Resources.LoadText("text/english")!);

    private static (List<(string id, string text)>, string) Compose(
        (string id, string[] lines, int junkKind, string[] junkLines, bool junkFirst)[] made, int[] englishPicks, bool endWithCrLf)
    {
        var english = English.Values.OrderBy(e => e.ID, StringComparer.Ordinal).ToArray();
        var entries = made.Select(m => (id: m.id, lines: m.lines)).ToList();
        foreach (int pick in englishPicks)
        {
            var e = english[pick % english.Length];
            entries.Insert(pick % (entries.Count + 1), (e.ID.ToLowerInvariant(), e.text.Split(CRLF)));
        }

        var valid = new List<(string id, string text)>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (id, lines) in entries)
            if (ids.Add(id.ToUpperInvariant())) valid.Add((id, string.Join(CRLF, lines)));

        var file = new List<string>();
        for (int i = 0; i < entries.Count; i++)
        {
            var (id, lines) = entries[i];
            var junk = i < made.Length ? made[i] : default;
            if (junk.junkKind > 0 && junk.junkFirst) AddJunk(file, junk.junkLines, junk.junkKind, ids);
            file.Add("[" + id + "]");
            file.AddRange(lines);
            if (junk.junkKind > 0 && !junk.junkFirst) AddJunk(file, junk.junkLines, junk.junkKind, ids);
        }
        string text = string.Join(CRLF, file);
        return (valid, endWithCrLf ? text + CRLF : text);
    }

    /// <summary>A junk entry: a header that names no well-formed entry, then lines of anything but CR.</summary>
    private static void AddJunk(List<string> file, string[] lines, int kind, HashSet<string> validIds)
    {
        string header = kind switch { 1 => "[", 2 => "[]", _ => "[" + string.Concat(lines) };
        if (validIds.Contains(HeaderId(header) ?? "")) header = "[";
        file.Add(header);
        foreach (string line in lines)
        {
            // a junk line that begins with "[" is a header of its own: it must not name a well-formed entry
            if (line.StartsWith('[') && validIds.Contains(HeaderId(line) ?? "")) continue;
            file.Add(line);
        }
    }

    private static string? HeaderId(string header) =>
        header.Length >= 2 ? header.Substring(1, header.Length - 2).ToUpperInvariant() : null;

    private TextManager ReadThroughResources(byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(_assets.path, "text", "fuzzed"), bytes);
        Resources.root = _assets.path;
        var texts = new TextManager();
        texts.ReadFile("fuzzed");
        return texts;
    }

    /// <summary>Every text of the table and a few IDs it lacks come back, and a label can lay each out.</summary>
    private static void LookUpEverything(TextManager texts, string extraId)
    {
        foreach (string id in texts.textList.Keys.Append(extraId).Append("").ToList())
        {
            string text = texts.GetText(id, ":");
            if (texts.textList.ContainsKey(id.ToUpperInvariant())) Assert.EndsWith(":", text);
            else Assert.Equal("", text);
            Assert.DoesNotContain("}", text);
            TextLayout.Build(text, 20, TextAnchor.UpperLeft, TextAlignment.Left, 200, 1, Color.white, FontMetrics.Estimate);
        }
        texts.ReplaceOnAll(extraId, "Click");
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void RandomBytesAsALanguageFileNeverThrow()
    {
        Gen.Byte.Array[0, 300].Sample(bytes =>
        {
            var texts = ReadThroughResources(bytes);
            LookUpEverything(texts, "x");
        }, iter: FuzzCases.Count(), threads: 1);
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void RandomTextAsALanguageFileNeverThrows()
    {
        Gen.Select(JunkText, JunkText).Sample((file, id) =>
        {
            var texts = ReadThroughResources(System.Text.Encoding.UTF8.GetBytes(file));
            LookUpEverything(texts, id);
        }, iter: FuzzCases.Count(), threads: 1);
    }

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void WellFormedEntriesKeepTheirTextAmongJunk()
    {
        MixedFile.Sample(t =>
        {
            var texts = ReadThroughResources(System.Text.Encoding.UTF8.GetBytes(t.file));
            foreach (var (id, text) in t.valid)
            {
                Assert.True(texts.textList.TryGetValue(id.ToUpperInvariant(), out var item), $"entry {id} is lost");
                Assert.Equal(text, item.text);
                Assert.Equal(text.Replace("{", "^c").Replace("}", ""), texts.GetText(id.ToLowerInvariant()));
            }
            LookUpEverything(texts, t.valid[0].id);
        }, iter: FuzzCases.Count(), threads: 1, print: t => t.file.Replace(CRLF, "|"));
    }

    /// <summary>
    /// Whatever the touch and desktop words of a damaged file are, each place in a text is replaced at
    /// most once: the texts grow by no more than the longest desktop word, and texts without a touch
    /// word stay as they were.
    /// </summary>
    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void DesktopWordingPutsEachWordInOnce()
    {
        TessaryPlatform.PlatformType = PlatformType.PC;
        string[] ids = { "TAP", "CLICK", "PINCH", "MOUSEWHEEL", "SWIPE", "DRAG" };
        Gen.Char["aAtT p"].Array[0, 4].Select(c => new string(c)).Array[6].Sample(words =>
        {
            Globals.textManager.textList = TextManager.Parse(Resources.LoadText("text/english")!);
            for (int k = 0; k < ids.Length; k++) Globals.textManager.textList[ids[k]].text = words[k];
            var before = Globals.textManager.textList.ToDictionary(e => e.Key, e => e.Value.text);
            var finds = new[] { words[0], words[2], words[4] }.Where(w => w.Length > 0).SelectMany(w => new[] { w, w.ToLowerInvariant() }).ToArray();
            int longest = Math.Max(1, new[] { words[1], words[3], words[5] }.Max(w => w.Length));

            Globals.ReplacePcBuildText();

            foreach (var (id, text) in before)
            {
                string after = Globals.textManager.textList[id].text;
                Assert.True(after.Length <= Math.Max(1, text.Length) * longest, $"{id} grew from {text.Length} to {after.Length}");
                if (!finds.Any(f => text.Contains(f, StringComparison.Ordinal))) Assert.Equal(text, after);
            }
        }, iter: FuzzCases.Count(), threads: 1, print: w => string.Join(" | ", w));
    }

    /// <summary>The shipped English file with bytes cut out, put in or changed: it still reads, and what it has can be shown.</summary>
    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void MutatedEnglishFileNeverThrows()
    {
        byte[] english = Resources.LoadBytes("text/english")!;
        var mutation = Gen.Select(Gen.Int[0, 2], Gen.Int[0, english.Length], Gen.Int[0, 40], Gen.Byte.Array[0, 8]);
        mutation.Array[1, 6].Sample(mutations =>
        {
            var bytes = english.ToList();
            foreach (var (kind, at, length, inserted) in mutations)
            {
                int pos = Math.Min(at, bytes.Count);
                if (kind == 0) bytes.RemoveRange(pos, Math.Min(length, bytes.Count - pos));
                else if (kind == 1) bytes.InsertRange(pos, inserted);
                else for (int k = 0; k < inserted.Length && pos + k < bytes.Count; k++) bytes[pos + k] = inserted[k];
            }
            var texts = ReadThroughResources(bytes.ToArray());
            LookUpEverything(texts, "Next");
        }, iter: FuzzCases.Count(), threads: 1);
    }
}
