using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The popup's window: the picture as wide as the window allows (its shape kept), the message under
/// it and one row of answers, the main answer on the right. Laid out again when the window turns.
/// </summary>
public sealed partial class TessaryAdInterstitial
{
    public const float DIM_ALPHA = 0.5f;
    public const float OPEN_TIME = 0.3f;
    public const float MAX_WIDTH = 600f;
    public const float SCREEN_MARGIN = 20f;
    public const float PADDING = 24f;
    public const float GAP = 16f;
    public const float BUTTON_GAP = 12f;
    public const float FONT_MESSAGE = 20f;
    public const float MIN_FONT = 12f;
    /// <summary>The message never takes more than this share of the room left beside the buttons.</summary>
    public const float MESSAGE_SHARE = 0.35f;

    public SlicedSprite spriteWindow = null!;
    /// <summary>Every platform but the desktop stores: take a look, later, no thanks.</summary>
    public UiButton buttonYes = null!, buttonMaybeLater = null!, buttonNo = null!;
    /// <summary>The desktop stores: take a look or no thanks.</summary>
    public UiButton buttonStoreYes = null!, buttonStoreNo = null!;

    private Vector2 _laidOutFor;

    protected override void Update()
    {
        if (IsActive && ScreenSize() != _laidOutFor) Arrange();
    }

    /// <summary>Sizes the window to the screen, top to bottom: picture, message, answers.</summary>
    public void Arrange()
    {
        var screen = ScreenSize();
        _laidOutFor = screen;
        float width = MathF.Min(MAX_WIDTH, screen.X - 2 * SCREEN_MARGIN);
        float inner = width - 2 * PADDING;
        float room = screen.Y - 2 * SCREEN_MARGIN - 2 * PADDING - UiKit.BUTTON_HEIGHT - GAP;

        bool hasMessage = LabelMessage.text.Trim().Length > 0;
        LabelMessage.gameObject.SetActive(hasMessage);
        float messageH = 0;
        if (hasMessage)
        {
            FitText(LabelMessage, FONT_MESSAGE, inner, room * MESSAGE_SHARE);
            messageH = LabelMessage.GetEstimatedSize().Y;
            room -= messageH + GAP;
        }

        var pictureSize = MaterialInterstitialAd.sprite?.worldSize ?? new Vector2(2, 1);
        float aspect = pictureSize.X > 0 && pictureSize.Y > 0 ? pictureSize.Y / pictureSize.X : 0.5f;
        float pictureW = inner, pictureH = inner * aspect;
        if (pictureH > room)
        {
            pictureH = MathF.Max(1, room);
            pictureW = pictureH / aspect;
        }
        MaterialInterstitialAd.size = new Vector2(pictureW, pictureH);

        float height = 2 * PADDING + pictureH + GAP + (hasMessage ? messageH + GAP : 0) + UiKit.BUTTON_HEIGHT;
        spriteWindow.dimensions = new Vector2(width, height);
        float top = height / 2 - PADDING;
        top = Place(MaterialInterstitialAd.transform, top, pictureH) - GAP;
        if (hasMessage) top = Place(LabelMessage.transform, top, messageH) - GAP;
        float buttonY = top - UiKit.BUTTON_HEIGHT / 2;
        Row(ButtonsNormal.activeSelf ? [buttonNo, buttonMaybeLater, buttonYes] : [buttonStoreNo, buttonStoreYes], inner, buttonY);
    }

    /// <summary>Buttons of one width side by side, the last (the main answer) on the right.</summary>
    private static void Row(UiButton[] buttons, float inner, float y)
    {
        float each = (inner - BUTTON_GAP * (buttons.Length - 1)) / buttons.Length;
        float x = -inner / 2 + each / 2;
        foreach (var b in buttons)
        {
            if (b.background != null) b.background.dimensions = new Vector2(each, UiKit.BUTTON_HEIGHT);
            if (b.hitArea is BoxCollider box) box.size = new Vector3(each, UiKit.BUTTON_HEIGHT, box.size.Z);
            if (b.label != null)
            {
                b.label.GetComponent<TextBehavior>()?.SetLocalizedText();
                b.label.fontSize = UiKit.FONT_BUTTON;
                UiKit.FitWidth(b.label, each - 16);
            }
            b.transform.localPosition = new Vector3(x, y, b.transform.localPosition.Z);
            x += each + BUTTON_GAP;
        }
    }

    /// <summary>Wraps a text to the width and shrinks it until it fits the height.</summary>
    private static void FitText(TextLabel label, float fontSize, float width, float maxHeight)
    {
        label.wordWrapWidth = width;
        label.fontSize = fontSize;
        while (label.fontSize > MIN_FONT)
        {
            var size = label.GetEstimatedSize();
            if (size.Y <= maxHeight && size.X <= width) break;
            label.fontSize -= 1f;
        }
    }

    /// <summary>Puts a piece of the given height with its top at <paramref name="top"/>; returns its bottom.</summary>
    private static float Place(Transform t, float top, float height)
    {
        t.localPosition = new Vector3(0, top - height / 2, t.localPosition.Z);
        return top - height;
    }

    private static Vector2 ScreenSize() => Camera.main?.screenExtents ?? new Vector2(960, 640);
}
