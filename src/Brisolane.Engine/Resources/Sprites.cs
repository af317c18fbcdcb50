namespace Brisolane.Engine;

/// <summary>
/// The sprite collection: pictures by name from <c>assets/sprites/&lt;resolution&gt;/NAME.png</c>
/// (the "1x" or "2x" set), falling back to the other set and to <c>assets/sprites/NAME.png|jpg</c>.
/// Pictures made at run time (downloads) are registered by name and win over files.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Texture> Cache = new();
    private static readonly Dictionary<string, Texture> Registered = new();
    private static string _resolution = "1x";

    /// <summary>"1x" or "2x": which picture set to load.</summary>
    public static string resolution
    {
        get => _resolution;
        set
        {
            string v = value == "2x" ? "2x" : "1x";
            if (v == _resolution) return;
            _resolution = v;
            Cache.Clear();
            SceneVersion.Touch();
        }
    }

    public static Texture Get(string name)
    {
        if (Registered.TryGetValue(name, out var reg)) return reg;
        if (Cache.TryGetValue(name, out var cached)) return cached;
        var tex = Load(name);
        Cache[name] = tex;
        return tex;
    }

    public static bool Exists(string name) =>
        Registered.ContainsKey(name) || Candidates(name).Any(c => Resources.FullPath(c.path) is { } f && File.Exists(f));

    /// <summary>Puts a picture made at run time under a name (a downloaded background, say).</summary>
    public static void Register(string name, Texture texture)
    {
        Registered[name] = texture;
        SceneVersion.Touch();
    }

    public static void Unregister(string name)
    {
        Registered.Remove(name);
        SceneVersion.Touch();
    }

    public static void ClearCache()
    {
        Cache.Clear();
        Registered.Clear();
    }

    private static IEnumerable<(string path, float ppu)> Candidates(string name)
    {
        string other = _resolution == "2x" ? "1x" : "2x";
        yield return ($"sprites/{_resolution}/{name}.png", _resolution == "2x" ? 2f : 1f);
        yield return ($"sprites/{other}/{name}.png", other == "2x" ? 2f : 1f);
        yield return ($"sprites/{name}.png", 1f);
        yield return ($"sprites/{name}.jpg", 1f);
    }

    private static Texture Load(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            foreach (var (path, ppu) in Candidates(name))
            {
                var bytes = Resources.LoadBytes(path);
                if (bytes == null) continue;
                var tex = ImageDecoder.Decode(name, bytes, ppu);
                if (tex != null) return tex;
            }
        }
        EngineLog.Warning($"Sprite '{name}' is missing or unreadable; drawing a placeholder");
        return Texture.Placeholder(name);
    }
}
