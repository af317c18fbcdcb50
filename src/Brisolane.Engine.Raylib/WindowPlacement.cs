using System.Text.Json;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Where the window was and how big, remembered in the settings folder so the next start opens it
/// there again. The rectangle is the window's normal one, kept while it is maximised or full screen,
/// so leaving those states returns to it.
/// </summary>
public sealed record WindowPlacement(int x, int y, int width, int height, bool maximised, bool fullScreen)
{
    public const string FILE_NAME = "window.json";
    private const int MAX_SIZE = 16384, MAX_OFFSET = 65536;

    /// <summary>The remembered placement, or null when there is none or the file makes no sense (logged).</summary>
    public static WindowPlacement? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            var p = new WindowPlacement(root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.GetProperty("maximised").GetBoolean(), root.GetProperty("fullScreen").GetBoolean());
            if (p.width is >= WindowOptions.MIN_WIDTH and <= MAX_SIZE && p.height is >= WindowOptions.MIN_HEIGHT and <= MAX_SIZE
                && Math.Abs(p.x) <= MAX_OFFSET && Math.Abs(p.y) <= MAX_OFFSET) return p;
            EngineLog.Warning($"Window placement in {path} is out of range ({p}); the window opens at its default size");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            EngineLog.Warning($"Window placement in {path} could not be read ({e.GetType().Name}); the window opens at its default size");
        }
        return null;
    }

    /// <summary>Written whole or not at all; a failure only costs the placement, so it is logged and forgotten.</summary>
    public void Write(string path)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteNumber("x", x);
                    w.WriteNumber("y", y);
                    w.WriteNumber("width", width);
                    w.WriteNumber("height", height);
                    w.WriteBoolean("maximised", maximised);
                    w.WriteBoolean("fullScreen", fullScreen);
                    w.WriteEndObject();
                }
                stream.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Window placement could not be written to {path}: {e.Message}");
            try { File.Delete(temp); }
            catch (Exception) { }
        }
    }
}
