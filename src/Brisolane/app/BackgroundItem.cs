using Brisolane.Engine;

namespace Brisolane;

/// <summary>A table background of the options screen's list; every one but the built-in felt is downloaded.</summary>
public sealed class BackgroundItem : OptionsListItem
{
    public string Background = "";
    public bool IsDownloadable;
    /// <summary>Shown only once the player has rated the game.</summary>
    public bool IsRate;
    public bool hasRunInit;

    public void Init()
    {
        hasRunInit = true;
        IsDownloadable = !string.Equals(Background, Globals.OPTION_DEFAULT_BACKGROUND, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A reward for rating stays out of the list until the player has rated.</summary>
    public void CheckVisibility()
    {
        bool visible = !IsRate || Globals.options.didRate;
        if (gameObject.activeSelf != visible) gameObject.SetActive(visible);
    }

    /// <summary>Where the picture lives on the asset service, and under which name it is built in or cached.</summary>
    public string RelativePath() => "backgrounds/" + Background.ToLowerInvariant() + (Globals.is2x ? "-2x" : "") + ".jpg";

    public bool IsFileCached() => DownloadManager.IsCached(DownloadManager.GetCachedPath(Globals.GetAssetBundleUrlConst() + RelativePath()));

    public override void Select()
    {
        if (!hasRunInit) Init();
        uiItem?.SelectedBackground(this);
    }
}
