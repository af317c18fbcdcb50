namespace Brisolane.Engine.Raylib;

/// <summary>One glyph's place in an atlas: its rectangle in atlas pixels and where that rectangle sits against the pen.</summary>
/// <param name="offsetX">atlas pixels from the pen to the rectangle's left edge</param>
/// <param name="offsetY">atlas pixels from the top of the line down to the rectangle's top edge</param>
public readonly record struct AtlasGlyph(int x, int y, int width, int height, int offsetX, int offsetY);
