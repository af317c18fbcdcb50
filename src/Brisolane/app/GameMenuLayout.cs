using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// One layout of the game menu (touch or computer): a column of rows along the left edge in
/// landscape, two rows of tiles along the bottom edge in portrait. The computer layout has smaller
/// rows, shows the keys that do the same, and a quit entry.
/// </summary>
public sealed class GameMenuLayout
{
    /// <summary>How far the bar reaches into the screen; it hides 215 units away, so it leaves completely.</summary>
    public const float BAR_DEPTH = 172f;
    /// <summary>The panel reaches past the screen edge, so only its inner corners are rounded.</summary>
    public const float EDGE_OVERLAP = 16f;
    /// <summary>In landscape the time and moves labels in the lower left corner stay in view.</summary>
    public const float LABEL_ROOM = 44f;
    public const float MARGIN = 10f;
    public const float GAP = 6f;
    public const float HEADER = 46f;
    public const float ICON = 28f;
    public const float ROW_ICON = 24f;
    /// <summary>Room inside a row before its icon and after its key.</summary>
    public const float ROW_PAD = 8f;
    public const float CLOSE_SIZE = 38f;
    public const float ROW_COMPUTER = 40f;
    public const float ROW_TOUCH = 50f;
    public const float ROW_MIN = 30f;
    /// <summary>No label of the bar gets smaller than this; a longer one goes on two lines.</summary>
    public const float LABEL_READABLE = 14f;
    public const float TILE_FONT = UiKit.FONT_SMALL + 1;

    public static readonly GAME_MENU_BUTTON[] PortraitTop =
        { GAME_MENU_BUTTON.PLAY, GAME_MENU_BUTTON.UNDO, GAME_MENU_BUTTON.HINT, GAME_MENU_BUTTON.AUTO_COMPLETE, GAME_MENU_BUTTON.CLOSE };
    public static readonly GAME_MENU_BUTTON[] PortraitBottom =
        { GAME_MENU_BUTTON.WIN_CHECK, GAME_MENU_BUTTON.DAILY, GAME_MENU_BUTTON.STATISTICS, GAME_MENU_BUTTON.OPTIONS, GAME_MENU_BUTTON.HELP, GAME_MENU_BUTTON.QUIT };

    public readonly GameObject root;
    public readonly bool isComputer;
    public SlicedSprite panel = null!;
    public TextLabel title = null!;
    public readonly Dictionary<GAME_MENU_BUTTON, UiButton> buttons = new();
    /// <summary>The keys that do the same as a button, beside it (computer layout, landscape).</summary>
    public readonly Dictionary<GAME_MENU_BUTTON, TextLabel> keys = new();

    public GameMenuLayout(GameObject root, bool isComputer)
    {
        this.root = root;
        this.isComputer = isComputer;
    }

    public UiButton? this[GAME_MENU_BUTTON b] => buttons.GetValueOrDefault(b);

    public void Layout(Vector2 extents, bool landscape)
    {
        foreach (var b in buttons.Values) b.label?.GetComponent<TextBehavior>()?.SetLocalizedText();
        title.GetComponent<TextBehavior>()?.SetLocalizedText();
        if (landscape) LayoutColumn(extents);
        else LayoutRows(extents);
    }

