using System.Text;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>The font atlas holds every letter the language files use, and little more.</summary>
public sealed class GlyphSetTests
{
    [Fact]
    public void EveryLetterOfEveryShippedLanguageFileIsInTheFont()
    {
        string folder = Path.Combine(Resources.root, "text");
        var files = Directory.GetFiles(folder).Where(f => !f.EndsWith(".md") && !Path.GetFileName(f).StartsWith('.')).ToList();
        Assert.True(files.Count >= 12, $"only {files.Count} language files in {folder}");

        var set = GlyphSet.CodePoints(folder).ToHashSet();
        foreach (string file in files)
            foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
                if (rune.Value >= ' ')
                    Assert.True(set.Contains(rune.Value), $"U+{rune.Value:X4} '{rune}' of {Path.GetFileName(file)} is not in the font");
        // a few hundred letters, not whole Unicode blocks
        Assert.InRange(set.Count, 150, 400);
    }

    [Fact]
    public void NewLetterInALanguageFileJoinsTheFontButTheKeyNotesDoNot()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("welsh"), "[OK]\r\nIawn ŵ ŷ\r\n", new UTF8Encoding(true));
        File.WriteAllText(temp.File("KEYS.md"), "# 漢字\n");

        var set = GlyphSet.CodePoints(temp.path);

        Assert.Contains('ŵ', set);
        Assert.Contains('ŷ', set);
        Assert.DoesNotContain('漢', set);
        // line ends and the byte-order mark are not letters
        Assert.DoesNotContain('\r', set);
        Assert.DoesNotContain(0xFEFF, set);
        Assert.Equal(set.Order(), set);
    }

    [Fact]
    public void WithoutLanguageFilesTheFontKeepsLatinCyrillicAndTheFixedSigns()
    {
        using var temp = new TempFolder();
        var warnings = new List<string>();
        void Listen(string message, string stack, LogType type) { if (type == LogType.Warning) warnings.Add(message); }
        EngineLog.MessageReceived += Listen;
        try
        {
            var set = GlyphSet.CodePoints(Path.Combine(temp.path, "missing"));
            foreach (int c in "Aaz09?éøЖж…–’€°♠♥♦♣")
                Assert.Contains(c, set);
            Assert.Contains(warnings, w => w.Contains("No language file"));
        }
        finally
        {
            EngineLog.MessageReceived -= Listen;
        }
    }
}
