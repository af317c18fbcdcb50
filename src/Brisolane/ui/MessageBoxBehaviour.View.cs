/*
 * Lays out, animates and hides the message box's window for the queue logic in the other half of
 * the class. LayoutItemView runs for each item taken from the queue: it picks the pieces for the
 * box type, sets their texts, has Arrange size and place them, then starts the opening animation.
 * HideWindowView undoes this when no item is left to show. In between, Update calls
 * UpdateLayoutOnResize, which arranges the current item again if the screen size changed.
 * BoxesBuilder must have filled the piece fields before the first item is shown.
 */
using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The box's window: a rounded window sized to its text, on a dimmed screen, that pops open. Each
/// box type shows its own pieces; all of them stay inside the smallest window.
/// </summary>
public sealed partial class MessageBoxBehaviour
{
    public const float DIM_ALPHA = 0.8f;
    public const float OPEN_TIME = 0.3f;
    /// <summary>
    /// Longer than OPEN_TIME (0.5 against 0.3 seconds), so the second focus comes after the opening
    /// animation has ended.
    /// </summary>
    public const float FOCUS_AGAIN_AFTER = 0.5f;
    public const float CURSOR_WAIT = 0.5f;
    public const float CURSOR_SWITCH = 0.01f;
    public const float MAX_WIDTH = 540f;
    public const float SCREEN_MARGIN = 20f;
    public const float PADDING = 28f;
    public const float GAP = 18f;
    public const float FIELD_HEIGHT = 44f;
    public const float FONT_BIG = 22f;
    public const float FONT_SMALL_MESSAGE = 17f;
    public const float MIN_FONT = 11f;
    public const float BUTTON_WIDTH = 200f;
    public const float RATE_BUTTON_WIDTH = 320f;
    public static readonly Color COLOR_CURSOR = new(1, 0.92f, 0.016f, 1);

    public SlicedSprite spriteDim = null!;
    public Transform window = null!;
    public SlicedSprite panel = null!;
    public TextLabel labelBig = null!, labelSmall = null!;
    public UiButton buttonOK = null!, buttonConfirm = null!, buttonCancel = null!;
    public GameObject rateGroup = null!;
    public TextLabel labelRate = null!;
    public UiButton buttonRateYes = null!, buttonRateMaybe = null!, buttonRateNo = null!;
    public TsTextField textField = null!;
    public Sequence? TweenTextCursor;

    /// <summary>
    /// Screen size used by the last Arrange; UpdateLayoutOnResize compares against it so that an
    /// unchanged screen costs no new layout.
    /// </summary>
    private Vector2 _laidOutFor;

    /// <summary>The text the player typed into the field (what a completion function reads back).</summary>
    public string InputText => textField.text;

    /// <summary>
    /// The next queued item is laid out without the box being hidden first, so each piece's
    /// visibility is set here for every type, and animations left from the previous item are
    /// stopped.
    /// </summary>
    partial void LayoutItemView(MessageBoxItem item)
    {
        var type = item.msgBoxType;
        bool rate = type == MSGBOX_TYPE.RATE;
        bool entry = type is MSGBOX_TYPE.KEY or MSGBOX_TYPE.TEXT;
        labelBig.text = labelSmall.text = item.message;
        labelBig.gameObject.SetActive(!rate && !item.smallText);
        labelSmall.gameObject.SetActive(!rate && item.smallText);
        rateGroup.SetActive(rate);
        if (rate) labelRate.text = GetRateMessage();
        buttonOK.gameObject.SetActive(type == MSGBOX_TYPE.OK);
        buttonOK.SetText(item.buttonOkConfirm);
        bool twoButtons = type is MSGBOX_TYPE.YES_NO || entry;
        buttonConfirm.gameObject.SetActive(twoButtons);
        buttonCancel.gameObject.SetActive(twoButtons);
        buttonConfirm.SetText(item.buttonOkConfirm);
        buttonCancel.SetText(item.buttonCancel);
        textField.gameObject.SetActive(entry);
        // Must come before OpenTextField, which overwrites TweenTextCursor: an older endless blink
        // would otherwise run on with nothing left to stop it.
        StopCursorBlink();
        if (entry) OpenTextField(item);

        // Texts have to be set by now, because Arrange measures them to find the window's height.
        Arrange(item);

        window.localPosition = new Vector3(0, 0, window.localPosition.Z);
        // A fade still running from the previous box would write over the transparent start
        // colour, so it is killed first.
        Tweens.Kill(spriteDim);
        spriteDim.color = new Color(0, 0, 0, 0);
        spriteDim.gameObject.SetActive(true);
        spriteDim.ColorTo(new Color(0, 0, 0, DIM_ALPHA), OPEN_TIME);
        window.KillTweens();
        window.localScale = new Vector3(0, 0, 1);
        window.ScaleTo(1f, OPEN_TIME);
        trans.localPosition = new Vector3(0, 0, trans.localPosition.Z);
        gameObject.SetActive(true);
        StopCoroutine(_focusAgain);
        _focusAgain = entry ? StartCoroutine(FocusAgain(item)) : null;
    }

