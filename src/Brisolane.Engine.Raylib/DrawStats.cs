namespace Brisolane.Engine.Raylib;

/// <summary>
/// What one drawn frame asked of the renderer: quads, how often the texture changed between them
/// (each change is a draw call of its own), and the pixels the quads cover, overlaps counted again
/// (the software renderer's work grows with them). Read by the frame bench.
/// </summary>
public struct DrawStats
{
    public int quads;
    public int textureChanges;
    public int textQuads;
    public double pixels;
    public double textPixels;
}
