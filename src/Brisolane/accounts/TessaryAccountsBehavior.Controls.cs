using Brisolane.Engine;

namespace Brisolane;

/// <summary>The controls on the panel's screens, wired by <see cref="AccountsBuilder"/>.</summary>
public sealed partial class TessaryAccountsBehavior
{
    public SlicedSprite? window, spriteRetrieveBox, spriteDeleteBox, spriteConfirmBox, dimDeleteBox, dimConfirmBox, spriteUpdatePopup;
    public TextLabel? labelTitle, labelRegisterInfo, labelRegisterEmail, labelLoginInfo, labelLoginEmail, labelLoginPassword,
        labelRetrieveInfo, labelRetrieveEmail, labelManageInfo, labelDeleteQuestion, textConfirmQuestion, textConfirmYes, textConfirmNo;
    public TsTextField? inputRegisterEmail, inputLoginEmail, inputLoginPassword, inputRetrievePwdEmail;
    public UiButton? buttonBack, buttonRegister, buttonAlreadyHaveAccount, buttonSubmitLogin, buttonRetrievePwd, buttonSubmitRetrievePwd,
        buttonCancelResendPwd, buttonDeleteAccount, buttonResetProgress, buttonHelp, buttonRefresh, buttonForceSave,
        buttonDeleteAccount_Delete, buttonDeleteAccount_Remove, buttonDeleteAccount_Cancel, buttonConfirmYes, buttonConfirmNo;

    private TsTextField? _focusedField;

    public string registerEmailText
    {
        get => inputRegisterEmail?.text ?? "";
        set => SetInput(inputRegisterEmail, value);
    }

    public string loginEmailText
    {
        get => inputLoginEmail?.text ?? "";
        set => SetInput(inputLoginEmail, value);
    }

    public string retrieveEmailText
    {
        get => inputRetrievePwdEmail?.text ?? "";
        set => SetInput(inputRetrievePwdEmail, value);
    }

    public string loginPasswordText => inputLoginPassword?.text ?? "";

    private static void SetInput(TsTextField? field, string value)
    {
        if (field != null) field.text = value;
    }

    private IEnumerable<TsTextField> Inputs() =>
        new[] { inputRegisterEmail, inputLoginEmail, inputLoginPassword, inputRetrievePwdEmail }.OfType<TsTextField>();

    /// <summary>
    /// One field types at a time: the one clicked last. A box on show or the waiting overlay takes
    /// the keys, and a field that is hidden stops taking them. The cursor blinks in the field that types.
    /// </summary>
    private void UpdateInputs()
    {
        // a box, or the waiting overlay (which takes every touch), takes the keys for a while; the field gets them back after
        bool blocked = Globals.admin?.messageBox is { IsActive: true } || spriteBackgroundWaiting is { gameObject.activeSelf: true };
        foreach (var field in Inputs())
        {
            if (field.isFocused && field != _focusedField && !blocked) _focusedField = field;
        }
        if (_focusedField != null && (!_focusedField.gameObject.activeInHierarchy || PanelState != PANEL_STATE.SHOWING)) _focusedField = null;
        foreach (var field in Inputs())
        {
            field.isFocused = field == _focusedField && !blocked;
            bool blink = field.isFocused && (Time.unscaledTime % (2 * CURSOR_BLINK)) < CURSOR_BLINK;
            field.cursor.color = blink ? MessageBoxBehaviour.COLOR_CURSOR : Globals.COLOR_INVISIBLE;
        }
    }

    /// <summary>The field the player types into next (a screen that opens with one).</summary>
    private void FocusField(TsTextField? field)
    {
        if (field == null) return;
        field.Focus();
        _focusedField = field;
    }
}
