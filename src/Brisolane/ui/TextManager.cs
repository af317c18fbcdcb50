namespace Brisolane;

/// <summary>
/// Localized texts by key. Stand-in: English texts for the table until the language files arrive
/// with the presentation issue.
/// </summary>
public sealed class TextManager
{
    private readonly Dictionary<string, string> _texts = new()
    {
        ["moves"] = "Moves:",
        ["score"] = "Score:",
        ["OK"] = "OK",
        ["STOCK VEGAS END"] = "Vegas rules: the stock cannot be turned over again.",
    };

    /// <summary>The text of an id, empty when missing; with <paramref name="requireLastCharacter"/> it ends with a blank.</summary>
    public string GetText(string id, bool requireLastCharacter = false)
    {
        string text = _texts.TryGetValue(id, out var t) ? t : "";
        if (requireLastCharacter && text.Length > 0 && !text.EndsWith(' ')) text += " ";
        return text;
    }
}
