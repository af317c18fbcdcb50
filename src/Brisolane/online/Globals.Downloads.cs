namespace Brisolane;

/// <summary>The download queue of the process and the address its pictures come from.</summary>
public static partial class Globals
{
    public static ItemDownloadManager? downloadManager;

    /// <summary>Where backgrounds and card faces are fetched: the online option, or the web build's own folder.</summary>
    public static string GetAssetBundleUrlConst() => IsWeb ? OnlineOptions.assetbundleurlFacebook : OnlineOptions.assetbundleurl;

    private static void ResetDownloads()
    {
        AssetBundleManager.Reset();
        // kept across scenes, so a restart of the game takes it down itself
        if (downloadManager != null) Engine.GameObject.Destroy(downloadManager.gameObject);
        downloadManager = null;
    }
}
