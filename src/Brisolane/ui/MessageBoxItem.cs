namespace Brisolane;

/// <summary>One message box request, waiting in the queue or on screen.</summary>
public sealed class MessageBoxItem
{
    public MSGBOX_TYPE msgBoxType = MSGBOX_TYPE.OK;
    public string message = "";
    public string buttonOkConfirm = "";
    public string buttonCancel = "";
    public string textInput = "";
    public Action<MSGBOX_RESULT>? onComplete;
    public bool smallText;
}
