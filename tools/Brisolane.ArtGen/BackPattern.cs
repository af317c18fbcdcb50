namespace Brisolane.ArtGen;

/// <summary>The kinds of pattern a card back can carry.</summary>
public enum BackPattern
{
    Lattice,
    Waves,
    Diamonds,
    Dots,
    Chevrons,
    Rings,
    Scales,
    Tartan,
    Sunburst,
}
