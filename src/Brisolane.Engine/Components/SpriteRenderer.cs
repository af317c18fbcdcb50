using System.Numerics;

namespace Brisolane.Engine;

/// <summary>Draws a picture from the sprite collection, centred on its node.</summary>
public class SpriteRenderer : Renderer
{
    private string _spriteName = "";
    private Sprite? _sprite;
    private int _spriteGeneration;
    private Vector2? _size;

    public bool flipX, flipY;

    /// <summary>The picture's name in the sprite collection ("cardback-00"); a missing one draws a placeholder.</summary>
    public string spriteName
    {
        get => _spriteName;
        set
        {
            if (_spriteName == value) return;
            _spriteName = value ?? "";
            _sprite = null;
            SceneVersion.Touch();
        }
    }

    /// <summary>The picture drawn: looked up by name (again after the collection changed).</summary>
    public Sprite? sprite
    {
        get
        {
            if (_sprite != null && _spriteGeneration == Sprites.generation) return _sprite;
            if (string.IsNullOrEmpty(_spriteName)) return _sprite;
            _sprite = Sprites.Get(_spriteName);
            _spriteGeneration = Sprites.generation;
            return _sprite;
        }
    }

    /// <summary>Draw this picture directly (a downloaded one) instead of one by name.</summary>
    public void SetSprite(Sprite sprite)
    {
        _spriteName = "";
        _sprite = sprite;
        SceneVersion.Touch();
    }

    /// <summary>Size in world units; by default the picture's own size at its resolution.</summary>
    public Vector2 size
    {
        get => _size ?? sprite?.worldSize ?? Vector2.Zero;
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
        if (_spriteName.Length > 0) _sprite = null;
        SceneVersion.Touch();
    }

    public override Bounds localBounds => new(Vector3.Zero, new Vector3(size, 0));
}
