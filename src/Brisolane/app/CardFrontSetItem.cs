namespace Brisolane;

/// <summary>A card-face set of the options screen's list; every set, the built-in one too, comes through the download queue.</summary>
public sealed class CardFrontSetItem : OptionsListItem
{
    public int CardFrontSet = -1;
    public bool IsDownloadable;

    public string RelativePath() => "cardfront/ScCardFront-" + CardFrontSet + (Globals.is2x ? "-2x" : "-1x") + ".png";

    public bool IsFileCached() => DownloadManager.IsCached(DownloadManager.GetCachedPath(Globals.GetAssetBundleUrlConst() + RelativePath()));

    public override void Select() => uiItem?.SelectedCardFrontSet(this);
}
