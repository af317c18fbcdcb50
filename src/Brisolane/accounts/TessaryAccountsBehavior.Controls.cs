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
    /// One field types at a time: the one clicked last. A box on show takes the keys, and a field
    /// that is hidden stops taking them. The cursor blinks in the field that types.
    /// </summary>
    private void UpdateInputs()
    {
        bool boxOpen = Globals.admin?.messageBox is { IsActive: true };
        foreach (var field in Inputs())
        {
            if (field.isFocused && field != _focusedField && field.gameObject.activeInHierarchy && !boxOpen)
            {
                if (_focusedField != null) _focusedField.isFocused = false;
                _focusedField = field;
            }
        }
        foreach (var field in Inputs())
        {
            if (field.isFocused && (boxOpen || !field.gameObject.activeInHierarchy || PanelState != PANEL_STATE.SHOWING)) field.isFocused = false;
            bool blink = field.isFocused && (Time.unscaledTime % (2 * CURSOR_BLINK)) < CURSOR_BLINK;
            field.cursor.color = blink ? MessageBoxBehaviour.COLOR_CURSOR : Globals.COLOR_INVISIBLE;
        }
        if (_focusedField is { isFocused: false }) _focusedField = null;
    }

    /// <summary>The field the player types into next (a screen that opens with one).</summary>
    private void FocusField(TsTextField? field)
    {
        if (field == null) return;
        if (_focusedField != null && _focusedField != field) _focusedField.isFocused = false;
        field.Focus();
        _focusedField = field;
    }
}
