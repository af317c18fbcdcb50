namespace Brisolane;

/// <summary>Small helpers the game menu, the new-game menu and the finished window share.</summary>
public static class MenuKit
{
    /// <summary>
    /// Brings a button's label to its language's text and shrinks it to the room beside its icon
    /// (a label centred a little right of the icon, as the shared buttons lay it out).
    /// </summary>
    public static void FitButtonLabel(UiButton b, float fontSize = UiKit.FONT_BUTTON)
    {
        if (b.label == null) return;
        b.label.GetComponent<TextBehavior>()?.SetLocalizedText();
        b.label.fontSize = fontSize;
        float icon = b.icon?.size.X ?? 0;
        UiKit.FitWidth(b.label, b.size.X - 32 - icon);
    }
}
