namespace Brisolane.Engine;

/// <summary>
/// The sprite collection: pictures by name from <c>assets/sprites/&lt;resolution&gt;/NAME.png</c>
/// (the "1x" or "2x" set), falling back to the other set and to <c>assets/sprites/NAME.png|jpg</c>.
/// Pictures made at run time (downloads) are registered by name and win over files.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Dictionary<string, Sprite> Registered = new();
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
            Changed();
        }
    }

    /// <summary>Bumped whenever registered pictures change, so renderers look their sprite up again.</summary>
    public static int generation { get; private set; }

    public static Sprite Get(string name)
    {
        if (Registered.TryGetValue(name, out var reg)) return reg;
        if (Cache.TryGetValue(name, out var cached)) return cached;
        var sprite = new Sprite(name, Load(name));
        Cache[name] = sprite;
        return sprite;
    }

    public static bool Exists(string name) =>
        Registered.ContainsKey(name) || Candidates(name).Any(c => Resources.FullPath(c.path) is { } f && File.Exists(f));

    /// <summary>Puts a picture made at run time under a name (a downloaded background, say).</summary>
    public static void Register(string name, Texture texture)
    {
        Registered[name] = new Sprite(name, texture);
        Changed();
    }

    /// <summary>
    /// Cuts an atlas into equal cells, row by row from the top left, and registers cell i under
    /// names[i] (a card-face set: 13 ranks across, one suit a row).
    /// </summary>
    public static void RegisterAtlas(Texture atlas, IReadOnlyList<string> names, int columns, int rows)
    {
        if (columns <= 0 || rows <= 0 || atlas.width < columns || atlas.height < rows)
        {
            EngineLog.Warning($"Atlas '{atlas.name}' cannot be cut into {columns}x{rows} cells");
            return;
        }
        float cw = atlas.width / (float)columns, ch = atlas.height / (float)rows;
        atlas.uploadsByPart = true;
        for (int i = 0; i < names.Count && i < columns * rows; i++)
        {
            int col = i % columns, row = i / columns;
            Registered[names[i]] = new Sprite(names[i], atlas, new System.Numerics.Vector4(col * cw, row * ch, cw, ch));
        }
        Changed();
    }

    public static void Unregister(string name)
    {
        Registered.Remove(name);
        Changed();
    }

    private static void Changed()
    {
        generation++;
        SceneVersion.Touch();
    }

    public static void ClearCache()
    {
        Cache.Clear();
        Registered.Clear();
        Changed();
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
                var tex = ImageDecoder.LoadResource(path, name, ppu);
                if (tex != null) return tex;
            }
        }
        EngineLog.Warning($"Sprite '{name}' is missing or unreadable; drawing a placeholder");
        return Texture.Placeholder(name);
    }
}
