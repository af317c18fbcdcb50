/*
 * Turns a label's string into positioned, single-coloured runs plus the size and centre of the
 * block. Build first splits the text into lines of code points that each carry their colour, then
 * lets Wrap break them, measures every line, places the block by its anchor and finally cuts each
 * line into runs. Wrapping has to come before measuring, since widths and line count decide the
 * block's size. Widths are summed in em from FontMetrics and multiplied by the font size; y grows
 * upwards, so later lines have smaller baselines.
 */
using System.Numerics;
using System.Text;

namespace Brisolane.Engine;

/// <summary>
/// The order matters: Build takes the column as value % 3 and the row as value / 3, so MiddleRight,
/// 5, is column 2 and row 1.
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum TextAlignment { Left, Center, Right }

/// <summary>A piece of one line in one colour; x and baseline y are local world units.</summary>
public readonly record struct TextRun(string text, Color color, float x, float baselineY);

/// <summary>
/// Lays a label's text out into coloured runs: colour codes "^c" + four hex digits (one each for
/// red, green, blue, alpha), line breaks, word wrap, anchor and alignment. The same layout is
/// measured headless and drawn by the window, so sizes agree.
/// </summary>
public sealed class TextLayout
{
    public readonly List<TextRun> runs = new();
    /// <summary>Width and height of the whole block in local world units.</summary>
    public Vector2 size;
    /// <summary>Centre of the block relative to the label's origin.</summary>
    public Vector2 center;

    public static TextLayout Build(string text, float fontSize, TextAnchor anchor, TextAlignment alignment,
        float wordWrapWidth, float lineSpacing, Color baseColor, FontMetrics font)
    {
        var layout = new TextLayout();
        var lines = new List<List<(int cp, Color color)>>();
        var current = new List<(int cp, Color color)>();
        lines.Add(current);
        Color color = baseColor;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            // A code that is cut short or has a non-hex digit is not consumed and shows as
            // ordinary text.
            if (ch == '^' && i + 1 < text.Length && text[i + 1] == 'c' && TryHex4(text, i + 2, out var code))
            {
                // The code's alpha is multiplied by the label's, so fading the label also fades
                // its coloured parts.
                color = new Color(code.r, code.g, code.b, code.a * baseColor.a);
                // The code is six characters long; the loop's own i++ skips the sixth.
                i += 5;
                continue;
            }
            if (ch == '\r') continue;
            if (ch == '\n')
            {
                current = new List<(int, Color)>();
                lines.Add(current);
                continue;
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            current.Add((cp, color));
        }

        // Zero or a negative width turns wrapping off. Wrap works in em, hence the division by the
        // font size.
        if (wordWrapWidth > 0) lines = Wrap(lines, wordWrapWidth / fontSize, font);

        float lineH = font.lineHeight * fontSize * lineSpacing;
        var widths = lines.Select(l => Width(l, font) * fontSize).ToList();
        float blockW = widths.Count == 0 ? 0 : widths.Max();
        float blockH = lines.Count * lineH;
        layout.size = new Vector2(blockW, blockH);

        // block's top-left corner relative to the origin, from the anchor
        int col = (int)anchor % 3, row = (int)anchor / 3;
        // LowerCenter, 7, gives column 1 and row 2: the left edge lies half the width left of the
        // origin and the top a full block height above it.
        float left = col == 0 ? 0 : col == 1 ? -blockW / 2 : -blockW;
        float top = row == 0 ? 0 : row == 1 ? blockH / 2 : blockH;
        layout.center = new Vector2(left + blockW / 2, top - blockH / 2);

        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float lw = widths[li];
            float x = alignment switch
            {
                TextAlignment.Center => left + (blockW - lw) / 2,
                TextAlignment.Right => left + blockW - lw,
                _ => left,
            };
            // With the estimate at size 10, spacing 1 and an upper anchor, lines are 11.6 apart
            // and the first two baselines lie at -7.6 and -19.2.
            float baseline = top - li * lineH - font.ascent * fontSize;
            var sb = new StringBuilder();
            Color runColor = line.Count > 0 ? line[0].color : baseColor;
            float runX = x;
            foreach (var (cp, c) in line)
            {
                // A run ends only where the colour really changes, so a code repeating the current
                // colour does not split it. At this point x is still the left edge of the new
                // glyph, which is where the next run starts.
                if (c != runColor && sb.Length > 0)
                {
                    layout.runs.Add(new TextRun(sb.ToString(), runColor, runX, baseline));
                    runX = x;
                    sb.Clear();
                }
                runColor = c;
                sb.Append(char.ConvertFromUtf32(cp));
                x += font.Advance(cp) * fontSize;
            }
            // Flushes the line's last run; an empty line adds none but still takes up its height.
            if (sb.Length > 0) layout.runs.Add(new TextRun(sb.ToString(), runColor, runX, baseline));
        }
        return layout;
    }

    private static bool TryHex4(string s, int at, out Color c)
    {
        c = Color.white;
        if (at + 4 > s.Length) return false;
        Span<float> v = stackalloc float[4];
        for (int k = 0; k < 4; k++)
        {
            int d = HexDigit(s[at + k]);
            if (d < 0) return false;
            // Maps 0 to 15 onto 0 to 1, so f is full strength and \"^cf00f\" is opaque red.
            v[k] = d / 15f;
        }
        c = new Color(v[0], v[1], v[2], v[3]);
        return true;
    }

    private static int HexDigit(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => -1,
    };

    private static float Width(List<(int cp, Color color)> line, FontMetrics font)
    {
        float w = 0;
        foreach (var (cp, _) in line) w += font.Advance(cp);
        return w;
    }

    /// <summary>Breaks lines at spaces so none is wider than <paramref name="maxEm"/>; a single long word keeps its line.</summary>
    private static List<List<(int cp, Color color)>> Wrap(List<List<(int cp, Color color)>> lines, float maxEm, FontMetrics font)
    {
        var result = new List<List<(int, Color)>>();
        foreach (var line in lines)
        {
            var cur = new List<(int, Color)>();
            float curW = 0;
            int i = 0;
            while (i < line.Count)
            {
                // next word with its leading spaces
                int j = i;
                while (j < line.Count && line[j].cp == ' ') j++;
                while (j < line.Count && line[j].cp != ' ') j++;
                // Each pass takes at least one glyph, so the loop moves on. Spaces stay with the
                // word after them, which keeps a line's indentation.
                var word = line.GetRange(i, j - i);
                float wordW = Width(word, font);
                // At 0.6 em per glyph and a limit of 4, \"aa bb\" takes 3.0; \" cc\" would make
                // 4.8, so it starts a new line without its space and counts 1.2. An empty line
                // takes any word, however wide.
                if (cur.Count > 0 && curW + wordW > maxEm)
                {
                    result.Add(cur);
                    word = word.SkipWhile(g => g.cp == ' ').ToList();
                    wordW = Width(word, font);
                    cur = new List<(int, Color)>();
                    curW = 0;
                }
                cur.AddRange(word);
                curW += wordW;
                i = j;
            }
            // Added even when empty, so blank lines in the text survive wrapping.
            result.Add(cur);
        }
        return result;
    }
}
