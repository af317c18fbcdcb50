using System.Numerics;

namespace Brisolane.Engine;

/// <summary>Draws a picture from the sprite collection, centred on its node.</summary>
public class SpriteRenderer : Renderer
{
    private string _spriteName = "";
    private Texture? _texture;
    private Vector2? _size;

    public bool flipX, flipY;

    /// <summary>The picture's name in the sprite collection ("cardback-00"); a missing one draws a placeholder.</summary>
    public string spriteName
    {
        get => _spriteName;
        set
        {
            if (_spriteName == value && _texture != null) return;
            _spriteName = value ?? "";
            _texture = null;
            SceneVersion.Touch();
        }
    }

    /// <summary>Draw this picture directly (a downloaded one) instead of one by name.</summary>
    public Texture? texture
    {
        get => _texture ??= string.IsNullOrEmpty(_spriteName) ? null : Sprites.Get(_spriteName);
        set { _texture = value; SceneVersion.Touch(); }
    }

    /// <summary>Size in world units; by default the picture's own size at its resolution.</summary>
    public Vector2 size
    {
        get => _size ?? texture?.worldSize ?? Vector2.Zero;
        set { _size = value; SceneVersion.Touch(); }
    }

    public void ResetSize()
    {
        _size = null;
        SceneVersion.Touch();
    }

    /// <summary>Forget the cached picture so the next draw looks it up again (resolution or download changed).</summary>
    public void ReloadTexture()
    {
        _texture = null;
        SceneVersion.Touch();
    }

    public override Bounds localBounds => new(Vector3.Zero, new Vector3(size, 0));
}