    private void LayoutColumn(Vector2 extents)
    {
        float left = -extents.X / 2, top = extents.Y / 2 - 8, bottom = -extents.Y / 2 + LABEL_ROOM;
        SetPanel(new Vector2(left + (BAR_DEPTH - EDGE_OVERLAP) / 2, (top + bottom) / 2), new Vector2(BAR_DEPTH + EDGE_OVERLAP, top - bottom));

        title.gameObject.SetActive(true);
        title.transform.localPosition = new Vector3(left + MARGIN + 6, top - HEADER / 2, UiKit.Z_STEP);
        title.fontSize = UiKit.FONT_BUTTON + 2;
        UiKit.FitWidth(title, BAR_DEPTH - 3 * MARGIN - CLOSE_SIZE);

        this[GAME_MENU_BUTTON.WIN_CHECK]?.gameObject.SetActive(true);
        this[GAME_MENU_BUTTON.REDO]?.gameObject.SetActive(true);
        var entries = buttons.Keys.Where(b => b != GAME_MENU_BUTTON.CLOSE).OrderBy(b => b).ToList();
        float width = BAR_DEPTH - 2 * MARGIN;
        float room = top - HEADER - bottom - MARGIN;
        float row = MathF.Max(ROW_MIN, MathF.Min(isComputer ? ROW_COMPUTER : ROW_TOUCH, (room - (entries.Count - 1) * GAP) / entries.Count));
        float y = top - HEADER - row / 2;
        var rooms = new Dictionary<TextLabel, float>();
        foreach (var entry in entries)
        {
            ShapeRow(entry, new Vector2(left + MARGIN + width / 2, y), new Vector2(width, row), rooms);
            y -= row + GAP;
        }
        ShareSize(rooms, isComputer ? UiKit.FONT_BODY : UiKit.FONT_BUTTON);
        if (this[GAME_MENU_BUTTON.CLOSE] is { } close)
            ShapeIcon(close, new Vector2(left + BAR_DEPTH - MARGIN - CLOSE_SIZE / 2, top - HEADER / 2), CLOSE_SIZE);
    }

    private void LayoutRows(Vector2 extents)
    {
        float bottom = -extents.Y / 2;
        SetPanel(new Vector2(0, bottom + (BAR_DEPTH - EDGE_OVERLAP) / 2), new Vector2(extents.X + 2 * EDGE_OVERLAP, BAR_DEPTH + EDGE_OVERLAP));
        title.gameObject.SetActive(false);
        float tile = (BAR_DEPTH - 2 * MARGIN - GAP) / 2;
        var rooms = new Dictionary<TextLabel, float>();
        // five tiles to a row at most: in the computer layout quit takes the win check's place (W does it)
        this[GAME_MENU_BUTTON.WIN_CHECK]?.gameObject.SetActive(!isComputer);
        // no room for redo either: Ctrl+Y does it
        this[GAME_MENU_BUTTON.REDO]?.gameObject.SetActive(false);
        LayoutTileRow(isComputer ? PortraitBottom.Where(b => b != GAME_MENU_BUTTON.WIN_CHECK).ToArray() : PortraitBottom,
            extents.X, bottom + MARGIN + tile / 2, tile, rooms);
        LayoutTileRow(PortraitTop, extents.X, bottom + MARGIN + tile * 1.5f + GAP, tile, rooms);
        ShareSize(rooms, TILE_FONT);
        // a label on two lines takes the tile's lower half: its icon moves up and gets smaller
        foreach (var (label, _) in rooms)
        {
            if (label.wordWrapWidth <= 0 || label.transform.parent?.gameObject.GetComponent<UiButton>() is not { } b) continue;
            float half = b.size.Y / 2;
            label.transform.localPosition = new Vector3(0, -half + 4 + label.GetEstimatedSize().Y / 2, UiKit.Z_STEP);
            float icon = MathF.Max(12, MathF.Min(ICON, half * 2 - 12 - label.GetEstimatedSize().Y - 6));
            Place(b.icon, 0, half - 4 - icon / 2, icon);
        }
    }

    private void LayoutTileRow(GAME_MENU_BUTTON[] order, float screenWidth, float y, float height, Dictionary<TextLabel, float> rooms)
    {
        var entries = order.Where(buttons.ContainsKey).ToList();
        if (entries.Count == 0) return;
        float width = (screenWidth - 2 * MARGIN - (entries.Count - 1) * GAP) / entries.Count;
        float x = -screenWidth / 2 + MARGIN + width / 2;
        foreach (var entry in entries)
        {
            ShapeTile(entry, new Vector2(x, y), new Vector2(width, height), rooms);
            x += width + GAP;
        }
    }

    private void SetPanel(Vector2 centre, Vector2 size)
    {
        panel.transform.localPosition = new Vector3(centre, 0);
        panel.dimensions = size;
        if (panel.GetComponent<BoxCollider>() is { } box) box.size = new Vector3(size, 0.2f);
    }

