/*
 * Turns the service's answers into changes of account state, stored save and screens.
 * ReceivedResponseCorrect splits the text with ParseJson, takes element 0 as the type and element
 * 1 as the return code, and calls that type's handler; ReceivedResponseError stands in when no
 * answer came. Both finish by setting nextAction to None. The save handlers share savenumber, the
 * revision held here: a higher number from the service starts a fetch, and a fetched or uploaded
 * save brings the new number.
 */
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
        // Brackets and quotes are dropped everywhere and each comma splits, so the values must
        // hold none of these: [1,1,"abc",7] gives 1, 1, abc and 7. An empty text gives one empty
        // element, not an empty list.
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
                // The callback is read when the player closes the message, not when the error
                // arrives.
                if (CallbackOnServerError is { } back) back();
            });
        }
        nextAction = NextAction.None;
    }

    /// <summary>An answer came; the type it names picks the handler, whatever was sent last.</summary>
    public void ReceivedResponseCorrect(string? text)
    {
        // Dropped before a handler runs, so an error after this answer can't call back for a
        // request already answered.
        CallbackOnServerError = null;
        var elements = ParseJson(text);
        if (elements == null || elements.Count == 0)
        {
            Report("Error decoding the www.text: " + (text == null ? "null" : LogText.Capped(text)), "");
            nextAction = NextAction.None;
            return;
        }
        int type = Number(elements[0], 0);
        // No second element gives -1 and an unreadable one -100, so handlers can tell both from
        // the codes they act on.
        int code = elements.Count >= 2 ? Number(elements[1], -100) : -1;
        switch ((RequestType)type)
        {
            case RequestType.None:
                Report("Received www.text not handled because Request Type is NONE: " + LogText.Capped(text), "ReceivedResponseCorrect() ");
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
                Report("Received www.text not handled: " + LogText.Capped(text), "ReceivedResponseCorrect() ");
                break;
        }
        string name = Enum.IsDefined((RequestType)type) ? ((RequestType)type).ToString() : type.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Globals.Log("Received: " + name + ", " + code);
        nextAction = NextAction.None;
    }

    /// <summary>The service writes plain ASCII numbers, whatever the player's language.</summary>
    private static int Number(string text, int fallback) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : fallback;

    /// <summary>An answer that makes no sense goes to the error reporter; its text is capped, since it may be a whole save.</summary>
    private static void Report(string message, string reportPrefix)
    {
        TessaryExceptionHandler.CrashLog(reportPrefix + message, "None", "");
        Globals.Log(message);
    }

    /// <summary>A handler reads elements 2 to 4 only where the answer has them; a short answer changes nothing.</summary>
    private static bool HasElements(List<string> elements, int count, RequestType type)
    {
        // The count includes type and code: a handler that reads elements[3] asks for 4.
        if (elements.Count >= count) return true;
        Globals.Log($"Accounts: the {type} answer has {elements.Count} elements where {count} are needed; it is ignored");
        return false;
    }

    /// <summary>
    /// A return code of 0 or more is itself the service's save number. With savenumber 5, an answer
    /// of 7 starts a fetch, while 5 or 3 only notes the time of the check.
    /// </summary>
    public void ProcessResponseSavenumber(List<string> elements, int returnCode)
    {
        if (returnCode >= 0)
        {
            if (savenumber < returnCode) InternalServerGetSave();
            else timeLastSentGetSaveCall = Clock.Now;
            return;
        }
        // Only -2 clears the account; other negative codes, such as -1 and -100 for a missing or
        // unreadable number, leave it alone.
        if (returnCode != -2) return;
        // the account is gone
        ClearKeys();
        id = -1;
        did2 = -1;
        hasAccount = false;
        email = "";
        // The screens are switched only while the panel's content is on show; otherwise just the
        // state changes.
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
            int revision = Number(elements[3], -1);
            // The text must be longer than the limit: exactly 10 characters still count as no
            // save.
            if (save.Length > MIN_SAVE_LENGTH)
            {
                // Load is told only the slot type, so the text has to be in its slot first.
                Prefs.SetString(TessarySaveManager.SlotKey(SaveType.TessaryAccounts)!, save);
                Globals.saveManager?.Load(SaveType.TessaryAccounts);
                if (revision > 0)
                {
                    // Set after Load, so the number from this answer stands over one that came
                    // with the loaded save. A revision of 0 or less keeps the old number.
                    TessarySave.SetInt(KEY_SAVENUMBER, revision);
                    savenumber = revision;
                }
                loaded = true;
            }
        }
        // Called after failures too, with false, so whoever waits for the save hears of either
        // outcome.
        if (CallbackGameplayHasBeenFetched is { } fetched) Safe.Run(() => fetched(loaded), this);
    }

    public void ProcessResponseSetSave(List<string> elements, int returnCode)
    {
        if (returnCode != 1 || !HasElements(elements, 3, RequestType.SetSave)) return;
        int revision = Number(elements[2], -1);
        timeLastSentSetSaveCall = Clock.Now;
        // An unreadable revision still counts as an upload for the timer but leaves savenumber as
        // it was.
        if (revision < 0) return;
        savenumber = revision;
        TessarySave.SetInt(KEY_SAVENUMBER, revision);
        // Stores the new number locally only; a cloud save here would upload again, and its answer
        // would lead back to this line.
        Globals.saveManager?.Save(savePuzzle: false, saveTessaryCloud: false);
    }
}
