using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>One card-face set: its number in the options list, its layout and its suit colours.</summary>
public sealed record FaceSet(int Number, FaceKind Kind, Func<Suit, SKColor> Ink)
{
    /// <summary>The built-in set.</summary>
    public static readonly FaceSet Standard = new(0, FaceKind.Classic, Palette.Ink);
    public static readonly FaceSet LargePrint = new(1, FaceKind.LargePrint, Palette.Ink);
    public static readonly FaceSet FourColour = new(2, FaceKind.Classic, Palette.FourColourInk);

    /// <summary>The sets served for download; set 0 ships with the game.</summary>
    public static readonly FaceSet[] Downloadable = { LargePrint, FourColour };
}
