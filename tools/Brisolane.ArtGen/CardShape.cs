using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The size and outline every card picture shares (1x units; the 2x set scales the canvas).</summary>
public static class CardShape
{
    public const int Width = 80;
    public const int Height = 112;
    /// <summary>About 8 % of the width, like a real deck.</summary>
    public const float Radius = 6.4f;
    public const float CentreX = Width / 2f;
    public const float CentreY = Height / 2f;

    /// <summary>The card's rounded outline, inset by <paramref name="inset"/>.</summary>
    public static SKRoundRect Outline(float inset = 0f) =>
        new(new SKRect(inset, inset, Width - inset, Height - inset), Math.Max(0f, Radius - inset));

    /// <summary>White card stock with a thin grey edge: the base of faces and backs alike.</summary>
    public static void DrawBlank(SKCanvas canvas)
    {
        using var white = Canvas.Fill(Palette.CardWhite);
        canvas.DrawRoundRect(Outline(), white);
        using var edge = Canvas.Stroke(Palette.CardBorder, 1f);
        canvas.DrawRoundRect(Outline(0.5f), edge);
    }
}
