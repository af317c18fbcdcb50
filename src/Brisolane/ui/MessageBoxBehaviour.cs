using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Modal boxes shown one at a time: requests queue up and each waits for its answer before the
/// next one shows. A completion function may set <see cref="CancelClose"/> to keep its box open.
/// </summary>
public sealed partial class MessageBoxBehaviour : TessaryBehaviour
{
    /// <summary>The number of table backgrounds a rating unlocks ("#" in the rating texts).</summary>
    public const int RATE_NUM_BACKGROUNDS = 4;
    public const float THANK_YOU_DELAY = 1f;

    public readonly List<MessageBoxItem> ListItems = new();
    public MessageBoxItem? CurrentItem;
    public bool IsActive;
    public bool CancelClose;

    // One Escape release is seen twice: by the main controller (ButtonBack) and by this box's own
    // key check, in whichever order the frame runs them. The first to answer by key wins the frame,
    // so the release never also answers the box that comes up next.
    private int _keyAnswerFrame = -1;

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
            case MSGBOX_TYPE.OK when TakeKeyAnswer(): ButtonConfirm(); break;
            case MSGBOX_TYPE.YES_NO when TakeKeyAnswer(): ButtonCancel(); break;
            case MSGBOX_TYPE.RATE when TakeKeyAnswer(): ButtonRateMaybe(); break;
        }
    }

    /// <summary>The box's own keys: Return confirms a box that has one obvious answer, Escape closes a text entry.</summary>
    protected override void Update()
    {
        var item = CurrentItem;
        if (item == null) return;
        UpdateLayoutOnResize();
        bool enter = Input.GetKeyUp(KeyCode.Return);
        bool escape = Input.GetKeyUp(KeyCode.Escape);
        switch (item.msgBoxType)
        {
            case MSGBOX_TYPE.OK when (enter || escape) && TakeKeyAnswer():
                ButtonConfirm();
                break;
            case MSGBOX_TYPE.KEY or MSGBOX_TYPE.TEXT when enter && TakeKeyAnswer():
                ButtonConfirm();
                break;
            case MSGBOX_TYPE.KEY or MSGBOX_TYPE.TEXT when escape && TakeKeyAnswer():
                ButtonCancel();
                break;
        }
    }

    private bool TakeKeyAnswer()
    {
        if (_keyAnswerFrame == Time.frameCount) return false;
        _keyAnswerFrame = Time.frameCount;
        return true;
    }

    public void ButtonRateMaybe()
    {
        Globals.options.rateAskCount = 0;
        Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: true);
        ProcessNextItem();
    }

    public void ButtonRateNo()
    {
        Globals.options.rateShow = false;
        Globals.options.rateAskCount = 0;
        Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: true);
        ProcessNextItem();
    }

    /// <summary>Rate now: the answer is kept for good, the store opens, and the queue waits for the next Show.</summary>
    public void ButtonRateYes()
    {
        var options = Globals.options;
        options.rateShow = false;
        options.rateAskCount = 0;
        options.didRate = true;
        Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: true);
        Prefs.Flush();
        OpenReviewPage();
        HideBox();
        var admin = Globals.admin;
        if (admin != null) admin.StartDelayedAction(DelayedActionType.Seconds, THANK_YOU_DELAY, ThankForRating);
        else ThankForRating();
    }

    private static void OpenReviewPage()
    {
        string page = TessaryNetwork.Instance.GetUrlRateReview();
        // the desktop has no store page to write a review on
        if (page.Length == 0) Globals.Log($"No store review page to open on {TessaryPlatform.PlatformType}");
        else Application.OpenURL(page);
    }

    // only the first kind of rating prompt thanks the player
    private static void ThankForRating()
    {
        if (OnlineOptions.showrating != 1) return;
        var texts = Globals.textManager;
        Admin.ShowMessage(MSGBOX_TYPE.OK, texts.GetText("rate successfull").Replace("#", RATE_NUM_BACKGROUNDS.ToString()),
            texts.GetText("ok"));
    }

    /// <summary>The rating prompt's text: the second wording when the online options ask for it.</summary>
    public static string GetRateMessage() =>
        Globals.textManager.GetText(OnlineOptions.showrating == 2 ? "rate message v2" : "rate message")
            .Replace("#", RATE_NUM_BACKGROUNDS.ToString());

    private void HideBox()
    {
        CurrentItem = null;
        IsActive = false;
        HideWindow();
    }

    // the window's pieces are laid out and hidden by the scene's box (MessageBoxBehaviour.View.cs)
    partial void LayoutItemView(MessageBoxItem item);
    partial void HideWindowView();
    partial void UpdateLayoutOnResize();

    private void LayoutItem(MessageBoxItem item) => LayoutItemView(item);

    private void HideWindow() => HideWindowView();
}
