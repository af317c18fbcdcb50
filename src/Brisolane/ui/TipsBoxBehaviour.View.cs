using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The tips window: page number on top, the page's text, previous and next at the bottom and a
/// close cross in the corner, on a dimmed table. It is as tall as its longest page, so the buttons stay put while paging.
/// </summary>
public sealed partial class TipsBoxBehaviour
{
    public const float MAX_WIDTH = 560f;
    public const float SCREEN_MARGIN = 20f;
    public const float PADDING = 28f;
    public const float GAP = 16f;
    public const float PAGE_LABEL_HEIGHT = 22f;
    public const float FONT_MESSAGE = 20f;
    public const float FONT_PAGE = 16f;
    public const float BUTTON_WIDTH = 180f;
    public const float CLOSE_SIZE = 40f;
    public const float DIM_ALPHA = 0.45f;

    public SlicedSprite panel = null!;
    public TextLabel labelPage = null!, labelMessage = null!;
    public UiButton buttonNext = null!, buttonPrevious = null!, buttonClose = null!;

    private Vector2 _laidOutFor;

    protected override void Update()
    {
        if (isActive && ScreenSize() != _laidOutFor) Arrange();
    }

    private void Arrange()
    {
        var screen = ScreenSize();
        _laidOutFor = screen;
        float width = MathF.Min(MAX_WIDTH, screen.X - 2 * SCREEN_MARGIN);
        float inner = width - 2 * PADDING;
        float fixedPart = 2 * PADDING + PAGE_LABEL_HEIGHT + 2 * GAP + UiKit.BUTTON_HEIGHT;
        float maxText = screen.Y - 2 * SCREEN_MARGIN - fixedPart;

        // one font size for every page, small enough for the longest
        labelMessage.wordWrapWidth = inner;
        labelMessage.fontSize = FONT_MESSAGE;
        float textH = TallestPage();
        while (labelMessage.fontSize > 11f && textH > maxText)
        {
            labelMessage.fontSize -= 1f;
            textH = TallestPage();
        }
        float height = fixedPart + textH;
        panel.dimensions = new Vector2(width, height);

        float top = height / 2 - PADDING;
        SetXY(labelPage.transform, 0, top - PAGE_LABEL_HEIGHT / 2);
        SetXY(buttonClose.transform, width / 2 - PADDING / 2 - CLOSE_SIZE / 2 + 4, height / 2 - PADDING / 2 - CLOSE_SIZE / 2 + 4);
        // the text hangs from under the page number, so a short page leaves its room at the bottom
        labelMessage.anchor = TextAnchor.UpperCenter;
        SetXY(labelMessage.transform, 0, top - PAGE_LABEL_HEIGHT - GAP);

        _buttonY = -height / 2 + PADDING + UiKit.BUTTON_HEIGHT / 2;
        float each = MathF.Min(BUTTON_WIDTH, (inner - 16) / 2);
        Resize(buttonPrevious, each);
        Resize(buttonNext, each);
        PlaceButtons();
    }

    private float _buttonY;

    /// <summary>Previous on the left and next on the right; next alone (the first page) in the middle.</summary>
    private void PlaceButtons()
    {
        float each = buttonNext.size.X;
        bool both = buttonPrevious.gameObject.activeSelf;
        SetXY(buttonPrevious.transform, -(each / 2 + 8), _buttonY);
        SetXY(buttonNext.transform, both ? each / 2 + 8 : 0, _buttonY);
        FitButtonLabels();
    }

    private float TallestPage()
    {
        float tallest = 0;
        foreach (string page in lines)
            tallest = MathF.Max(tallest, labelMessage.GetEstimatedSize(page).Y);
        return tallest;
    }

    private void FitButtonLabels()
    {
        foreach (var b in new[] { buttonNext, buttonPrevious })
        {
            if (b.label == null) continue;
            b.label.fontSize = UiKit.FONT_BUTTON;
            UiKit.FitWidth(b.label, b.size.X - 16);
        }
    }

    private static void Resize(UiButton b, float width)
    {
        if (b.background != null) b.background.dimensions = new Vector2(width, UiKit.BUTTON_HEIGHT);
        if (b.hitArea is BoxCollider box) box.size = new Vector3(width, UiKit.BUTTON_HEIGHT, box.size.Z);
    }

    private static void SetXY(Transform t, float x, float y) => t.localPosition = new Vector3(x, y, t.localPosition.Z);

    private static Vector2 ScreenSize() => Camera.main?.screenExtents ?? new Vector2(960, 640);
}
