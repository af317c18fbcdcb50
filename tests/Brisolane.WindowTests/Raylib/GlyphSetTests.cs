using System.Text;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>The font atlas holds the letters of the texts drawn, by alphabet, and little more.</summary>
public sealed class GlyphSetTests
{
    private static List<string> LanguageFiles()
    {
        string folder = Path.Combine(Resources.root, "text");
        var files = Directory.GetFiles(folder).Where(f => !f.EndsWith(".md") && !Path.GetFileName(f).StartsWith('.')).ToList();
        Assert.True(files.Count >= 12, $"only {files.Count} language files in {folder}");
        return files;
    }

    [Fact]
    public void EveryLetterOfEachShippedLanguageIsInTheFontOnceItsTextsAreDrawn()
    {
        foreach (string file in LanguageFiles())
        {
            string text = File.ReadAllText(file, Encoding.UTF8);
            var set = GlyphSet.Base();
            GlyphSet.AddLettersOf(set, text);
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value > ' ' && !Rune.IsWhiteSpace(rune) && rune.Value != 0xFEFF)
                    Assert.True(set.Contains(rune.Value), $"U+{rune.Value:X4} '{rune}' of {Path.GetFileName(file)} is not in the font");
            // a language's alphabet, not every language's
            Assert.InRange(set.Count, 100, 300);
            // drawn again, its texts bring nothing new: the atlas is not made again
            Assert.False(GlyphSet.AddLettersOf(set, text));
        }
    }

    [Fact]
    public void EnglishNeedsNoMoreThanTheBaseAndTheSignsTheGameWrites()
    {
        string english = File.ReadAllText(Path.Combine(Resources.root, "text", "english"), Encoding.UTF8);
        var set = GlyphSet.Base();
        Assert.False(GlyphSet.AddLettersOf(set, english));
        foreach (int c in "Aaz09?…–’€°•♠♥♦♣")
            Assert.Contains(c, set);
        Assert.InRange(set.Count, 95, 110);
    }

    [Theory]
    [InlineData("Café", "àÿ", "Жā")]          // Latin-1 comes whole, nothing else
    [InlineData("Привет", "АяЁё", "éā")]      // basic Cyrillic whole
    [InlineData("Iawn ŵ", "Āſ", "éЖ")]        // Latin Extended-A
    [InlineData("漢", "漢", "字é")]             // a letter of no block comes alone
    public void NewLetterBringsItsAlphabetAndNoOther(string text, string brought, string notBrought)
    {
        var set = GlyphSet.Base();
        Assert.True(GlyphSet.AddLettersOf(set, text));
        foreach (int c in brought) Assert.Contains(c, set);
        foreach (int c in notBrought) Assert.DoesNotContain(c, set);
    }

    [Fact]
    public void InvisibleMarksAreNoLetters()
    {
        var set = GlyphSet.Base();
        int before = set.Count;
        // line ends, a byte-order mark, a no-break space, a zero-width joiner
        Assert.False(GlyphSet.AddLettersOf(set, "\r\n\uFEFF\u00A0\u200D\t"));
        Assert.Equal(before, set.Count);
    }
}
