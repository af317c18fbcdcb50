using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The download cache: a fetched picture kept in the data folder under its address on the asset
/// service, with ".bin" for its picture extension, holding the bytes as they came.
/// </summary>
public partial class DownloadManager
{
    public const string CACHE_EXTENSION = ".bin";
    private static readonly string[] PictureExtensions = { ".jpeg", ".jpg", ".png" };

    /// <summary>
    /// The cache file of an address, or "" when it names none: no data folder, or an address whose
    /// rest would leave the folder (a "..", "\", a rooted or empty piece).
    /// </summary>
    public static string GetCachedPath(string url)
    {
        try
        {
            string dir = Application.persistentDataPath;
            if (string.IsNullOrEmpty(url) || dir.Length == 0) return "";
            string assetBase = Globals.GetAssetBundleUrlConst();
            string relative = assetBase.Length > 0 ? url.Replace(assetBase, "", StringComparison.Ordinal) : url;
            foreach (string ext in PictureExtensions) relative = relative.Replace(ext, CACHE_EXTENSION, StringComparison.Ordinal);
            if (!IsSafeRelativePath(relative)) return "";
            string root = Path.GetFullPath(dir).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            string full = Path.GetFullPath(Path.Combine(root, relative));
            return full.StartsWith(root, StringComparison.Ordinal) ? full : "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    private static bool IsSafeRelativePath(string relative)
    {
        if (relative.Length == 0 || relative.Contains('\\') || relative.Contains('\0') || Path.IsPathRooted(relative)) return false;
        foreach (string piece in relative.Split('/'))
        {
            // a piece ending in a dot loses it on some systems: "x.." would become "x", ".." the folder above
            if (piece.Length == 0 || piece.EndsWith('.') || piece.Contains(':') || Path.IsPathRooted(piece)) return false;
            if (piece.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        }
        return true;
    }

    public static bool IsCached(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        try { return File.Exists(path); }
        catch (Exception) { return false; }
    }

    /// <summary>Keeps the bytes for next time; a failure only costs a download next time.</summary>
    private static void WriteCache(string url, byte[] bytes)
    {
        string path = GetCachedPath(url);
        if (path.Length == 0)
        {
            Globals.Log($"Picture {LogText.Capped(url)} is not cached: its address names no file of the data folder");
            return;
        }
        if (IsCached(path)) return;
        string temp = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // written aside first: a half-written file must never pass for a cached picture
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            Globals.Log($"Picture {LogText.Capped(url)} is not cached: {LogText.Capped(path)} could not be written ({e.Message})");
            try { File.Delete(temp); }
            catch (Exception) { }
        }
    }
}