    private Coroutine? _focusAgain;

    // the field takes the focus once more when the box has opened
    private IEnumerator FocusAgain(MessageBoxItem item)
    {
        yield return new WaitForSeconds(FOCUS_AGAIN_AFTER);
        // The box may have been answered during the wait; the focus is taken only if the same item
        // is still showing.
        if (CurrentItem == item) textField.Focus();
    }

    /// <summary>
    /// HideBox clears CurrentItem before this runs, so a FocusAgain still waiting finds another
    /// item and does nothing.
    /// </summary>
    partial void HideWindowView()
    {
        StopCursorBlink();
        textField.isFocused = false;
        Tweens.Kill(spriteDim);
        window.KillTweens();
        gameObject.SetActive(false);
        var hidden = Admin.POSITION_COMPLETELY_HIDDEN;
        trans.localPosition = new Vector3(hidden.X, hidden.Y, trans.localPosition.Z);
    }

    // a window change while a box is open lays it out again for the new screen
    partial void UpdateLayoutOnResize()
    {
        // Calls Arrange alone, so a resize moves and sizes the pieces without replaying the
        // opening animation or resetting the typed text.
        if (CurrentItem != null && ScreenSize() != _laidOutFor) Arrange(CurrentItem);
    }

    private void OpenTextField(MessageBoxItem item)
    {
        textField.mode = item.msgBoxType == MSGBOX_TYPE.KEY ? TsTextField.InputMode.KEY : TsTextField.InputMode.NAME;
        textField.text = item.textInput;
        textField.isSelected = false;
        textField.Focus();
        var cursor = textField.cursor;
        cursor.color = Globals.COLOR_INVISIBLE;
        // One round lasts about a second: half a second hidden, half a second shown, with
        // near-instant switches. It repeats until StopCursorBlink kills it.
        TweenTextCursor = Tweens.Sequence()
            .AppendInterval(CURSOR_WAIT)
            .Append(cursor.ColorTo(COLOR_CURSOR, CURSOR_SWITCH))
            .AppendInterval(CURSOR_WAIT)
            .Append(cursor.ColorTo(Globals.COLOR_INVISIBLE, CURSOR_SWITCH))
            .SetLoops(-1);
    }

    private void StopCursorBlink()
    {
        TweenTextCursor?.Kill();
        TweenTextCursor = null;
    }

