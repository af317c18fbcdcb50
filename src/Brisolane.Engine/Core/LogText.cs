namespace Brisolane.Engine;

/// <summary>Outside text shortened for the log, so a huge setting or path cannot flood player.log.</summary>
public static class LogText
{
    public const int MAX_CHARS = 200;

    /// <summary>The text itself up to <see cref="MAX_CHARS"/>; longer: its start, "..." and its length.</summary>
    public static string Capped(string? text)
    {
        if (text == null) return "";
        if (text.Length <= MAX_CHARS) return text;
        // never end on half a surrogate pair
        int cut = char.IsHighSurrogate(text[MAX_CHARS - 1]) ? MAX_CHARS - 1 : MAX_CHARS;
        return $"{text[..cut]}... ({text.Length} characters)";
    }
}
