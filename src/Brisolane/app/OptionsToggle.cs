using Brisolane.Engine;

namespace Brisolane;

/// <summary>A check box of the options screen: its label and switch picture, and a tap anywhere on it turns it over.</summary>
public sealed class OptionsToggle : TessaryBehaviour, IPointerClickHandler
{
    public const string SPRITE_ON = "ui-toggle-on";
    public const string SPRITE_OFF = "ui-toggle-off";

    public SpriteRenderer? spriteSwitch;
    public TextLabel? label;
    public BoxCollider? hitArea;
    public TsColliderFit? colliderFit;
    /// <summary>Runs after the box has turned over.</summary>
    public Action? onClick;

    private bool _checked;

    public bool isChecked
    {
        get => _checked;
        set
        {
            _checked = value;
            if (spriteSwitch != null) spriteSwitch.spriteName = value ? SPRITE_ON : SPRITE_OFF;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        isChecked = !isChecked;
        onClick?.Invoke();
    }
}
