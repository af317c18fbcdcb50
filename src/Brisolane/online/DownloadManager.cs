using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The queue that fetches table backgrounds and card-face sets: three at a time, first come first
/// served, each from the download cache if it was fetched before, else from a copy built into the
/// game, else from the asset service (and then cached). A picture that fails goes to the back of
/// the queue, four attempts in all. It lives across scene changes and moves on once a frame.
/// </summary>
public partial class DownloadManager : TessaryBehaviour
{
    public const int MAX_RETRIES = 3;
    public const int CLEAN_MEMORY = 100;
    /// <summary>Smaller answers are error pages or broken art, not a background or a face set.</summary>
    public const int MIN_PICTURE_SIZE = 100;
    /// <summary>A queue this long means the player is flicking through the lists: memory gets handed back now and then.</summary>
    public const int LONG_QUEUE = 20;

    public readonly List<DownloadManagerItem> listDownloads = new();
    public DownloadManagerItem? thread1, thread2, thread3;
    public int cleanMemoryCounter;

    /// <summary>Queues a picture; an address already queued or loading is not queued again.</summary>
    public void DownloadItem(object? dataItem, string URL, string extension, Action? onComplete, Action? onFailed,
        Action<float>? onDownloadUpdate, Action<DownloadManagerItem, Texture>? onGetTexture)
    {
        if (string.IsNullOrEmpty(URL) || IsWaitingOrLoading(URL)) return;
        listDownloads.Add(new DownloadManagerItem
        {
            dataItem = dataItem,
            url = URL,
            extension = extension ?? "",
            onComplete = onComplete,
            onFailed = onFailed,
            onDownloadUpdate = onDownloadUpdate,
            onGetTexture = onGetTexture,
        });
    }

    private bool IsWaitingOrLoading(string url) =>
        thread1?.url == url || thread2?.url == url || thread3?.url == url || listDownloads.Any(i => i.url == url);

    public bool isBusy => listDownloads.Count > 0 || thread1 != null || thread2 != null || thread3 != null;

    protected override void Update()
    {
        if (!isBusy) return;
        thread1 = UpdateItem(thread1);
        thread2 = UpdateItem(thread2);
        thread3 = UpdateItem(thread3);
    }

    /// <summary>Moves one slot on; returns what the slot holds afterwards.</summary>
    private DownloadManagerItem? UpdateItem(DownloadManagerItem? slot)
    {
        var item = slot;
        try
        {
            if (item?.wwwDownload != null) return Advance(item);
            if (listDownloads.Count == 0) return slot;
            item = listDownloads[0];
            listDownloads.RemoveAt(0);
            return Begin(item);
        }
        catch (Exception e)
        {
            // something unforeseen: this picture is given up without a word to whoever asked
            Globals.Log($"Picture {LogText.Capped(item?.url ?? "")} dropped: {e.Message}");
            if (item != null)
            {
                AssetBundleManager.UnloadAssetBundle(item.url);
                item.wwwDownload = null;
            }
            return null;
        }
    }

    private DownloadManagerItem? Advance(DownloadManagerItem item)
    {
        var request = item.wwwDownload!;
        if (!AssetBundleManager.IsAlreadyLoaded(item.url))
        {
            item.wwwDownload = null;
            return null;
        }
        if (request.isDone && request.error != null)
        {
            Globals.Log($"Picture {LogText.Capped(item.url)} could not be loaded: {request.error}");
            return FailedItem(item);
        }
        if (request.isDone)
        {
            item.onDownloadUpdate?.Invoke(1f);
            var texture = request.texture;
            if (texture == null || texture.width < MIN_PICTURE_SIZE || texture.height < MIN_PICTURE_SIZE)
            {
                Globals.Log(texture == null
                    ? $"Picture {LogText.Capped(item.url)} is no picture"
                    : $"Picture {LogText.Capped(item.url)} is only {texture.width}x{texture.height}");
                return FailedItem(item);
            }
            WriteCache(item.url, request.bytes);
            item.onGetTexture?.Invoke(item, texture);
            AssetBundleManager.UnloadAssetBundle(item.url);
            item.wwwDownload = null;
            item.onComplete?.Invoke();
            if (listDownloads.Count >= LONG_QUEUE) cleanMemoryCounter++;
            if (Globals.IsLowMemoryDevice || cleanMemoryCounter >= CLEAN_MEMORY)
            {
                Resources.UnloadUnusedAssets();
                cleanMemoryCounter = 0;
            }
            return null;
        }
        if (item.onDownloadUpdate != null && request.progress != item.previousProgress)
        {
            item.previousProgress = request.progress;
            item.onDownloadUpdate(request.progress);
        }
        return item;
    }

    private DownloadManagerItem? Begin(DownloadManagerItem item)
    {
        if (IsCached(GetCachedPath(item.url)))
        {
            item.wwwDownload = AssetBundleManager.GetAssetBundle(item.url, false, true);
            return item;
        }
        if (BuiltInCopy(item) is { } builtIn)
        {
            // shipped with the game: no size test, and nothing to cache
            item.onGetTexture?.Invoke(item, builtIn);
            item.onComplete?.Invoke();
            return null;
        }
        item.wwwDownload = AssetBundleManager.GetAssetBundle(item.url, true, true);
        return item;
    }

    /// <summary>Back to the end of the queue for another attempt, or, after the fourth, the asker is told.</summary>
    private DownloadManagerItem? FailedItem(DownloadManagerItem item)
    {
        AssetBundleManager.UnloadAssetBundle(item.url);
        item.wwwDownload = null;
        item.retryCount++;
        if (item.retryCount < MAX_RETRIES + 1) listDownloads.Add(item);
        else
        {
            Globals.Log($"Picture {LogText.Capped(item.url)} given up after {item.retryCount} attempts");
            item.onFailed?.Invoke();
        }
        if (Globals.IsLowMemoryDevice) Resources.UnloadUnusedAssets();
        return null;
    }

    /// <summary>The copy shipped under assets/ with the address's name, lower case, without and then with its extension.</summary>
    private static Texture? BuiltInCopy(DownloadManagerItem item)
    {
        string assetBase = Globals.GetAssetBundleUrlConst();
        if (assetBase.Length == 0 || !item.url.StartsWith(assetBase, StringComparison.Ordinal)) return null;
        string name = item.url[assetBase.Length..].ToLowerInvariant();
        if (item.extension.Length > 0 && name.EndsWith(item.extension, StringComparison.OrdinalIgnoreCase))
            name = name[..^item.extension.Length];
        if (name.Length == 0) return null;
        var bytes = Resources.LoadBytes(name) ?? Resources.LoadBytes(name + item.extension);
        return bytes == null ? null : ImageDecoder.Decode(Globals.ExtractWwwFilename(name), bytes, Globals.is2x ? 2f : 1f);
    }
}
