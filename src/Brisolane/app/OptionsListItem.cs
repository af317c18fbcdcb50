using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// An entry of one of the options screen's picture lists (card faces, card backs, backgrounds):
/// its picture, the mark shown while it is the chosen one, and a tap that chooses it. A press that
/// turns into a drag scrolls the list instead (the pointer router sends no tap after a drag).
/// </summary>
public abstract class OptionsListItem : TessaryBehaviour, IPointerClickHandler
{
    public const float MOVE_LENGTH = 10f;

    public SpriteRenderer? picture;
    public SlicedSprite? SpriteSelected;
    public OptionsBehaviour? uiItem;

    public bool isSelected => SpriteSelected != null && SpriteSelected.gameObject.activeSelf;

    public void SetSelected(bool selected) => SpriteSelected?.gameObject.SetActive(selected);

    public void OnPointerClick(PointerEventData eventData) => Select();

    /// <summary>Hands the choice to the options screen.</summary>
    public abstract void Select();
}
