using Brisolane.Engine;

namespace Brisolane;

/// <summary>The table's keys: S draws, H hints, U undoes, W asks whether the game can still be won, Escape and Menu open and close the game menu.</summary>
public partial class Admin
{
    public const float BACK_TAP_RESET = 5f;

    protected override void Update()
    {
        UpdateKeys();
        UpdateResize();
        // after the keys: a move made this frame drops a search before its answer is read
        winCheck.Update();
    }

    // an open box takes the keys: a code typed into its field must not draw or undo on the table,
    // and the welcome tips are read before the table is played
    private bool TableKeysAllowed => currentMainPanel == null && !(messageBox?.IsActive ?? false) && !(tipsBox?.isActive ?? false)
        && board.boardState == BOARD_STATE.PLAYING;

    public void UpdateKeys()
    {
        if (Input.GetKeyUp(KeyCode.S) && TableKeysAllowed) board.stock.ShowNextCard();
        if (Input.GetKeyUp(KeyCode.H) && TableKeysAllowed) ButtonHint();
        if (Input.GetKeyUp(KeyCode.U) && TableKeysAllowed) ButtonUndo();
        if (Input.GetKeyUp(KeyCode.W) && TableKeysAllowed) ButtonWinCheck();
        if (Input.GetKeyUp(KeyCode.Escape)) BackKey();
        if (Input.GetKeyUp(KeyCode.Menu)) ToggleGameMenuBar();
    }

    private void BackKey()
    {
        if (messageBox != null && messageBox.IsActive)
        {
            messageBox.ButtonBack();
            return;
        }
        if (tipsBox != null && tipsBox.isActive)
        {
            tipsBox.ButtonClose();
            return;
        }
        // the account panel steps back through its own boxes and screens first
        if (currentMainPanel is TessaryAccountsBehavior accounts && accounts.PanelState == PANEL_STATE.SHOWING)
        {
            accounts.ButtonBack();
            return;
        }
        bool menuShowing = gameMenu != null && gameMenu.IsActive && gameMenu.PanelState == PANEL_STATE.SHOWING;
        if (menuShowing || Globals.IsPcBuild)
        {
            ToggleGameMenuBar();
            return;
        }
        StopCoroutine(_resetExitTaps);
        _resetExitTaps = StartDelayedAction(DelayedActionType.Seconds, BACK_TAP_RESET, InvokeResetExitTaps);
        numBackExitTapped++;
        if (numBackExitTapped >= 2) Globals.Log("Back pressed twice: the desktop keeps the game in front");
    }

    private Coroutine? _resetExitTaps;

    public void InvokeResetExitTaps() => numBackExitTapped = 0;
}
