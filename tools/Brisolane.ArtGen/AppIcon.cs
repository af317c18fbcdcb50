/*
 * Draws one icon in a 512-unit square and writes it as PNG pictures and as an SVG. Render scales a
 * bitmap canvas so that Draw and Card keep to design units at each pixel size, while Svg hands the
 * same Draw a vector canvas. Draw paints the tile first and the cards over it, and Card restores
 * the canvas transform before it returns.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// The program's icon for menus and docks: two fanned cards on a felt tile, drawn in a 512 design box
/// and written at the sizes desktops ask for, plus the scalable drawing itself.
/// </summary>
public static class AppIcon
{
    public const float DESIGN = 512f;
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The window's own icon, read by the game at start-up.</summary>
    public static void WriteWindowIcon(AssetWriter output)
    {
        using var bitmap = Render(64);
        output.Png("icon/brisolane.png", bitmap);
    }

    static SKBitmap Render(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // DESIGN is a float, so nothing is cut off by integer division: 64 pixels give a scale of
        // 0.125.
        canvas.Scale(size / DESIGN);
        Draw(canvas, small: size <= 24);
        return bitmap;
    }

    public static void Write(AssetWriter output)
    {
        foreach (int size in Sizes)
        {
            using var bitmap = Render(size);
            output.Png($"hicolor/{size}x{size}/apps/brisolane.png", bitmap);
        }
        output.Bytes("hicolor/scalable/apps/brisolane.svg", Svg(), "svg");
    }

    static byte[] Svg()
    {
        using var stream = new MemoryStream();
        // Both must be disposed before ToArray, the canvas first: the SVG's closing markup is
        // written only when the canvas is disposed.
        using (var managed = new SKManagedWStream(stream))
        using (var canvas = SKSvgCanvas.Create(new SKRect(0, 0, DESIGN, DESIGN), managed))
        {
            Draw(canvas, small: false);
        }
        return stream.ToArray();
    }

    /// <summary>At 16-24 pixels a second card and the index only blur: one card with a big spade reads better.</summary>
    public static void Draw(SKCanvas canvas, bool small)
    {
        using var tile = new SKRoundRect(new SKRect(16, 16, 496, 496), 96, 96);
        using (var felt = new SKPaint { IsAntialias = true })
        {
            felt.Shader = SKShader.CreateRadialGradient(new SKPoint(256, 220), 320,
                [Palette.Felt.WithAlpha(255), SKColor.Parse("#124728")], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(tile, felt);
        }
        // Drawn before the spade card, which therefore lies on top of it.
        if (!small) Card(canvas, -14, 208, Suit.Hearts, Palette.Red);
        Card(canvas, small ? 0 : 10, small ? 256 : 300, Suit.Spades, Palette.Black);
    }

    static void Card(SKCanvas canvas, float degrees, float cx, Suit suit, SKColor ink)
    {
        const float W = 236, H = 330;
        float cy = 262;
        canvas.Save();
        // The pivot is the middle of the card's bottom edge, 262 + 165 = 427, so cards at -14 and
        // 10 degrees spread at the top like a held hand.
        canvas.RotateDegrees(degrees, cx, cy + H / 2);
        var face = new SKRect(cx - W / 2, cy - H / 2, cx + W / 2, cy + H / 2);
        using var shape = new SKRoundRect(face, 22, 22);
        using (var shadow = Canvas.Fill(SKColors.Black.WithAlpha(70)))
        {
            // The canvas is already turned here, so the shadow's offset of 6 and 10 tilts with the
            // card.
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            canvas.DrawRoundRect(new SKRoundRect(SKRect.Create(face.Left + 6, face.Top + 10, W, H), 22, 22), shadow);
        }
        using (var white = Canvas.Fill(Palette.CardWhite)) canvas.DrawRoundRect(shape, white);
        using (var edge = Canvas.Stroke(Palette.CardBorder, 4)) canvas.DrawRoundRect(shape, edge);
        using var paint = Canvas.Fill(ink);
        Glyphs.Draw(canvas, "A", face.Left + 44, face.Top + 22, 62, paint);
        SuitShapes.Draw(canvas, suit, face.Left + 44, face.Top + 124, 44, paint);
        SuitShapes.Draw(canvas, suit, cx, cy + 30, 130, paint);
        canvas.Restore();
    }
}
