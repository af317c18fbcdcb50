using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// The game's own window and button pictures for the message window, decoded before it opens and
/// uploaded once it exists. A picture that is missing is drawn as a plain rounded shape instead.
/// </summary>
internal sealed class MessagePictures
{
    public const string WINDOW = "ui-window";
    public const string BUTTON = "ui-button";
    /// <summary>The corners the game slices the pictures at.</summary>
    public const int WINDOW_CORNER = 20, BUTTON_CORNER = 12;

    private readonly Texture? _windowPicture = Load(WINDOW), _buttonPicture = Load(BUTTON);

    public Texture2D window, button;

    public void Upload()
    {
        window = Upload(_windowPicture);
        button = Upload(_buttonPicture);
    }

    public void Unload()
    {
        if (window.Id != 0) Rlgl.UnloadTexture(window.Id);
        if (button.Id != 0) Rlgl.UnloadTexture(button.Id);
        window = button = default;
    }

    private static Texture? Load(string name)
    {
        string path = $"sprites/1x/{name}.png";
        var picture = ImageDecoder.LoadResource(path, name);
        if (picture == null) EngineLog.Warning($"Message window: picture {path} is missing; drawing a plain shape");
        return picture;
    }

    private static unsafe Texture2D Upload(Texture? picture)
    {
        if (picture == null) return default;
        uint id;
        fixed (byte* p = picture.pixels)
            id = Rlgl.LoadTexture(p, picture.width, picture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            EngineLog.Warning($"Message window: picture {picture.name} could not be uploaded; drawing a plain shape");
            return default;
        }
        var texture = new Texture2D { Id = id, Width = picture.width, Height = picture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
