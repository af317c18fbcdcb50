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

    // the panel's four fields, gone through each frame without making a list
    private readonly TsTextField?[] _inputs = new TsTextField?[4];
    // the last frame ran with the panel away: no field types and no cursor shows until one is focused
    private bool _inputsAtRest;

    private TsTextField?[] Inputs()
    {
        _inputs[0] = inputRegisterEmail;
        _inputs[1] = inputLoginEmail;
        _inputs[2] = inputLoginPassword;
        _inputs[3] = inputRetrievePwdEmail;
        return _inputs;
    }

    /// <summary>
    /// One field types at a time: the one clicked last. A box on show or the waiting overlay takes
    /// the keys, and a field that is hidden stops taking them. The cursor blinks in the field that types.
    /// </summary>
    private void UpdateInputs()
    {
        var inputs = Inputs();
        bool showing = PanelState == PANEL_STATE.SHOWING;
        if (!showing && _inputsAtRest && !AnyFocused(inputs)) return;
        // a box, or the waiting overlay (which takes every touch), takes the keys for a while; the field gets them back after
        bool blocked = Globals.admin?.messageBox is { IsActive: true } || spriteBackgroundWaiting is { gameObject.activeSelf: true };
        foreach (var field in inputs)
        {
            if (field != null && field.isFocused && field != _focusedField && !blocked) _focusedField = field;
        }
        if (_focusedField != null && (!_focusedField.gameObject.activeInHierarchy || !showing)) _focusedField = null;
        foreach (var field in inputs)
        {
            if (field == null) continue;
            field.isFocused = field == _focusedField && !blocked;
            bool blink = field.isFocused && (Time.unscaledTime % (2 * CURSOR_BLINK)) < CURSOR_BLINK;
            field.cursor.color = blink ? MessageBoxBehaviour.COLOR_CURSOR : Globals.COLOR_INVISIBLE;
        }
        _inputsAtRest = !showing;
    }

    private static bool AnyFocused(TsTextField?[] inputs)
    {
        foreach (var field in inputs)
            if (field is { isFocused: true }) return true;
        return false;
    }

    /// <summary>The field the player types into next (a screen that opens with one).</summary>
    private void FocusField(TsTextField? field)
    {
        if (field == null) return;
        field.Focus();
        _focusedField = field;
        _inputsAtRest = false;
    }
}
