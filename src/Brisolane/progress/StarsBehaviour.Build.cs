using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

public sealed partial class StarsBehaviour
{
    /// <summary>The small gold star, as the calendar marks its won days.</summary>
    public const string SPRITE_STAR = "star-small";
    public static readonly Vector2 STAR_SIZE = new(32, 32);
    /// <summary>Over the darkening behind the finished window, with which it shows, and under every screen.</summary>
    public const float Z_STARS = LayerBuilder.Z_DIM - 1f;
    public static readonly Vector2 PANEL_SIZE = new(150, 56);
    /// <summary>Where the plate's centre stands above the bottom edge, or above the game menu's bar.</summary>
    public static readonly float PLATE_Y = PANEL_SIZE.Y / 2 + 12;

    /// <summary>
    /// Makes the stars panel under <paramref name="parent"/>: a root pinned to the bottom edge, and
    /// under it the panel (dark plate, star, number) that slides between below the screen and the edge.
    /// </summary>
    public static StarsBehaviour Build(Transform parent)
    {
        var root = new GameObject("Stars", parent);
        root.transform.localPosition = new Vector3(0, 0, Z_STARS);
        var anchor = root.AddComponent<TsGuiAnchor>();
        foreach (var d in new[] { anchor.Landscape, anchor.Portrait })
        {
            d.anchorHorizontal = AnchorHorizontal.Center;
            d.anchorVertical = AnchorVertical.Lower;
            d.anchorOffset = Vector2.Zero;
        }
        var stars = root.AddComponent<StarsBehaviour>();

        var panel = new GameObject("StarsPanel", root.transform);
        stars.panel = panel;
        // the plate sits just above the edge when the panel is at its shown place (0, 0)
        var back = UiKit.Panel(panel.transform, "StarsPlate", PANEL_SIZE);
        var plate = back.gameObject;
        stars.plate = plate.transform;
        plate.transform.localPosition = new Vector3(0, PLATE_Y, 0);

        var star = new GameObject("StarsIcon", plate.transform);
        star.transform.localPosition = new Vector3(-PANEL_SIZE.X / 2 + 30, 0, -0.01f);
        var icon = star.AddComponent<SpriteRenderer>();
        icon.spriteName = SPRITE_STAR;
        icon.size = STAR_SIZE;

        var number = new GameObject("LabelStars", plate.transform);
        number.transform.localPosition = new Vector3(20, 0, -0.01f);
        stars.LabelStars = number.AddComponent<TextLabel>();
        stars.LabelStars.fontSize = 26;
        stars.LabelStars.anchor = TextAnchor.MiddleCenter;
        stars.LabelStars.alignment = TextAlignment.Center;

        panel.SetActive(false);
        return stars;
    }
}
