using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Modal boxes shown one at a time: requests queue up and each waits for its answer before the
/// next one shows. A completion function may set <see cref="CancelClose"/> to keep its box open.
/// </summary>
public sealed partial class MessageBoxBehaviour : TessaryBehaviour
{
    public readonly List<MessageBoxItem> ListItems = new();
    public MessageBoxItem? CurrentItem;
    public bool IsActive;
    public bool CancelClose;

    public void Show(MSGBOX_TYPE theType, string message, string buttonOKConfirm, string buttonCancel = "", string textInput = "",
        Action<MSGBOX_RESULT>? onComplete = null, bool smallText = false)
    {
        IsActive = true;
        ListItems.Add(new MessageBoxItem
        {
            msgBoxType = theType, message = message ?? "", buttonOkConfirm = buttonOKConfirm ?? "",
            buttonCancel = buttonCancel ?? "", textInput = textInput ?? "", onComplete = onComplete, smallText = smallText,
        });
        Globals.Log("Message box: " + message);
        if (CurrentItem == null) ProcessNextItem();
    }

    public void ProcessNextItem()
    {
        if (ListItems.Count == 0)
        {
            HideBox();
            return;
        }
        CurrentItem = ListItems[0];
        ListItems.RemoveAt(0);
        LayoutItem(CurrentItem);
    }

    public void ButtonConfirm() => Answer(MSGBOX_RESULT.CONFIRM);

    public void ButtonCancel() => Answer(MSGBOX_RESULT.CANCEL);

    private void Answer(MSGBOX_RESULT result)
    {
        var item = CurrentItem;
        if (item == null) return;
        if (item.onComplete != null) Safe.Run(() => item.onComplete(result), this);
        if (!CancelClose) ProcessNextItem();
        CancelClose = false;
    }

    /// <summary>The back key: OK confirms, a question cancels, the rating prompt means later.</summary>
    public void ButtonBack()
    {
        switch (CurrentItem?.msgBoxType)
        {
            case MSGBOX_TYPE.OK: ButtonConfirm(); break;
            case MSGBOX_TYPE.YES_NO: ButtonCancel(); break;
            case MSGBOX_TYPE.RATE: ButtonRateMaybe(); break;
        }
    }

    public void ButtonRateMaybe()
    {
        Globals.options.rateAskCount = 0;
        Globals.saveManager?.Save(true, true);
        ProcessNextItem();
    }

    private void HideBox()
    {
        CurrentItem = null;
        IsActive = false;
        HideWindow();
    }

    // the window's pieces are laid out and hidden by the scene's box (MessageBoxBehaviour.View.cs)
    partial void LayoutItemView(MessageBoxItem item);
    partial void HideWindowView();

    private void LayoutItem(MessageBoxItem item) => LayoutItemView(item);

    private void HideWindow() => HideWindowView();
}
