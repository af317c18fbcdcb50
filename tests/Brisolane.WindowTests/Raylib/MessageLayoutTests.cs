/*
 * Checks MessageLayout in two stages: Wrap by itself on a 120-pixel line, then For, whose finished
 * layout is measured piece by piece from the panel inwards to the lines and the button. Both tests
 * measure text with the same estimated font, so a line's width is its letter count times a fixed
 * step. The second test calls Wrap again with the layout's own textWidth, so both ways of breaking
 * text must agree.
 */
using Brisolane.Engine;
using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

/// <summary>
/// The message window before it opens: its text broken into lines that fit (a folder name longer
/// than a line breaks after a slash), and a window sized to hold the panel, the text and the button.
/// The estimated font makes every letter 0.6 em wide: 12 pixels at 20.
/// </summary>
public sealed class MessageLayoutTests
{
    private static readonly FontMetrics Font = FontMetrics.Estimate;

    /// <summary>
    /// The expected lines are joined with a bar, so no case may contain one. "three four" is
    /// exactly ten letters and still fits. In the second folder case "/home/anna/x." has 13
    /// letters, so it breaks after a slash into 6 and 7, while "/home/" and "anna/" together make
    /// 11 and cannot share a line.
    /// </summary>
    [Theory]
    [InlineData("one two three four", "one two|three four")]
    [InlineData("a\nb c", "a|b c")]
    [InlineData("  spaced   out  ", "spaced out")]
    [InlineData("/home/anna/games/brisolane is here", "/home/|anna/|games/|brisolane|is here")]
    [InlineData("folder /home/anna/x.", "folder|/home/|anna/x.")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghij|klmnopqrst|uvwxyz")]
    [InlineData("", "")]
    public void TextBreaksIntoLinesThatFit(string text, string lines)
    {
        // ten letters to a line
        var wrapped = MessageLayout.Wrap(text, 120, 20, Font);
        // For empty text this holds for no lines as well as for one empty line, since both join to
        // nothing.
        Assert.Equal(lines, string.Join("|", wrapped));
        Assert.All(wrapped, line => Assert.True(MessageLayout.Width(line, 20, Font) <= 120, line));
    }

    [Theory]
    [InlineData("Hi", "OK")]
    [InlineData("Brisolane is already running with the data folder /home/anna/.local/share/a-very-long-folder-name/brisolane. Close it.", "OK")]
    [InlineData("First paragraph.\nSecond one, a little longer than the first.\n\nThird after a blank line.", "Verstanden, schließen und weiter")]
    public void WindowHoldsThePanelTheTextAndTheButton(string text, string ok)
    {
        var layout = MessageLayout.For(text, ok, Font);
        var panel = layout.panel;
        Assert.Equal(MessageLayout.WIDTH, layout.width);
        // Strict comparisons: a panel touching any window edge fails.
        Assert.True(panel.X > 0 && panel.Y > 0 && panel.X + panel.Width < layout.width && panel.Y + panel.Height < layout.height,
            $"panel {panel} in {layout.width}x{layout.height}");

        float lineHeight = MessageLayout.FONT_SIZE * Font.lineHeight;
        // Compared one for one, so the layout may neither drop nor merge a line that Wrap returns,
        // blank ones included.
        Assert.Equal(MessageLayout.Wrap(text, layout.textWidth, MessageLayout.FONT_SIZE, Font), layout.lines.Select(l => l.text));
        foreach (var line in layout.lines)
        {
            float width = MessageLayout.Width(line.text, MessageLayout.FONT_SIZE, Font);
            // The 0.01 absorbs float rounding when a line fills the whole text width.
            Assert.True(line.x >= panel.X + MessageLayout.PADDING && line.x + width <= panel.X + panel.Width - MessageLayout.PADDING + 0.01f, line.text);
            // centred, as the game's own boxes are
            Assert.Equal(panel.X + panel.Width / 2, line.x + width / 2, 2);
            Assert.True(line.top >= panel.Y + MessageLayout.PADDING - 0.01f);
        }
        // Neighbouring lines are one line height apart throughout, so a paragraph break gets no
        // extra space of its own.
        for (int i = 1; i < layout.lines.Count; i++) Assert.Equal(lineHeight, layout.lines[i].top - layout.lines[i - 1].top, 2);

        var button = layout.button;
        // Each top is a line's upper edge, so the text ends one line height below the last; this
        // needs at least one line.
        float textBottom = layout.lines[^1].top + lineHeight;
        Assert.True(button.Y >= textBottom + MessageLayout.GAP - 0.01f, $"button {button} under text ending at {textBottom}");
        Assert.True(button.X > panel.X && button.X + button.Width < panel.X + panel.Width && button.Y + button.Height < panel.Y + panel.Height,
            $"button {button} in panel {panel}");
        Assert.Equal(panel.X + panel.Width / 2, button.X + button.Width / 2, 2);
        float okWidth = MessageLayout.Width(ok, MessageLayout.BUTTON_FONT_SIZE, Font);
        Assert.True(layout.okLabel.x >= button.X && layout.okLabel.x + okWidth <= button.X + button.Width, $"'{ok}' wider than its button");
        // nothing but margins under the button
        Assert.Equal(layout.height, (int)MathF.Ceiling(button.Y + button.Height + MessageLayout.PADDING + MessageLayout.MARGIN));
    }
}
