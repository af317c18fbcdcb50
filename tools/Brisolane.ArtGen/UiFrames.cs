using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// The resizable frames of the screens: panels, windows, the notice, buttons, fields, cells and the
/// bar. The game draws them nine-sliced, so every curve and edge effect stays inside the corners.
/// </summary>
public static class UiFrames
{
    private static readonly SKColor PanelEdge = Palette.WithAlpha(SKColors.White, 0.10f);
    private static readonly SKColor WindowEdge = Palette.WithAlpha(SKColors.White, 0.14f);

    public static void Write(AssetWriter output)
    {
        output.Sprite("ui-panel", 64, 64, Panel);
        output.Sprite("ui-window", 64, 64, Window);
        output.Sprite("ui-popup", 64, 64, Popup);
        output.Sprite("ui-button", 48, 48, c => Solid(c, 48, 48, 12f));
        output.Sprite("ui-button-line", 48, 48, ButtonLine);
        output.Sprite("ui-field", 48, 48, Field);
        output.Sprite("ui-cell", 48, 48, c => Solid(c, 48, 48, 8f));
        output.Sprite("ui-bar", 16, 32, Bar);
    }

    private static SKRoundRect Rounded(float left, float top, float right, float bottom, float radius) =>
        new(new SKRect(left, top, right, bottom), radius);

    private static void Panel(SKCanvas canvas)
    {
        using var fill = Canvas.Fill(Palette.WithAlpha(Palette.PanelInk, 0.92f));
        canvas.DrawRoundRect(Rounded(0, 0, 64, 64, 14f), fill);
        using var edge = Canvas.Stroke(PanelEdge, 1f);
        canvas.DrawRoundRect(Rounded(0.5f, 0.5f, 63.5f, 63.5f, 13.5f), edge);
    }

    /// <summary>
    /// The window sits 4 units in from every side so its drop shadow has room; with the radius of 16
    /// that makes 20-unit corners. The shadow is less rounded than the window so its blur stays in them.
    /// </summary>
    private static void Window(SKCanvas canvas)
    {
        const float inset = 4f;
        using var shadow = Canvas.Fill(Palette.WithAlpha(SKColors.Black, 0.45f));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        canvas.DrawRoundRect(Rounded(inset, inset + 1.5f, 64 - inset, 64 - inset + 1.5f, 10f), shadow);
        using var fill = Canvas.Fill(Palette.WindowInk);
        canvas.DrawRoundRect(Rounded(inset, inset, 64 - inset, 64 - inset, 16f), fill);
        using var edge = Canvas.Stroke(WindowEdge, 2f);
        canvas.DrawRoundRect(Rounded(inset + 1f, inset + 1f, 63f - inset, 63f - inset, 15f), edge);
    }

    private static void Popup(SKCanvas canvas)
    {
        var shape = Rounded(0, 0, 64, 64, 14f);
        using var fill = Canvas.Fill(Palette.WithAlpha(Palette.WindowInk, 0.96f));
        canvas.DrawRoundRect(shape, fill);
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        using var stripe = Canvas.Fill(Palette.Accent);
        canvas.DrawRect(new SKRect(0, 0, 4f, 64), stripe);
        canvas.Restore();
    }

    /// <summary>A white rounded shape the game tints: buttons and cells.</summary>
    private static void Solid(SKCanvas canvas, float width, float height, float radius)
    {
        using var fill = Canvas.Fill(SKColors.White);
        canvas.DrawRoundRect(Rounded(0, 0, width, height, radius), fill);
    }

    /// <summary>
    /// A pill whose round ends leave the two middle columns flat, so the bar can also be stretched
    /// sideways (corners 7 across, 8 down) without a seam.
    /// </summary>
    private static void Bar(SKCanvas canvas)
    {
        using var fill = Canvas.Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 16, 32), 7f, 8f), fill);
    }

    private static void ButtonLine(SKCanvas canvas)
    {
        using var line = Canvas.Stroke(SKColors.White, 2f);
        canvas.DrawRoundRect(Rounded(1f, 1f, 47f, 47f, 11f), line);
    }

    private static void Field(SKCanvas canvas)
    {
        using var fill = Canvas.Fill(SKColors.White);
        canvas.DrawRoundRect(Rounded(0, 0, 48, 48, 8f), fill);
        using var edge = Canvas.Stroke(Palette.FieldEdge, 1f);
        canvas.DrawRoundRect(Rounded(0.5f, 0.5f, 47.5f, 47.5f, 7.5f), edge);
    }
}
