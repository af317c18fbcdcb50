using Xunit;

namespace Brisolane.WindowTests;

/// <summary>A test that clicks the real window on a virtual display with xdotool; skipped, with the reason, where either is missing.</summary>
public sealed class ClickFactAttribute : FactAttribute
{
    public const string NO_XDOTOOL = "xdotool is not installed (apt-get install xdotool): the window cannot be clicked from outside";

    public ClickFactAttribute()
    {
        if (!DesktopProgram.hasXvfb) Skip = WindowTheoryAttribute.NO_DISPLAY;
        else if (!DesktopProgram.hasXdotool) Skip = NO_XDOTOOL;
    }
}
