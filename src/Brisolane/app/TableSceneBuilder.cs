using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The table: felt, seven column bases, four foundation bases, the stock base and a title, each
/// pinned to the top edge so the layout holds in landscape and in portrait.
/// </summary>
public static class TableSceneBuilder
{
    public const float COLUMN_SPACING = 90f;
    public const float TOP_ROW_OFFSET_Y = -74f;
    public const float COLUMNS_OFFSET_Y = -206f;

    public static readonly Vector2 CARD_SIZE = new(80, 112);

    public static void Build(Scene scene)
    {
        Globals.listTsGuiAnchor.Clear();
        var root = new GameObject("Table");
        var watcher = root.AddComponent<ScreenWatcher>();

        var bg = new GameObject("Background", root.transform);
        bg.transform.localPosition = new Vector3(0, 0, 100);
        watcher.background = bg.AddComponent<SpriteRenderer>();
        watcher.background.spriteName = "ScBackground-01";

        for (int i = 0; i < 7; i++)
            Base(root, $"TableauSlot {i}", "slot-tableau", (i - 3) * COLUMN_SPACING, COLUMNS_OFFSET_Y);
        for (int i = 0; i < 4; i++)
            Base(root, $"anchorFoundation{i + 1}", "slot-foundation", -270 + i * COLUMN_SPACING, TOP_ROW_OFFSET_Y);
        Base(root, "anchorStockPile", "stock", 270, TOP_ROW_OFFSET_Y);

        var title = new GameObject("LabelTitle", root.transform);
        var label = title.AddComponent<TextLabel>();
        label.text = "Brisolane";
        label.fontSize = 28;
        label.color = new Color(1, 1, 1, 0.85f);
        var anchor = title.AddComponent<TsGuiAnchor>();
        foreach (var d in new[] { anchor.Landscape, anchor.Portrait })
        {
            d.anchorHorizontal = AnchorHorizontal.Center;
            d.anchorVertical = AnchorVertical.Lower;
            d.anchorOffset = new Vector2(0, 40);
        }
    }

    private static GameObject Base(GameObject root, string name, string sprite, float x, float offsetY)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = new Vector3(x, 0, 10);
        go.AddComponent<SpriteRenderer>().spriteName = sprite;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(CARD_SIZE, 0.2f);
        var anchor = go.AddComponent<TsGuiAnchor>();
        foreach (var d in new[] { anchor.Landscape, anchor.Portrait })
        {
            d.anchorHorizontal = AnchorHorizontal.Center;
            d.anchorVertical = AnchorVertical.Upper;
            d.anchorOffset = new Vector2(x, offsetY);
        }
        return go;
    }
}
