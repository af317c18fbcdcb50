using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The notice itself: a rounded plate hanging from the top edge, the icon on its left, the text beside it.</summary>
public sealed partial class PopupMessageBehaviour
{
    public const float MAX_WIDTH = 520f;
    public const float SCREEN_MARGIN = 20f;
    public const float TOP_GAP = 10f;
    public const float ICON_SIZE = 36f;
    public const float PADDING = 16f;
    public const float MIN_HEIGHT = 64f;
    public const float FONT_SIZE = 18f;

    /// <summary>The part that slides; switched off while no notice waits.</summary>
    public GameObject panel = null!;
    public SlicedSprite plate = null!;
    public SpriteRenderer spriteIcon = null!;
    public TextLabel labelMessage = null!;

    private Vector2 _laidOutFor;

    private void LayoutItem(PopupMessageItem item)
    {
        labelMessage.text = item.Message;
        spriteIcon.spriteName = item.Icon;
        spriteIcon.gameObject.SetActive(item.Icon.Length > 0);
        spriteIcon.transform.localRotationZ = 0;
        Arrange();
    }

    private void UpdateLayoutOnResize()
    {
        if (ScreenSize() != _laidOutFor) Arrange();
    }

    /// <summary>As wide as the text needs (up to the screen), as tall as its lines; the icon keeps its place on the left.</summary>
    private void Arrange()
    {
        var screen = ScreenSize();
        _laidOutFor = screen;
        bool hasIcon = spriteIcon.gameObject.activeSelf;
        float iconPart = hasIcon ? ICON_SIZE + PADDING : 0;
        float maxWidth = MathF.Min(MAX_WIDTH, screen.X - 2 * SCREEN_MARGIN);
        float textRoom = maxWidth - 2 * PADDING - iconPart;
        labelMessage.fontSize = FONT_SIZE;
        labelMessage.wordWrapWidth = textRoom;
        var size = labelMessage.GetEstimatedSize();
        while (labelMessage.fontSize > 11f && size.X > textRoom)
        {
            labelMessage.fontSize -= 1f;
            size = labelMessage.GetEstimatedSize();
        }
        float width = MathF.Max(2 * PADDING + iconPart + size.X, MIN_HEIGHT * 2);
        float height = MathF.Max(MIN_HEIGHT, size.Y + 2 * PADDING);
        plate.dimensions = new Vector2(width, height);
        var p = plate.transform;
        p.localPosition = new Vector3(0, -(TOP_GAP + height / 2), p.localPosition.Z);
        float left = -width / 2 + PADDING;
        var icon = spriteIcon.transform;
        icon.localPosition = new Vector3(left + ICON_SIZE / 2, 0, icon.localPosition.Z);
        var label = labelMessage.transform;
        label.localPosition = new Vector3(left + iconPart, 0, label.localPosition.Z);
    }

    private static Vector2 ScreenSize() => Camera.main?.screenExtents ?? new Vector2(960, 640);
}
