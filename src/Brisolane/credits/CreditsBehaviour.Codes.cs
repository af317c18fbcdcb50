using Brisolane.Engine;

namespace Brisolane;

/// <summary>The support's codes: the hidden control, the code entry and what each code does.</summary>
public sealed partial class CreditsBehaviour
{
    public const int TAPS_TO_OPEN = 5;
    public const string TEXT_PRESS_OK = "Press OK to enter code.";
    public const string TEXT_INVALID = "Invalid code.";
    public const string TEXT_OK = "OK!";
    public const string TEXT_SUCCESS = "Success!";
    public const string TEXT_ERROR = "Error!";
    public const string TEXT_NO_INTERNET_SAVE = "No Internet access. Make sure you have Internet access first before doing the save/load codes.";
    public const string TEXT_NO_INTERNET_CODE = "No Internet access. Make sure you have Internet access first before entering this code.";

    private Coroutine? _loadSave;

    /// <summary>The hidden control: the fifth tap opens the code entry and the count starts again.</summary>
    public void ButtonCode()
    {
        codeCounter++;
        if (codeCounter < TAPS_TO_OPEN) return;
        codeCounter = 0;
        Admin.ShowMessage(MSGBOX_TYPE.OK, TEXT_PRESS_OK, Globals.textManager.GetText("OK"), onComplete: skrivInnTall);
    }

    /// <summary>
    /// Opens the entry for a code. This engine has no on-screen keyboard on any platform, so every
    /// build takes the code in the message box's text field.
    /// </summary>
    public void skrivInnTall(MSGBOX_RESULT result)
    {
        var text = Globals.textManager;
        // shown after the box that led here has gone, so the entry is the next in the queue
        Admin.ShowMessage(MSGBOX_TYPE.KEY, TEXT_PRESS_OK, text.GetText("OK"), text.GetText("BUTTON CANCEL"), "", skrivInnTallDesktop);
    }

    /// <summary>A code confirmed in the text field; a cancelled entry is not looked at.</summary>
    public void skrivInnTallDesktop(MSGBOX_RESULT result)
    {
        if (result != MSGBOX_RESULT.CONFIRM) return;
        string typed = Globals.admin?.messageBox.InputText ?? "";
        if (!SjekkTeksten(SaveTransfer.Normalize(typed))) ShowOk(TEXT_INVALID);
    }

    /// <summary>
    /// Runs a code; false when it is none. The text is already lower-cased without blanks. Whole
    /// words come first, then the transfer codes by their length, then the words a code may hold.
    /// </summary>
    public bool SjekkTeksten(string text)
    {
        var s = Globals.settings;
        if (text == s.wordServiceCode)
        {
            TessaryNetwork.Instance.CheckCode();
            return true;
        }
        if (text == s.wordGoals)
        {
            AwardDailyGoals();
            return true;
        }
        if (text == s.wordMail)
        {
            Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: false);
            StartCoroutine(ThreadSendSave(SaveTransfer.MailText(Globals.saveManager?.GetSaveAsString() ?? "")));
            ShowOk(TEXT_OK);
            return true;
        }
        if (text == s.wordFixedSave)
        {
            StopCoroutine(_loadSave);
            _loadSave = StartCoroutine(ThreadLoadSave());
            return true;
        }
        if (text.Contains(s.wordUpload, StringComparison.Ordinal) && text.Length == SaveTransfer.UPLOAD_LENGTH)
        {
            Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: false);
            if (Globals.IsInternetAvailable) StartCoroutine(ThreadUploadSave(text));
            else ShowOk(TEXT_NO_INTERNET_SAVE);
            return true;
        }
        if (text.Contains(s.wordDownload, StringComparison.Ordinal) && text.Length == SaveTransfer.DOWNLOAD_LENGTH)
        {
            if (Globals.IsInternetAvailable) StartCoroutine(ThreadDownloadSave(text));
            else ShowOk(TEXT_NO_INTERNET_SAVE);
            return true;
        }
        if (text.Contains(s.wordMerge, StringComparison.Ordinal) && text.Length == SaveTransfer.MERGE_LENGTH)
        {
            if (Globals.IsInternetAvailable) StartCoroutine(ThreadMergeSave(text));
            else ShowOk(TEXT_NO_INTERNET_SAVE);
            return true;
        }
        if (text.Contains(s.wordDevice, StringComparison.Ordinal))
        {
            if (!Globals.IsInternetAvailable)
            {
                ShowOk(TEXT_NO_INTERNET_CODE);
                return true;
            }
            StartCoroutine(ThreadSendSave(SaveTransfer.DeviceText(Globals.tessaryAccounts)));
            ShowOk(TEXT_OK);
            return true;
        }
        if (text.Contains(s.wordRate, StringComparison.Ordinal))
        {
            Admin.ShowMessage(MSGBOX_TYPE.RATE, "", "");
            return true;
        }
        return false;
    }

    /// <summary>The two goals of the daily challenges, as a present from the support.</summary>
    private static void AwardDailyGoals()
    {
        var goals = Globals.goalManager;
        if (goals == null) return;
        goals.GoalDailyExclusive?.ObtainedGoal();
        goals.GoalDailyMonth?.ObtainedGoal();
    }

    private static void ShowOk(string message) => Admin.ShowMessage(MSGBOX_TYPE.OK, message, Globals.textManager.GetText("OK"));
}
