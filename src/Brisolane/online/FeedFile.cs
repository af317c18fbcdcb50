namespace Brisolane;

/// <summary>
/// Reads the feed and the code file as plain text. The first line of a feed is free for a remark;
/// a line that starts with "[" opens a section that runs to the next one, and a later section of
/// the same kind replaces an earlier one.
/// </summary>
public static class FeedFile
{
    /// <summary>
    /// The lines of a file written on any system. Doubled line feeds count once, so a file saved
    /// with blank lines between its entries reads the same as one without.
    /// </summary>
    public static string[] SplitLines(string text) =>
        text.Replace("\n\n", "\n", StringComparison.Ordinal).Replace("\r\n", "\n", StringComparison.Ordinal)
            .Replace('\r', '\n').Split('\n');

    public static FeedSections ParseSections(string? text)
    {
        if (string.IsNullOrEmpty(text)) return FeedSections.None;
        string[] lines = SplitLines(text);
        var found = FeedSections.None;
        // line 0 is the remark: a section header there is never read
        for (int i = 1; i < lines.Length; i++)
        {
            if (!lines[i].StartsWith('[')) continue;
            string name = lines[i].ToLowerInvariant();
            int end = i + 1;
            while (end < lines.Length && !lines[end].StartsWith('[')) end++;
            string content = Content(lines, i + 1, end);
            if (name.Contains("options", StringComparison.Ordinal)) found = found with { options = content };
            if (name.Contains("interstitial", StringComparison.Ordinal)) found = found with { interstitial = content };
            if (name.Contains("banner", StringComparison.Ordinal)) found = found with { banner = content };
            i = end - 1;
        }
        return found;
    }

    // blank lines before a section's first line and line ends after its last are no part of it
    private static string Content(string[] lines, int start, int end)
    {
        while (start < end && lines[start].Length == 0) start++;
        return string.Join('\n', lines, start, end - start).TrimEnd('\r', '\n');
    }
}
