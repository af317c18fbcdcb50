/*
 * Opens and closes the finished-game window, fades the two black layers and passes message
 * requests to the box. Opening slides the window in while the dimming layer fades up, then runs
 * the content callback and brings in the banner and stars. Closing removes the window at once and
 * lets only the dimming fade out. Most scene references here may be null, so the methods check
 * them before use.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The screens, the boxes and the two black layers: dimming behind windows and the start-up fade.</summary>
public partial class Admin
{
    public const float FINISHED_SLIDE_TIME = 1f;
    public const float DIM_ALPHA = 0.5f;
    public const float DIM_IN_TIME = 1f;
    public const float DIM_OUT_TIME = 0.5f;
    public const float OVERLAY_DELAY = 0.75f;
    public const float OVERLAY_FADE_TIME = 1f;

    public TessaryPanel? gameMenu, playScreen, optionsScreen, goalList, dailyScreen, helpScreen;
    public MessageBoxBehaviour messageBox = null!;
    public PopupMessageBehaviour? popupMessage;
    public TipsBoxBehaviour? tipsBox;
    /// <summary>The house advertisements of the feed (none until the scene builds them).</summary>
    public TessaryAdInterstitial? tessaryAdInterstitial;
    public TessaryAdBanner? tessaryAdBanner;
    /// <summary>The finished-game window's root (its content is shown by its own behaviour).</summary>
    public GameObject? finishedWindow;
    public Action? showFinishedContent;
    public SpriteRenderer? spriteBlack, spriteOverlayBlack;

    public void ShowPanelFinished()
    {
        // A window already open is left alone, so a repeated call restarts neither the slide nor
        // the dimming.
        if (finishedWindow == null || finishedWindow.activeSelf) return;
        var t = finishedWindow.transform;
        t.localPosition = new Vector3(POSITION_MAIN_PANEL_HIDE.X, POSITION_MAIN_PANEL_HIDE.Y, t.localPosition.Z);
        finishedWindow.SetActive(true);
        t.LocalMoveTo(new Vector3(0, 0, t.localPosition.Z), FINISHED_SLIDE_TIME).SetEase(Ease.OutSine);
        FadeInBlack();
        if (showFinishedContent != null) Safe.Run(showFinishedContent, this);
        ShowBannerWithFinished();
        StarsBehaviour.Find()?.Show();
    }

    public void HidePanelFinished()
    {
        if (finishedWindow != null)
        {
            var t = finishedWindow.transform;
            // A slide can still be running for up to a second after opening; left alive, it would
            // pull the window back from its hidden place.
            t.KillTweens();
            finishedWindow.SetActive(false);
            t.localPosition = new Vector3(POSITION_COMPLETELY_HIDDEN.X, POSITION_COMPLETELY_HIDDEN.Y, t.localPosition.Z);
        }
        // Outside the null check, so banner, dimming and stars go away even when there is no
        // window.
        HideBanner();
        FadeOutBlack();
        StarsBehaviour.Find()?.Hide();
    }

    public void FadeInBlack()
    {
        if (spriteBlack == null) return;
        // A fade-out still under way would switch the layer off when it completes, so it is
        // dropped before the new dimming starts.
        Tweens.Kill(spriteBlack);
        spriteBlack.color = new Color(0, 0, 0, 0);
        spriteBlack.gameObject.SetActive(true);
        spriteBlack.ColorTo(new Color(0, 0, 0, DIM_ALPHA), DIM_IN_TIME);
    }

    public void FadeOutBlack()
    {
        if (spriteBlack == null) return;
        var s = spriteBlack;
        Tweens.Kill(s);
        s.ColorTo(new Color(0, 0, 0, 0), DIM_OUT_TIME).OnComplete(() => s.gameObject.SetActive(false));
    }

    public void FadeOutOverlayBlack()
    {
        if (spriteOverlayBlack == null) return;
        var s = spriteOverlayBlack;
        // Full black holds through the 0.75 s delay, then clears over 1 s, so the layer is
        // switched off about 1.75 s after the call.
        s.color = Color.black;
        s.gameObject.SetActive(true);
        s.ColorTo(new Color(0, 0, 0, 0), OVERLAY_FADE_TIME).SetDelay(OVERLAY_DELAY).OnComplete(() => s.gameObject.SetActive(false));
    }

    /// <summary>Shows a message box; every caller goes through here so a missing box only logs.</summary>
    public static void ShowMessage(MSGBOX_TYPE type, string message, string buttonOKConfirm, string buttonCancel = "",
        string textInput = "", Action<MSGBOX_RESULT>? onComplete = null, bool smallText = false)
    {
        var box = Globals.admin?.messageBox;
        if (box == null)
        {
            // On this path onComplete is not called, so a caller must not depend on getting a
            // result.
            Globals.Log("Message (no box): " + message);
            return;
        }
        box.Show(type, message, buttonOKConfirm, buttonCancel, textInput, onComplete, smallText);
    }
}
