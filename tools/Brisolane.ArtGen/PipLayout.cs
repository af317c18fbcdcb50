/*
 * Gives the centre points for the pips of a number card and tells which of them are drawn turned.
 * For picks the points by rank, building on Corners or Columns and adding the middle ones, and
 * IsTurned judges a point by its height alone. Rows mirror each other about Middle, so shifting
 * one edge alone unbalances the card.
 */
using SkiaSharp;

namespace Brisolane.ArtGen;

/// <summary>Where the pips of the 2 to the 10 sit, in the classic arrangement (1x card units).</summary>
public static class PipLayout
{
    public const float PipHeight = 13f;

    private const float Left = 27f, Centre = 40f, Right = 53f;
    private const float Top = 26f, Bottom = 86f, Middle = 56f;
    private const float Upper = (Top + Middle) / 2f, Lower = (Middle + Bottom) / 2f;
    /// <summary>
    /// The side columns of 9 and 10 split 26 to 86 into thirds, giving rows at 46 and 66; the extra
    /// pips of the 10 fall halfway between rows, at 36 and 76.
    /// </summary>
    private const float Row2 = Top + ((Bottom - Top) / 3f), Row3 = Top + (2f * (Bottom - Top) / 3f);

    /// <summary>The pip centres for a rank from 2 to 10; pips below the middle are drawn turned.</summary>
    public static SKPoint[] For(int rank) => rank switch
    {
        2 => P((Centre, Top), (Centre, Bottom)),
        3 => P((Centre, Top), (Centre, Middle), (Centre, Bottom)),
        4 => Corners(),
        5 => [.. Corners(), .. P((Centre, Middle))],
        6 => [.. Corners(), .. P((Left, Middle), (Right, Middle))],
        7 => [.. Corners(), .. P((Left, Middle), (Right, Middle), (Centre, Upper))],
        8 => [.. Corners(), .. P((Left, Middle), (Right, Middle), (Centre, Upper), (Centre, Lower))],
        9 => [.. Columns(), .. P((Centre, Middle))],
        10 => [.. Columns(), .. P((Centre, (Top + Row2) / 2f), (Centre, (Row3 + Bottom) / 2f))],
        _ => [],
    };

    /// <summary>
    /// The small margin keeps a pip on the middle row upright despite float rounding.
    /// </summary>
    public static bool IsTurned(SKPoint pip) => pip.Y > Middle + 0.01f;

    private static SKPoint[] Corners() => P((Left, Top), (Right, Top), (Left, Bottom), (Right, Bottom));

    private static SKPoint[] Columns() => P(
        (Left, Top), (Left, Row2), (Left, Row3), (Left, Bottom),
        (Right, Top), (Right, Row2), (Right, Row3), (Right, Bottom));

    private static SKPoint[] P(params (float x, float y)[] points) => points.Select(p => new SKPoint(p.x, p.y)).ToArray();
}
