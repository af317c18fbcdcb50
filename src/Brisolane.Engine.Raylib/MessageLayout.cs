using System.Text;
using Raylib_cs;

namespace Brisolane.Engine.Raylib;

/// <summary>One line of the message window's text: its top left corner in window pixels.</summary>
public readonly record struct MessageLine(string text, float x, float top);

/// <summary>
/// Where the message window puts its pieces, worked out before it opens so it opens at its size:
/// a dark rounded panel on a dimmed table, the text centred in it as in the game's own boxes, and
/// the OK button under it. Window pixels, origin top left.
/// </summary>
public sealed class MessageLayout
{
    public const int WIDTH = 560;
    /// <summary>Table showing around the panel.</summary>
    public const float MARGIN = 12f;
    public const float PADDING = 28f;
    public const float GAP = 18f;
    public const float FONT_SIZE = 20f;
    public const float BUTTON_FONT_SIZE = 20f;
    public const float BUTTON_WIDTH = 200f;
    public const float BUTTON_HEIGHT = 46f;

    public int width, height;
    public Rectangle panel, button;
    public float textWidth;
    public readonly List<MessageLine> lines = new();
    public MessageLine okLabel;

    public static MessageLayout For(string text, string ok, FontMetrics font)
    {
        var layout = new MessageLayout { width = WIDTH };
        float panelWidth = WIDTH - 2 * MARGIN;
        layout.textWidth = panelWidth - 2 * PADDING;
        float centre = WIDTH / 2f;
        float lineHeight = FONT_SIZE * font.lineHeight;
        float y = MARGIN + PADDING;
        foreach (string line in Wrap(text, layout.textWidth, FONT_SIZE, font))
        {
            layout.lines.Add(new MessageLine(line, centre - Width(line, FONT_SIZE, font) / 2, y));
            y += lineHeight;
        }

        float okWidth = Width(ok, BUTTON_FONT_SIZE, font);
        float buttonWidth = Math.Min(layout.textWidth, Math.Max(BUTTON_WIDTH, okWidth + 2 * PADDING));
        layout.button = new Rectangle(centre - buttonWidth / 2, y + GAP, buttonWidth, BUTTON_HEIGHT);
        float labelHeight = BUTTON_FONT_SIZE * font.lineHeight;
        layout.okLabel = new MessageLine(ok, centre - okWidth / 2, layout.button.Y + (BUTTON_HEIGHT - labelHeight) / 2);

        float panelBottom = layout.button.Y + BUTTON_HEIGHT + PADDING;
        layout.panel = new Rectangle(MARGIN, MARGIN, panelWidth, panelBottom - MARGIN);
        layout.height = (int)MathF.Ceiling(panelBottom + MARGIN);
        return layout;
    }

    /// <summary>Width in pixels of a line at <paramref name="fontSize"/> pixels to the em.</summary>
    public static float Width(string line, float fontSize, FontMetrics font)
    {
        float em = 0;
        foreach (var rune in line.EnumerateRunes()) em += font.Advance(rune.Value);
        return em * fontSize;
    }

    /// <summary>
    /// The text broken at blanks into lines no wider than <paramref name="maxWidth"/>; a word longer
    /// than a line (a folder name) is broken after its last slash that fits, else where it must.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, float fontSize, FontMetrics font)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r", "").Split('\n'))
        {
            string line = "";
            foreach (string whole in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string word = whole;
                string longer = line.Length == 0 ? word : line + " " + word;
                if (Width(longer, fontSize, font) <= maxWidth)
                {
                    line = longer;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                while (Width(word, fontSize, font) > maxWidth)
                {
                    int cut = Cut(word, maxWidth, fontSize, font);
                    lines.Add(word[..cut]);
                    word = word[cut..];
                }
                line = word;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Where a word too long for a line is cut: after the last slash that fits, else after the last letter that fits (at least one).</summary>
    private static int Cut(string word, float maxWidth, float fontSize, FontMetrics font)
    {
        int fits = 0;
        float width = 0;
        int first = 0;
        while (fits < word.Length)
        {
            Rune.DecodeFromUtf16(word.AsSpan(fits), out var rune, out int used);
            if (fits == 0) first = used;
            float next = width + font.Advance(rune.Value) * fontSize;
            if (next > maxWidth) break;
            width = next;
            fits += used;
        }
        if (fits == 0) return first;
        int slash = word.LastIndexOfAny(new[] { '/', '\\' }, fits - 1);
        return slash > 0 ? slash + 1 : fits;
    }
}
