using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The house advertisements' pictures kept in the data folder under the last piece of their
/// address, so a later start shows them at once. The piece comes from the feed: one that could
/// name a place outside the folder, or one of the game's own files, is never used.
/// </summary>
public static class HouseAdPictures
{
    /// <summary>In UTF-8 bytes: file systems take 255, the part file adds five.</summary>
    public const int MAX_NAME_BYTES = 200;
    private static readonly string[] PictureEndings = [".png", ".jpg", ".jpeg"];
    private static readonly string[] DeviceNames =
        ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
         "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"];

    /// <summary>The data folder + "/" + the last piece of the address; empty when that piece is not a plain picture file name.</summary>
    public static string GetCachedPath(string? address)
    {
        string folder = Application.persistentDataPath;
        string name = Globals.ExtractWwwFilename(address);
        if (folder.Length == 0 || !IsPlainPictureName(name)) return "";
        try
        {
            string full = Path.GetFullPath(Path.Combine(folder, name));
            // whatever the name looked like, the file lies directly in the data folder
            string? parent = Path.GetDirectoryName(full);
            if (parent == null || !string.Equals(Path.TrimEndingDirectorySeparator(parent),
                    Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), StringComparison.Ordinal))
                return "";
            return full;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "";
        }
    }

    /// <summary>
    /// A name of a picture file and nothing else: no "." or "..", no drive or separator, no control
    /// or reserved characters, no device name, and ending in .png, .jpg or .jpeg (so prefs.json,
    /// settings.json or the log can never be written over).
    /// </summary>
    public static bool IsPlainPictureName(string name)
    {
        // "." and ".." start with a dot too; a hidden file is no picture of ours either
        if (name.Length == 0 || System.Text.Encoding.UTF8.GetByteCount(name) > MAX_NAME_BYTES || name.Trim() != name || name.StartsWith('.')) return false;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        // what Windows refuses in a name is refused everywhere: the data folder may move between systems
        foreach (char c in name)
            if (char.IsControl(c) || c is ':' or '\\' or '/' or '*' or '?' or '"' or '<' or '>' or '|') return false;
        if (!PictureEndings.Any(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase))) return false;
        string stem = name.Split('.')[0].ToUpperInvariant();
        return Array.IndexOf(DeviceNames, stem) < 0;
    }

    /// <summary>The cached picture, or null: none kept (quietly), or one that is no picture (a log line).</summary>
    public static Texture? ReadCached(string path, string textureName, string what)
    {
        if (path.Length == 0 || !File.Exists(path)) return null;
        var bytes = RegularFile.ReadBytes(path, WebRequests.maxResponseBytes, what + " picture");
        if (bytes == null) return null;
        var texture = ImageDecoder.Decode(textureName, bytes);
        if (texture == null) Globals.Log($"{what}: the kept picture {LogText.Capped(Path.GetFileName(path))} is no picture; it is fetched again");
        return texture;
    }

    /// <summary>Keeps the picture's bytes (written beside it first, then renamed over); a failure only logs.</summary>
    public static void Keep(string path, byte[] bytes, string what)
    {
        if (path.Length == 0) return;
        string part = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Directory.Exists(path))
            {
                Globals.Log($"{what}: a folder stands where the picture would be kept; it is not kept");
                return;
            }
            // a left-over (or planted) part file is removed, never written through
            if (File.Exists(part) || Directory.Exists(part)) File.Delete(part);
            using (var stream = new FileStream(part, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e)
        {
            Globals.Log($"{what}: the picture could not be kept ({e.GetType().Name}); it is fetched again next time");
            try { if (File.Exists(part)) File.Delete(part); }
            catch (Exception) { }
        }
    }
}
