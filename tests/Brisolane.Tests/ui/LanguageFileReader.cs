namespace Brisolane.Tests.ui;

/// <summary>
/// Reads a language file the way the game does: CR LF lines, "[ID]" headers, upper-cased IDs.
/// Kept apart from the game's own reader so the files are checked against the format itself.
/// </summary>
public static class LanguageFileReader
{
    public const string CRLF = "\r\n";

    /// <summary>The entries by upper-cased ID, or null with the reason when the file cannot be read.</summary>
    public static Dictionary<string, string>? Read(string file, out string error)
    {
        error = "";
        string[] pieces = file.Split(CRLF);
        int last = pieces.Length - 1;
        var table = new Dictionary<string, string>(pieces.Length / 2 + 10, StringComparer.Ordinal);
        int i = 0;
        while (i < last)
        {
            string header = pieces[i];
            if (header.Length < 2)
            {
                error = $"line {i + 1} is too short for a header: '{header}'";
                return null;
            }
            string id = header.Substring(1, header.Length - 2).ToUpperInvariant();
            i++;
            var text = new System.Text.StringBuilder();
            do
            {
                if (pieces[i].StartsWith('[')) break;
                if (text.Length > 0) text.Append(CRLF);
                text.Append(pieces[i]);
                i++;
            } while (i <= last);
            if (!table.TryAdd(id, text.ToString().TrimEnd('\r', '\n')))
            {
                error = $"the ID {id} appears twice";
                return null;
            }
        }
        return table;
    }
}
