namespace Brisolane;

/// <summary>A card back of the options screen's list; backs are built in, never downloaded.</summary>
public sealed class CardBackSetItem : OptionsListItem
{
    public int CardBackSet = -1;

    public override void Select() => uiItem?.SelectedCardBackSet(this);
}
