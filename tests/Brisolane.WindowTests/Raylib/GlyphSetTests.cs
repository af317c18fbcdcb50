using System.Text;
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>The font atlas holds the letters of the language and of the texts drawn, and no others: each takes four bytes a pixel.</summary>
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
            // the language's own letters, not its whole alphabet's nor every language's
            int own = text.EnumerateRunes().Where(r => r.Value > 0x7E && !Rune.IsWhiteSpace(r) && r.Value != 0xFEFF)
                .Select(r => r.Value).Distinct().Count(c => !GlyphSet.Fixed.Contains(c));
            Assert.True(set.Count == GlyphSet.Base().Count + own, $"{Path.GetFileName(file)}: {set.Count} code points for {own} letters beyond the base");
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
    [InlineData("Café", "é", "àÿЖ")]             // not the rest of Latin-1
    [InlineData("«Привет»", "«»Пе", "АяЁ¡é")]    // Russian quotes bring no Latin-1 letters
    [InlineData("Iawn ŵ", "ŵ", "Āſé")]
    [InlineData("漢", "漢", "字é")]
    public void NewLetterComesAloneWithoutItsAlphabet(string text, string brought, string notBrought)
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
