using Brisolane.Engine;

namespace Brisolane;

/// <summary>The download queue of the options screen's lists: backgrounds and card-face sets, and what to do once they come.</summary>
public sealed class ItemDownloadManager : DownloadManager
{
    public const string FAILED_ICON = "cross";
    public const float WAKE_SECONDS = 0.05f;

    /// <summary>The queue of this process, made the first time it is needed and kept across scenes.</summary>
    public static ItemDownloadManager Instance
    {
        get
        {
            if (Globals.downloadManager is { } existing && existing.gameObject.activeInHierarchy) return existing;
            var go = new GameObject("DownloadManager");
            SceneManager.DontDestroyOnLoad(go);
            var manager = go.AddComponent<ItemDownloadManager>();
            Globals.downloadManager = manager;
            // a picture queued again after a failure starts on a frame of its own: the window must not sleep past it
            GameEngine.Current?.wakeRequests.Add(() => manager.isBusy ? WAKE_SECONDS : null);
            return manager;
        }
    }

    public void DownloadBackground(BackgroundItem item) =>
        DownloadItem(item, Globals.GetAssetBundleUrlConst() + item.RelativePath(), ".jpg", null, Failed, null, GotBackground);

    public void DownloadCardFrontSet(CardFrontSetItem item) =>
        DownloadItem(item, Globals.GetAssetBundleUrlConst() + item.RelativePath(), ".png", null, Failed, null, GotCardFrontSet);

    private static void GotBackground(DownloadManagerItem item, Texture texture)
    {
        if (item.dataItem is BackgroundItem b && Screen(b) is { } screen) screen.SelectLoadedBackground(texture, b);
    }

    private static void GotCardFrontSet(DownloadManagerItem item, Texture texture)
    {
        if (item.dataItem is CardFrontSetItem c && Screen(c) is { } screen) screen.SelectLoadedCardFrontSet(texture, c);
    }

    private static OptionsBehaviour? Screen(OptionsListItem item) => item.uiItem ?? Globals.admin?.optionsScreen as OptionsBehaviour;

    private static void Failed()
    {
        if (Globals.admin?.optionsScreen is OptionsBehaviour screen) screen.IsDownloadingBackground = false;
        Globals.admin?.popupMessage?.Show(Globals.textManager.GetText("background failed"), FAILED_ICON, false, null);
    }
}