    /// <summary>Sizes the window to what it shows, top to bottom: message or rating text, field, buttons.</summary>
    private void Arrange(MessageBoxItem item)
    {
        var screen = ScreenSize();
        _laidOutFor = screen;
        // On a 960 by 640 screen the width is min(540, 920) = 540, the inner width 484 and the
        // height limit 600. On a screen 500 wide the margins decide instead: 460 and 404.
        float width = MathF.Min(MAX_WIDTH, screen.X - 2 * SCREEN_MARGIN);
        float inner = width - 2 * PADDING;
        float maxHeight = screen.Y - 2 * SCREEN_MARGIN;
        var type = item.msgBoxType;

        if (type == MSGBOX_TYPE.RATE)
        {
            float buttonW = MathF.Min(RATE_BUTTON_WIDTH, inner);
            // Three buttons with two gaps of 10 between them; the text gets the height that
            // remains.
            float buttons = 3 * UiKit.BUTTON_HEIGHT + 2 * 10;
            FitText(labelRate, UiKit.FONT_BODY + 2, inner, maxHeight - 2 * PADDING - GAP - buttons);
            float h = 2 * PADDING + labelRate.GetEstimatedSize().Y + GAP + buttons;
            // The window is centred on zero with Y pointing up, so the layout starts at half the
            // height minus the padding and works downwards.
            float y = h / 2 - PADDING;
            y = Place(labelRate.transform, y, labelRate.GetEstimatedSize().Y);
            y -= GAP;
            foreach (var b in new[] { buttonRateYes, buttonRateMaybe, buttonRateNo })
            {
                Resize(b, buttonW);
                y = Place(b.transform, y, UiKit.BUTTON_HEIGHT) - 10;
            }
            panel.dimensions = new Vector2(width, h);
            return;
        }

        var label = item.smallText ? labelSmall : labelBig;
        bool entry = type is MSGBOX_TYPE.KEY or MSGBOX_TYPE.TEXT;
        // Height of all but the message: both paddings, the buttons, the gap under the message
        // and, for an entry box, the field with its own gap.
        float fixedPart = 2 * PADDING + GAP + UiKit.BUTTON_HEIGHT + (entry ? FIELD_HEIGHT + GAP : 0);
        FitText(label, item.smallText ? FONT_SMALL_MESSAGE : FONT_BIG, inner, maxHeight - fixedPart);
        float textH = item.message.Length == 0 ? 0 : label.GetEstimatedSize().Y;
        // Without a message its gap goes too. An empty entry box is 28 + 44 + 18 + button height +
        // 28 high.
        float height = fixedPart + textH - (textH == 0 ? GAP : 0);
        float top = height / 2 - PADDING;
        if (textH > 0) top = Place(label.transform, top, textH) - GAP;
        if (entry)
        {
            textField.SetWidth(inner);
            top = Place(textField.transform, top, FIELD_HEIGHT) - GAP;
        }
        float buttonY = top - UiKit.BUTTON_HEIGHT / 2;
        if (type == MSGBOX_TYPE.OK)
        {
            Resize(buttonOK, MathF.Min(BUTTON_WIDTH, inner));
            SetXY(buttonOK.transform, 0, buttonY);
        }
        else
        {
            // Two buttons share the inner width with 16 between them: an inner width of 484 gives
            // min(220, 234) = 220 each, centred at -118 and 118.
            float each = MathF.Min(BUTTON_WIDTH + 20, (inner - 16) / 2);
            Resize(buttonCancel, each);
            Resize(buttonConfirm, each);
            // the main answer on the right, as desktop dialogs have it
            SetXY(buttonCancel.transform, -(each / 2 + 8), buttonY);
            SetXY(buttonConfirm.transform, each / 2 + 8, buttonY);
        }
        panel.dimensions = new Vector2(width, height);
    }

    /// <summary>Wraps a text to the width and shrinks it until it fits the height (and no word sticks out).</summary>
    private static void FitText(TextLabel label, float fontSize, float width, float maxHeight)
    {
        label.wordWrapWidth = width;
        label.fontSize = fontSize;
        // Shrinks one point at a time and stops at MIN_FONT even if the text still does not fit,
        // so a very long message can exceed the height limit.
        while (label.fontSize > MIN_FONT)
        {
            var size = label.GetEstimatedSize();
            if (size.Y <= maxHeight && size.X <= width) break;
            label.fontSize -= 1f;
        }
    }

    /// <summary>Puts a piece of the given height with its top at <paramref name="top"/>; returns its bottom.</summary>
    private static float Place(Transform t, float top, float height)
    {
        // Only the height changes; a piece keeps the X it already has.
        SetXY(t, t.localPosition.X, top - height / 2);
        return top - height;
    }

    private static void SetXY(Transform t, float x, float y) => t.localPosition = new Vector3(x, y, t.localPosition.Z);

    /// <summary>
    /// Background and touch area are resized together, so the button reacts exactly where it is
    /// drawn.
    /// </summary>
    private static void Resize(UiButton b, float width)
    {
        if (b.background != null) b.background.dimensions = new Vector2(width, UiKit.BUTTON_HEIGHT);
        if (b.hitArea is BoxCollider box) box.size = new Vector3(width, UiKit.BUTTON_HEIGHT, box.size.Z);
        if (b.label == null) return;
        // The font goes back to full size before fitting; otherwise a caption shrunk for a narrow
        // screen would stay small after the window grows.
        b.label.fontSize = UiKit.FONT_BUTTON;
        UiKit.FitWidth(b.label, width - 16);
    }

    /// <summary>
    /// Without a main camera the landscape native size is assumed, so the layout still has usable
    /// numbers.
    /// </summary>
    private static Vector2 ScreenSize() => Camera.main?.screenExtents ?? new Vector2(960, 640);
}
