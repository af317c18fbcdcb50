using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// A scrolling list of the screens: a clipped touch area that moves its content by drag and mouse
/// wheel, the thin bar beside it, and the helper that fades that bar.
/// </summary>
public static class ScrollKit
{
    public const float BAR_THICKNESS = 6f;
    /// <summary>Distance of the bar's middle from the right edge of the list.</summary>
    public const float BAR_INSET = 8f;
    /// <summary>Content moved per wheel notch, as a share of the content: 35 units of it.</summary>
    public const float WHEEL_UNITS = 35f;

    public static readonly Color COLOR_BAR_BACKGROUND = new(0.30f, 0.35f, 0.40f);
    public static readonly Color COLOR_BAR_KNOB = new(0.86f, 0.89f, 0.92f);

    /// <summary>Makes the list under <paramref name="parent"/>; place it with <see cref="Layout"/>.</summary>
    public static ScrollHelperBehavior Build(Transform parent, string name)
    {
        var areaGo = UiKit.Node(parent, name, 0, 0, UiKit.Z_STEP);
        areaGo.AddComponent<ClipMask>();
        areaGo.AddComponent<BoxCollider>();
        var area = areaGo.AddComponent<ScrollArea>();
        area.contentContainer = UiKit.Node(areaGo.transform, "Content", 0, 0, UiKit.Z_STEP).transform;

        var barGo = UiKit.Node(parent, name + "Bar", 0, 0, 2 * UiKit.Z_STEP);
        var bar = barGo.AddComponent<ScrollBar>();
        bar.thickness = BAR_THICKNESS;
        bar.background = Pill(barGo.transform, "Background", COLOR_BAR_BACKGROUND, 0);
        bar.knob = Pill(barGo.transform, "Knob", COLOR_BAR_KNOB, UiKit.Z_STEP);
        area.scrollBar = bar;

        var helper = areaGo.AddComponent<ScrollHelperBehavior>();
        helper.scrollArea = area;
        helper.spriteScrollBarBackground = bar.background;
        helper.spriteScrollKnob = bar.knob;
        // hidden until the first scroll shows it
        bar.background.color = COLOR_BAR_BACKGROUND.WithAlpha(0);
        bar.knob.color = COLOR_BAR_KNOB.WithAlpha(0);
        return helper;
    }

    /// <summary>
    /// Places the list's visible part, gives it the content's length and goes back to the top. The
    /// bar is switched off when everything fits, so it never shows for a list that cannot move.
    /// </summary>
    public static void Layout(ScrollHelperBehavior helper, Vector2 center, Vector2 size, float contentLength)
    {
        var area = helper.scrollArea!;
        contentLength = MathF.Max(contentLength, 1);

        // the bar first: moving the list below already asks it to show
        var bar = area.scrollBar!;
        var barTrans = bar.transform;
        barTrans.localPosition = new Vector3(center.X + size.X / 2 - BAR_INSET, center.Y, barTrans.localPosition.Z);
        // drawn at the picture's own width and scaled down, so the ends stay round
        float natural = PillWidth(bar.background!);
        float k = BAR_THICKNESS / natural;
        barTrans.localScale = new Vector3(k, k, 1);
        RoundEnds(bar.background!);
        RoundEnds(bar.knob!);
        bar.thickness = natural;
        bar.length = MathF.Max(0, size.Y - 8) / k;
        bar.gameObject.SetActive(contentLength > size.Y);

        var go = area.gameObject;
        go.transform.localPosition = new Vector3(center, go.transform.localPosition.Z);
        go.GetComponent<ClipMask>()!.size = size;
        go.GetComponent<BoxCollider>()!.size = new Vector3(size, 0.2f);
        var content = area.contentContainer!;
        content.localPosition = new Vector3(0, size.Y / 2, content.localPosition.Z);
        area.ResetStart();
        area.SetLengths(size.Y, contentLength);
        // the bar's step per notch is 35 units of the content, whatever its length
        area.wheelStep = WHEEL_UNITS / area.contentLength * area.scrollRange;
    }

    /// <summary>
    /// Lays a "ui-bar" pill out at any length and thickness with round ends: it is drawn at the
    /// picture's own width and scaled, and turned for a bar that lies across.
    /// </summary>
    public static void SetPill(SlicedSprite pill, float length, float thickness, bool across)
    {
        float natural = PillWidth(pill);
        float k = thickness / natural;
        RoundEnds(pill);
        pill.dimensions = new Vector2(natural, MathF.Max(natural, length / k));
        pill.transform.localScale = new Vector3(k, k, 1);
        pill.transform.localRotationZ = across ? 90 : 0;
    }

    /// <summary>A "ui-bar" pill in a colour; <see cref="SetPill"/> gives it its size.</summary>
    public static SlicedSprite Pill(Transform parent, string name, Color color, float z)
    {
        var s = UiKit.Panel(parent, name, new Vector2(BAR_THICKNESS, 10), "ui-bar", z);
        s.color = color;
        return s;
    }

    private static float PillWidth(SlicedSprite pill) => pill.sprite is { } sp && sp.worldSize.X > 0 ? sp.worldSize.X : 16f;

    // each end is half the picture's width: a full half circle
    private static void RoundEnds(SlicedSprite pill)
    {
        float half = (pill.sprite?.pixelWidth ?? 16f) / 2;
        pill.border = new Vector4(half, half, half, half);
    }
}
