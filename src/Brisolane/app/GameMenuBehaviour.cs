using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The game menu: a bar that slides in along the left edge (landscape) or the bottom edge
/// (portrait) with new game, undo, hint, the win check, automatic completion, the daily challenge, statistics,
/// options and help. The button of the screen that is open is highlighted in red.
/// </summary>
public sealed partial class GameMenuBehaviour : TessaryPanel
{
    public static readonly Color COLOR_ACTIVE = new(0.7294118f, 0.10980392f, 0.16470589f, 1f);
    public static readonly Color COLOR_NOTACTIVE = Color.white;

    public Admin admin = null!;
    public GameObject goUiApp = null!, goUiComputer = null!;
    public GameMenuLayout app = null!, computer = null!;
    public UiButton? SpriteButtonPlay, SpriteButtonOptions, SpriteButtonHelp, SpriteButtonUndo, SpriteButtonHint;
    public UiButton? SpriteButtonComputerPlay, SpriteButtonComputerOptions, SpriteButtonComputerHelp, SpriteButtonComputerUndo, SpriteButtonComputerHint;
    /// <summary>The button highlighted as the opener of the open screen, or none.</summary>
    public UiButton? LastActiveButton;
    public bool isComputerUI;

    public override Transform GetPanelTransform() => trans;
    public override PANEL_TYPE GetPanelType() => PANEL_TYPE.BAR;
    public override bool HasAds() => false;

    /// <summary>The layout in use.</summary>
    public GameMenuLayout current => isComputerUI ? computer : app;

    public UiButton? Button(GAME_MENU_BUTTON b) => current[b];

    /// <summary>Shows the computer layout or the touch layout; decided once, when the bar is made.</summary>
    public void SetComputerUI(bool computerUI)
    {
        isComputerUI = computerUI;
        goUiComputer.SetActive(computerUI);
        goUiApp.SetActive(!computerUI);
    }

    public void ButtonPlay()
    {
        admin.board.hintSystem.StopShowHint();
        Open(admin.playScreen, GAME_MENU_BUTTON.PLAY);
    }

    public void ButtonOptions() => Open(admin.optionsScreen, GAME_MENU_BUTTON.OPTIONS);

    public void ButtonHelp() => Open(admin.helpScreen, GAME_MENU_BUTTON.HELP);

    public void ButtonDaily() => Open(admin.dailyScreen, GAME_MENU_BUTTON.DAILY);

    public void ButtonStats() => Open(admin.goalList, GAME_MENU_BUTTON.STATISTICS);

    public void ButtonHint() => admin.ButtonHint();

    public void ButtonUndo() => admin.ButtonUndo();

    public void ButtonRedo() => admin.ButtonRedo();

    public void ButtonWinCheck() => admin.ButtonWinCheck();

    public void ButtonAutoComplete() => admin.ButtonAutoComplete();

    /// <summary>Closes the bar, and with it the open screen; other screens call it to return to the table.</summary>
    public void ButtonClose() => Activate(-1);

    public void ButtonExit()
    {
        Globals.Log("Quit from the game menu");
        Application.Quit();
    }

    public void DeactivateActiveButton() => CheckActiveButton(null, null);

    /// <summary>Highlights <paramref name="button"/> while <paramref name="thePanel"/> is showing; the highlight before it goes.</summary>
    public void CheckActiveButton(UiButton? button, TessaryPanel? thePanel)
    {
        if (LastActiveButton != null)
        {
            LastActiveButton.active = false;
            LastActiveButton = null;
        }
        if (button != null && thePanel != null)
        {
            button.active = thePanel.PanelState == PANEL_STATE.SHOWING;
            LastActiveButton = button;
        }
        if (thePanel != null && thePanel.PanelState == PANEL_STATE.HIDING) LastActiveButton = null;
    }

    private void Open(TessaryPanel? panel, GAME_MENU_BUTTON entry)
    {
        if (panel == null)
        {
            Globals.Log($"The game menu has no screen for {entry} yet");
            return;
        }
        panel.Activate(-1);
        CheckActiveButton(Button(entry), panel);
    }

    public override void OnShow() => Relayout();

    public override void OnHide()
    {
        DeactivateActiveButton();
        admin.board.buttons.ShowOnTable(true);
    }
}
