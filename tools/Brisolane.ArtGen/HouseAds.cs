/*
 * Paints two advertisement pictures and writes them as PNG files. Write calls Render once for
 * each, and Render lays felt and a gold border before handing the canvas to DrawDaily or
 * DrawStars. Both place cards through DrawCard, which uses the standard face set, so a change to
 * CardFace shows up here too. Positions are in final pixels, as the pictures are rendered at scale
 * 1.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>
/// The pictures of the house advertisements the sample feed names: the deal-of-the-day popup (a
/// calendar leaf beside a fan of aces) and the stars banner (a row of stars beside a king). No
/// words in them: the popup's message is the feed's own text, in the player's language.
/// </summary>
public static class HouseAds
{
    const int Width = 512, Height = 256;
    const int BannerWidth = 640, BannerHeight = 128;

    public static void Write(AssetWriter content)
    {
        using (var daily = Render(Width, Height, 0x4ADD_0001u, DrawDaily)) content.Png("houseads/daily-deal.png", daily);
        using (var stars = Render(BannerWidth, BannerHeight, 0x4ADD_0002u, DrawStars)) content.Png("houseads/stars-banner.png", stars);
    }

    private static SKBitmap Render(int width, int height, uint seed, Action<SKCanvas> draw)
    {
        // The cloth takes a single size, so the longer side is passed, 640 for the banner; what
        // reaches below the picture is cut off.
        using var cloth = TableCloth.Render(Math.Max(width, height), seed, Palette.Felt, TableKind.Felt);
        return Canvas.Render(width, height, 1, canvas =>
        {
            canvas.DrawBitmap(cloth, 0, 0, SKSamplingOptions.Default, null);
            using var edge = Canvas.Stroke(Palette.Gold, 6f);
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(3, 3, width - 3, height - 3), 14f), edge);
            draw(canvas);
        });
    }

    private static void DrawDaily(SKCanvas canvas)
    {
        // the calendar leaf: a red band with two rings over a white page holding one gold star
        var page = new SKRect(44, 48, 204, 216);
        using (var shadow = Canvas.Fill(new SKColor(0, 0, 0, 70))) canvas.DrawRoundRect(new SKRoundRect(Offset(page, 5, 6), 12f), shadow);
        using (var white = Canvas.Fill(Palette.CardWhite)) canvas.DrawRoundRect(new SKRoundRect(page, 12f), white);
        using (var red = Canvas.Fill(Palette.Red))
        {
            // The red band is a plain rectangle, and the clip gives it the page's rounded top
            // corners.
            canvas.Save();
            canvas.ClipRoundRect(new SKRoundRect(page, 12f), antialias: true);
            canvas.DrawRect(new SKRect(page.Left, page.Top, page.Right, page.Top + 40), red);
            canvas.Restore();
        }
        using (var ring = Canvas.Stroke(Palette.Black, 5f))
        {
            // The rings stand 40 in from the page's sides and run 12 above and 12 below its top
            // edge at 48.
            canvas.DrawLine(84, 36, 84, 60, ring);
            canvas.DrawLine(164, 36, 164, 60, ring);
        }
        using (var gold = Canvas.Fill(Palette.Gold)) canvas.DrawPath(StarShape.Path(page.MidX, page.Top + 100, 46f), gold);

        // four aces fanned out from one corner
        var suits = new[] { Suit.Spades, Suit.Hearts, Suit.Clubs, Suit.Diamonds };
        // Offsets mirror around 1.5: the outer cards sit at y 72 turned by 12 degrees, the inner
        // ones at 64 turned by 4. Each card is 96 wide but steps 42, so later cards overlap
        // earlier ones.
        for (int i = 0; i < suits.Length; i++)
            DrawCard(canvas, 256 + (i * 42), 60 + (Math.Abs(i - 1.5f) * 8), -12f + (i * 8f), 1.2f, suits[i], 1);
    }

    private static void DrawStars(SKCanvas canvas)
    {
        DrawCard(canvas, 44, 20, -8f, 0.8f, Suit.Hearts, 13);
        using var gold = Canvas.Fill(Palette.Gold);
        using var rim = Canvas.Stroke(new SKColor(0x7A, 0x5C, 0x10), 2.5f);
        // Stars grow from radius 26 to 38, and the last, centred at 568, ends before the 640 edge.
        for (int i = 0; i < 5; i++)
        {
            float radius = 26f + (i * 3f);
            using var star = StarShape.Path(200 + (i * 92), BannerHeight / 2f, radius);
            canvas.DrawPath(star, gold);
            canvas.DrawPath(star, rim);
        }
    }

    private static void DrawCard(SKCanvas canvas, float x, float y, float degrees, float scale, Suit suit, int rank)
    {
        using var face = Canvas.Render(CardShape.Width, CardShape.Height, 2, c => CardFace.Draw(c, FaceSet.Standard, suit, rank));
        canvas.Save();
        canvas.Translate(x, y);
        // Turns the card about its own bottom left corner. This comes before Scale because the
        // pivot is in picture pixels, 134.4 down for a scale of 1.2.
        canvas.RotateDegrees(degrees, 0, CardShape.Height * scale);
        // The face is rendered at 2x, 160 by 224, so half the scale brings it to size: 1.2 gives
        // 96 by 134.4. The shadow below is measured in those 2x pixels too.
        canvas.Scale(scale / 2f);
        using (var shadow = Canvas.Fill(new SKColor(0, 0, 0, 60)))
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(8, 10, (CardShape.Width * 2) + 8, (CardShape.Height * 2) + 10), CardShape.Radius * 2), shadow);
        canvas.DrawBitmap(face, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        canvas.Restore();
    }

    private static SKRect Offset(SKRect rect, float dx, float dy) => new(rect.Left + dx, rect.Top + dy, rect.Right + dx, rect.Bottom + dy);
}
