using System.Globalization;
using System.Text;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The code points put into the font atlas: every letter the language files use, read from
/// <c>assets/text/</c> at start-up, plus the texts written in the code (ASCII, the four suits and a
/// few signs). A language file with a new letter is drawn without a missing glyph, and the atlas
/// holds only the few hundred letters the game can show. Raylib loads only ASCII unless told.
/// </summary>
public static class GlyphSet
{
    /// <summary>Signs the game writes itself, whatever the language: … – ’ € ° • (a password's dots) and ♠ ♣ ♥ ♦.</summary>
    public static readonly int[] Fixed = { 0x2026, 0x2013, 0x2019, 0x20AC, 0x00B0, 0x2022, 0x2660, 0x2663, 0x2665, 0x2666 };

    /// <summary>Used when no language file can be read: Latin with accents and Cyrillic, as every shipped language needs.</summary>
    private static readonly (int first, int last)[] FallbackRanges =
    {
        (0x00A0, 0x00FF), // Latin-1
        (0x0100, 0x017F), // Latin Extended-A
        (0x0400, 0x045F), // Cyrillic
    };

    /// <summary>The code points for the shipped language files under the assets folder.</summary>
    public static int[] CodePoints() => CodePoints(Path.Combine(Resources.root, "text"));

    /// <summary>ASCII, <see cref="Fixed"/> and every letter of the language files in <paramref name="textFolder"/>, in ascending order.</summary>
    public static int[] CodePoints(string textFolder)
    {
        var set = new SortedSet<int>(Fixed);
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        int files = 0;
        foreach (string file in LanguageFiles(textFolder))
        {
            try
            {
                AddLetters(set, File.ReadAllText(file, Encoding.UTF8));
                files++;
            }
            catch (Exception e)
            {
                EngineLog.Warning($"Language file {file} could not be read for the font: {e.Message}");
            }
        }
        if (files == 0)
        {
            EngineLog.Warning($"No language file in {textFolder}; the font gets Latin and Cyrillic letters");
            foreach (var (first, last) in FallbackRanges)
                for (int c = first; c <= last; c++) set.Add(c);
        }
        var all = new int[set.Count];
        set.CopyTo(all);
        return all;
    }

    /// <summary>Every file of the folder but notes (<c>KEYS.md</c>) and hidden files; none when it is missing.</summary>
    private static IEnumerable<string> LanguageFiles(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            return Directory.GetFiles(folder)
                .Where(f => !Path.GetFileName(f).StartsWith('.') && !f.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Language folder {folder} could not be listed for the font: {e.Message}");
            return Array.Empty<string>();
        }
    }

    private static void AddLetters(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            // line ends, a byte-order mark and other invisible marks have nothing to draw
            var kind = Rune.GetUnicodeCategory(rune);
            if (kind is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate) continue;
            set.Add(rune.Value);
        }
    }
}
