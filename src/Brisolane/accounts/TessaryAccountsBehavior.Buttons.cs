using Brisolane.Engine;

namespace Brisolane;

/// <summary>Opening the panel and what each of its buttons does.</summary>
public sealed partial class TessaryAccountsBehavior
{
    /// <summary>The confirm box's yes button runs this.</summary>
    public Action? OnConfirmChoice;

    /// <summary>The notice after a forced save; the game writes it in English in every language.</summary>
    public const string TEXT_PROGRESS_SAVED = "Progress saved";

    /// <summary>The accounts help page, under the game's web site.</summary>
    public static string URL_ACCOUNTS_HELP => Globals.settings.Address(GameSettings.Site, "accounts/faq.php");

    private static TextManager Texts => Globals.textManager;

    public override void OnShow()
    {
        // a failed request while the panel shows leads back to the options screen once its box is closed
        CallbackOnServerError = OpenOptionsScreen;
        Init();
        LayoutScreens();
    }

    /// <summary>Shows the screen that fits this device: manage (and a refresh), a device lookup, or register.</summary>
    public void Init()
    {
        if (OnlineOptions.tsyaccenabled == 0) return;
        if (!Globals.IsInternetAvailable)
        {
            ShowOk("ACC NO INTERNET");
            FadeOutWaiting();
            return;
        }
        hasAccount = TessarySave.GetBool(KEY_HAS_ACCOUNT, false, SaveType.Local, OverwriteWith.CurrentSavetype);
        if (hasAccount)
        {
            ShowManageScreen();
            CallbackBeforeGameplayHasBeenFetched = PopupRefreshedAfterButtonPress;
            ServerGetSave();
            return;
        }
        bool removed = TessarySave.GetBool(KEY_DELETED_THIS_DEVICE, false, SaveType.Local, OverwriteWith.CurrentSavetype);
        if (!removed && deviceID.Length > 3)
        {
            // the answer shows the manage or the register screen
            FadeInWaiting();
            ServerCheckDeviceIdForAccount(deviceID);
            return;
        }
        id = -1;
        did2 = -1;
        email = "";
        ShowRegisterScreen();
    }

    private static void OpenOptionsScreen()
    {
        if (Globals.admin?.gameMenu is GameMenuBehaviour menu) menu.ButtonOptions();
    }

    /// <summary>The panel's back action: closes what is open inside it first; true when there was nothing left to close.</summary>
    public bool OnBackButtonPressed()
    {
        if (IsShown(subcontentConfirmChoice))
        {
            ButtonConfirmChoiceNo();
            return false;
        }
        if (IsShown(subcontentDeleteAccount))
        {
            ButtonDeleteAccount_Cancel();
            return false;
        }
        if (!IsShown(contentLogin)) return true;
        if (IsShown(subcontentRetrievePwd))
        {
            ButtonCancelResendPwd();
            return false;
        }
        SetShown(contentLogin, false);
        ShowRegisterScreen();
        return false;
    }

    /// <summary>The heading's back button: one step back inside the panel, else back to the options screen.</summary>
    public void ButtonBack()
    {
        if (!OnBackButtonPressed()) return;
        var options = Globals.admin?.optionsScreen;
        if (options != null && options.PanelState != PANEL_STATE.SHOWING) options.Activate(-1);
        else if (PanelState == PANEL_STATE.SHOWING) Activate(-1);
    }

    public void ButtonRegister()
    {
        string typed = registerEmailText;
        if (typed.Length == 0)
        {
            PulseInput(inputRegisterEmail);
            return;
        }
        if (!IsValidEmailAddress(typed))
        {
            ShowOk("ACC INVALID EMAIL");
            return;
        }
        Admin.ShowMessage(MSGBOX_TYPE.YES_NO, Texts.GetText("ACC ASK CORRECT EMAIL").Replace("#", typed, StringComparison.Ordinal),
            Texts.GetText("YES"), Texts.GetText("NO"), onComplete: AnsweredEmailQuestion);
    }

    /// <summary>The address is right: the account is made with a new password, which only the service and its mail see.</summary>
    public void AnsweredEmailQuestion(MSGBOX_RESULT result)
    {
        if (result != MSGBOX_RESULT.CONFIRM) return;
        FadeInWaiting();
        email = NormalizedEmail(registerEmailText);
        userPwd = GeneratePwd();
        ServerRegisterNewUser();
    }

