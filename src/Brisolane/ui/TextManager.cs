using System.Text;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The localized texts of the current language, read from "text/" + language name.</summary>
public sealed class TextManager
{
    public const string CRLF = "\r\n";
    public const string FALLBACK_LANGUAGE = "english";

    public Dictionary<string, TextCoreItem> textList = new();

    /// <summary>Rebuilds the table from the file; a missing or unreadable file falls back to English.</summary>
    public void ReadFile(string file)
    {
        string? content = Resources.LoadText("text/" + file);
        if (content == null && file != FALLBACK_LANGUAGE)
        {
            Globals.Log($"Language file '{file}' is missing, using {FALLBACK_LANGUAGE}");
            content = Resources.LoadText("text/" + FALLBACK_LANGUAGE);
        }
        if (content == null)
        {
            Globals.Log($"Language file '{file}' is missing, no texts");
            textList = new Dictionary<string, TextCoreItem>();
            return;
        }
        // the font gets the language's letters in one go, and only those
        Fonts.Expect(content);
        textList = Parse(content, file);
    }

    /// <summary>Header lines "[ID]", then text lines up to the next line that begins with "[".</summary>
    public static Dictionary<string, TextCoreItem> Parse(string content, string file = "")
    {
        string[] pieces = content.Split(CRLF);
        int last = pieces.Length - 1;
        var table = new Dictionary<string, TextCoreItem>(pieces.Length / 2 + 10);
        int i = 0;
        while (i < last)
        {
            string header = pieces[i];
            string id = header.Length >= 2 ? header.Substring(1, header.Length - 2).ToUpperInvariant() : "";
            i++;
            var text = new StringBuilder();
            do
            {
                if (pieces[i].StartsWith('[')) break;
                if (text.Length > 0) text.Append(CRLF);
                text.Append(pieces[i]);
                i++;
            } while (i <= last);
            var item = new TextCoreItem { ID = id, text = text.ToString().TrimEnd('\r', '\n') };
            // a repeated ID keeps the first text rather than losing the whole language
            if (!table.TryAdd(id, item)) Globals.Log($"Language file '{file}': text ID {id} appears twice, the first is kept");
        }
        return table;
    }

    /// <summary>The text of an ID with its colour codes, ending with <paramref name="requireLastCharacter"/> when given.</summary>
    public string GetText(string? ID, string requireLastCharacter = "")
    {
        if (ID == null || !textList.TryGetValue(ID.ToUpperInvariant(), out var item))
        {
            Globals.Log("Missing Text ID: " + ID);
            return "";
        }
        string text = item.text.Replace("{", "^c").Replace("}", "");
        if (!string.IsNullOrEmpty(requireLastCharacter) && !text.EndsWith(requireLastCharacter, StringComparison.Ordinal))
            text += requireLastCharacter;
        return text;
    }

    /// <summary>Reads the current language again and refreshes every label.</summary>
    public void Refresh()
    {
        ReadFile(Globals.GetLanguageString());
        Globals.UpdateAllLocalizedText();
    }

    public void ReplaceOnAll(string find, string replace)
    {
        if (string.IsNullOrEmpty(find)) return;
        foreach (var item in textList.Values)
            item.text = item.text.Replace(find, replace, StringComparison.Ordinal);
    }

    /// <summary>
    /// Replaces the find text of every pair in one reading of each text: at each place the first pair
    /// whose find text begins there is put in, and what was put in is never read again.
    /// </summary>
    public void ReplaceOnAll(IReadOnlyList<(string find, string replace)> pairs)
    {
        var usable = pairs.Where(p => p.find.Length > 0).ToArray();
        if (usable.Length == 0) return;
        var result = new StringBuilder();
        foreach (var item in textList.Values)
        {
            string text = item.text;
            if (!usable.Any(p => text.Contains(p.find, StringComparison.Ordinal))) continue;
            result.Clear();
            int i = 0;
            while (i < text.Length)
            {
                int hit = Array.FindIndex(usable, p => text.AsSpan(i).StartsWith(p.find, StringComparison.Ordinal));
                if (hit < 0)
                {
                    result.Append(text[i++]);
                    continue;
                }
                result.Append(usable[hit].replace);
                i += usable[hit].find.Length;
            }
            item.text = result.ToString();
        }
    }
}
