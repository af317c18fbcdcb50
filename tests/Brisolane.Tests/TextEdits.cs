using System.Text;

namespace Brisolane.Tests;

/// <summary>Damage done to a text by a fuzz test: each edit overwrites (0), removes (1) or inserts (other) one character.</summary>
public static class TextEdits
{
    public static string Apply(string text, IEnumerable<(int kind, int at, char c)> edits)
    {
        var sb = new StringBuilder(text);
        foreach (var (kind, at, c) in edits)
        {
            int i = sb.Length == 0 ? 0 : at % sb.Length;
            if (kind == 0 && sb.Length > 0) sb[i] = c;
            else if (kind == 1 && sb.Length > 0) sb.Remove(i, 1);
            else sb.Insert(i, c);
        }
        return sb.ToString();
    }
}
