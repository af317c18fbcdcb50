using System.Numerics;

namespace Brisolane.WindowTests;

/// <summary>One sampled window pixel: what should be there and its expected colour (0..255); whether a text box covers it.</summary>
public readonly record struct ExpectedPixel(int x, int y, PixelKind kind, Vector3 color, bool inText);
