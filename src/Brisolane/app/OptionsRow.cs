using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// One row of the options list: its band, its label and its controls. The row lays its own parts
/// out for the list's width, so long translations shrink instead of running into the controls.
/// </summary>
public sealed class OptionsRow : TessaryBehaviour
{
    public const float PAD = 18f;
    public const float GAP = 12f;
    public const float SWITCH_WIDTH = 64f;
    public const float SWITCH_HEIGHT = 36f;
    public const float CYCLE_BUTTON_MAX = 210f;
    public const float LINK_BUTTON_MAX = 260f;
    /// <summary>A picture row is taller than the others: its heading stands above the pictures.</summary>
    public const float PICTURES_HEIGHT = 136f;
    public const float PICTURES_LABEL_Y = 40f;
    public const float PICTURES_Y = -16f;
    public const float PICTURE_GAP = 10f;

    public OptionsRowKind kind;
    public float height = OptionsBehaviour.ITEM_HEIGHT;
    public SlicedSprite? band;
    public TextLabel? label;
    public OptionsToggle? toggle;
    /// <summary>The cycle button, or the button beside a check box (the Vegas reset).</summary>
    public UiButton? button;
    public readonly List<UiButton> buttons = new();
    public readonly List<OptionsListItem> items = new();

    public void Layout(float width)
    {
        if (band != null) band.dimensions = new Vector2(width, height - 8);
        float left = -width / 2 + PAD, right = width / 2 - PAD;
        switch (kind)
        {
            case OptionsRowKind.Toggle: LayoutToggle(left, right); break;
            case OptionsRowKind.Cycle: LayoutCycle(left, right, width); break;
            case OptionsRowKind.Pictures: LayoutPictures(left, right); break;
            case OptionsRowKind.Buttons: LayoutButtons(width); break;
        }
    }

    private void LayoutToggle(float left, float right)
    {
        if (toggle?.spriteSwitch != null) Place(toggle.spriteSwitch.transform, right - SWITCH_WIDTH / 2, 0);
        float labelRight = right - SWITCH_WIDTH - GAP;
        if (button != null)
        {
            float w = FitButton(button, 110, 180);
            Place(button.transform, labelRight - w / 2, 0);
            labelRight -= w + GAP;
        }
        if (label != null) FitLabel(label, left, labelRight - left);
    }

    private void LayoutCycle(float left, float right, float width)
    {
        if (button == null) return;
        float w = MathF.Min(CYCLE_BUTTON_MAX, width * 0.45f);
        SetButtonSize(button, w);
        Place(button.transform, right - w / 2, 0);
        if (button.icon != null)
        {
            // a flag sits at the button's left end and the name fills the rest
            var flag = button.icon.size;
            Place(button.icon.transform, -w / 2 + 12 + flag.X / 2, 0);
            if (button.label != null)
            {
                Place(button.label.transform, flag.X / 2 + 6, 0);
                OptionsBehaviour.FitText(button.label, UiKit.FONT_BUTTON, w - flag.X - 36);
            }
        }
        else if (button.label != null) OptionsBehaviour.FitText(button.label, UiKit.FONT_BUTTON, w - 20);
        if (label != null) FitLabel(label, left, right - w - GAP - left);
    }

    private void LayoutPictures(float left, float right)
    {
        if (label != null)
        {
            FitLabel(label, left, right - left);
            label.transform.localPosition = label.transform.localPosition with { Y = PICTURES_LABEL_Y };
        }
        var shown = items.Where(i => i.gameObject.activeSelf).ToList();
        float total = shown.Sum(i => PictureWidth(i)) + PICTURE_GAP * MathF.Max(0, shown.Count - 1);
        // too many to stand side by side: they close up (they never leave the row)
        float gap = total <= right - left || shown.Count < 2 ? PICTURE_GAP
            : PICTURE_GAP - (total - (right - left)) / (shown.Count - 1);
        float x = left;
        foreach (var item in shown)
        {
            float w = PictureWidth(item);
            Place(item.transform, x + w / 2, PICTURES_Y);
            x += w + gap;
        }
    }

    private static float PictureWidth(OptionsListItem item) => item.picture?.size.X ?? 0;

    private void LayoutButtons(float width)
    {
        var shown = buttons.Where(b => b.gameObject.activeSelf).ToList();
        if (shown.Count == 0) return;
        float w = MathF.Min(LINK_BUTTON_MAX, (width - 2 * PAD - GAP * (shown.Count - 1)) / shown.Count);
        float x = -(w * shown.Count + GAP * (shown.Count - 1)) / 2 + w / 2;
        foreach (var b in shown)
        {
            SetButtonSize(b, w);
            Place(b.transform, x, 0);
            if (b.label != null) OptionsBehaviour.FitText(b.label, UiKit.FONT_BUTTON, w - (b.icon != null ? 56 : 20));
            x += w + GAP;
        }
    }

    private static void FitLabel(TextLabel label, float left, float maxWidth)
    {
        Place(label.transform, left, 0);
        OptionsBehaviour.FitText(label, UiKit.FONT_BUTTON, MathF.Max(40, maxWidth));
    }

    /// <summary>A button as wide as its label needs, within the bounds; the width it got.</summary>
    private static float FitButton(UiButton b, float min, float max)
    {
        float w = min;
        if (b.label != null)
        {
            b.label.fontSize = UiKit.FONT_BUTTON;
            w = Math.Clamp(b.label.GetEstimatedSize().X + 28, min, max);
            OptionsBehaviour.FitText(b.label, UiKit.FONT_BUTTON, w - 20);
        }
        SetButtonSize(b, w);
        return w;
    }

    private static void SetButtonSize(UiButton b, float width)
    {
        float h = b.size.Y;
        if (b.background != null) b.background.dimensions = new Vector2(width, h);
        if (b.hitArea is BoxCollider box) box.size = new Vector3(width, h, box.size.Z);
        // an icon beside a label keeps to the left end
        if (b.icon != null && b.label != null && b.style != UiButtonStyle.Icon)
            Place(b.icon.transform, -width / 2 + 10 + b.icon.size.X / 2, 0);
    }

    private static void Place(Transform t, float x, float y) =>
        t.localPosition = new Vector3(x, y, t.localPosition.Z);
}
