using System.Text.RegularExpressions;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.ui;

/// <summary>The shipped language files and the key list beside them, read for the language file tests.</summary>
public static class LanguageFiles
{
    /// <summary>The placeholders of a text in a fixed order: "#", "#1".."#9", "%", "{RGBA}", "^cRGBA".</summary>
    public static string Signature(string text)
    {
        var tokens = new List<string>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '#') tokens.Add(i + 1 < text.Length && char.IsAsciiDigit(text[i + 1]) ? "#" + text[i + 1] : "#");
            else if (c == '%') tokens.Add("%");
            else if (c == '{')
            {
                var code = Regex.Match(text.Substring(i), "^{[0-9A-Fa-f]{4}}");
                tokens.Add(code.Success ? code.Value.ToUpperInvariant() : "{bad");
                if (code.Success) i += code.Length - 1;
            }
            else if (c == '}') tokens.Add("}bad");
            else if (c == '^' && i + 1 < text.Length && text[i + 1] == 'c')
            {
                var code = Regex.Match(text.Substring(i), "^\\^c[0-9A-Fa-f]{4}");
                tokens.Add(code.Success ? code.Value.ToUpperInvariant() : "^cbad");
            }
        }
        tokens.Sort(StringComparer.Ordinal);
        return string.Join(" ", tokens);
    }

    /// <summary>Occurrences of the word as the game replaces it (as written and in lower case).</summary>
    public static (int whole, int inside) CountTouchWord(string text, string word)
    {
        int whole = 0, inside = 0;
        foreach (string form in new[] { word, word.ToLowerInvariant() }.Distinct())
        {
            for (int at = text.IndexOf(form, StringComparison.Ordinal); at >= 0; at = text.IndexOf(form, at + form.Length, StringComparison.Ordinal))
            {
                bool letterBefore = at > 0 && char.IsLetter(text[at - 1]);
                bool letterAfter = at + form.Length < text.Length && char.IsLetter(text[at + form.Length]);
                if (letterBefore || letterAfter) inside++;
                else whole++;
            }
        }
        return (whole, inside);
    }

    public static Dictionary<string, string> KeyKinds()
    {
        var kinds = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in File.ReadAllLines(Path.Combine(TextFolder(), "KEYS.md")))
        {
            string[] cells = line.Split('|');
            if (cells.Length < 4 || !line.StartsWith("| ") || cells[1].Trim() == "ID") continue;
            Assert.True(kinds.TryAdd(cells[1].Trim().ToUpperInvariant(), cells[2].Trim()), $"KEYS.md lists {cells[1].Trim()} twice");
        }
        return kinds;
    }

    public static Dictionary<string, string> Load(string language)
    {
        var table = Read(File.ReadAllText(FilePath(language)), language, out string error);
        Assert.True(error.Length == 0, $"{language}: {error}");
        Assert.NotEmpty(table);
        return table;
    }

    /// <summary>
    /// The texts by ID as the game reads them, and what the game would get wrong: a repeated ID (it keeps
    /// the first and says so) or a header too short to name one (its text lands under an empty ID).
    /// </summary>
    public static Dictionary<string, string> Read(string file, string language, out string error)
    {
        using var log = new LogCapture();
        var table = TextManager.Parse(file, language);
        error = log.lines.Select(l => l.message).FirstOrDefault(m => m.Contains("appears twice")) ?? "";
        if (error.Length == 0 && table.ContainsKey("")) error = "a header is too short to name an ID";
        return table.ToDictionary(e => e.Key, e => e.Value.text, StringComparer.Ordinal);
    }



    public static string FilePath(string language)
    {
        string path = Path.Combine(TextFolder(), language);
        Assert.True(File.Exists(path), $"{language} is missing");
        return path;
    }

    /// <summary>The repository's assets/text folder, found above the test binaries.</summary>
    public static string TextFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brisolane.slnx")))
                return Path.Combine(dir.FullName, "assets", "text");
        }
        throw new DirectoryNotFoundException("no Brisolane.slnx above " + AppContext.BaseDirectory);
    }
}
