namespace Brisolane;

/// <summary>A card-face set of the options screen's list; its picture comes through the loading of sets.</summary>
public sealed class CardFrontSetItem : OptionsListItem
{
    public int CardFrontSet = -1;
    public bool IsDownloadable;

    public override void Select() => uiItem?.SelectedCardFrontSet(this);
}