    /// <summary>A row of the column: icon, label after it, the key at the right end.</summary>
    private void ShapeRow(GAME_MENU_BUTTON entry, Vector2 at, Vector2 size, Dictionary<TextLabel, float> rooms)
    {
        var b = buttons[entry];
        Resize(b, at, size);
        float icon = MathF.Min(ROW_ICON, size.Y - 12);
        float iconX = -size.X / 2 + ROW_PAD + icon / 2;
        Place(b.icon, iconX, 0, icon);
        float keyRoom = 0;
        if (keys.TryGetValue(entry, out var key))
        {
            key.gameObject.SetActive(true);
            key.transform.localPosition = new Vector3(size.X / 2 - ROW_PAD, 0, UiKit.Z_STEP);
            keyRoom = key.GetEstimatedSize().X + 4;
        }
        if (b.label != null)
        {
            b.label.gameObject.SetActive(true);
            b.label.anchor = TextAnchor.MiddleLeft;
            b.label.alignment = TextAlignment.Left;
            float labelX = iconX + icon / 2 + 6;
            b.label.transform.localPosition = new Vector3(labelX, 0, UiKit.Z_STEP);
            rooms[b.label] = size.X / 2 - ROW_PAD - keyRoom - labelX;
        }
    }

    /// <summary>A tile of the rows: icon above, label below, no key.</summary>
    private void ShapeTile(GAME_MENU_BUTTON entry, Vector2 at, Vector2 size, Dictionary<TextLabel, float> rooms)
    {
        var b = buttons[entry];
        Resize(b, at, size);
        Place(b.icon, 0, size.Y / 2 - 12 - ICON / 2 - 2, ICON + 4);
        if (keys.TryGetValue(entry, out var key)) key.gameObject.SetActive(false);
        if (b.label == null) return;
        b.label.gameObject.SetActive(true);
        b.label.anchor = TextAnchor.MiddleCenter;
        b.label.alignment = TextAlignment.Center;
        b.label.transform.localPosition = new Vector3(0, -size.Y / 2 + 20, UiKit.Z_STEP);
        rooms[b.label] = size.X - 8;
    }

    /// <summary>A small square with the icon alone (the close button beside the heading).</summary>
    private void ShapeIcon(UiButton b, Vector2 at, float size)
    {
        Resize(b, at, new Vector2(size, size));
        Place(b.icon, 0, 0, size - 14);
        b.label?.gameObject.SetActive(false);
        if (keys.TryGetValue(GAME_MENU_BUTTON.CLOSE, out var key)) key.gameObject.SetActive(false);
    }

    /// <summary>
    /// Gives every label of the bar one size: the largest at which all of them fit their rooms,
    /// but not below a readable size; there a label still too long goes on two lines.
    /// </summary>
    public static void ShareSize(Dictionary<TextLabel, float> rooms, float largest)
    {
        float size = largest;
        while (size > LABEL_READABLE && !rooms.All(r => WidthAt(r.Key, size) <= r.Value)) size -= 1f;
        foreach (var (label, room) in rooms)
        {
            label.wordWrapWidth = 0;
            label.transform.localScale = Vector3.One;
            label.fontSize = size;
            if (label.GetEstimatedSize().X > room) label.wordWrapWidth = room;
        }
    }

    private static float WidthAt(TextLabel label, float size)
    {
        label.wordWrapWidth = 0;
        label.fontSize = size;
        return label.GetEstimatedSize().X;
    }

    private static void Resize(UiButton b, Vector2 at, Vector2 size)
    {
        b.transform.localPosition = new Vector3(at, UiKit.Z_STEP);
        if (b.background != null) b.background.dimensions = size;
        if (b.hitArea is BoxCollider box) box.size = new Vector3(size, 0.2f);
    }

    private static void Place(SpriteRenderer? icon, float x, float y, float size)
    {
        if (icon == null) return;
        icon.transform.localPosition = new Vector3(x, y, UiKit.Z_STEP);
        icon.size = new Vector2(size, size);
    }
}
