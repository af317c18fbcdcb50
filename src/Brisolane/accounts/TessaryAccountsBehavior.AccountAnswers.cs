/*
 * Handles the service's answers about registering, logging in, mailing a password, leaving an
 * account and looking up a device. Each handler takes the answer's elements and its return code,
 * updates the shared account state (id, did2, email, hasAccount and the stored keys), then shows a
 * message or another screen. Where an answer ties the device to an account, elements 2 and 3 carry
 * id and did2, which must be read before StoreKeys is called. Login and device lookup then fetch
 * the account's save as well.
 */
using static Brisolane.TessaryCommon;

namespace Brisolane;

/// <summary>The answers that tie this device to an account or part it from one.</summary>
public sealed partial class TessaryAccountsBehavior
{
    /// <summary>
    /// Code 0 means the address already has an account, so it is carried over to the login screen.
    /// Code 1 brings the new ids, and 0 is accepted for them here, whereas login and device lookup
    /// need numbers above 0.
    /// </summary>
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
            // Elements 2 and 3 are read next, so a shorter answer ends here with the account state
            // unchanged.
            if (!HasElements(elements, 4, RequestType.RegisterNewUser)) return;
            id = Number(elements[2], -1);
            did2 = Number(elements[3], -1);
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
            id = Number(elements[2], -1);
            did2 = Number(elements[3], -1);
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
        // A refused login ends here, so the address ButtonSubmitLogin put into email before
        // sending does not stay behind.
        id = -1;
        did2 = -1;
        email = "";
    }

    /// <summary>
    /// When the address is not found the box stays open, so the player can correct it; the other
    /// outcomes close it.
    /// </summary>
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
            // Saves typing the address again when logging in with the mailed password.
            loginEmailText = retrieveEmailText;
            return;
        }
        ShowOk("ACC RETRIEVE ERROR");
        SetShown(subcontentRetrievePwd, false);
    }

    public void ProcessResponseDeleteAccount(List<string> elements, int returnCode)
    {
        FadeOutWaiting();
        // Any code but 1 leaves the account and its keys as they were.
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
        // Init reads this mark and skips the device lookup, which could otherwise tie the device
        // to the account again.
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

    /// <summary>
    /// Answers the lookup Init starts when no account is stored on this device.
    /// </summary>
    public void ProcessResponseCheckDeviceId(List<string> elements, int returnCode)
    {
        FadeOutWaiting();
        if (returnCode == 1)
        {
            if (!HasElements(elements, 5, RequestType.CheckDeviceId)) return;
            id = Number(elements[2], -1);
            did2 = Number(elements[3], -1);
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
                // The ids alone decide whether there is an account; an unusable address is only
                // blanked.
                if (!IsValidEmailAddress(email)) email = "";
                hasAccount = true;
                StoreKeys();
                SetShown(contentRegister, false);
                ShowManageScreen();
                // As after a login, 0 makes the account's save come whatever revision was here.
                savenumber = 0;
                InternalServerGetSave();
                nextAction = NextAction.None;
                return;
            }
        }
        // No account for this device: the state is cleared before the register screen shows.
        id = -1;
        did2 = -1;
        email = "";
        ShowRegisterScreen();
        nextAction = NextAction.None;
    }
}
