using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Laying out a main screen: it takes the whole screen except the game menu's strip (left in
/// landscape, bottom in portrait), which stays reachable while a screen is open.
/// </summary>
public static class ScreenKit
{
    /// <summary>The game menu's strip: as deep as its slide out of the screen.</summary>
    public const float BAR_DEPTH = 215f;

    /// <summary>Centre and size of the free part of the screen, <paramref name="margin"/> in from its edges.</summary>
    public static (Vector2 center, Vector2 size) MainPanelRect(float margin)
    {
        var cam = Camera.main;
        var extents = cam?.screenExtents ?? Globals.NATIVE_RESOLUTION_LANDSCAPE;
        bool landscape = cam == null || Globals.CheckIsLandscape(cam.orientation);
        float left = -extents.X / 2, right = extents.X / 2, bottom = -extents.Y / 2, top = extents.Y / 2;
        if (landscape) left += BAR_DEPTH;
        else bottom += BAR_DEPTH;
        left += margin;
        right -= margin;
        bottom += margin;
        top -= margin;
        var size = new Vector2(MathF.Max(0, right - left), MathF.Max(0, top - bottom));
        return (new Vector2((left + right) / 2, (top + bottom) / 2), size);
    }

    /// <summary>
    /// The dimming behind a screen: everything but the open menu's own strip, up to its very edge
    /// (the window keeps a wider berth, the dimming none).
    /// </summary>
    public static (Vector2 centre, Vector2 size) DimBesideMenu(Vector2 extents, bool landscape)
    {
        float bar = GameMenuLayout.BAR_DEPTH;
        return landscape
            ? (new Vector2(bar / 2, 0), new Vector2(extents.X - bar, extents.Y))
            : (new Vector2(0, bar / 2), new Vector2(extents.X, extents.Y - bar));
    }

    /// <summary>Gives a button built by <see cref="UiKit.Button"/> a new size, touch area and icon included.</summary>
    public static void Resize(UiButton button, Vector2 size)
    {
        if (button.background != null) button.background.dimensions = size;
        if (button.hitArea is BoxCollider box) box.size = new Vector3(size, box.size.Z);
        // an icon beside a label keeps to the left end, as the button was made
        if (button.icon != null && button.label != null)
        {
            var t = button.icon.transform;
            t.localPosition = new Vector3(-size.X / 2 + 10 + button.icon.size.X / 2, 0, t.localPosition.Z);
        }
    }

    /// <summary>Sets a button's text and makes it as wide as the text needs, within the limits; a long text shrinks.</summary>
    public static void FitButton(UiButton button, string text, float height, float minWidth, float maxWidth)
    {
        button.SetText(text);
        var label = button.label;
        if (label == null) return;
        label.fontSize = UiKit.FONT_BUTTON;
        float iconWidth = button.icon != null ? button.icon.size.X + 4 : 0;
        float width = Math.Clamp(label.GetEstimatedSize().X + iconWidth + 32, minWidth, maxWidth);
        UiKit.FitWidth(label, width - iconWidth - 24);
        Resize(button, new Vector2(width, height));
    }

    /// <summary>
    /// A reading screen (help, credits): its frame on the free part of the screen, the back button
    /// top right and the title top left beside it; answers where its scrolling list goes and how wide
    /// a line of its text may be.
    /// </summary>
    public static (Vector2 listCenter, Vector2 listSize, float textWidth) LayoutReadingScreen(SlicedSprite window, UiButton back,
        TextLabel title, float margin, float padding, float headerHeight, float titleY, float maxTextWidth)
    {
        var (center, size) = MainPanelRect(margin);
        window.transform.localPosition = new Vector3(center, window.transform.localPosition.Z);
        window.dimensions = size;
        window.GetComponent<BoxCollider>()!.size = new Vector3(size, 0.2f);
        float left = center.X - size.X / 2, right = center.X + size.X / 2, top = center.Y + size.Y / 2;

        FitButton(back, Globals.textManager.GetText("BUTTON BACK"), UiKit.BUTTON_HEIGHT - 4, 110, 200);
        Place(back.transform, right - padding - back.size.X / 2, top - titleY);
        title.fontSize = UiKit.FONT_TITLE;
        Place(title.transform, left + padding, top - titleY);
        UiKit.FitWidth(title, MathF.Max(40, size.X - 3 * padding - back.size.X), UiKit.FONT_BODY);

        var listSize = new Vector2(size.X - 2 * margin, MathF.Max(0, size.Y - headerHeight - margin));
        var listCenter = new Vector2(center.X, top - headerHeight - listSize.Y / 2);
        float width = MathF.Min(listSize.X - 2 * padding - ScrollKit.BAR_INSET, maxTextWidth);
        return (listCenter, listSize, width);
    }

    /// <summary>Moves a node in its plane, keeping its depth.</summary>
    public static void Place(Transform t, float x, float y) => t.localPosition = new Vector3(x, y, t.localPosition.Z);
}
