namespace Brisolane;

/// <summary>How a button of the screens looks: the accent for the main action, plain for the rest.</summary>
public enum UiButtonStyle
{
    Accent,
    Plain,
    Line,
    Icon,
}
