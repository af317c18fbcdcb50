using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// A web request whose answer is a picture: the bytes as they came (for the cache) and, once done,
/// the decoded picture. A location starting "file://" reads the download cache instead of the service.
/// </summary>
public sealed class TextureRequest
{
    public readonly string location;
    public readonly WebRequest www;
    private Texture? _texture;
    private bool _decoded;

    public TextureRequest(string location)
    {
        this.location = location;
        www = WebRequest.Get(location);
        www.Send();
    }

    public bool isDone => www.isDone;
    public string? error => www.error;
    public float progress => www.progress;
    public byte[] bytes => www.bytes;

    /// <summary>The picture, decoded once; null while loading or when the bytes are no picture.</summary>
    public Texture? texture
    {
        get
        {
            if (!www.isDone || www.error != null) return null;
            if (_decoded) return _texture;
            _decoded = true;
            _texture = ImageDecoder.Decode(Globals.ExtractWwwFilename(location), www.bytes, Globals.is2x ? 2f : 1f);
            return _texture;
        }
    }

    public void Dispose() => www.Abort();
}
