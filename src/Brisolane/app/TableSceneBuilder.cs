/*
 * Creates the table's object tree and connects Admin, Board, the slots and the stock to each
 * other. Build is the entry that SceneBuilders registers: it makes an inactive root, fills it
 * through the helpers, lets ScreenBuilders add the screens, and activates the root last. Bases,
 * stock points, buttons and labels get their place through Anchor, and ScreenWatcher runs Setup
 * again on the anchors in Globals.listTsGuiAnchor when the window changes. Depth is set by Z,
 * where a smaller value lies nearer the viewer.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Builds the game scene in code: the felt, the column and foundation bases, the stock with its
/// deck, waste and glow points, the card template and its pool, the win waypoints, the undo,
/// hint and menu buttons and the time, moves and score labels. Everything on the top row is pinned to the
/// top edge by anchors, so the table holds in landscape and in portrait.
/// </summary>
public static class TableSceneBuilder
{
    /// <summary>
    /// Distance between column centres. Cards are 80 wide, so neighbours stand 10 apart; a value
    /// under 80 would make them overlap.
    /// </summary>
    public const float COLUMN_SPACING = 90f;
    public const float TOP_ROW_OFFSET_Y = -74f;
    /// <summary>
    /// The columns sit 206 - 74 = 132 below the top row, which leaves 20 between a 112-high top
    /// base and the column base under it.
    /// </summary>
    public const float COLUMNS_OFFSET_Y = -206f;
    /// <summary>
    /// Layers run from the felt at 100 through the bases at 10 to the buttons and labels at -5.
    /// Keep this order, or one layer hides another.
    /// </summary>
    public const float Z_BACKGROUND = 100f;
    public const float Z_BASES = 10f;
    public const float Z_INTERFACE = -5f;

    /// <summary>
    /// Shared by the bases, card faces and backs, their colliders and the keyboard outline, so
    /// picture and touch area change together.
    /// </summary>
    public static readonly Vector2 CARD_SIZE = new(80, 112);

    /// <summary>The keyboard focus: a rounded outline in the accent red, among the cards so it keeps their scale.</summary>
    private static KeyboardPlay BuildKeyFocus(Board board)
    {
        // Hangs under transformCards, so Build has to create that transform before it calls this
        // method.
        var go = new GameObject("KeyFocus", board.transformCards);
        var play = go.AddComponent<KeyboardPlay>();
        play.board = board;
        SlicedSprite Line(string name)
        {
            var line = new GameObject(name, go.transform).AddComponent<SlicedSprite>();
            line.spriteName = "ui-button-line";
            line.border = UiKit.Corners(16);
            line.color = UiKit.COLOR_ACCENT;
            line.dimensions = CARD_SIZE;
            return line;
        }
        // The main outline and the two strokes start out identical, at card size; KeyboardPlay
        // holds them separately, one as outline and two in strokes.
        play.outline = Line("KeyFocusOutline");
        play.strokes.Add(Line("KeyFocusOutlineOuter"));
        play.strokes.Add(Line("KeyFocusOutlineInner"));
        return play;
    }

    public static void Build(Scene scene)
    {
        // The list is static and outlives a scene. Entries left from an earlier table would
        // otherwise still be run by ScreenWatcher.Relayout.
        Globals.listTsGuiAnchor.Clear();
        // Comes before the hint dimming below, which refers to the "white" picture by name.
        EnsurePlainWhite();
        var root = new GameObject("Table");
        // everything is wired before the first Awake runs
        root.SetActive(false);
        var admin = root.AddComponent<Admin>();

        var bg = new GameObject("Background", root.transform);
        bg.transform.localPosition = new Vector3(0, 0, Z_BACKGROUND);
        admin.background = bg.AddComponent<SpriteRenderer>();
        admin.background.spriteName = Globals.options.background;
        // a tap on the bare felt reaches the main controller
        var felt = new GameObject("BackgroundTouch", root.transform);
        felt.transform.localPosition = new Vector3(0, 0, Z_BACKGROUND);
        felt.AddComponent<BoxCollider>().size = new Vector3(20000, 20000, 0.2f);

        var boardGo = new GameObject("Board", root.transform);
        var board = boardGo.AddComponent<Board>();
        admin.board = board;
        board.transformCards = new GameObject("Cards", boardGo.transform).transform;
        board.keyboardPlay = BuildKeyFocus(board);

        // Centred on the fourth column: index 0 lands at x = -270, index 3 at 0 and index 6 at
        // 270. The index also gives the slot its place in the board's array, so the two must
        // agree.
        for (int i = 0; i < Board.NUM_TABLEAU_SLOTS; i++)
        {
            var go = Base(boardGo, $"TableauSlot {i}", "slot-tableau", (i - 3) * COLUMN_SPACING, COLUMNS_OFFSET_Y, out var box);
            var slot = go.AddComponent<TableauSlot>();
            slot.index = i;
            slot.boxCollider = box;
            slot.board = board;
            board.arrayTableauSlots[i] = slot;
        }
        // Base returns the object and not its anchor, so the anchors are collected here and then
        // copied into the board's four separate fields.
        var foundationAnchors = new TsGuiAnchor[4];
        for (int i = 0; i < 4; i++)
        {
            // x runs -270, -180, -90, 0, straight above the first four columns. The start is
            // written out here, so a new COLUMN_SPACING needs a matching change to it.
            var go = Base(boardGo, $"FoundationSlot {i}", "slot-foundation", -270 + i * COLUMN_SPACING, TOP_ROW_OFFSET_Y, out var box);
            var slot = go.AddComponent<FoundationSlot>();
            slot.index = i;
            slot.boxCollider = box;
            slot.board = board;
            board.arrayFoundationSlots[i] = slot;
            foundationAnchors[i] = go.GetComponent<TsGuiAnchor>()!;
        }
        (board.anchorFoundation1, board.anchorFoundation2, board.anchorFoundation3, board.anchorFoundation4) =
            (foundationAnchors[0], foundationAnchors[1], foundationAnchors[2], foundationAnchors[3]);

        BuildStock(boardGo, board);
        board.cardTemplate = BuildCardTemplate(root);
        // A pool already registered under this name is kept, so building the scene a second time
        // does not replace it.
        _ = ObjectPool.Get(Board.POOL_MAIN) ?? new ObjectPool(Board.POOL_MAIN);

        board.transformFinishedPoint1 = Point(boardGo, "FinishedPoint1", new Vector3(-200, -150, 0));
        board.transformFinishedPoint2 = Point(boardGo, "FinishedPoint2", new Vector3(150, -900, 0));

        var dim = new GameObject("SpriteHintBlackBackground", boardGo.transform);
        dim.transform.localPosition = new Vector3(0, 0, 0);
        board.SpriteHintBlackBackground = dim.AddComponent<SlicedSprite>();
        board.SpriteHintBlackBackground.spriteName = "white";
        board.SpriteHintBlackBackground.dimensions = new Vector2(4000, 4000);
        // Starts fully transparent and, below, inactive, so the table is not darkened until a hint
        // needs it.
        board.SpriteHintBlackBackground.color = new Color(0, 0, 0, 0);
        dim.SetActive(false);

        BuildButtons(root, admin, board);
        board.buttons.autocomplete = AutocompleteButton.Build(root, admin);
        BuildLabels(root, board);
        BuildSoundBank(root, admin);
        StarsBehaviour.Build(root.transform);
        ScreenBuilders.BuildAll(root.transform, admin);
        // Must stay last: waking the tree earlier would run Awake on components whose references
        // are still unset.
        root.SetActive(true);
    }

    private static void BuildSoundBank(GameObject root, Admin admin)
    {
        var bank = new GameObject("SoundBank", root.transform);
        // ToArray runs the lazy Select once. Without it no source would exist until the sequence
        // was read, and each reading would add a new set.
        admin.soundBank = Enumerable.Range(0, Admin.SOUND_BANK_SIZE).Select(_ => bank.AddComponent<AudioSource>()).ToArray();
    }

    private static void BuildStock(GameObject boardGo, Board board)
    {
        var stockGo = new GameObject("Stock", boardGo.transform);
        var stock = stockGo.AddComponent<Stock>();
        stock.board = board;
        board.stock = stock;

        // Pile, deck and glow share x = 270, above the seventh column, with the waste one column
        // to the left at 180. Each has its own anchor, so a move of the stock has to change all
        // three together.
        var pile = Base(stockGo, "StockPile", "stock", 270, TOP_ROW_OFFSET_Y, out _);
        stock.spritePile = pile.GetComponent<SpriteRenderer>()!;
        board.anchorStockPile = pile.GetComponent<TsGuiAnchor>()!;

        var deck = AnchoredPoint(stockGo, "StockDeck", 270, TOP_ROW_OFFSET_Y);
        stock.transformDeck = deck.transform;
        board.anchorStockDeck = deck;

        var waste = AnchoredPoint(stockGo, "StockWaste", 180, TOP_ROW_OFFSET_Y);
        stock.transformWaste = waste.transform;
        board.anchorStockWaste = waste;

        var glow = AnchoredPoint(stockGo, "StockGlow", 270, TOP_ROW_OFFSET_Y);
        stock.spriteGlow = glow.gameObject.AddComponent<SpriteRenderer>();
        stock.spriteGlow.spriteName = "glow";
        // Invisible and, below, inactive: whatever shows the glow has to set both the colour and
        // the active state.
        stock.spriteGlow.color = Globals.COLOR_INVISIBLE;
        glow.gameObject.SetActive(false);
        board.anchorStockGlow = glow;
    }

    private static GameObject BuildCardTemplate(GameObject root)
    {
        var go = new GameObject("CardTemplate", root.transform);
        // Inactive before Card is added, so the template itself neither wakes nor appears on the
        // table.
        go.SetActive(false);
        var shadow = new GameObject("Shadow", go.transform);
        // Offset right and down, and a hair behind the face. The Z step is tiny so that the shadow
        // can still fall on a card lying further back.
        shadow.transform.localPosition = new Vector3(1.5f, -2f, 0.000001f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.spriteName = "shadow";
        var face = new GameObject("Face", go.transform).AddComponent<SpriteRenderer>();
        face.size = CARD_SIZE;
        var back = new GameObject("Back", go.transform).AddComponent<SpriteRenderer>();
        back.size = CARD_SIZE;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(CARD_SIZE, 0.2f);
        var card = go.AddComponent<Card>();
        card.spriteCard = face;
        card.spriteBack = back;
        card.spriteShadow = shadowSprite;
        card.boxCollider = box;
        return go;
    }

    /// <summary>
    /// The discs are 68 apart, so 12 stays free between them. Their touch radius is 56 / 2 + 2 =
    /// 30, which still leaves 8 between neighbouring touch areas.
    /// </summary>
    public const float TABLE_BUTTON_SIZE = 56f;
    public const float TABLE_BUTTON_ICON = 32f;
    public static readonly Color TABLE_BUTTON_COLOR = new(0.23f, 0.28f, 0.33f, 1f);

    /// <summary>
    /// The table's round buttons in the lower right corner: menu, hint and undo. Undo and hint are
    /// the table's copies of the game menu's own; the menu button keeps the menu in reach.
    /// </summary>
    private static void BuildButtons(GameObject root, Admin admin, Board board)
    {
        var b = board.buttons;
        // Both sprites of a button, disc and icon, go into the list so they can be faded together.
        // The menu button's pair is dropped, as no list here holds it.
        b.undo.AddRange(Button(root, b, "ButtonUndo", "icon-undo", -44, admin.ButtonUndo));
        b.hint.AddRange(Button(root, b, "ButtonHint", "icon-hint", -112, admin.ButtonHint));
        Button(root, b, "ButtonMenu", "icon-menu", -180, admin.ButtonMenu);
        b.SetUndoAlpha(0.25f);
    }

    private static SpriteRenderer[] Button(GameObject root, TableButtons buttons, string name, string icon, float offsetX, Action onClick)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = new Vector3(0, 0, Z_INTERFACE);
        var disc = go.AddComponent<SpriteRenderer>();
        disc.spriteName = "ui-circle";
        disc.size = new Vector2(TABLE_BUTTON_SIZE, TABLE_BUTTON_SIZE);
        disc.color = TABLE_BUTTON_COLOR;
        var iconGo = new GameObject("Icon", go.transform);
        // Slightly nearer than the disc, which would otherwise compete with the icon at the same
        // depth.
        iconGo.transform.localPosition = new Vector3(0, 0, -0.01f);
        var picture = iconGo.AddComponent<SpriteRenderer>();
        picture.spriteName = icon;
        picture.size = new Vector2(TABLE_BUTTON_ICON, TABLE_BUTTON_ICON);
        go.AddComponent<SphereCollider>().radius = TABLE_BUTTON_SIZE / 2 + 2;
        go.AddComponent<TsButton>().onClick = onClick;
        Anchor(go, AnchorHorizontal.Right, AnchorVertical.Lower, new Vector2(offsetX, 40));
        // Done for each button built here, the menu button included, so onTable covers the whole
        // row.
        buttons.onTable.Add(go);
        return new[] { disc, picture };
    }

    private static void BuildLabels(GameObject root, Board board)
    {
        var l = board.labels;
        (l.time, l.timeShadow) = Label(root, "LabelTime", AnchorHorizontal.Left, new Vector2(TableLabels.CORNER_X, 22), TextAnchor.MiddleLeft);
        (l.moves, l.movesShadow) = Label(root, "LabelMoves", AnchorHorizontal.Left, new Vector2(110, 22), TextAnchor.MiddleLeft);
        (l.score, l.scoreShadow) = Label(root, "LabelScore", AnchorHorizontal.Left, new Vector2(TableLabels.SCORE_AFTER_MOVES_X, 22), TextAnchor.MiddleLeft);
    }

    private static (TextLabel label, TextLabel shadow) Label(GameObject root, string name, AnchorHorizontal h, Vector2 offset, TextAnchor anchor)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = new Vector3(0, 0, Z_INTERFACE);
        var label = go.AddComponent<TextLabel>();
        label.fontSize = 18;
        label.anchor = anchor;
        label.alignment = TextAlignment.Left;
        var shadowGo = new GameObject(name + "Shadow", go.transform);
        // A child of the label, so it follows the label when the anchor moves it. Its text is
        // separate, which is why both labels are returned and both need setting.
        shadowGo.transform.localPosition = new Vector3(1.5f, -1.5f, 0.01f);
        var shadow = shadowGo.AddComponent<TextLabel>();
        shadow.fontSize = 18;
        shadow.anchor = anchor;
        shadow.alignment = TextAlignment.Left;
        shadow.color = new Color(0, 0, 0, 0.5f);
        Anchor(go, h, AnchorVertical.Lower, offset);
        return (label, shadow);
    }

    private static GameObject Base(GameObject parent, string name, string sprite, float x, float offsetY, out BoxCollider box)
    {
        var go = new GameObject(name, parent.transform);
        // Only x and depth matter here; the height comes from the anchor's offset to the top edge.
        go.transform.localPosition = new Vector3(x, 0, Z_BASES);
        var s = go.AddComponent<SpriteRenderer>();
        s.spriteName = sprite;
        s.size = CARD_SIZE;
        box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(CARD_SIZE, 0.2f);
        Anchor(go, AnchorHorizontal.Center, AnchorVertical.Upper, new Vector2(x, offsetY));
        return go;
    }

    private static TsGuiAnchor AnchoredPoint(GameObject parent, string name, float x, float offsetY)
    {
        var go = new GameObject(name, parent.transform);
        // Like Base but without picture or collider, and at depth 0, in front of the bases.
        go.transform.localPosition = new Vector3(x, 0, 0);
        return Anchor(go, AnchorHorizontal.Center, AnchorVertical.Upper, new Vector2(x, offsetY));
    }

    private static Transform Point(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent.transform);
        // No anchor is added, so this point keeps its place on the board when the window changes
        // shape.
        go.transform.localPosition = at;
        return go.transform;
    }

    private static TsGuiAnchor Anchor(GameObject go, AnchorHorizontal h, AnchorVertical v, Vector2 offset)
    {
        var anchor = go.AddComponent<TsGuiAnchor>();
        // Both orientations get the same placement, so turning the window only moves the edge that
        // the offset is measured from. The array holds references, so the anchor's own settings
        // are changed.
        foreach (var d in new[] { anchor.Landscape, anchor.Portrait })
        {
            d.anchorHorizontal = h;
            d.anchorVertical = v;
            d.anchorOffset = offset;
        }
        return anchor;
    }

    /// <summary>A plain white picture for tinted layers (the hint dimming).</summary>
    private static void EnsurePlainWhite()
    {
        if (Sprites.Exists("white")) return;
        // 8 by 8 pixels of 4 bytes make 256 bytes, all 255: opaque white, which a tint turns into
        // exactly its own colour.
        var px = Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray();
        Sprites.Register("white", new Texture("white", 8, 8, px));
    }
}
