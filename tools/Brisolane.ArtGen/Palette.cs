using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>The colours of the art direction, in one place so every picture agrees.</summary>
public static class Palette
{
    public static readonly SKColor Red = SKColor.Parse("#C8102E");
    public static readonly SKColor Black = SKColor.Parse("#1A1A1A");
    public static readonly SKColor Gold = SKColor.Parse("#C9A227");
    public static readonly SKColor Felt = SKColor.Parse("#1E6B3A");
    public static readonly SKColor CardWhite = SKColor.Parse("#FFFFFF");
    public static readonly SKColor CardBorder = SKColor.Parse("#A4A4A4");
    /// <summary>A warm paper tone behind the court figures, so the frame reads as a picture.</summary>
    public static readonly SKColor CourtPaper = SKColor.Parse("#FBF5E4");
    public static readonly SKColor Skin = SKColor.Parse("#F6E7CF");

    public static SKColor Ink(Suit suit) => suit is Suit.Hearts or Suit.Diamonds ? Red : Black;

    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(Math.Round(alpha * 255), 0, 255));
}
