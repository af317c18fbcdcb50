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

    /// <summary>The interface's one accent, the game's active red (0.7294118, 0.10980392, 0.16470589).</summary>
    public static readonly SKColor Accent = SKColor.Parse("#BA1C2A");
    public static readonly SKColor PanelInk = SKColor.Parse("#141B22");
    public static readonly SKColor WindowInk = SKColor.Parse("#1C2630");
    public static readonly SKColor FieldEdge = SKColor.Parse("#8A9299");
    public static readonly SKColor SwitchOff = SKColor.Parse("#55606A");
    public static readonly SKColor Success = SKColor.Parse("#2E9E5B");
    public static readonly SKColor StarEmpty = SKColor.Parse("#6B757E");

    public static SKColor Ink(Suit suit) => suit is Suit.Hearts or Suit.Diamonds ? Red : Black;

    /// <summary>
    /// The four-colour deck's blue and green. The green leans to teal and is lighter than the red, so
    /// the two stay apart for a red-green weak eye, where both drift to olive; all four read on white.
    /// </summary>
    public static readonly SKColor FourBlue = SKColor.Parse("#1450C8");
    public static readonly SKColor FourGreen = SKColor.Parse("#00806A");

    public static SKColor FourColourInk(Suit suit) => suit switch
    {
        Suit.Hearts => Red,
        Suit.Diamonds => FourBlue,
        Suit.Clubs => FourGreen,
        _ => Black,
    };

    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(Math.Round(alpha * 255), 0, 255));
}
