using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The panel's screens as the answers switch them: each element is a node shown or hidden whole.
/// The scene builder makes them with their controls.
/// </summary>
public sealed partial class TessaryAccountsBehavior
{
    public const float NOTICE_PARKED_X = 750f;
    public const float NOTICE_LEAVING_X = -750f;
    /// <summary>Long enough for a device lookup on this machine to come back.</summary>
    public const float LOOKING_DELAY = 1.5f;
    public static readonly Color COLOR_WAITING_SHOWN = new(36 / 255f, 36 / 255f, 36 / 255f, 220 / 255f);
    public static readonly Color COLOR_WAITING_HIDDEN = new(36 / 255f, 36 / 255f, 36 / 255f, 0f);

    /// <summary>The node that moves in and out as the panel; the behaviour's own node stays awake for the requests.</summary>
    public GameObject? panelRoot;
    public GameObject? contentMainWindow, contentRegister, goTextAlreadyHaveAccount, contentLogin, subcontentRetrievePwd,
        contentManage, goRefreshButton, goForceSaveButton, subcontentDeleteAccount, subcontentConfirmChoice, progress;
    public TextLabel? textAccountEmail, textUpdatePopup;
    public Transform? transUpdatePopup;
    public SpriteRenderer? spriteBackgroundWaiting;
    public Tween? tweenerWaitingFade;
    public bool isInRefreshCall;
    private Coroutine? _waitingFadeOut;

    public static bool IsValidEmailAddress(string? email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        return EmailAddressCheck.IsValid(NormalizedEmail(email).Trim());
    }

    public override void OnHide() => CloseAll();

    public void ShowRegisterScreen()
    {
        SetShown(contentRegister, true);
        SetShown(goTextAlreadyHaveAccount, true);
        LayoutScreens();
        FocusField(inputRegisterEmail);
    }

    public void ShowManageScreen()
    {
        if (textAccountEmail != null) textAccountEmail.text = Globals.textManager.GetText("ACC YOUR EMAIL").Replace("#", email, StringComparison.Ordinal);
        SetShown(contentManage, true);
        // the login link belongs to the register screen, which every way to this screen has just hidden
        SetShown(goTextAlreadyHaveAccount, false);
        SetShown(goRefreshButton, true);
        SetShown(goForceSaveButton, true);
        LayoutScreens();
    }

    public void ShowLogin()
    {
        SetShown(contentRegister, false);
        SetShown(contentLogin, true);
        SetShown(goTextAlreadyHaveAccount, false);
        LayoutScreens();
        FocusField(loginEmailText.Length == 0 ? inputLoginEmail : inputLoginPassword);
    }

    /// <summary>Closing the panel hides its screens; the delete box and the login link stay as they are.</summary>
    public void CloseAll()
    {
        SetShown(contentLogin, false);
        SetShown(contentManage, false);
        SetShown(contentRegister, false);
        SetShown(subcontentConfirmChoice, false);
        SetShown(subcontentRetrievePwd, false);
        SetShown(goRefreshButton, false);
        SetShown(goForceSaveButton, false);
        CallbackBeforeGameplayHasBeenFetched = null;
    }

    public void FadeInWaiting()
    {
        var overlay = spriteBackgroundWaiting;
        if (overlay == null) return;
        // a fade-out still waiting for its frame must not undo this
        StopCoroutine(_waitingFadeOut);
        _waitingFadeOut = null;
        tweenerWaitingFade?.Kill(false);
        overlay.gameObject.SetActive(true);
        SetShown(progress, true);
        tweenerWaitingFade = overlay.ColorTo(COLOR_WAITING_SHOWN, 0.4f).OnComplete(() => tweenerWaitingFade = null);
    }

    public void FadeOutWaiting()
    {
        SetShown(progress, false);
        if (spriteBackgroundWaiting == null || !spriteBackgroundWaiting.gameObject.activeSelf) return;
        StopCoroutine(_waitingFadeOut);
        _waitingFadeOut = StartCoroutine(FadeOutWaitingNextFrame());
    }

    private IEnumerator FadeOutWaitingNextFrame()
    {
        yield return null;
        _waitingFadeOut = null;
        var overlay = spriteBackgroundWaiting;
        if (overlay == null) yield break;
        tweenerWaitingFade?.Kill(false);
        tweenerWaitingFade = overlay.ColorTo(COLOR_WAITING_HIDDEN, 0.6f).OnComplete(() =>
        {
            overlay.gameObject.SetActive(false);
            tweenerWaitingFade = null;
        });
    }

    public void PopupRefreshedAfterButtonPress()
    {
        FadeOutWaiting();
        ShowNotice(Globals.textManager.GetText("ACC UPD REFRESHED"));
    }

    /// <summary>The strip slides in, stays two seconds and slides out to the left.</summary>
    public void ShowNotice(string text)
    {
        var strip = transUpdatePopup;
        if (textUpdatePopup != null) textUpdatePopup.text = text;
        FitNotice((window?.dimensions.X ?? 600) - 2 * PADDING);
        if (strip == null)
        {
            isInRefreshCall = false;
            return;
        }
        strip.KillTweens();
        strip.gameObject.SetActive(true);
        strip.LocalMoveXTo(0, 1.3f).SetEase(Ease.OutBack).OnComplete(() =>
            strip.LocalMoveXTo(NOTICE_LEAVING_X, 1.2f).SetEase(Ease.InBack).SetDelay(2f).OnComplete(() =>
            {
                var p = strip.localPosition;
                strip.localPosition = p with { X = NOTICE_PARKED_X };
                strip.gameObject.SetActive(false);
                isInRefreshCall = false;
            }));
    }

    /// <summary>The last step of leaving the account: the delete box goes and the game menu closes with the panel.</summary>
    private void CloseDeleteBoxAndMenu()
    {
        SetShown(subcontentDeleteAccount, false);
        if (Globals.admin?.gameMenu is { PanelState: PANEL_STATE.SHOWING } menu) menu.Activate(-1);
    }

    /// <summary>Opens the panel as the player would and, once the first answers are in, sets a screen up to look at (the desktop's "--open").</summary>
    public void OpenForLooking(Action setUp)
    {
        if (PanelState != PANEL_STATE.SHOWING) Activate(-1);
        StartCoroutine(SetUpForLooking(setUp));
    }

    private IEnumerator SetUpForLooking(Action setUp)
    {
        yield return new WaitForSecondsRealtime(LOOKING_DELAY);
        setUp();
        LayoutScreens();
    }

    private IEnumerator ShowNextFrame(string key)
    {
        yield return null;
        ShowOk(key, CloseDeleteBoxAndMenu);
    }

    private static void ShowOk(string key, Action? onClose = null)
    {
        var texts = Globals.textManager;
        Admin.ShowMessage(MSGBOX_TYPE.OK, texts.GetText(key), texts.GetText("OK"),
            onComplete: onClose == null ? null : _ => onClose());
    }

    private static bool IsShown(GameObject? node) => node != null && node.activeInHierarchy;

    private static void SetShown(GameObject? node, bool shown) => node?.SetActive(shown);
}
