using Brisolane.Engine;

namespace Brisolane;

/// <summary>Fills the label on its object with the localized text of <see cref="TextID"/>, again after every language change.</summary>
public sealed class TextBehavior : TessaryBehaviour
{
    public string TextID = "";
    public TextLabel? label;

    protected override void Awake()
    {
        Globals.listLocalizeText.Add(this);
        label ??= GetComponent<TextLabel>();
    }

    protected override void Start() => SetLocalizedText();

    public void SetLocalizedText()
    {
        string text = Globals.textManager.GetText(TextID, "");
        if (label != null) label.text = text;
    }
}
