/*
 * Checks how SliceLayout.Pieces cuts a bordered picture into pieces that tile a panel centred on
 * the origin. Each piece pairs a local rectangle, where y grows upward, with a source rectangle,
 * where y grows downward; the top left piece therefore has the highest local y and the lowest
 * source y. The tests share one source picture and vary panel size, border and pixels per unit.
 */
using System.Numerics;
using Brisolane.Engine.Raylib;
using Xunit;

namespace Brisolane.WindowTests.Raylib;

public sealed class SliceLayoutTests
{
    // a 40 x 40 panel picture with 10-pixel corners
    private static readonly Vector4 Source = new(100, 0, 40, 40);
    private static readonly Vector4 Border = new(10, 10, 10, 10);

    [Fact]
    public void CornersKeepTheirSizeWhileTheMiddleStretches()
    {
        var pieces = SliceLayout.Pieces(new Vector2(200, 100), Border, Source, pixelsPerUnit: 1);
        Assert.Equal(9, pieces.Count);
        var topLeft = pieces[0];
        Assert.Equal(new Vector2(-100, 40), topLeft.localMin);
        Assert.Equal(new Vector2(-90, 50), topLeft.localMax);
        Assert.Equal(new Vector4(100, 0, 10, 10), topLeft.source);
        // Index 4 of nine is the centre of the three by three grid.
        var middle = pieces[4];
        Assert.Equal(new Vector2(-90, -40), middle.localMin);
        Assert.Equal(new Vector2(90, 40), middle.localMax);
        // The source starts at 100 + 10 and keeps 40 - 10 - 10 = 20 pixels each way.
        Assert.Equal(new Vector4(110, 10, 20, 20), middle.source);
        // The areas add up to the whole panel; a lone gap or overlap would change the sum.
        Assert.Equal(200 * 100, pieces.Sum(p => (p.localMax.X - p.localMin.X) * (p.localMax.Y - p.localMin.Y)), 3);
    }

    [Fact]
    public void HighResolutionPictureHasHalfSizedCorners()
    {
        var pieces = SliceLayout.Pieces(new Vector2(200, 100), Border, Source, pixelsPerUnit: 2);
        // Ten border pixels at two per unit make 5 units: x from -100 to -95, y from 45 to 50.
        Assert.Equal(new Vector2(-100, 45), pieces[0].localMin);
        Assert.Equal(new Vector2(-95, 50), pieces[0].localMax);
    }

    [Fact]
    public void PanelSmallerThanTwoCornersShrinksThem()
    {
        var pieces = SliceLayout.Pieces(new Vector2(10, 100), Border, Source, pixelsPerUnit: 1);
        // no room for a stretched middle column: left and right corners meet
        Assert.Equal(6, pieces.Count);
        // Two 10-unit corners share a width of 10, so each shrinks to 5; two columns by three rows
        // give the six pieces.
        Assert.All(pieces, p => Assert.Equal(5, p.localMax.X - p.localMin.X, 3));
    }

    [Fact]
    public void NoBorderIsOnePiece()
    {
        var piece = Assert.Single(SliceLayout.Pieces(new Vector2(30, 20), Vector4.Zero, Source, pixelsPerUnit: 1));
        Assert.Equal(Source, piece.source);
    }

    [Fact]
    public void BorderWiderThanThePictureIsCutToIt()
    {
        var pieces = SliceLayout.Pieces(new Vector2(100, 100), new Vector4(30, 30, 0, 0), Source, pixelsPerUnit: 1);
        // Pieces must stay within x 100 to 140, or they would show pixels from outside the
        // picture.
        Assert.All(pieces, p => Assert.True(p.source.X >= Source.X && p.source.X + p.source.Z <= Source.X + Source.Z));
    }
}