    public void ButtonAlreadyHaveAccount()
    {
        if (IsValidEmailAddress(registerEmailText)) loginEmailText = registerEmailText;
        ShowLogin();
    }

    public void ButtonSubmitLogin()
    {
        string address = WithoutBlanks(loginEmailText);
        string password = WithoutBlanks(loginPasswordText);
        if (!IsValidEmailAddress(address))
        {
            PulseInput(inputLoginEmail);
            return;
        }
        if (password.Length <= 4)
        {
            ShowOk("ACC ENTER VALID PWD");
            return;
        }
        email = address.Trim().ToLowerInvariant();
        // before sending: a request that cannot go out fades it out again at once
        FadeInWaiting();
        ServerLoginWithPwd(address, password);
    }

    public void ButtonRetrievePwd()
    {
        SetShown(subcontentRetrievePwd, true);
        if (IsValidEmailAddress(loginEmailText)) retrieveEmailText = loginEmailText;
        LayoutScreens();
        FocusField(inputRetrievePwdEmail);
    }

    public void ButtonSubmitRetrievePwd()
    {
        if (!IsValidEmailAddress(retrieveEmailText))
        {
            ShowOk("ACC ENTER VALID EMAIL");
            return;
        }
        FadeInWaiting();
        ServerRetrievePwd(retrieveEmailText.Trim());
    }

    public void ButtonCancelResendPwd() => SetShown(subcontentRetrievePwd, false);

    public void ButtonDeleteAccount()
    {
        SetShown(subcontentDeleteAccount, true);
        LayoutScreens();
    }

    public void ButtonDeleteAccount_Delete() =>
        AskYesNo("ACC CONFIRM DELETE", () =>
        {
            if (hasAccount) FadeInWaiting();
            ServerDeleteAccount();
        });

    public void ButtonDeleteAccount_Remove() => AskYesNo("ACC CONFIRM REMOVE", RemoveAccountFromThisDevice);

    public void ButtonDeleteAccount_Cancel() => SetShown(subcontentDeleteAccount, false);

    public void ShowConfirmChoice(string question, string yes, Action onConfirm, bool isDeleting)
    {
        if (textConfirmNo != null) textConfirmNo.text = Texts.GetText("ACC BTN CANCEL");
        if (textConfirmYes != null) textConfirmYes.text = yes;
        if (textConfirmQuestion != null) textConfirmQuestion.text = question;
        OnConfirmChoice = onConfirm;
        SetShown(subcontentConfirmChoice, true);
        LayoutScreens();
    }

    public void ButtonConfirmChoiceYes()
    {
        SetShown(subcontentConfirmChoice, false);
        FadeInWaiting();
        if (OnConfirmChoice is { } confirm) Safe.Run(confirm, this);
    }

    public void ButtonConfirmChoiceNo() => SetShown(subcontentConfirmChoice, false);

    /// <summary>Not offered (its button never shows): a reset would send nothing, so the indicator goes again at once.</summary>
    public void ButtonResetProgress() =>
        ShowConfirmChoice(Texts.GetText("ACC CONFIRM RESET SAVE"), Texts.GetText("ACC RESET YES"), () =>
        {
            ServerResetProgress();
            FadeOutWaiting();
        }, false);

    public void ButtonHelp() =>
        AskYesNo("ACC HELP MSG", () =>
        {
            Globals.admin?.AnalyticsLogEvent("Clicked Link", "Tessary Accounts Help");
            Application.OpenURL(URL_ACCOUNTS_HELP);
        });

    public void ButtonRefresh()
    {
        if (isInRefreshCall)
        {
            Globals.Log("Too fast");
            return;
        }
        if (!hasAccount) return;
        isInRefreshCall = true;
        FadeInWaiting();
        CallbackBeforeGameplayHasBeenFetched = PopupRefreshedAfterButtonPress;
        ServerGetSave();
    }

    public void ButtonForceSave()
    {
        if (!hasAccount) return;
        ResetForceSaveTime();
        Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: true);
        ShowNotice(TEXT_PROGRESS_SAVED);
    }

    private static void AskYesNo(string key, Action onConfirm) =>
        Admin.ShowMessage(MSGBOX_TYPE.YES_NO, Texts.GetText(key), Texts.GetText("YES"), Texts.GetText("NO"),
            onComplete: result =>
            {
                if (result == MSGBOX_RESULT.CONFIRM) onConfirm();
            });

    private static string WithoutBlanks(string text) => new(text.Where(c => !char.IsWhiteSpace(c)).ToArray());
}
