namespace Brisolane;

/// <summary>
/// What the feed says about one house advertisement: its promotion id (lower case), the link, the
/// picture's address and, for the interstitial, its message. Pure reading, no scene.
/// </summary>
public sealed record HouseAdText(string promoId, string openUrl, string imageUrl, string messageText)
{
    public const int INTERSTITIAL_MIN_LINES = 4;
    public const int BANNER_MIN_LINES = 3;
    /// <summary>A message of this text (any letter case) shows no message.</summary>
    public const string NO_MESSAGE = "none";

    /// <summary>
    /// The interstitial's lines: id, link, picture, message, then pairs of a language line and its
    /// message. Null when it has too few lines.
    /// </summary>
    public static HouseAdText? ReadInterstitial(string? text, string? language)
    {
        var lines = (text ?? "").Split('\n');
        if (lines.Length < INTERSTITIAL_MIN_LINES) return null;
        string image = lines[2], message = lines[3];
        string name = (language ?? "").ToLowerInvariant();
        if (name.Length > 0)
        {
            for (int i = 4; i < lines.Length; i += 2)
            {
                string line = lines[i].ToLowerInvariant();
                if (!line.Contains(name, StringComparison.Ordinal)) continue;
                image = line.Replace(name + "=", "", StringComparison.Ordinal);
                // a language line with no message after it keeps the message it had
                if (i + 1 < lines.Length) message = lines[i + 1].Replace("\\n", "\n", StringComparison.Ordinal);
            }
        }
        return new HouseAdText(lines[0].ToLowerInvariant(), lines[1], image, message);
    }

    /// <summary>The banner's lines: id, link, picture, then language lines only. Null when it has too few lines.</summary>
    public static HouseAdText? ReadBanner(string? text, string? language)
    {
        var lines = (text ?? "").Split('\n');
        if (lines.Length < BANNER_MIN_LINES) return null;
        string image = lines[2];
        string name = (language ?? "").ToLowerInvariant();
        if (name.Length > 0)
        {
            for (int i = 3; i < lines.Length; i++)
            {
                string line = lines[i].ToLowerInvariant();
                if (line.Contains(name, StringComparison.Ordinal)) image = line.Replace(name + "=", "", StringComparison.Ordinal);
            }
        }
        return new HouseAdText(lines[0].ToLowerInvariant(), lines[1], image, "");
    }

    /// <summary>The message to show: empty for "none".</summary>
    public string shownMessage => messageText.Equals(NO_MESSAGE, StringComparison.OrdinalIgnoreCase) ? "" : messageText;

    /// <summary>
    /// Whether a "|"-led list of answered ids holds <paramref name="promoId"/> as a whole entry: "ab"
    /// is not answered because "abc" was.
    /// </summary>
    public static bool IsInList(string? clickedList, string promoId) =>
        ((clickedList ?? "") + "|").Contains("|" + promoId + "|", StringComparison.Ordinal);
}
