using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The table's keys: S draws, H hints, U undoes, W asks whether the game can still be won, Escape and
/// Menu open and close the game menu; the arrows, Enter, Space and Tab play by keys (KeyboardPlay);
/// Ctrl+N deals, Ctrl+Z undoes, Ctrl+Y and Ctrl+Shift+Z redo, F1 opens the help, F11 fills the screen.
/// </summary>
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
        && !(tessaryAdInterstitial?.IsActive ?? false) && board.boardState == BOARD_STATE.PLAYING;

    public void UpdateKeys()
    {
        var keys = board.keyboardPlay;
        keys.Follow(TableKeysAllowed);
        // a carried run is in the player's hand: only the keys that carry it, put it down or drop it act
        bool free = TableKeysAllowed && keys.pickedCard == null;
        if (Input.GetKeyUp(KeyCode.S) && free) board.stock.ShowNextCard();
        if (Input.GetKeyUp(KeyCode.H) && free) ButtonHint();
        if (Input.GetKeyUp(KeyCode.U) && free) ButtonUndo();
        if (Input.GetKeyUp(KeyCode.W) && free) ButtonWinCheck();
        if (TableKeysAllowed) UpdatePlayKeys(keys, free);
        // the help toggles: F1 closes it again
        if (Input.GetKeyUp(KeyCode.F1) && (TableKeysAllowed || (currentMainPanel != null && currentMainPanel == helpScreen)))
            (gameMenu as GameMenuBehaviour)?.ButtonHelp();
        // the window's own key: it works over every screen
        if (Input.GetKeyUp(KeyCode.F11)) Application.fullScreen = !Application.fullScreen;
        // a carried card goes back first; the next Escape does what it always did
        if (Input.GetKeyUp(KeyCode.Escape) && !keys.DropPicked()) BackKey();
        if (Input.GetKeyUp(KeyCode.Menu)) ToggleGameMenuBar();
    }

    // a modifier let go in the same frame as the key still counts: fingers leave both keys at once
    private static bool Held(KeyCode key) => Input.GetKey(key) || Input.GetKeyUp(key);
    private static bool Ctrl => Held(KeyCode.LeftControl) || Held(KeyCode.RightControl);
    private static bool Shift => Held(KeyCode.LeftShift) || Held(KeyCode.RightShift);

    private void UpdatePlayKeys(KeyboardPlay keys, bool free)
    {
        if (Ctrl)
        {
            if (!free) return;
            if (Input.GetKeyUp(KeyCode.Z))
            {
                if (Shift) ButtonRedo();
                else ButtonUndo();
            }
            if (Input.GetKeyUp(KeyCode.Y)) ButtonRedo();
            if (Input.GetKeyUp(KeyCode.N) && playScreen is PlayScreenBehaviour play) play.ButtonRandom();
            return;
        }
        if (Input.GetKeyUp(KeyCode.LeftArrow)) keys.Arrow(-1, 0);
        if (Input.GetKeyUp(KeyCode.RightArrow)) keys.Arrow(1, 0);
        if (Input.GetKeyUp(KeyCode.UpArrow)) keys.Arrow(0, 1);
        if (Input.GetKeyUp(KeyCode.DownArrow)) keys.Arrow(0, -1);
        if (Input.GetKeyUp(KeyCode.Return)) keys.Enter();
        if (Input.GetKeyUp(KeyCode.Space)) keys.Space();
        if (Input.GetKeyUp(KeyCode.Tab) && free) board.stock.ShowNextCard();
    }

    private void BackKey()
    {
        if (messageBox != null && messageBox.IsActive)
        {
            messageBox.ButtonBack();
            return;
        }
        // the house interstitial: Escape is a "maybe later"
        if (tessaryAdInterstitial != null && tessaryAdInterstitial.IsActive)
        {
            tessaryAdInterstitial.ButtonMaybeLater();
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
