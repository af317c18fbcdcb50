namespace Brisolane.Engine;

/// <summary>Text and bytes shipped with the game, by path under <c>assets/</c> ("deals/daily", "text/english").</summary>
public static class Resources
{
    private static string? _root;

    /// <summary>The assets folder: set by the host, else found beside the program or above the working folder.</summary>
    public static string root
    {
        get => _root ??= FindAssets() ?? Path.Combine(AppContext.BaseDirectory, "assets");
        set => _root = value;
    }

    private static string? FindAssets()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "sprites")) || File.Exists(Path.Combine(candidate, "settings.default.json")))
                    return candidate;
            }
        }
        return null;
    }

    /// <summary>The full path of a resource, or null when the path would leave the assets folder.</summary>
    public static string? FullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path)) return null;
        string full = Path.GetFullPath(Path.Combine(root, path));
        string rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The resource's bytes; tries the path as given, then with ".txt" and ".bytes" added. Null when missing.</summary>
    public static byte[]? LoadBytes(string path)
    {
        foreach (var candidate in new[] { path, path + ".txt", path + ".bytes" })
        {
            string? full = FullPath(candidate);
            if (full == null || !File.Exists(full)) continue;
            try { return File.ReadAllBytes(full); }
            catch (Exception e)
            {
                EngineLog.Warning($"Resource '{path}' could not be read: {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>The resource as UTF-8 text, or null when missing.</summary>
    public static string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        if (bytes == null) return null;
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>How often pictures and memory no longer in use were handed back (tests read it).</summary>
    public static int unloadCount { get; private set; }

    /// <summary>Hands pictures and memory nobody holds any more back to the system.</summary>
    public static void UnloadUnusedAssets()
    {
        unloadCount++;
        GC.Collect(2, GCCollectionMode.Optimized, blocking: false);
    }
}
