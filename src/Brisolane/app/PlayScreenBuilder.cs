/*
 * Assembles the new-game window as a hidden panel and wires its controls to the handlers of
 * PlayScreenBehaviour. Build lays out a dimmed background, a window sized from the button table,
 * and one button per table row, then hands the panel to admin.playScreen. It also registers a
 * development entry that opens the panel through the game menu where there is one.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Builds the new-game menu and registers it for looking ("play").</summary>
public static class PlayScreenBuilder
{
    /// <summary>
    /// The 300-wide buttons are centred in this width, which leaves (360 - 300) / 2 = 30 on each
    /// side.
    /// </summary>
    public const float WIDTH = 360f;
    public const float BUTTON_WIDTH = 300f;
    public const float BUTTON_GAP = 10f;
    public const float TOP = 70f;
    public const float BOTTOM = 26f;

    public static PlayScreenBehaviour Build(Transform root, Admin admin)
    {
        var hidden = Admin.POSITION_COMPLETELY_HIDDEN;
        var go = UiKit.Node(root, "PlayScreen", hidden.X, hidden.Y, UiKit.Z_SCREEN);
        // Switched off before the behaviour is added, so the fields below are filled in before the
        // panel wakes.
        go.SetActive(false);
        var screen = go.AddComponent<PlayScreenBehaviour>();
        screen.admin = admin;

        screen.SpriteBackground = UiKit.Dim(go.transform, "PlayScreenBackground", 0);
        screen.colliderBackground = screen.SpriteBackground.GetComponent<BoxCollider>()!;
        screen.colliderBackground.enabled = false;
        // ButtonClose checks the panel state itself, so a tap while the panel is not showing does
        // nothing.
        screen.SpriteBackground.gameObject.AddComponent<TsButton>().onClick = screen.ButtonClose;
        screen.SpriteBackground.gameObject.SetActive(false);

        screen.transformPlace = UiKit.Node(go.transform, "PlayScreenPlace", 0, 0, -1).transform;
        var contents = UiKit.Node(screen.transformPlace, "PlayScreenContents");
        screen.TransformContents = contents.transform;
        contents.transform.localPosition = PlayScreenBehaviour.SPECIAL_HIDE_POS;

        // Row order is the order on screen, from top to bottom. The window height follows the row
        // count, so adding a row needs no other layout change.
        var buttons = new (string name, string textId, string icon, Action action, UiButtonStyle style)[]
        {
            ("PlayButtonRandom", "BUTTON RANDOM DEAL", "icon-random", screen.ButtonRandom, UiButtonStyle.Accent),
            ("PlayButtonWinnable", "BUTTON WINNABLE DEAL", "icon-winnable", screen.ButtonWinnable, UiButtonStyle.Plain),
            ("PlayButtonDaily", "BUTTON DAILY CHALLENGE", "icon-daily", screen.ButtonDaily, UiButtonStyle.Plain),
            ("PlayButtonRestart", "BUTTON RESTART", "icon-restart", screen.ButtonRestart, UiButtonStyle.Plain),
            ("PlayButtonStats", "BUTTON STATISTICS", "icon-stats", screen.ButtonStats, UiButtonStyle.Plain),
        };
        // With five rows this is 70 + 4 * 10 + 26 = 136 plus five button heights.
        float height = TOP + buttons.Length * UiKit.BUTTON_HEIGHT + (buttons.Length - 1) * BUTTON_GAP + BOTTOM;
        screen.contentsSize = new Vector2(WIDTH, height);
        var window = UiKit.Panel(contents.transform, "PlayScreenWindow", screen.contentsSize, "ui-window");
        // taps between the buttons stay on the window instead of closing it
        window.gameObject.AddComponent<BoxCollider>().size = new Vector3(screen.contentsSize, 0.2f);
        window.gameObject.AddComponent<TsButton>();

        UiKit.Text(contents.transform, "PlayScreenTitle", 0, height / 2 - TOP / 2 + 2, UiKit.FONT_TITLE, "TITLE NEW GAME");
        UiKit.Button(contents.transform, "PlayButtonClose", WIDTH / 2 - 30, height / 2 - 30, new Vector2(40, 40),
            screen.WhenShowing(screen.ButtonClose), "", UiButtonStyle.Icon, "icon-close");

        // Centre of the first button, just under the title strip. Stepping down by height plus gap
        // leaves the last button's lower edge exactly BOTTOM above the window's edge.
        float y = height / 2 - TOP - UiKit.BUTTON_HEIGHT / 2;
        foreach (var (name, textId, icon, action, style) in buttons)
        {
            var b = UiKit.Button(contents.transform, name, 0, y, new Vector2(BUTTON_WIDTH, UiKit.BUTTON_HEIGHT),
                screen.WhenShowing(action), textId, style, icon);
            screen.buttons.Add(b);
            // Matched by the name in the table above, so renaming that row without this line
            // leaves SpriteButtonRestart unset.
            if (name == "PlayButtonRestart")
            {
                screen.SpriteButtonRestart = b;
                b.disabledAlpha = PlayScreenBehaviour.RESTART_DIM_ALPHA;
            }
            y -= UiKit.BUTTON_HEIGHT + BUTTON_GAP;
        }
        admin.playScreen = screen;

        DevScreens.Register("play", a =>
        {
            // The menu is opened first, since ButtonPlay below is called on it to bring up this
            // panel.
            if (a.gameMenu != null && a.gameMenu.PanelState == PANEL_STATE.HIDING) a.gameMenu.Activate(-1);
            if (a.playScreen != null && a.playScreen.PanelState == PANEL_STATE.HIDING)
            {
                if (a.gameMenu is GameMenuBehaviour menu) menu.ButtonPlay();
                else a.playScreen.Activate(-1);
            }
        });
        return screen;
    }
}
