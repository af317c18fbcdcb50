using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The building blocks every screen is made of, so they share one look: dark rounded panels, white
/// text, the red accent for the chosen or main action.
/// </summary>
public static class UiKit
{
    public static readonly Color COLOR_ACCENT = new(0.7294118f, 0.10980392f, 0.16470589f);
    public static readonly Color COLOR_PLAIN = new(0.23f, 0.28f, 0.33f);
    public static readonly Color COLOR_LINE = new(1, 1, 1, 0.9f);
    public static readonly Color COLOR_CLEAR = new(1, 1, 1, 0);
    public static readonly Color COLOR_TEXT = Color.white;
    public static readonly Color COLOR_TEXT_DIM = new(0.72f, 0.76f, 0.80f);
    public static readonly Color COLOR_GOLD = new(0.788f, 0.635f, 0.153f);

    public const float FONT_TITLE = 30f;
    public const float FONT_BUTTON = 20f;
    public const float FONT_BODY = 18f;
    public const float FONT_SMALL = 14f;
    public const float BUTTON_HEIGHT = 48f;
    /// <summary>Screens lie this far in front of the table and its cards.</summary>
    public const float Z_SCREEN = -50f;
    /// <summary>Boxes and popups lie in front of every screen.</summary>
    public const float Z_BOX = -80f;
    /// <summary>Small steps inside a screen: its parts in front of its own background.</summary>
    public const float Z_STEP = -0.5f;

    public static GameObject Node(Transform parent, string name, float x = 0, float y = 0, float z = 0)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, z);
        return go;
    }

    /// <summary>A rounded panel ("ui-panel", "ui-window", "ui-popup", ...) of the given size.</summary>
    public static SlicedSprite Panel(Transform parent, string name, Vector2 size, string sprite = "ui-panel", float z = 0)
    {
        var s = Node(parent, name, 0, 0, z).AddComponent<SlicedSprite>();
        s.spriteName = sprite;
        s.dimensions = size;
        s.border = Corners(sprite == "ui-window" ? 20 : 16);
        return s;
    }

    /// <summary>A full-size tinted layer (dimming, blocking touches to what lies behind).</summary>
    public static SlicedSprite Dim(Transform parent, string name, float alpha, float z = 0, bool blocksTouches = true)
    {
        var s = Node(parent, name, 0, 0, z).AddComponent<SlicedSprite>();
        s.spriteName = "ui-dim";
        s.dimensions = new Vector2(8000, 8000);
        s.border = Vector4.Zero;
        s.color = new Color(0, 0, 0, alpha);
        if (blocksTouches) s.gameObject.AddComponent<BoxCollider>().size = new Vector3(8000, 8000, 0.2f);
        return s;
    }

    /// <summary>A label; with a text ID it follows the language (a <see cref="TextBehavior"/>).</summary>
    public static TextLabel Text(Transform parent, string name, float x, float y, float fontSize, string textId = "",
        TextAnchor anchor = TextAnchor.MiddleCenter, float wrapWidth = 0, Color? color = null)
    {
        var go = Node(parent, name, x, y, Z_STEP);
        var label = go.AddComponent<TextLabel>();
        label.fontSize = fontSize;
        label.anchor = anchor;
        label.alignment = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => TextAlignment.Left,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => TextAlignment.Right,
            _ => TextAlignment.Center,
        };
        label.wordWrapWidth = wrapWidth;
        label.color = color ?? COLOR_TEXT;
        if (textId.Length > 0) go.AddComponent<TextBehavior>().TextID = textId;
        return label;
    }

    /// <summary>A picture by name at its natural size or the given one.</summary>
    public static SpriteRenderer Picture(Transform parent, string name, string sprite, float x, float y, Vector2? size = null)
    {
        var s = Node(parent, name, x, y, Z_STEP).AddComponent<SpriteRenderer>();
        s.spriteName = sprite;
        if (size is { } v) s.size = v;
        return s;
    }

    /// <summary>A button with a label (by text ID, or set later with SetText) and an optional icon on its left.</summary>
    public static UiButton Button(Transform parent, string name, float x, float y, Vector2 size, Action onClick,
        string textId = "", UiButtonStyle style = UiButtonStyle.Plain, string iconSprite = "", float fontSize = FONT_BUTTON)
    {
        var go = Node(parent, name, x, y, Z_STEP);
        var b = go.AddComponent<UiButton>();
        b.style = style;
        b.onClick = onClick;
        b.background = go.AddComponent<SlicedSprite>();
        b.background.spriteName = style == UiButtonStyle.Line ? "ui-button-line" : "ui-button";
        b.background.dimensions = size;
        b.background.border = Corners(12);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 0.2f);
        b.hitArea = box;
        float textX = 0;
        if (iconSprite.Length > 0)
        {
            float iconSize = MathF.Min(size.Y - 12, 32);
            bool iconOnly = textId.Length == 0 && style == UiButtonStyle.Icon;
            float ix = iconOnly ? 0 : -size.X / 2 + 10 + iconSize / 2;
            b.icon = Picture(go.transform, "Icon", iconSprite, ix, 0, new Vector2(iconSize, iconSize));
            if (!iconOnly) textX = iconSize / 2 + 4;
        }
        if (textId.Length > 0 || style != UiButtonStyle.Icon)
            b.label = Text(go.transform, "Label", textX, 0, fontSize, textId);
        b.Refresh();
        return b;
    }

    /// <summary>A sliced picture's corner size (given for the 1x pictures) in the pixels of the set in use.</summary>
    public static Vector4 Corners(float left, float right = -1, float top = -1, float bottom = -1)
    {
        float k = Sprites.resolution == "2x" ? 2 : 1;
        if (right < 0) right = left;
        if (top < 0) top = left;
        if (bottom < 0) bottom = top;
        return new Vector4(left, right, top, bottom) * k;
    }

    /// <summary>Keeps a label within a width by shrinking its font (long translations on small buttons).</summary>
    public static void FitWidth(TextLabel label, float maxWidth, float minFontSize = 11f)
    {
        while (label.fontSize > minFontSize && label.GetEstimatedSize().X > maxWidth)
            label.fontSize -= 1f;
    }
}
