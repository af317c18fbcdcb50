using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// A one-line text field of the message box: takes the characters typed on the keyboard while it
/// has the focus, Backspace takes the last one back. A code (KEY) is upper-cased without spaces;
/// both kinds are cut to the maximum length. A masked field (a password) shows one star a character.
/// </summary>
public sealed class TsTextField : TessaryBehaviour, IPointerClickHandler
{
    public enum InputMode
    {
        KEY,
        NAME,
    }

    public const float TEXT_INSET = 12f;
    /// <summary>What a masked field shows for each character; the font always holds it, whatever the language.</summary>
    public const char MASK_CHAR = '\u2022';

    public InputMode mode = InputMode.NAME;
    public int maxLength = 32;
    public bool isFocused;
    /// <summary>A selected field would replace its whole text with the next key; the box clears it on opening.</summary>
    public bool isSelected;
    /// <summary>The text is kept as typed but shown as <see cref="MASK_CHAR"/>s.</summary>
    public bool masked
    {
        get => _masked;
        set
        {
            _masked = value;
            Refresh();
        }
    }

    private bool _masked;
    public SlicedSprite background = null!;
    public TextLabel label = null!;
    public TextLabel cursor = null!;
    public BoxCollider? hitArea;

    private string _text = "";

    public string text
    {
        get => _text;
        set
        {
            _text = Clean(value, mode, maxLength);
            Refresh();
        }
    }

    /// <summary>The text as the field keeps it: a code upper-cased without spaces, both cut to the length.</summary>
    public static string Clean(string? value, InputMode mode, int maxLength)
    {
        string s = value ?? "";
        if (mode == InputMode.KEY) s = s.Replace(" ", "").ToUpperInvariant();
        return maxLength > 0 && s.Length > maxLength ? s.Substring(0, maxLength) : s;
    }

    public void Focus() => isFocused = true;

    public void OnPointerClick(PointerEventData eventData) => Focus();

    protected override void Update()
    {
        if (!isFocused) return;
        string typed = Input.inputString;
        string next = _text;
        if (Input.GetKeyDown(KeyCode.Backspace) && next.Length > 0) next = next.Substring(0, next.Length - 1);
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        // a paste comes in as typing: one line, without its control characters
        if (control && Input.GetKeyDown(KeyCode.V)) typed += PastedText(Application.clipboardText);
        if (typed.Length > 0)
        {
            if (isSelected) next = "";
            isSelected = false;
            next += typed;
        }
        if (next != _text) text = next;
    }

    /// <summary>The first line of the clipboard's text, without control characters and no longer than the field takes.</summary>
    public static string PastedText(string clipboard)
    {
        int end = clipboard.IndexOfAny(['\r', '\n']);
        string line = end < 0 ? clipboard : clipboard.Substring(0, end);
        var kept = new System.Text.StringBuilder(Math.Min(line.Length, 256));
        foreach (char c in line)
        {
            if (kept.Length >= 256) break;
            if (!char.IsControl(c)) kept.Append(c);
        }
        return kept.ToString();
    }

    public void SetWidth(float width)
    {
        background.dimensions = new Vector2(width, background.dimensions.Y);
        if (hitArea != null) hitArea.size = new Vector3(width, background.dimensions.Y, hitArea.size.Z);
        label.transform.localPosition = new Vector3(-width / 2 + TEXT_INSET, 0, label.transform.localPosition.Z);
        Refresh();
    }

    /// <summary>Shows the end of a text longer than the field, with the cursor right after it.</summary>
    private void Refresh()
    {
        if (label == null) return;
        float room = background.dimensions.X - 2 * TEXT_INSET - 8;
        string shown = masked ? new string(MASK_CHAR, _text.Length) : _text;
        label.text = shown;
        while (shown.Length > 0 && label.GetEstimatedSize().X > room)
        {
            shown = shown.Substring(1);
            label.text = shown;
        }
        float end = label.transform.localPosition.X + (shown.Length == 0 ? 0 : label.GetEstimatedSize().X);
        cursor.transform.localPosition = new Vector3(end + 1, cursor.transform.localPosition.Y, cursor.transform.localPosition.Z);
    }
}
