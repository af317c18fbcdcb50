namespace Brisolane;

/// <summary>One notice: its text, its icon (turning while something works), and the goal it pays.</summary>
public sealed class PopupMessageItem
{
    public string Message = "";
    public string Icon = "";
    public bool RotateIcon;
    public Goal? TheGoal;
}
