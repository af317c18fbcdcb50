using Brisolane.Engine;
using static Brisolane.TessaryCommon;

namespace Brisolane;

/// <summary>What the service answered, and what each answer changes.</summary>
public sealed partial class TessaryAccountsBehavior
{
    /// <summary>Shorter fetched texts hold no save.</summary>
    public const int MIN_SAVE_LENGTH = 10;

    /// <summary>The service answers a flat array of plain values; null when there is no text at all.</summary>
    public static List<string>? ParseJson(string? jsontext)
    {
        if (jsontext == null) return null;
        string flat = jsontext.Replace("[", "", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal)
            .Replace("\"", "", StringComparison.Ordinal);
        return flat.Split(',').ToList();
    }

    /// <summary>No answer came (network, status, time-out of the worker); checks and uploads fail silently.</summary>
    public void ReceivedResponseError(string error)
    {
        if (nextAction != NextAction.IgnoreHttpErrors)
        {
            Globals.Log("ReceivedResponseError: '" + error + "'");
            ShowOk("ACC SERVER ERROR", () =>
            {
                if (CallbackOnServerError is { } back) back();
            });
        }
        nextAction = NextAction.None;
    }

    /// <summary>An answer came; the type it names picks the handler, whatever was sent last.</summary>
    public void ReceivedResponseCorrect(string? text)
    {
        CallbackOnServerError = null;
        var elements = ParseJson(text);
        if (elements == null || elements.Count == 0)
        {
            Report("Error decoding the www.text: " + (text ?? "null"), "");
            nextAction = NextAction.None;
            return;
        }
        int type = Globals.TryParseInt(elements[0], 0);
        int code = elements.Count >= 2 ? Globals.TryParseInt(elements[1], -100) : -1;
        switch ((RequestType)type)
        {
            case RequestType.None:
                Report("Received www.text not handled because Request Type is NONE: " + text, "ReceivedResponseCorrect() ");
                break;
            case RequestType.GetSave: ProcessResponseGetSave(elements, code); break;
            case RequestType.RegisterNewUser: ProcessResponseRegisterNewUser(elements, code); break;
            case RequestType.SetSave: ProcessResponseSetSave(elements, code); break;
            case RequestType.GetSavenumber: ProcessResponseSavenumber(elements, code); break;
            case RequestType.RetrievePwd: ProcessResponseRetrieve(elements, code); break;
            case RequestType.LoginWithPwd: ProcessResponseLoginWithPwd(elements, code); break;
            case RequestType.DeleteAccount: ProcessResponseDeleteAccount(elements, code); break;
            case RequestType.ResetProgress: ProcessResponseResetProgress(elements, code); break;
            case RequestType.CheckDeviceId: ProcessResponseCheckDeviceId(elements, code); break;
            case RequestType.RemoveDevice: ProcessResponseRemoveDevice(elements, code); break;
            default:
                Report("Received www.text not handled: " + text, "ReceivedResponseCorrect() ");
                break;
        }
        string name = Enum.IsDefined((RequestType)type) ? ((RequestType)type).ToString() : type.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Globals.Log("Received: " + name + ", " + code);
        nextAction = NextAction.None;
    }

    private static void Report(string message, string reportPrefix)
    {
        TessaryExceptionHandler.CrashLog(reportPrefix + message, "None", "");
        Globals.Log(message);
    }

    /// <summary>A handler reads elements 2 to 4 only where the answer has them; a short answer changes nothing.</summary>
    private static bool HasElements(List<string> elements, int count, RequestType type)
    {
        if (elements.Count >= count) return true;
        Globals.Log($"Accounts: the {type} answer has {elements.Count} elements where {count} are needed; it is ignored");
        return false;
    }

    public void ProcessResponseSavenumber(List<string> elements, int returnCode)
    {
        if (returnCode >= 0)
        {
            if (savenumber < returnCode) InternalServerGetSave();
            else timeLastSentGetSaveCall = Clock.Now;
            return;
        }
        if (returnCode != -2) return;
        // the account is gone
        ClearKeys();
        id = -1;
        did2 = -1;
        hasAccount = false;
        email = "";
        if (IsShown(contentMainWindow))
        {
            SetShown(contentManage, false);
            SetShown(goRefreshButton, false);
            SetShown(goForceSaveButton, false);
            ShowRegisterScreen();
        }
    }

    public void ProcessResponseGetSave(List<string> elements, int returnCode)
    {
        FadeOutWaiting();
        bool loaded = false;
        if (returnCode == 1 && HasElements(elements, 4, RequestType.GetSave))
        {
            timeLastSentGetSaveCall = Clock.Now;
            string save = elements[2];
            int revision = Globals.TryParseInt(elements[3], -1);
            if (save.Length > MIN_SAVE_LENGTH)
            {
                Prefs.SetString(TessarySaveManager.SlotKey(SaveType.TessaryAccounts)!, save);
                Globals.saveManager?.Load(SaveType.TessaryAccounts);
                if (revision > 0)
                {
                    TessarySave.SetInt(KEY_SAVENUMBER, revision);
                    savenumber = revision;
                }
                loaded = true;
            }
        }
        if (CallbackGameplayHasBeenFetched is { } fetched) Safe.Run(() => fetched(loaded), this);
    }

