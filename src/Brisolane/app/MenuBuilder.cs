/*
 * Turns one table of entries into the two layouts of the game menu, one for touch and one for the
 * computer. Build calls BuildLayout for each, copies chosen buttons into the menu's own fields and
 * the board's button set, and picks the layout by platform. BuildLayout walks the table and gets
 * each button's handler from Action. admin.board and its buttons must exist before Build runs,
 * because the undo, hint and redo copies are added to them.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Builds the game menu bar with its two layouts, then the new-game menu and the finished window
/// it leads to, and registers the bar for looking ("menu").
/// </summary>
public static class MenuBuilder
{
    /// <summary>The bar lies in front of the screens: it stays in reach while one is open.</summary>
    public const float Z_MENU = UiKit.Z_SCREEN - 10f;

    /// <summary>
    /// The name is only the end of the node's name: "Stats" becomes "MenuTouchButton" + "Stats" or
    /// "MenuButton" + "Stats". The key is the shortcut text to show, empty for none, and touch
    /// tells whether the touch layout has the button too.
    /// </summary>
    private sealed record Entry(GAME_MENU_BUTTON button, string name, string textId, string icon, string key, bool touch);

    /// <summary>
    /// Buttons are created in this order. Undo and Hint must stay in both layouts and Redo in the
    /// computer one, because Build hands those buttons on as never null.
    /// </summary>
    private static readonly Entry[] Entries =
    {
        new(GAME_MENU_BUTTON.PLAY, "Play", "BUTTON PLAY", "icon-play", "", true),
        new(GAME_MENU_BUTTON.UNDO, "Undo", "BUTTON UNDO", "icon-undo", "U", true),
        new(GAME_MENU_BUTTON.REDO, "Redo", "BUTTON REDO", "icon-undo", "", false),
        new(GAME_MENU_BUTTON.HINT, "Hint", "BUTTON HINT", "icon-hint", "H", true),
        new(GAME_MENU_BUTTON.WIN_CHECK, "WinCheck", "BUTTON WIN CHECK", "icon-winnable", "W", true),
        new(GAME_MENU_BUTTON.AUTO_COMPLETE, "AutoComplete", "BUTTON AUTO COMPLETE", "icon-cards", "", true),
        new(GAME_MENU_BUTTON.DAILY, "Daily", "BUTTON DAILY CHALLENGE", "icon-daily", "", true),
        new(GAME_MENU_BUTTON.STATISTICS, "Stats", "BUTTON STATISTICS", "icon-stats", "", true),
        new(GAME_MENU_BUTTON.OPTIONS, "Options", "BUTTON OPTIONS", "icon-gear", "", true),
        new(GAME_MENU_BUTTON.HELP, "Help", "BUTTON HELP", "icon-help", "", true),
        new(GAME_MENU_BUTTON.QUIT, "Quit", "BUTTON QUIT", "icon-exit", "", false),
        new(GAME_MENU_BUTTON.CLOSE, "Close", "Close", "icon-close", "Esc", true),
    };

    public static GameMenuBehaviour Build(Transform root, Admin admin)
    {
        var hidden = Admin.POSITION_COMPLETELY_HIDDEN;
        var go = UiKit.Node(root, "GameMenu", hidden.X, hidden.Y, Z_MENU);
        go.SetActive(false);
        var menu = go.AddComponent<GameMenuBehaviour>();
        menu.admin = admin;
        menu.app = BuildLayout(menu, "GameMenuTouch", "MenuTouchButton", computer: false);
        menu.computer = BuildLayout(menu, "GameMenuComputer", "MenuButton", computer: true);
        menu.goUiApp = menu.app.root;
        menu.goUiComputer = menu.computer.root;
        (menu.SpriteButtonPlay, menu.SpriteButtonOptions, menu.SpriteButtonHelp, menu.SpriteButtonUndo, menu.SpriteButtonHint) =
            (menu.app[GAME_MENU_BUTTON.PLAY], menu.app[GAME_MENU_BUTTON.OPTIONS], menu.app[GAME_MENU_BUTTON.HELP],
             menu.app[GAME_MENU_BUTTON.UNDO], menu.app[GAME_MENU_BUTTON.HINT]);
        (menu.SpriteButtonComputerPlay, menu.SpriteButtonComputerOptions, menu.SpriteButtonComputerHelp, menu.SpriteButtonComputerUndo, menu.SpriteButtonComputerHint) =
            (menu.computer[GAME_MENU_BUTTON.PLAY], menu.computer[GAME_MENU_BUTTON.OPTIONS], menu.computer[GAME_MENU_BUTTON.HELP],
             menu.computer[GAME_MENU_BUTTON.UNDO], menu.computer[GAME_MENU_BUTTON.HINT]);
        // Both layouts give the board their undo and hint buttons, whichever of them is in use.
        foreach (var layout in new[] { menu.app, menu.computer })
            admin.board.buttons.AddMenuCopies(layout[GAME_MENU_BUTTON.UNDO]!, layout[GAME_MENU_BUTTON.HINT]!);
        // Redo has touch set to false, so only the computer layout holds a button for it.
        admin.board.buttons.AddMenuRedo(menu.computer[GAME_MENU_BUTTON.REDO]!);
        // Decided once, while building, so the platform must already be set (GameStartup.Use does
        // it). Web gets the touch layout, although Globals.IsPcBuild counts it as a PC build.
        menu.SetComputerUI(TessaryPlatform.PlatformType is PlatformType.PC or PlatformType.MacAppStore);
        admin.gameMenu = menu;

        DevScreens.Register("menu", a =>
        {
            // Acts only on a bar in the HIDING state, so asking for it again while it shows does
            // nothing.
            if (a.gameMenu != null && a.gameMenu.PanelState == PANEL_STATE.HIDING) a.gameMenu.Activate(-1);
        });
        PlayScreenBuilder.Build(root, admin);
        FinishedBuilder.Build(root, admin);
        return menu;
    }

    /// <summary>
    /// Makes a root node with the background panel and title, then one button per entry that fits
    /// the layout. The results are kept in layout.buttons and layout.keys by their GAME_MENU_BUTTON
    /// value, which is how Build finds them again.
    /// </summary>
    private static GameMenuLayout BuildLayout(GameMenuBehaviour menu, string name, string buttonPrefix, bool computer)
    {
        var root = UiKit.Node(menu.transform, name);
        var layout = new GameMenuLayout(root, computer);
        layout.panel = UiKit.Panel(root.transform, name + "Panel", new Vector2(100, 100));
        // a tap on the bar between its buttons must not reach the table behind it
        layout.panel.gameObject.AddComponent<BoxCollider>();
        layout.panel.gameObject.AddComponent<TsButton>();
        layout.title = UiKit.Text(root.transform, name + "Title", 0, 0, UiKit.FONT_BUTTON, "BUTTON MENU", TextAnchor.MiddleLeft);
        foreach (var e in Entries)
        {
            // The touch layout skips Redo and Quit, so it gets 10 of the 12 entries.
            if (!computer && !e.touch) continue;
            // The handler is wrapped by menu.WhenShowing rather than attached directly, so a new
            // entry needs only its row above and an arm in Action.
            var b = UiKit.Button(root.transform, buttonPrefix + e.name, 0, 0, new Vector2(100, 40),
                menu.WhenShowing(Action(menu, e.button)), e.textId, UiButtonStyle.Plain, e.icon);
            layout.buttons[e.button] = b;
            // redo is undo's arrow turned the other way
            if (e.button == GAME_MENU_BUTTON.REDO && b.icon != null) b.icon.transform.localScale = new Vector3(-1, 1, 1);
            if (computer && e.key.Length > 0)
                layout.keys[e.button] = UiKit.Text(b.transform, "Key", 0, 0, UiKit.FONT_SMALL, "", TextAnchor.MiddleRight,
                    color: UiKit.COLOR_TEXT_DIM);
            // Only computer entries with a shortcut have a label here: U, H, W and Esc. The label
            // is made with an empty text and gets the shortcut afterwards, as plain text rather
            // than as a text id like "BUTTON MENU".
            if (layout.keys.TryGetValue(e.button, out var key)) key.text = e.key;
        }
        return layout;
    }

    /// <summary>
    /// CLOSE has no arm of its own and takes the last one, as would a new button without an arm: it
    /// would close the menu instead of failing.
    /// </summary>
    private static Action Action(GameMenuBehaviour menu, GAME_MENU_BUTTON button) => button switch
    {
        GAME_MENU_BUTTON.PLAY => menu.ButtonPlay,
        GAME_MENU_BUTTON.UNDO => menu.ButtonUndo,
        GAME_MENU_BUTTON.REDO => menu.ButtonRedo,
        GAME_MENU_BUTTON.HINT => menu.ButtonHint,
        GAME_MENU_BUTTON.WIN_CHECK => menu.ButtonWinCheck,
        GAME_MENU_BUTTON.AUTO_COMPLETE => menu.ButtonAutoComplete,
        GAME_MENU_BUTTON.DAILY => menu.ButtonDaily,
        GAME_MENU_BUTTON.STATISTICS => menu.ButtonStats,
        GAME_MENU_BUTTON.OPTIONS => menu.ButtonOptions,
        GAME_MENU_BUTTON.HELP => menu.ButtonHelp,
        GAME_MENU_BUTTON.QUIT => menu.ButtonExit,
        _ => menu.ButtonClose,
    };
}
