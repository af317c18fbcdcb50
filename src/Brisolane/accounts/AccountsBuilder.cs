/*
 * Makes the accounts panel's node tree in one pass and leaves the pieces in fields of
 * TessaryAccountsBehavior, whose methods the buttons call. Build creates that client first, then
 * passes it to a builder for each screen and box; the small helpers give labels, buttons and text
 * fields one look. What covers what is settled by depth in multiples of UiKit.Z_STEP, counted from
 * the parent: main screens at 1, delete box at 6, confirm box at 10, notice at 14, waiting sheet
 * at 16, spinner at 17. A new piece needs a depth that fits this order.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Builds the accounts client with its panel. The client's node stays awake (its requests and
/// waits run while the panel is closed); the panel and all its screens start hidden. Sizes and
/// places are set by the panel's layout each time it shows.
/// </summary>
public static class AccountsBuilder
{
    /// <summary>
    /// The register, login and retrieve fields share this limit, so an address typed in one still
    /// fits when ButtonAlreadyHaveAccount or ButtonRetrievePwd copies it to another.
    /// </summary>
    public const int EMAIL_MAX_LENGTH = 96;
    /// <summary>
    /// An upper bound only: ButtonSubmitLogin drops blanks and refuses 4 characters or fewer, so
    /// what gets sent has 5 to 32.
    /// </summary>
    public const int PASSWORD_MAX_LENGTH = 32;
    /// <summary>
    /// Shared by the retrieve, delete and confirm boxes, so the screen behind each is darkened
    /// alike.
    /// </summary>
    public const float BOX_DIM_ALPHA = 0.5f;
    private static readonly Color COLOR_FIELD = new(0.08f, 0.1f, 0.12f, 1f);
    private static readonly Color COLOR_NOTICE = new(0.36f, 0.42f, 0.48f, 1f);

    /// <summary>
    /// Each call makes a new tree under root and registers the example screens for the client it
    /// returns.
    /// </summary>
    public static TessaryAccountsBehavior Build(Transform root)
    {
        var go = UiKit.Node(root, "TessaryAccounts");
        var panel = UiKit.Node(go.transform, "AccountPanel", Admin.POSITION_COMPLETELY_HIDDEN.X, Admin.POSITION_COMPLETELY_HIDDEN.Y, UiKit.Z_SCREEN);
        panel.SetActive(false);
        // Sits on the outer node, so switching the panel off leaves it running. It has to exist
        // before the screens, because the builders below write into its fields and hand its
        // methods to the buttons.
        var a = go.AddComponent<TessaryAccountsBehavior>();
        a.panelRoot = panel;
        var t = panel.transform;

        a.window = UiKit.Panel(t, "AccountWindow", new Vector2(600, 600), "ui-window");
        // the whole window takes the touches, so nothing on the table moves behind it
        a.window.gameObject.AddComponent<BoxCollider>().size = new Vector3(600, 600, 0.2f);
        // Gets no click handler: together with the collider it is there to catch the press.
        a.window.gameObject.AddComponent<TsButton>();
        a.labelTitle = UiKit.Text(t, "AccountTitle", 0, 0, UiKit.FONT_TITLE, "TITLE ACCOUNT", TextAnchor.MiddleLeft);
        a.buttonBack = UiKit.Button(t, "AccountButtonBack", 0, 0, new Vector2(130, UiKit.BUTTON_HEIGHT - 4), a.ButtonBack,
            "BUTTON BACK", UiButtonStyle.Line, "icon-back");

        // Parent of the register, login and manage screens. The delete and confirm boxes hang on
        // the panel instead, so their depth counts from there.
        a.contentMainWindow = UiKit.Node(t, "contentMainWindow", 0, 0, UiKit.Z_STEP);
        var main = a.contentMainWindow.transform;
        BuildRegister(main, a);
        BuildLogin(main, a);
        BuildManage(main, a);
        a.subcontentDeleteAccount = BuildDeleteBox(t, a);
        a.subcontentConfirmChoice = BuildConfirmBox(t, a);

        // the strip slides along its anchor, which the layout keeps at the foot of the window
        a.noticeAnchor = UiKit.Node(t, "NoticeAnchor", 0, 0, 14 * UiKit.Z_STEP).transform;
        // A child of the anchor, so its x is an offset: the layout can move the anchor without
        // disturbing how far the strip has slid.
        var strip = Hidden(a.noticeAnchor, "transUpdatePopup", TessaryAccountsBehavior.NOTICE_PARKED_X);
        a.transUpdatePopup = strip.transform;
        // lighter than the window it slides over, so it reads as a note and not as part of the screen
        a.spriteUpdatePopup = UiKit.Panel(strip.transform, "UpdatePopupPlate", new Vector2(360, 56), "ui-button");
        a.spriteUpdatePopup.border = UiKit.Corners(12);
        a.spriteUpdatePopup.color = COLOR_NOTICE;
        a.textUpdatePopup = UiKit.Text(strip.transform, "textUpdatePopup", 0, 0, UiKit.FONT_BUTTON);

        // in front of every screen and box of the panel; it also keeps the player from pressing anything while it shows
        var waiting = UiKit.Dim(t, "spriteBackgroundWaiting", 0, 16 * UiKit.Z_STEP);
        // Replaces the colour Dim gave the sheet, so it starts in the client's own hidden state.
        waiting.color = TessaryAccountsBehavior.COLOR_WAITING_HIDDEN;
        waiting.gameObject.AddComponent<TouchSink>();
        // Switched off as well as see-through, as the touch sink would otherwise hold back presses
        // when nothing is being waited for.
        waiting.gameObject.SetActive(false);
        a.spriteBackgroundWaiting = waiting;
        // One step in front of the sheet, so the sheet does not tint the spinner.
        a.progress = Hidden(t, "progress", 0, 17 * UiKit.Z_STEP);
        UiKit.Picture(a.progress.transform, "ProgressSpinner", "progress", 0, 0,
            new Vector2(TessaryAccountsBehavior.SPINNER_SIZE, TessaryAccountsBehavior.SPINNER_SIZE));

        // Comes last because the callbacks use fields filled above, inputLoginPassword even
        // without a null check.
        RegisterDevScreens(a);
        return a;
    }

    private static void BuildRegister(Transform main, TessaryAccountsBehavior a)
    {
        a.contentRegister = Hidden(main, "contentRegister");
        var r = a.contentRegister.transform;
        a.labelRegisterInfo = Info(r, "LabelRegisterInfo", "ACC REGISTER INFO");
        a.labelRegisterEmail = FieldLabel(r, "LabelRegisterEmail", "ACC LABEL EMAIL");
        a.inputRegisterEmail = Field(r, "inputRegisterEmail", EMAIL_MAX_LENGTH);
        a.buttonRegister = Button(r, "ButtonRegister", "ACC BTN REGISTER", a.ButtonRegister, UiButtonStyle.Accent);

        // Hangs beside contentRegister, not in it, so hiding the register screen does not hide
        // this button; it has to be switched itself.
        a.goTextAlreadyHaveAccount = Hidden(main, "goTextAlreadyHaveAccount");
        a.buttonAlreadyHaveAccount = Button(a.goTextAlreadyHaveAccount.transform, "ButtonAlreadyHaveAccount", "ACC ALREADY HAVE ACCOUNT",
            a.ButtonAlreadyHaveAccount, UiButtonStyle.Line);
    }

    private static void BuildLogin(Transform main, TessaryAccountsBehavior a)
    {
        a.contentLogin = Hidden(main, "contentLogin");
        var l = a.contentLogin.transform;
        a.labelLoginInfo = Info(l, "LabelLoginInfo", "ACC LOGIN INFO");
        a.labelLoginEmail = FieldLabel(l, "LabelLoginEmail", "ACC LABEL EMAIL");
        a.inputLoginEmail = Field(l, "inputLoginEmail", EMAIL_MAX_LENGTH);
        a.labelLoginPassword = FieldLabel(l, "LabelLoginPassword", "ACC LABEL PASSWORD");
        a.inputLoginPassword = Field(l, "inputLoginPassword", PASSWORD_MAX_LENGTH);
        a.inputLoginPassword.masked = true;
        a.buttonSubmitLogin = Button(l, "ButtonSubmitLogin", "ACC BTN LOGIN", a.ButtonSubmitLogin, UiButtonStyle.Accent);
        // Only opens the box built below; the request goes out from ButtonSubmitRetrievePwd.
        a.buttonRetrievePwd = Button(l, "ButtonRetrievePwd", "ACC BTN FORGOT PWD", a.ButtonRetrievePwd, UiButtonStyle.Line);

        // a box over the login screen, in front of its fields and buttons
        a.subcontentRetrievePwd = Hidden(l, "subcontentRetrievePwd", 0, 4 * UiKit.Z_STEP);
        // The box is a child of contentLogin, so hiding the login screen takes it off the screen
        // too, and OnBackButtonPressed asks about it only after finding the login screen shown.
        // Counted from the panel it lies at 1 + 4 = 5 steps and its buttons at 7, while the login
        // screen's own buttons are at 3.
        var box = a.subcontentRetrievePwd.transform;
        UiKit.Dim(box, "RetrieveBoxDim", BOX_DIM_ALPHA).gameObject.AddComponent<TouchSink>();
        a.spriteRetrieveBox = BoxPlate(box, "RetrieveBoxPlate");
        a.labelRetrieveInfo = Info(box, "LabelRetrieveInfo", "ACC RETRIEVE INFO");
        a.labelRetrieveEmail = FieldLabel(box, "LabelRetrieveEmail", "ACC LABEL EMAIL");
        a.inputRetrievePwdEmail = Field(box, "inputRetrievePwdEmail", EMAIL_MAX_LENGTH);
        a.buttonSubmitRetrievePwd = Button(box, "ButtonSubmitRetrievePwd", "ACC BTN SEND", a.ButtonSubmitRetrievePwd, UiButtonStyle.Accent);
        a.buttonCancelResendPwd = Button(box, "ButtonCancelResendPwd", "ACC BTN CANCEL", a.ButtonCancelResendPwd);
    }

    private static void BuildManage(Transform main, TessaryAccountsBehavior a)
    {
        a.contentManage = Hidden(main, "contentManage");
        var m = a.contentManage.transform;
        a.labelManageInfo = Info(m, "LabelManageInfo", "ACC MANAGE INFO");
        // Has no text id, because it shows the account's address and not a translated text.
        a.textAccountEmail = UiKit.Text(m, "textAccountEmail", 0, 0, UiKit.FONT_BODY + 2);
        // Deletes nothing itself: it opens the box from BuildDeleteBox, where the player picks
        // what to do.
        a.buttonDeleteAccount = Button(m, "ButtonDeleteAccount", "ACC BTN LEAVE", a.ButtonDeleteAccount);
        a.buttonResetProgress = Button(m, "ButtonResetProgress", "ACC BTN RESET PROGRESS", a.ButtonResetProgress);
        // the game offers no reset of the account's progress (nothing would be sent): the button is never shown
        a.buttonResetProgress.gameObject.SetActive(false);
        a.buttonHelp = Button(m, "ButtonHelpAccount", "BUTTON HELP", a.ButtonHelp, UiButtonStyle.Line, "icon-help");

        // The refresh and force-save buttons each get a holder beside contentManage, so each can
        // be switched without the other and without the manage screen.
        a.goRefreshButton = Hidden(main, "goRefreshButton");
        a.buttonRefresh = Button(a.goRefreshButton.transform, "ButtonRefresh", "ACC BTN REFRESH", a.ButtonRefresh, UiButtonStyle.Accent);
        a.goForceSaveButton = Hidden(main, "goForceSaveButton");
        a.buttonForceSave = Button(a.goForceSaveButton.transform, "ButtonForceSave", "ACC BTN FORCE SAVE", a.ButtonForceSave, UiButtonStyle.Accent);
    }

    /// <summary>
    /// Builds the box that asks how to leave the account and returns its node, still hidden, for
    /// Build to store. At 6 steps from the panel it covers the manage screen, whose buttons are at
    /// 1 + 2 = 3.
    /// </summary>
    private static GameObject BuildDeleteBox(Transform t, TessaryAccountsBehavior a)
    {
        var box = Hidden(t, "subcontentDeleteAccount", 0, 6 * UiKit.Z_STEP);
        var b = box.transform;
        a.dimDeleteBox = UiKit.Dim(b, "DeleteBoxDim", BOX_DIM_ALPHA);
        a.dimDeleteBox.gameObject.AddComponent<TouchSink>();
        a.spriteDeleteBox = BoxPlate(b, "DeleteBoxPlate");
        a.labelDeleteQuestion = Info(b, "LabelDeleteQuestion", "ACC LEAVE QUESTION");
        // This button and the next both ask yes or no before acting. They differ afterwards: a
        // successful remove-device answer also stores KEY_DELETED_THIS_DEVICE, which sends Init
        // straight to the register screen without a device lookup, while a deleted account leaves
        // no such mark.
        a.buttonDeleteAccount_Delete = Button(b, "ButtonDeleteAccount_Delete", "ACC BTN DELETE ACCOUNT", a.ButtonDeleteAccount_Delete, UiButtonStyle.Accent);
        a.buttonDeleteAccount_Remove = Button(b, "ButtonDeleteAccount_Remove", "ACC BTN REMOVE DEVICE", a.ButtonDeleteAccount_Remove, UiButtonStyle.Accent);
        a.buttonDeleteAccount_Cancel = Button(b, "ButtonDeleteAccount_Cancel", "ACC BTN CANCEL", a.ButtonDeleteAccount_Cancel);
        return box;
    }

    /// <summary>
    /// One box for different questions: ShowConfirmChoice fills in the texts and the action each
    /// time, so nothing about a particular question belongs here. With the box at 10 steps its
    /// buttons reach 12, still behind the notice at 14.
    /// </summary>
    private static GameObject BuildConfirmBox(Transform t, TessaryAccountsBehavior a)
    {
        var box = Hidden(t, "subcontentConfirmChoice", 0, 10 * UiKit.Z_STEP);
        var b = box.transform;
        a.dimConfirmBox = UiKit.Dim(b, "ConfirmBoxDim", BOX_DIM_ALPHA);
        a.dimConfirmBox.gameObject.AddComponent<TouchSink>();
        a.spriteConfirmBox = BoxPlate(b, "ConfirmBoxPlate");
        a.textConfirmQuestion = UiKit.Text(b, "textConfirmQuestion", 0, 0, UiKit.FONT_BODY);
        // No caption is chosen here, since ShowConfirmChoice writes it for each question.
        a.buttonConfirmYes = Button(b, "ButtonConfirmChoiceYes", "", a.ButtonConfirmChoiceYes, UiButtonStyle.Accent);
        // Relies on the button having a label even without a caption. If it had none,
        // ShowConfirmChoice would skip the text silently, as it checks this field for null.
        a.textConfirmYes = a.buttonConfirmYes.label!;
        a.buttonConfirmNo = Button(b, "ButtonConfirmChoiceNo", "", a.ButtonConfirmChoiceNo);
        a.textConfirmNo = a.buttonConfirmNo.label!;
        return box;
    }

    /// <summary>A box's own window: it takes the touches that would reach the screen behind it.</summary>
    private static SlicedSprite BoxPlate(Transform box, string name)
    {
        // Lies one step in front of the box's node, while Button and Field put their pieces at
        // two. The collider below starts at the same 400 by 300; keep the two equal, or touches
        // pass at the rim.
        var plate = UiKit.Panel(box, name, new Vector2(400, 300), "ui-window", UiKit.Z_STEP);
        plate.gameObject.AddComponent<BoxCollider>().size = new Vector3(400, 300, 0.2f);
        plate.gameObject.AddComponent<TsButton>();
        return plate;
    }

    private static TextLabel Info(Transform parent, string name, string textId) =>
        UiKit.Text(parent, name, 0, 0, UiKit.FONT_BODY, textId, color: UiKit.COLOR_TEXT);

    /// <summary>
    /// Anchored at its left edge, so in an AccountsColumn it needs fromLeft: a column 300 wide then
    /// puts it at x = -150, where a centred piece would get 0.
    /// </summary>
    private static TextLabel FieldLabel(Transform parent, string name, string textId) =>
        UiKit.Text(parent, name, 0, 0, UiKit.FONT_SMALL + 1, textId, TextAnchor.MiddleLeft, color: UiKit.COLOR_TEXT_DIM);

    /// <summary>
    /// Makes a button of the panel's standard size at the parent's origin; the layout moves it
    /// later.
    /// </summary>
    private static UiButton Button(Transform parent, string name, string textId, Action onClick, UiButtonStyle style = UiButtonStyle.Plain,
        string icon = "")
    {
        var b = UiKit.Button(parent, name, 0, 0, new Vector2(300, UiKit.BUTTON_HEIGHT), onClick, textId, style, icon);
        // in front of a box's own window
        var p = b.transform.localPosition;
        // Changes the depth alone and keeps x and y. In the delete box, for example, the plate is
        // at 6 + 1 = 7 steps and the button at 6 + 2 = 8, so the plate does not cover it.
        b.transform.localPosition = p with { Z = 2 * UiKit.Z_STEP };
        return b;
    }

    /// <summary>A one-line text field as the message box has, tinted darker so its text and cursor read on it.</summary>
    private static TsTextField Field(Transform parent, string name, int maxLength)
    {
        // The same depth as Button uses, so a field also stands in front of a box's plate.
        var go = UiKit.Node(parent, name, 0, 0, 2 * UiKit.Z_STEP);
        var field = go.AddComponent<TsTextField>();
        field.maxLength = maxLength;
        field.background = go.AddComponent<SlicedSprite>();
        field.background.spriteName = "ui-field";
        field.background.border = UiKit.Corners(12);
        field.background.dimensions = new Vector2(300, TessaryAccountsBehavior.FIELD_HEIGHT);
        field.background.color = COLOR_FIELD;
        field.hitArea = go.AddComponent<BoxCollider>();
        // Matches the background's size, so the area that takes the touch is the one the player
        // sees.
        field.hitArea.size = new Vector3(300, TessaryAccountsBehavior.FIELD_HEIGHT, 0.2f);
        field.label = UiKit.Text(go.transform, name + "Label", 0, 0, UiKit.FONT_BODY + 2, anchor: TextAnchor.MiddleLeft);
        field.cursor = UiKit.Text(go.transform, name + "Cursor", 0, 0, UiKit.FONT_BODY + 4, anchor: TextAnchor.MiddleLeft);
        field.cursor.text = "|";
        // The cursor has its text from the start but is invisible until its colour is changed.
        field.cursor.color = Globals.COLOR_INVISIBLE;
        // Called last, when background, hit area, label and cursor are all in place for it to work
        // on.
        field.SetWidth(300);
        return field;
    }

    // the address the screens for looking at are filled with
    private const string EXAMPLE = "Player.Name@Example.com";

    /// <summary>
    /// Switched off before it has children, so whatever is added under it stays unseen until the
    /// node is shown.
    /// </summary>
    private static GameObject Hidden(Transform parent, string name, float x = 0, float z = 0)
    {
        var node = UiKit.Node(parent, name, x, 0, z);
        node.SetActive(false);
        return node;
    }

    /// <summary>Ways to look at each screen from the command line ("--open account-login" ...), with example texts.</summary>
    private static void RegisterDevScreens(TessaryAccountsBehavior a)
    {
        DevScreens.Register("account", _ => a.OpenForLooking(() => a.registerEmailText = EXAMPLE));
        DevScreens.Register("account-login", _ => a.OpenForLooking(() =>
        {
            a.CloseAll();
            a.ShowLogin();
            a.loginEmailText = EXAMPLE;
            a.inputLoginPassword!.text = "kofa42";
        }));
        DevScreens.Register("account-retrieve", _ => a.OpenForLooking(() =>
        {
            a.CloseAll();
            a.ShowLogin();
            a.loginEmailText = EXAMPLE;
            // Copies the login address into the box's own field if it is valid, so the example
            // address must be set before this call.
            a.ButtonRetrievePwd();
        }));
        DevScreens.Register("account-manage", _ => a.OpenForLooking(() =>
        {
            ShowExampleManage(a);
        }));
        DevScreens.Register("account-leave", _ => a.OpenForLooking(() =>
        {
            ShowExampleManage(a);
            // Goes through the real button's method, so the box is opened and laid out just as for
            // a player.
            a.ButtonDeleteAccount();
        }));
        DevScreens.Register("account-confirm", _ => a.OpenForLooking(() =>
        {
            ShowExampleManage(a);
            // The action is empty, so answering yes here resets nothing.
            a.ShowConfirmChoice(Globals.textManager.GetText("ACC CONFIRM RESET SAVE"), Globals.textManager.GetText("ACC RESET YES"), () => { }, false);
        }));
        DevScreens.Register("account-waiting", _ => a.OpenForLooking(() =>
        {
            a.registerEmailText = EXAMPLE;
            // No request goes out here, so there is no answer to fade the indicator out again
            // while it is looked at.
            a.FadeInWaiting();
        }));
        DevScreens.Register("account-notice", _ => a.OpenForLooking(() =>
        {
            ShowExampleManage(a);
            a.ShowNotice(Globals.textManager.GetText("ACC UPD REFRESHED"));
        }));
    }

    /// <summary>The manage screen of an example account, for the screens that open over it.</summary>
    private static void ShowExampleManage(TessaryAccountsBehavior a)
    {
        a.CloseAll();
        // Set before the manage screen is shown and normalized as for a real registration. No ids
        // are set and no keys stored here, so the example does not tie the device to an account.
        a.email = TessaryAccountsBehavior.NormalizedEmail(EXAMPLE);
        a.ShowManageScreen();
    }
}
