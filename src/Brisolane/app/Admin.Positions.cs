using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Where the panels hide and how the table background covers the screen.</summary>
public partial class Admin : TessaryBehaviour
{
    public static Vector3 POSITION_BAR_PANEL_SHOW = Vector3.Zero;
    public static Vector3 POSITION_BAR_PANEL_HIDE = new(-215, 0, 0);
    public static Vector3 POSITION_MAIN_PANEL_SHOW = Vector3.Zero;
    public static Vector3 POSITION_MAIN_PANEL_HIDE = new(0, 650, 0);
    public static Vector3 POSITION_BOTTOM_SMALL_PANEL_HIDE = new(0, -330, 0);
    public static Vector3 POSITION_TOP_SMALL_PANEL_HIDE = new(0, 330, 0);
    public static Vector3 POSITION_SPECIAL_PANEL_SHOW = Vector3.Zero;
    public static Vector3 POSITION_SPECIAL_PANEL_HIDE = Vector3.Zero;
    public static readonly Vector3 POSITION_COMPLETELY_HIDDEN = new(0, 5000, 0);

    /// <summary>Recomputes the panel positions from the orientation and screen extents.</summary>
    public static void SetupPositions(Camera camera)
    {
        var extents = camera.screenExtents;
        bool landscape = Globals.CheckIsLandscape(camera.orientation);
        POSITION_BAR_PANEL_HIDE = landscape ? new Vector3(-215, 0, 0) : new Vector3(0, -215, 0);
        POSITION_MAIN_PANEL_HIDE = new Vector3(0, extents.Y + 10, 0);
        POSITION_BOTTOM_SMALL_PANEL_HIDE = new Vector3(0, -(extents.Y / 2 + 10), 0);
        // a notice hanging from the top edge hides above it, as the bottom one hides below the bottom edge
        POSITION_TOP_SMALL_PANEL_HIDE = new Vector3(0, extents.Y / 2 + 10, 0);
        POSITION_BAR_PANEL_SHOW = POSITION_MAIN_PANEL_SHOW = POSITION_SPECIAL_PANEL_SHOW = POSITION_SPECIAL_PANEL_HIDE = Vector3.Zero;
    }

    /// <summary>Space kept between the open menu's strip and the table.</summary>
    public const float TABLE_GAP = 4f;
    /// <summary>From the table's middle to the outer edge of its first or last column.</summary>
    public static float TABLE_HALF_WIDTH => 3 * TableSceneBuilder.COLUMN_SPACING + TableSceneBuilder.CARD_SIZE.X / 2;

    /// <summary>
    /// In landscape the open menu stands over the left of the screen: the table fits beside it
    /// when the strip, a gap and the whole table fit across.
    /// </summary>
    public static bool TableFitsBesideMenu(Vector2 extents, bool landscape) =>
        !landscape || GameMenuLayout.BAR_DEPTH + TABLE_GAP + 2 * TABLE_HALF_WIDTH <= extents.X;

    /// <summary>
    /// How far right the table moves to stand clear of the open menu: none where it already does
    /// or where it cannot, else into the middle of the room beside the strip (or just as far as it must).
    /// </summary>
    public static float TableShiftX(Vector2 extents, bool landscape)
    {
        if (!landscape || !TableFitsBesideMenu(extents, landscape)) return 0;
        float least = -extents.X / 2 + GameMenuLayout.BAR_DEPTH + TABLE_GAP + TABLE_HALF_WIDTH;
        if (least <= 0) return 0;
        float middle = GameMenuLayout.BAR_DEPTH / 2;
        return MathF.Max(least, MathF.Min(middle, extents.X / 2 - TABLE_HALF_WIDTH));
    }

    /// <summary>The table stands beside the menu's strip where the window has the room for both.</summary>
    public void PlaceTable(Camera cam)
    {
        var t = board.transform;
        float x = TableShiftX(cam.screenExtents, Globals.CheckIsLandscape(cam.orientation));
        t.localPosition = new Vector3(x, t.localPosition.Y, t.localPosition.Z);
    }

    /// <summary>The open menu would hide no card.</summary>
    public bool MenuLeavesTableClear()
    {
        var cam = Camera.main;
        return cam == null || TableFitsBesideMenu(cam.screenExtents, Globals.CheckIsLandscape(cam.orientation));
    }

    /// <summary>Scales the table background so it covers the screen in the current mode.</summary>
    public static void SetBackgroundScale(SpriteRenderer background, Camera camera)
    {
        var s = background.sprite?.worldSize ?? Vector2.Zero;
        if (s.X <= 0 || s.Y <= 0) return;
        var extents = camera.screenExtents;
        bool landscape = Globals.CheckIsLandscape(camera.orientation);
        float factor = camera.autoScale switch
        {
            AutoScale.None => (landscape ? extents.Y : extents.X) / s.Y,
            AutoScale.FitWidth => MathF.Max(extents.Y / s.X, 1f),
            _ => MathF.Max(extents.X / s.X, 1f),
        };
        background.transform.localScale = new Vector3(factor, factor, 1);
    }
}
