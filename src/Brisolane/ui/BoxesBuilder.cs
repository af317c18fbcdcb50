/*
 * Creates the message box, the notice popup and the tips box as node trees, adds a behaviour
 * component to each and stores the three on Admin. Build is the entry point: LayerBuilder passes
 * it the message box's node, while the popup and the tips get nodes of their own under the root.
 * The builders fill the behaviours' fields and wire button presses to their methods. Sizes and
 * positions given here to the message box's pieces are provisional, because its Arrange sets them
 * for each message. All three start hidden, and Build ends by registering development screens that
 * open them on demand.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Builds the three overlays in front of every screen: the message box (modal, on a dimmed screen),
/// the notices that slide in at the top, and the tips box; and registers them for looking at.
/// </summary>
public static class BoxesBuilder
{
    /// <summary>Notices lie in front of the boxes: a download may finish while a question is open.</summary>
    public const float Z_POPUP = UiKit.Z_BOX - 10f;
    /// <summary>The tips lie behind the boxes: a first-launch question comes up over them.</summary>
    public const float Z_TIPS = UiKit.Z_BOX + 10f;
    public static readonly Color COLOR_FIELD = new(0.2f, 0.25f, 0.3f);

    /// <summary>
    /// The caller creates messageBoxNode and parks it off screen; this method only fills it. The
    /// three results must be on admin before a registered screen is opened, since those callbacks
    /// read them from the admin they are handed.
    /// </summary>
    public static void Build(Transform root, Admin admin, GameObject messageBoxNode)
    {
        admin.messageBox = BuildMessageBox(messageBoxNode);
        admin.popupMessage = BuildPopup(root);
        admin.tipsBox = BuildTips(root);
        RegisterScreens();
    }

    private static MessageBoxBehaviour BuildMessageBox(GameObject node)
    {
        var t = node.transform;
        // The component comes before the pieces, because the buttons below are created with
        // delegates bound to this instance.
        var box = node.AddComponent<MessageBoxBehaviour>();
        // The dim starts fully transparent and switched off; LayoutItemView turns it on and fades
        // it to DIM_ALPHA with each message.
        box.spriteDim = UiKit.Dim(t, "MessageBoxDim", 0);
        box.spriteDim.gameObject.SetActive(false);
        // The pieces hang under a node of their own, so the pop-open animation can scale them from
        // zero without also scaling the dim, which is its sibling.
        box.window = UiKit.Node(t, "MessageBoxWindow", 0, 0, -1).transform;
        var w = box.window;
        box.panel = UiKit.Panel(w, "MessageBoxPanel", new Vector2(400, 200), "ui-window");
        // Both labels receive the same message and only one is shown: the item's smallText flag
        // picks it, so the two font sizes need no switching.
        box.labelBig = UiKit.Text(w, "MessageBoxLabelBig", 0, 0, MessageBoxBehaviour.FONT_BIG);
        box.labelSmall = UiKit.Text(w, "MessageBoxLabelSmall", 0, 0, MessageBoxBehaviour.FONT_SMALL_MESSAGE);
        var size = new Vector2(MessageBoxBehaviour.BUTTON_WIDTH, UiKit.BUTTON_HEIGHT);
        // OK and Confirm both give the CONFIRM answer but are separate buttons: OK stands alone in
        // the centre, Confirm sits to the right of Cancel. These three have no caption here
        // because LayoutItemView sets it from the item.
        box.buttonOK = UiKit.Button(w, "MessageBoxButtonOK", 0, 0, size, box.ButtonConfirm, style: UiButtonStyle.Accent);
        box.buttonConfirm = UiKit.Button(w, "MessageBoxButtonConfirm", 0, 0, size, box.ButtonConfirm, style: UiButtonStyle.Accent);
        box.buttonCancel = UiKit.Button(w, "MessageBoxButtonCancel", 0, 0, size, box.ButtonCancel, style: UiButtonStyle.Plain);

        // The rating prompt has its own group, so a single SetActive shows or hides its text and
        // three buttons. Their captions are given here, as LayoutItemView leaves them alone.
        box.rateGroup = UiKit.Node(w, "MessageBoxRate", 0, 0, UiKit.Z_STEP);
        var g = box.rateGroup.transform;
        box.labelRate = UiKit.Text(g, "MessageBoxRateText", 0, 0, UiKit.FONT_BODY);
        box.buttonRateYes = UiKit.Button(g, "MessageBoxButtonRateYes", 0, 0, size, box.ButtonRateYes, "RATE YES", UiButtonStyle.Accent);
        box.buttonRateMaybe = UiKit.Button(g, "MessageBoxButtonRateMaybe", 0, 0, size, box.ButtonRateMaybe, "BUTTON LATER", UiButtonStyle.Plain);
        box.buttonRateNo = UiKit.Button(g, "MessageBoxButtonRateNo", 0, 0, size, box.ButtonRateNo, "BUTTON NO THANKS", UiButtonStyle.Line);

        box.textField = BuildTextField(w);
        // The node sleeps until the first message; LayoutItemView moves it to the centre and
        // activates it once its pieces are arranged.
        node.SetActive(false);
        return box;
    }

    /// <summary>
    /// Builds the one input field that KEY and TEXT boxes share. The width of 300 holds only until
    /// Arrange calls SetWidth with the window's inner width.
    /// </summary>
    private static TsTextField BuildTextField(Transform parent)
    {
        var go = UiKit.Node(parent, "MessageBoxTextField", 0, 0, UiKit.Z_STEP);
        var field = go.AddComponent<TsTextField>();
        field.background = go.AddComponent<SlicedSprite>();
        field.background.spriteName = "ui-field";
        field.background.border = UiKit.Corners(12);
        field.background.dimensions = new Vector2(300, MessageBoxBehaviour.FIELD_HEIGHT);
        // the field is tinted darker so its text and the yellow cursor read on it
        field.background.color = COLOR_FIELD;
        field.hitArea = go.AddComponent<BoxCollider>();
        field.hitArea.size = new Vector3(300, MessageBoxBehaviour.FIELD_HEIGHT, 0.2f);
        field.label = UiKit.Text(go.transform, "MessageBoxTextFieldLabel", 0, 0, UiKit.FONT_BODY + 2, anchor: TextAnchor.MiddleLeft);
        field.cursor = UiKit.Text(go.transform, "MessageBoxTextCursor", 0, 0, UiKit.FONT_BODY + 4, anchor: TextAnchor.MiddleLeft);
        // The cursor is a text label holding a bar. It starts invisible, and the blink only
        // changes its colour, never its active state.
        field.cursor.text = "|";
        field.cursor.color = Globals.COLOR_INVISIBLE;
        field.SetWidth(300);
        return field;
    }

    private static PopupMessageBehaviour BuildPopup(Transform root)
    {
        var go = UiKit.Node(root, "PopupMessage", 0, 0, Z_POPUP);
        var anchor = go.AddComponent<TsGuiAnchor>();
        // Both orientations get the same top-centre anchor, so the notice keeps its place when the
        // screen turns.
        foreach (var d in new[] { anchor.Landscape, anchor.Portrait })
        {
            d.anchorHorizontal = AnchorHorizontal.Center;
            d.anchorVertical = AnchorVertical.Upper;
        }
        var popup = go.AddComponent<PopupMessageBehaviour>();
        // The panel is a child of the anchored node, so its hidden Y is an offset from the
        // anchor's position and does not compete with it.
        popup.panel = UiKit.Node(go.transform, "PopupMessagePanel", 0, Admin.POSITION_TOP_SMALL_PANEL_HIDE.Y, 0);
        popup.plate = UiKit.Panel(popup.panel.transform, "PopupMessagePlate", new Vector2(300, 64), "ui-popup");
        var p = popup.plate.transform;
        popup.spriteIcon = UiKit.Picture(p, "PopupMessageIcon", "", 0, 0,
            new Vector2(PopupMessageBehaviour.ICON_SIZE, PopupMessageBehaviour.ICON_SIZE));
        popup.labelMessage = UiKit.Text(p, "PopupMessageLabel", 0, 0, PopupMessageBehaviour.FONT_SIZE, anchor: TextAnchor.MiddleLeft);
        // Only the panel is switched off; the node carrying the behaviour and the anchor stays
        // active.
        popup.panel.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds the tips box both off screen and inactive. As in the message box, the behaviour is
    /// added before the buttons that call it.
    /// </summary>
    private static TipsBoxBehaviour BuildTips(Transform root)
    {
        var hidden = Admin.POSITION_COMPLETELY_HIDDEN;
        var go = UiKit.Node(root, "TipsBox", hidden.X, hidden.Y, Z_TIPS);
        var t = go.transform;
        var tips = go.AddComponent<TipsBoxBehaviour>();
        // the table waits, a little dimmed, until the tips are closed
        UiKit.Dim(t, "TipsBoxDim", TipsBoxBehaviour.DIM_ALPHA, 1);
        tips.panel = UiKit.Panel(t, "TipsBoxPanel", new Vector2(400, 300), "ui-window");
        tips.labelPage = UiKit.Text(t, "TipsBoxLabelPage", 0, 0, TipsBoxBehaviour.FONT_PAGE, color: UiKit.COLOR_TEXT_DIM);
        tips.labelMessage = UiKit.Text(t, "TipsBoxLabelMessage", 0, 0, TipsBoxBehaviour.FONT_MESSAGE, anchor: TextAnchor.UpperCenter);
        var size = new Vector2(TipsBoxBehaviour.BUTTON_WIDTH, UiKit.BUTTON_HEIGHT);
        tips.buttonPrevious = UiKit.Button(t, "TipsBoxButtonPrevious", 0, 0, size, tips.ButtonPrevious, "BUTTON PREVIOUS", UiButtonStyle.Plain);
        tips.buttonNext = UiKit.Button(t, "TipsBoxButtonNext", 0, 0, size, tips.ButtonNext, style: UiButtonStyle.Accent);
        var close = new Vector2(TipsBoxBehaviour.CLOSE_SIZE, TipsBoxBehaviour.CLOSE_SIZE);
        tips.buttonClose = UiKit.Button(t, "TipsBoxButtonClose", 0, 0, close, tips.ButtonClose, style: UiButtonStyle.Icon, iconSprite: "icon-close");
        go.SetActive(false);
        return tips;
    }

    /// <summary>"--open message", "rate", "key", "popup", "tips" and "table" show them in a window for looking.</summary>
    private static void RegisterScreens()
    {
        DevScreens.Register("message", admin =>
        {
            // Welcome tips may be open on a first launch, so they are closed before the requested
            // screen is shown.
            admin.tipsBox?.Hide();
            var t = Globals.textManager;
            Admin.ShowMessage(MSGBOX_TYPE.YES_NO, t.GetText("ACCEPT PRIVACY POLICY").Replace("#", Globals.GAMENAME) + "\n\n" +
                t.GetText("RESET STATS MESSAGE"), t.GetText("Yes"), t.GetText("No"));
        });
        DevScreens.Register("rate", admin =>
        {
            admin.tipsBox?.Hide();
            // Message and button texts can stay empty: a rating box takes its text from
            // GetRateMessage and its buttons were captioned when built.
            Admin.ShowMessage(MSGBOX_TYPE.RATE, "", "");
        });
        DevScreens.Register("key", admin =>
        {
            admin.tipsBox?.Hide();
            var t = Globals.textManager;
            Admin.ShowMessage(MSGBOX_TYPE.KEY, "Press OK to enter code.", t.GetText("OK"), t.GetText("BUTTON CANCEL"), "ab c1");
        });
        DevScreens.Register("popup", admin =>
        {
            admin.tipsBox?.Hide();
            var popup = admin.popupMessage;
            if (popup == null) return;
            var t = Globals.textManager;
            popup.Show(Globals.goalManager.GoalGames2.GetCompletedMessage(), Goal.POPUP_ICON, false, null);
            popup.Show(t.GetText("background downloading"), "progress", true, null);
            popup.Show(t.GetText("CLOUD SYNCED"), "check", false, null);
        });
        DevScreens.Register("tips", admin =>
        {
            // Tips that are already open are closed first, so Show starts from a hidden box.
            admin.tipsBox?.Hide();
            admin.tipsBox?.Show(TipsBoxBehaviour.WelcomePages());
        });
        // the bare table, with the welcome tips of a first launch closed
        DevScreens.Register("table", admin => admin.tipsBox?.Hide());
    }
}
