using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The bar's layout for the screen and its look from frame to frame.</summary>
public sealed partial class GameMenuBehaviour
{
    private Vector2 _laidOutFor;
    private GAME_LANGUAGE_TYPE _laidOutLanguage;

    /// <summary>A button's action that runs only while the bar is (or is coming) in: a tap on a leaving bar does nothing.</summary>
    public Action WhenShowing(Action action) => () =>
    {
        if (PanelState == PANEL_STATE.SHOWING) action();
    };

    public void Relayout()
    {
        var cam = Camera.main;
        if (cam == null) return;
        bool landscape = Globals.CheckIsLandscape(cam.orientation);
        current.Layout(cam.screenExtents, landscape);
        _laidOutFor = cam.screenExtents;
        _laidOutLanguage = Globals.gameLanguage;
        // in portrait the bar lies over the table's own buttons, and has its own
        admin.board.buttons.ShowOnTable(landscape || PanelState != PANEL_STATE.SHOWING);
    }

    protected override void Update()
    {
        if (PanelState != PANEL_STATE.SHOWING) return;
        var cam = Camera.main;
        if (cam != null && (cam.screenExtents != _laidOutFor || Globals.gameLanguage != _laidOutLanguage)) Relayout();
        FollowOpenScreen();
        if (Button(GAME_MENU_BUTTON.AUTO_COMPLETE) is { } auto)
        {
            bool offered = admin.board.autocompleteButtonShown && !admin.board.isAutocompleting;
            if (auto.interactable != offered) auto.interactable = offered;
        }
        // a key beside a dimmed button is dimmed with it
        foreach (var (entry, key) in current.keys)
        {
            float alpha = current.buttons[entry].interactable ? 1f : 0.35f;
            if (key.color.a != alpha) key.color = UiKit.COLOR_TEXT_DIM.WithAlpha(alpha);
        }
    }

    /// <summary>
    /// The highlight follows the screen in the main slot, also one opened from another screen
    /// (statistics from the new-game menu) or closed by its own button.
    /// </summary>
    private void FollowOpenScreen()
    {
        var open = admin.currentMainPanel;
        var opener = open == null ? null : OpenerOf(open);
        if (opener == LastActiveButton && (opener == null || opener.active)) return;
        CheckActiveButton(opener, opener == null ? null : open);
    }

    private UiButton? OpenerOf(TessaryPanel panel)
    {
        if (panel == admin.playScreen) return Button(GAME_MENU_BUTTON.PLAY);
        if (panel == admin.optionsScreen) return Button(GAME_MENU_BUTTON.OPTIONS);
        if (panel == admin.helpScreen) return Button(GAME_MENU_BUTTON.HELP);
        if (panel == admin.goalList) return Button(GAME_MENU_BUTTON.STATISTICS);
        if (panel == admin.dailyScreen) return Button(GAME_MENU_BUTTON.DAILY);
        return null;
    }
}
