using System.Numerics;

namespace Brisolane.Engine;

/// <summary>A picture to draw: a whole texture or one cell of an atlas (a card-face set).</summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly Texture texture;
    /// <summary>The part of the texture, in texture pixels: x, y from the top left, width, height.</summary>
    public readonly Vector4 source;

    public Sprite(string name, Texture texture, Vector4? source = null)
    {
        this.name = name;
        this.texture = texture;
        this.source = source ?? new Vector4(0, 0, texture.width, texture.height);
    }

    public float pixelWidth => source.Z;
    public float pixelHeight => source.W;

    /// <summary>Width and height in world units at the texture's resolution.</summary>
    public Vector2 worldSize => new(source.Z / texture.pixelsPerUnit, source.W / texture.pixelsPerUnit);
}