    public void ProcessResponseSetSave(List<string> elements, int returnCode)
    {
        if (returnCode != 1 || !HasElements(elements, 3, RequestType.SetSave)) return;
        int revision = Globals.TryParseInt(elements[2], -1);
        timeLastSentSetSaveCall = Clock.Now;
        if (revision < 0) return;
        savenumber = revision;
        TessarySave.SetInt(KEY_SAVENUMBER, revision);
        Globals.saveManager?.Save(savePuzzle: false, saveTessaryCloud: false);
    }

    public void ProcessResponseRegisterNewUser(List<string> elements, int returnCode)
    {
        if (returnCode == 0)
        {
            ShowOk("ACC REGISTER EXISTS");
            ShowLogin();
            loginEmailText = registerEmailText;
            return;
        }
        if (returnCode == 1)
        {
            if (!HasElements(elements, 4, RequestType.RegisterNewUser)) return;
            id = Globals.TryParseInt(elements[2], -1);
            did2 = Globals.TryParseInt(elements[3], -1);
            if (id >= 0 && did2 >= 0)
            {
                hasAccount = true;
                StoreKeys();
                SetShown(contentRegister, false);
                ShowOk("ACC REGISTERED MSG");
                ShowManageScreen();
                return;
            }
        }
        ShowOk("ACC REGISTER ERROR");
    }

    public void ProcessResponseLoginWithPwd(List<string> elements, int returnCode)
    {
        if (returnCode >= 1)
        {
            if (!HasElements(elements, 4, RequestType.LoginWithPwd)) return;
            id = Globals.TryParseInt(elements[2], -1);
            did2 = Globals.TryParseInt(elements[3], -1);
            if (id > 0 && did2 > 0)
            {
                hasAccount = true;
                StoreKeys();
                if (returnCode == 1)
                {
                    SetShown(contentLogin, false);
                    ShowManageScreen();
                    // the account's save comes at once, whatever revision this device had
                    savenumber = 0;
                    InternalServerGetSave();
                    return;
                }
            }
        }
        else if (returnCode == -1) ShowOk("ACC LOGIN NOT CORRECT");
        else if (returnCode == 0) ShowOk("ACC LOGIN NOT FOUND");
        else ShowOk("ACC SERVER ERROR");
        id = -1;
        did2 = -1;
        email = "";
    }

    public void ProcessResponseRetrieve(List<string> elements, int returnCode)
    {
        FadeOutWaiting();
        if (returnCode == 0)
        {
            ShowOk("ACC RETRIEVE NOT FOUND");
            return;
        }
        if (returnCode == 1)
        {
            ShowOk("ACC RETRIEVE MAIL SENT");
            SetShown(subcontentRetrievePwd, false);
            loginEmailText = retrieveEmailText;
            return;
        }
        ShowOk("ACC RETRIEVE ERROR");
        SetShown(subcontentRetrievePwd, false);
    }

    public void ProcessResponseDeleteAccount(List<string> elements, int returnCode)
    {
        FadeOutWaiting();
        if (returnCode != 1)
        {
            ShowOk("ACC NOT DELETED");
            return;
        }
        hasAccount = false;
        ClearKeys();
        ShowOk("ACC DELETED", CloseDeleteBoxAndMenu);
    }

    public void ProcessResponseRemoveDevice(List<string> elements, int returnCode)
    {
        FadeOutWaiting();
        if (returnCode != 1)
        {
            ShowOk("ACC NOT REMOVED");
            return;
        }
        hasAccount = false;
        TessarySave.SetBool(KEY_DELETED_THIS_DEVICE, true);
        ClearKeys();
        ShowOk("ACC REMOVED", CloseDeleteBoxAndMenu);
    }

    public void ProcessResponseResetProgress(List<string> elements, int returnCode)
    {
        FadeOutWaiting();
        if (returnCode is 1 or 2)
        {
            Globals.Log("Reset lokal save her!");
            ShowOk("ACC SAVE RESET");
        }
        else ShowOk("ACC SAVE NOT RESET");
    }

    public void ProcessResponseCheckDeviceId(List<string> elements, int returnCode)
    {
        FadeOutWaiting();
        if (returnCode == 1)
        {
            if (!HasElements(elements, 5, RequestType.CheckDeviceId)) return;
            id = Globals.TryParseInt(elements[2], -1);
            did2 = Globals.TryParseInt(elements[3], -1);
            if (elements[4].Length > 1)
            {
                try
                {
                    email = qEncryption.Decrypt(elements[4], EmailKey);
                }
                catch (FormatException)
                {
                    // an address that does not unscramble leaves the one we had
                }
            }
            if (id > 0 && did2 > 0)
            {
                if (!IsValidEmailAddress(email)) email = "";
                hasAccount = true;
                StoreKeys();
                SetShown(contentRegister, false);
                ShowManageScreen();
                savenumber = 0;
                InternalServerGetSave();
                nextAction = NextAction.None;
                return;
            }
        }
        id = -1;
        did2 = -1;
        email = "";
        ShowRegisterScreen();
        nextAction = NextAction.None;
    }
}
