using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The picture requests under way, one per address (lower-cased), each on a carrier object of its
/// own, so a picture asked for twice is fetched once.
/// </summary>
public static class AssetBundleManager
{
    public static readonly Dictionary<string, LoadAssetBundle> AssetBundleWwws = new();

    /// <summary>The request for <paramref name="key"/>, started when there is none: from the service, or from the download cache.</summary>
    public static TextureRequest GetAssetBundle(string key, bool isOnline, bool nonReadable)
    {
        string k = key.ToLowerInvariant();
        if (AssetBundleWwws.TryGetValue(k, out var carrier) && carrier.request != null) return carrier.request;
        string location = isOnline ? key : CacheLocation(key);
        var go = new GameObject("Loading - " + k, Globals.downloadManager?.transform);
        var bundle = go.AddComponent<LoadAssetBundle>();
        bundle.key = k;
        bundle.request = new TextureRequest(Globals.GetHttpsUrl(location));
        AssetBundleWwws[k] = bundle;
        return bundle.request;
    }

    /// <summary>The cache file as an address of its own, read like a download.</summary>
    private static string CacheLocation(string key)
    {
        string path = DownloadManager.GetCachedPath(key);
        return path.Length == 0 ? "" : new Uri(path).AbsoluteUri;
    }

    public static bool IsAlreadyLoaded(string key) => AssetBundleWwws.ContainsKey(key.ToLowerInvariant());

    public static void UnloadAssetBundle(string theKey)
    {
        string k = theKey.ToLowerInvariant();
        if (!AssetBundleWwws.Remove(k, out var carrier)) return;
        carrier.request?.Dispose();
        carrier.request = null;
        GameObject.Destroy(carrier.gameObject);
    }

    /// <summary>A fresh process: every request stopped and forgotten.</summary>
    public static void Reset()
    {
        foreach (var carrier in AssetBundleWwws.Values) carrier.request?.Dispose();
        AssetBundleWwws.Clear();
    }
}
