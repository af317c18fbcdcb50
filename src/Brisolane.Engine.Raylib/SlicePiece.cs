using System.Numerics;

namespace Brisolane.Engine.Raylib;

/// <summary>One of the nine pieces of a sliced sprite: where it goes (local units, y up) and what part of the picture it shows (texture pixels).</summary>
public readonly record struct SlicePiece(Vector2 localMin, Vector2 localMax, Vector4 source);
