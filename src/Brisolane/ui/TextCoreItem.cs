namespace Brisolane;

/// <summary>One entry of a language file: the upper-cased ID and its raw text.</summary>
public sealed class TextCoreItem
{
    public string ID = "";
    public string text = "";
}
