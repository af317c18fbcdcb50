/*
 * Sizes and places the account panel's controls, and runs the per-frame work of input fields and
 * spinner. LayoutScreens takes the window's rectangle, derives its edges, then hands column
 * builders to Fill for the screens and to LayoutBox for the boxes. Both go through FittingColumn,
 * which calls the builder with ever smaller fonts until the column fits, and then place the
 * result. Builders change the controls themselves, so what is shown follows the last column built.
 * Heights depend on texts and on which buttons are active, so LayoutScreens has to run again after
 * either changes.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The panel's layout: a window beside the game menu's strip, a heading with the back button, and
/// each screen as a centred column. A column that does not fit the window's height is laid out
/// again with smaller texts, so long translations shrink instead of running out of the window.
/// </summary>
public sealed partial class TessaryAccountsBehavior
{
    public const float MARGIN = 12f;
    public const float PADDING = 20f;
    public const float HEADER_HEIGHT = 76f;
    public const float TITLE_Y = 38f;
    public const float CONTENT_MAX_WIDTH = 500f;
    public const float BUTTON_MAX_WIDTH = 380f;
    public const float BOX_MAX_WIDTH = 460f;
    public const float FIELD_HEIGHT = 44f;
    public const float SPINNER_SIZE = 64f;
    public const float SPINNER_TURN_SPEED = 270f;
    public const float CURSOR_BLINK = 0.5f;
    public const float NOTICE_HEIGHT = 56f;
    public const float NOTICE_FROM_BOTTOM = 70f;
    public const float PULSE_SCALE = 1.12f;
    public const float PULSE_TIME = 0.3f;
    /// <summary>
    /// An even count, so the yoyo ends back at scale 1; 8 plays of 0.3 s last 2.4 s.
    /// </summary>
    public const int PULSE_PLAYS = 8;
    /// <summary>
    /// Shrinking stops here even if the column is still too tall. FieldWithLabel takes 3 off, so
    /// its labels can go down to 9.
    /// </summary>
    private const float SMALLEST_BODY_FONT = 12f;

    public Transform? noticeAnchor;

    public override void OnOrientationChanged() => LayoutScreens();

    protected override void Update()
    {
        UpdateInputs();
        if (progress is { activeInHierarchy: true } spinner)
        {
            var t = spinner.transform;
            // Unscaled time keeps the spinner turning when game time is slowed or stopped; at 270
            // degrees a second a full turn takes about 1.33 s. The remainder keeps the angle from
            // growing without end.
            t.localRotationZ = (t.localRotationZ - SPINNER_TURN_SPEED * Time.unscaledDeltaTime) % 360f;
        }
    }

    /// <summary>Everything in its place for the current screen size and language.</summary>
    public void LayoutScreens()
    {
        if (window == null || panelRoot == null) return;
        // Texts come first, because the columns below are measured from them. Hidden nodes are
        // included, since all screens are laid out here, not just the one on show.
        foreach (var t in panelRoot.GetComponentsInChildren<TextBehavior>(true)) t.SetLocalizedText();

        var (center, size) = ScreenKit.MainPanelRect(MARGIN);
        SetXY(window.transform, center.X, center.Y);
        window.dimensions = size;
        if (window.GetComponent<BoxCollider>() is { } touch) touch.size = new Vector3(size, touch.size.Z);
        float left = center.X - size.X / 2, right = center.X + size.X / 2, top = center.Y + size.Y / 2, bottom = center.Y - size.Y / 2;

        // The back button is sized before the title, whose room is what the button leaves: in a
        // window 800 wide with a button of 120, 800 - 60 - 120 = 620.
        if (buttonBack != null)
        {
            ScreenKit.FitButton(buttonBack, Texts.GetText("BUTTON BACK"), UiKit.BUTTON_HEIGHT - 4, 110, 200);
            SetXY(buttonBack.transform, right - PADDING - buttonBack.size.X / 2, top - TITLE_Y);
        }
        if (labelTitle != null)
        {
            labelTitle.fontSize = UiKit.FONT_TITLE;
            SetXY(labelTitle.transform, left + PADDING, top - TITLE_Y);
            UiKit.FitWidth(labelTitle, MathF.Max(40, size.X - 3 * PADDING - (buttonBack?.size.X ?? 0)), UiKit.FONT_BODY);
        }

        float width = MathF.Min(size.X - 2 * PADDING, CONTENT_MAX_WIDTH);
        // With y pointing up, a window 600 high centred on 0 has top 300 and bottom -300; the
        // content then starts at 224, is 504 high and has its middle at -28.
        float contentTop = top - HEADER_HEIGHT, contentHeight = MathF.Max(0, contentTop - bottom - PADDING);
        float middle = contentTop - contentHeight / 2;
        // The y stays 0 because contentTop already includes center.Y; moving the node as well
        // would count it twice. The boxes below do the reverse: their nodes take center.Y and
        // their columns are centred on 0.
        if (contentMainWindow != null) SetXY(contentMainWindow.transform, center.X, 0);

        Fill(contentTop, contentHeight, font => RegisterColumn(width, font));
        Fill(contentTop, contentHeight, font => LoginColumn(width, font));
        Fill(contentTop, contentHeight, font => ManageColumn(width, font));

        float boxWidth = MathF.Min(size.X - 2 * PADDING, BOX_MAX_WIDTH);
        float boxRoom = size.Y - 2 * PADDING;
        if (subcontentRetrievePwd != null) SetXY(subcontentRetrievePwd.transform, 0, center.Y);
        LayoutBox(spriteRetrieveBox, boxWidth, boxRoom, font => RetrieveColumn(boxWidth - 2 * PADDING, font));
        if (subcontentDeleteAccount != null) SetXY(subcontentDeleteAccount.transform, center.X, center.Y);
        LayoutBox(spriteDeleteBox, boxWidth, boxRoom, font => DeleteColumn(boxWidth - 2 * PADDING, font));
        if (subcontentConfirmChoice != null) SetXY(subcontentConfirmChoice.transform, center.X, center.Y);
        LayoutBox(spriteConfirmBox, boxWidth, boxRoom, font => ConfirmColumn(boxWidth - 2 * PADDING, font));

        if (progress != null) SetXY(progress.transform, center.X, middle);
        if (noticeAnchor != null) SetXY(noticeAnchor, center.X, bottom + NOTICE_FROM_BOTTOM);
        FitNotice(size.X - 2 * PADDING);
    }

    /// <summary>Lays a screen's column out at the largest text size that lets it fit the room, a little above the middle.</summary>
    private static void Fill(float top, float room, Func<float, AccountsColumn> column)
    {
        var c = FittingColumn(room, column);
        float spare = MathF.Max(0, room - c.height);
        // About a third of the spare height goes above: room 504 and a column of 304 leave 200, so
        // it starts 70 down with 130 beneath. A column taller than the room has no spare, starts
        // at the top and runs over at the bottom.
        c.Place(top - spare * 0.35f);
    }

    /// <summary>
    /// Each step builds a new column, since a changed font changes the label heights. Button and
    /// field heights are fixed, so only the labels give way. A body font of 16 would try 16, 15,
    /// 14, 13 and 12, stopping at the first that fits.
    /// </summary>
    private static AccountsColumn FittingColumn(float room, Func<float, AccountsColumn> column)
    {
        float font = UiKit.FONT_BODY;
        var c = column(font);
        while (c.height > room && font > SMALLEST_BODY_FONT)
        {
            font -= 1f;
            c = column(font);
        }
        return c;
    }

    /// <summary>A box: its window as big as its column and padding, the column centred in it.</summary>
    private static void LayoutBox(SlicedSprite? plate, float boxWidth, float room, Func<float, AccountsColumn> column)
    {
        if (plate == null) return;
        var c = FittingColumn(room - 2 * PADDING, column);
        var plateSize = new Vector2(boxWidth, c.height + 2 * PADDING);
        plate.dimensions = plateSize;
        if (plate.GetComponent<BoxCollider>() is { } touch) touch.size = new Vector3(plateSize, touch.size.Z);
        SetXY(plate.transform, 0, 0);
        // The plate is centred on 0, so starting at half the column's height leaves PADDING above
        // and below: a column of 200 gets a plate of 240, reaching from 120 to -120, and starts at
        // 100.
        c.Place(c.height / 2);
    }

    private AccountsColumn RegisterColumn(float width, float font)
    {
        var c = new AccountsColumn(width);
        Label(c, labelRegisterInfo, font);
        FieldWithLabel(c, labelRegisterEmail, inputRegisterEmail, font, 2 * AccountsColumn.GAP);
        Wide(c, buttonRegister, width, AccountsColumn.GAP * 1.5f);
        Wide(c, buttonAlreadyHaveAccount, width, 2 * AccountsColumn.GAP);
        return c;
    }

    private AccountsColumn LoginColumn(float width, float font)
    {
        var c = new AccountsColumn(width);
        Label(c, labelLoginInfo, font);
        FieldWithLabel(c, labelLoginEmail, inputLoginEmail, font, 2 * AccountsColumn.GAP);
        FieldWithLabel(c, labelLoginPassword, inputLoginPassword, font, AccountsColumn.GAP);
        Wide(c, buttonSubmitLogin, width, AccountsColumn.GAP * 1.5f);
        Wide(c, buttonRetrievePwd, width, 2 * AccountsColumn.GAP);
        return c;
    }

    private AccountsColumn ManageColumn(float width, float font)
    {
        var c = new AccountsColumn(width);
        Label(c, labelManageInfo, font);
        Label(c, textAccountEmail, font + 2, 1.5f * AccountsColumn.GAP);
        Pair(c, buttonRefresh, buttonForceSave, width, 2 * AccountsColumn.GAP);
        Wide(c, buttonDeleteAccount, width, 2 * AccountsColumn.GAP);
        // A hidden reset button takes no place and no gap. The test is activeSelf, not
        // activeInHierarchy, because this column is also built while the whole manage screen is
        // hidden.
        if (buttonResetProgress is { gameObject.activeSelf: true }) Wide(c, buttonResetProgress, width, AccountsColumn.GAP);
        Wide(c, buttonHelp, width, AccountsColumn.GAP);
        return c;
    }

    private AccountsColumn RetrieveColumn(float width, float font)
    {
        var c = new AccountsColumn(width);
        Label(c, labelRetrieveInfo, font);
        FieldWithLabel(c, labelRetrieveEmail, inputRetrievePwdEmail, font, 1.5f * AccountsColumn.GAP);
        Pair(c, buttonCancelResendPwd, buttonSubmitRetrievePwd, width, 1.5f * AccountsColumn.GAP);
        return c;
    }

    private AccountsColumn DeleteColumn(float width, float font)
    {
        var c = new AccountsColumn(width);
        Label(c, labelDeleteQuestion, font);
        Wide(c, buttonDeleteAccount_Delete, width, 1.5f * AccountsColumn.GAP);
        Wide(c, buttonDeleteAccount_Remove, width, AccountsColumn.GAP);
        Wide(c, buttonDeleteAccount_Cancel, width, AccountsColumn.GAP);
        return c;
    }

    private AccountsColumn ConfirmColumn(float width, float font)
    {
        var c = new AccountsColumn(width);
        Label(c, textConfirmQuestion, font);
        Pair(c, buttonConfirmNo, buttonConfirmYes, width, 1.5f * AccountsColumn.GAP);
        return c;
    }

    private static void Label(AccountsColumn c, TextLabel? label, float font, float gap = AccountsColumn.GAP)
    {
        if (label != null) c.Add(label, font, gapBefore: gap);
    }

    /// <summary>
    /// Label and field are optional separately; the caller's gap goes before the label, and the
    /// field follows it at a fixed 6.
    /// </summary>
    private static void FieldWithLabel(AccountsColumn c, TextLabel? label, TsTextField? field, float font, float gap)
    {
        if (label != null) c.Add(label, font - 3, fromLeft: true, gapBefore: gap);
        if (field == null) return;
        field.SetWidth(c.width);
        c.Add(field.transform, FIELD_HEIGHT, gapBefore: 6);
    }

    /// <summary>A button as wide as the column allows, its text made smaller where it would not fit.</summary>
    private static void Wide(AccountsColumn c, UiButton? button, float width, float gap)
    {
        if (button == null) return;
        FitButton(button, MathF.Min(width, BUTTON_MAX_WIDTH));
        c.Add(button.transform, UiKit.BUTTON_HEIGHT, gapBefore: gap);
    }

    /// <summary>Two buttons side by side, the main one on the right, as desktop dialogs have it.</summary>
    private static void Pair(AccountsColumn c, UiButton? leftButton, UiButton? rightButton, float width, float gap)
    {
        // Both buttons or neither: with one missing, the row is left out.
        if (leftButton == null || rightButton == null) return;
        // The 12 is the gap between the buttons. A width of 500 is capped to 440, so each is 214
        // wide with its centre 113 from the middle; a width of 300 gives 144 and 78.
        float each = (MathF.Min(width, BUTTON_MAX_WIDTH + 60) - 12) / 2;
        FitButton(leftButton, each);
        FitButton(rightButton, each);
        c.AddRow([(leftButton.transform, -(each / 2 + 6)), (rightButton.transform, each / 2 + 6)], UiKit.BUTTON_HEIGHT, gap);
    }

    private static void FitButton(UiButton button, float width)
    {
        ScreenKit.Resize(button, new Vector2(width, UiKit.BUTTON_HEIGHT));
        if (button.label == null) return;
        // The font goes back to full size before fitting, as an earlier pass may have shrunk it;
        // otherwise a button would stay small after a change to a shorter text or wider window.
        button.label.fontSize = UiKit.FONT_BUTTON;
        float icon = button.icon != null ? button.icon.size.X + 8 : 0;
        UiKit.FitWidth(button.label, width - 24 - icon);
    }

    /// <summary>The notice's plate as wide as its text needs, within the window.</summary>
    private void FitNotice(float maxWidth)
    {
        // ShowNotice calls this after setting its text, so the plate follows each new notice as
        // well as each layout.
        if (textUpdatePopup == null || spriteUpdatePopup == null) return;
        textUpdatePopup.wordWrapWidth = 0;
        textUpdatePopup.fontSize = UiKit.FONT_BUTTON;
        UiKit.FitWidth(textUpdatePopup, maxWidth - 2 * PADDING);
        float w = MathF.Min(maxWidth, textUpdatePopup.GetEstimatedSize().X + 2 * PADDING + 20);
        // A text 300 wide gives 300 + 40 + 20 = 360; one of 100 gives 160, raised to 200. The
        // minimum is applied last, so it wins even over a smaller maxWidth.
        spriteUpdatePopup.dimensions = new Vector2(MathF.Max(w, 200), NOTICE_HEIGHT);
    }

    /// <summary>The field grows a little and back, four times: the player sees where something is missing.</summary>
    private void PulseInput(TsTextField? field)
    {
        if (field == null) return;
        var t = field.transform;
        // A pulse may still be running from the last try; stopping it and resetting the scale
        // makes the new one start from 1 rather than from a half-grown field.
        t.KillTweens();
        t.localScale = Vector3.One;
        t.ScaleTo(PULSE_SCALE, PULSE_TIME).SetEase(Ease.OutSine).SetLoops(PULSE_PLAYS, LoopType.Yoyo);
        FocusField(field);
    }

    /// <summary>
    /// Keeps z, so a new layout doesn't change a node's depth.
    /// </summary>
    private static void SetXY(Transform t, float x, float y) => t.localPosition = new Vector3(x, y, t.localPosition.Z);
}
